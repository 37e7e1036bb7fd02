/*
 * Equips a different emblem on each of two clients before they enter a match, puts them on
 * opposite teams and compares the rows both scoreboards draw.
 */
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Match;

namespace Gryd.Game.Tests.Emblems;

public sealed class EmblemScoreboardTests : IDisposable
{
    private readonly MatchPeers match = new("Ann", "Ben");

    public void Dispose() => match.Dispose();

    [Fact]
    public void Every_peer_s_scoreboard_draws_each_player_s_published_emblem()
    {
        var (ann, ben) = (match.Players[0], match.Players[1]);
        foreach (var peer in match.Players)
            peer.Run(() => EmblemDriver.Forget());
        Assert.True(ann.Run(() => EmblemDriver.EquipEmblem(3)));
        Assert.True(ben.Run(() => EmblemDriver.EquipEmblem(1)));
        match.Enter(MatchPeers.Room());
        ann.Run(() => CombatDriver.JoinTeam("Team1"));
        ben.Run(() => CombatDriver.JoinTeam("Team2"));
        match.Run(1f);
        foreach (var peer in match.Players)
            peer.Run(() => ScoreboardDriver.Show(true));
        match.Run(1f);

        // Rows are sorted by text first, so the test checks which emblem goes with which name and
        // not the order on screen.
        foreach (var peer in match.Players)
            Assert.Equal(["Ann|3", "Ben|1"], peer.Run(() => EmblemDriver.ScoreboardEmblems()).Order(StringComparer.Ordinal));
    }
}
