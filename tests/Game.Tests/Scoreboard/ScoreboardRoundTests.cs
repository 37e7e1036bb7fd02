/*
 * Checks what an open scoreboard does when an elimination round ends. Ben's death leaves Team2
 * with no one standing, both peers open the board on that result, and the match then runs through
 * the pause into the next round. By then each board must have shut without a call to hide it.
 */
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Match;

namespace Gryd.Game.Tests.Scoreboard;

public sealed class ScoreboardRoundTests : IDisposable
{
    private readonly EliminationMatch match = new("Ann", "Ben");

    public void Dispose() => match.Dispose();

    [Fact]
    public void A_scoreboard_open_over_a_round_end_closes_when_the_next_round_starts_and_keeps_the_deaths()
    {
        match.Enter(EliminationMatch.Room(), ["Team1", "Team2"]);
        var ben = match["Ben"];
        match.Dies(ben);
        foreach (var peer in match.Players)
            peer.Run(() => ScoreboardDriver.Show(true));
        Assert.All(match.Players, p => Assert.Equal(["Team1", "Team2"], p.Run(() => ScoreboardDriver.ShownTables())));
        // Index 2 of name|kills|deaths|score is the death count.
        Assert.All(match.Players, p => Assert.Equal("1", p.Row("Team2", "Ben").Split('|')[2]));

        match.Run(EliminationMatch.RoundPause);
        match.RequireRoundRunning();

        Assert.All(match.Players, p => Assert.False(p.Run(() => ScoreboardDriver.Shown())));
        Assert.All(match.Players, p => Assert.Empty(p.Run(() => ScoreboardDriver.ShownTables())));
    }
}
