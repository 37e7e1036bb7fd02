using Gryd.Game.Tests.Bots;
using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Match;

/// <summary>
/// Once the match is over, a kill still made (a bot's last bullet, a shot already on its way) is credited to no one:
/// the peers hear of the end at different times over a slow link, so such a kill would count on one screen before
/// the other, and past the goal the team scores no longer follow the kills.
/// </summary>
public sealed class MatchOverKillTests
{
    private static readonly MatchTally Nothing = new(0, 0, 0, 0);

    [Theory]
    [InlineData("Ann kills a bot")]
    [InlineData("a bot kills Ben")]
    [InlineData("Ann kills Ben")]
    public void A_kill_made_after_the_match_is_over_is_credited_on_no_screen(string kill)
    {
        using var match = new BotMatch("Ann", "Ben");
        match.Enter("TDM", "Warehouse", ["Team1", "Team2"]);
        var (ann, ben) = (match.Players[0], match.Players[1]);
        ann.Run(() => BotDriver.KeepOnly([]));
        var team1Bot = ann.Run(() => BotDriver.RecordNames("Team1"))[0];
        var team2Bot = ann.Run(() => BotDriver.RecordNames("Team2"))[0];
        match.Run(0.5f);
        Assert.All(match.Players, p => Assert.Equal(Nothing, p.Run(TallyDriver.Tally)));

        foreach (var player in match.Players)
            player.Run(() => MatchDriver.FinishRound("GameFinish"));
        switch (kill)
        {
            case "Ann kills a bot":
                ann.Run(() => BotDriver.PlayerHits(team2Bot, 500, 0));
                break;
            case "a bot kills Ben":
                ben.Run(() => CombatDriver.BotHitsLocal(team1Bot, "Team1", 500, 1));
                break;
            default:
                ann.Run(() => CombatDriver.Hit("Ben", 500, 0, "Player"));
                break;
        }
        match.Run(0.5f);

        Assert.All(match.Players, p => Assert.Equal(Nothing, p.Run(TallyDriver.Tally)));
    }
}
