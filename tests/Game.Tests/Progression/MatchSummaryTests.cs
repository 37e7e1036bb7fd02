/*
 * Checks the summary at the end of a match and the coins it pays, with two clients playing one
 * room. The constructor prepares both clients, enters the room and puts them on opposite teams;
 * PlayTheMatch then plays to the end of the round. Code for a client goes through its Run method,
 * and the figures are read back through SummaryDriver and MatchDriver. One test works out the
 * expected experience and coins from the rows shown, the other follows the countdown back to the
 * lobby.
 */
using System.Globalization;
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Match;
using Gryd.Game.Tests.Players;

namespace Gryd.Game.Tests.Progression;

/// <summary>Ann (Team1) and Ben (Team2) play a short team deathmatch in which Ann fires and kills Ben twice.</summary>
public sealed class MatchSummaryTests : IDisposable
{
    private const int Rifle = 0;
    private const int MatchSeconds = 20;
    private const int CoinScoreValue = 100;

    private readonly MatchPeers match = new("Ann", "Ben");

    /// <summary>
    /// The coin value is set on both clients before they enter the room, and teams are joined only
    /// once the room exists.
    /// </summary>
    public MatchSummaryTests()
    {
        foreach (var player in match.Players)
        {
            player.Run(() => CombatDriver.Prepare(0, false, true));
            player.Run(() => SummaryDriver.UseCoinScoreValue(CoinScoreValue));
        }
        match.Enter(MatchPeers.Room(time: MatchSeconds));
        Ann.Run(() => CombatDriver.JoinTeam("Team1"));
        Ben.Run(() => CombatDriver.JoinTeam("Team2"));
        match.Run(1.2f);
    }

    private GameClient Ann => match.Players[0];

    private GameClient Ben => match.Players[1];

    public void Dispose() => match.Dispose();

    /// <summary>
    /// Turns rows such as KILLS=2 into a lookup by name. A repeated name or a value that is not a
    /// whole number throws, which fails the test.
    /// </summary>
    private static Dictionary<string, int> Rows(GameClient client) =>
        client.Run(() => SummaryDriver.Rows()).Select(r => r.Split('=')).ToDictionary(r => r[0], r => int.Parse(r[1], CultureInfo.InvariantCulture));

    private static string[] Figures(GameClient client) => client.Run(() => SummaryDriver.Figures());

    private static int Balance(GameClient client) => client.Run(() => SummaryDriver.Balance());

    /// <summary>
    /// The shots fired and the hits are made separately: the trigger is held to count shots, while
    /// both kills come from hits given by the driver.
    /// </summary>
    private void PlayTheMatch()
    {
        Assert.True(Ann.Run(() => CombatDriver.Draw("Rifle")));
        match.Run(0.5f);
        Ann.Run(() => CombatDriver.HoldFire(true));
        match.Step(12);
        Ann.Run(() => CombatDriver.HoldFire(false));
        Ann.Run(() => CombatDriver.HitBox("Ben", "Head", 30, Rifle));
        match.Step(5);
        // Both clients must see Ben alive again before the second hit; otherwise it could meet a
        // body that is still dead on one side and the second kill would not count.
        Assert.True(match.RunUntil(() => Ben.Run(() => CombatDriver.HasLivingBody("Ben")) && Ann.Run(() => CombatDriver.HasLivingBody("Ben")), 10f));
        match.Run(0.5f);
        Ann.Run(() => CombatDriver.Hit("Ben", 100, Rifle, "Player"));
        match.Step(5);
        Assert.True(match.RunUntil(() => match.Host.Run(() => MatchDriver.RoundIsOver()), MatchSeconds));
    }

    [Fact]
    public void The_summary_shows_each_player_s_own_match_and_pays_the_coins_it_earned()
    {
        // The balances are read before the match, so the later checks cover only what this match
        // paid.
        var before = (Ann: Balance(Ann), Ben: Balance(Ben));
        PlayTheMatch();
        match.Step(2);

        var ann = Rows(Ann);
        var shots = Ann.Run(() => SummaryDriver.Stat("bf"));
        Assert.True(shots > 0);
        Assert.Equal(["KILLS", "DEATHS", "SCORE", "SHOTS FIRED", "SHOTS HIT", "HEAD SHOTS", "TIME PLAYED", "SCORE PER MINUTE", "TOTAL XP GAINED"], ann.Keys);
        Assert.Equal((2, 0, 125), (ann["KILLS"], ann["DEATHS"], ann["SCORE"]));
        Assert.Equal((shots, 2, 1), (ann["SHOTS FIRED"], ann["SHOTS HIT"], ann["HEAD SHOTS"]));
        var time = ann["TIME PLAYED"];
        Assert.InRange(time, MatchSeconds - 2, MatchSeconds + 1);
        // With 20 s played this is 125 + 100 + 60 = 285, and whole division by 100 pays 2 coins.
        // Ben, with no score and a defeat, gets only the 3 per second: 60, which pays none.
        var experience = 125 + 100 + 3 * time;
        // The match is shorter than a minute, yet the score per minute equals the score: it is not
        // scaled up to 375 for a third of a minute.
        Assert.Equal((125, experience), (ann["SCORE PER MINUTE"], ann["TOTAL XP GAINED"]));
        // Two hits out of the shots fired, so 8 shots would read 25.0%. The head shot figure of
        // 50.0% is one of the two hits.
        var accuracy = (2f / shots * 100f).ToString("0.0", CultureInfo.InvariantCulture) + "%";
        Assert.Equal(["Team Deathmatch | Warehouse", "2.0", accuracy, "50.0%", "Ben", "Rifle", $"+{experience}", $"+{experience / CoinScoreValue}"],
            Figures(Ann).Take(8));
        Assert.Equal(before.Ann + experience / CoinScoreValue, Balance(Ann));

        var ben = Rows(Ben);
        Assert.Equal((0, 2, 0, 0), (ben["KILLS"], ben["DEATHS"], ben["SCORE"], ben["SHOTS FIRED"]));
        var benExperience = 3 * ben["TIME PLAYED"];
        // The title line is skipped. No kills and two deaths read -2.0, and no shots read 0.0%
        // instead of a failed division.
        Assert.Equal(["-2.0", "0.0%", "0.0%", "", "", $"+{benExperience}", $"+{benExperience / CoinScoreValue}"], Figures(Ben).Skip(1).Take(7));
        Assert.Equal(before.Ben + benExperience / CoinScoreValue, Balance(Ben));
        Assert.Equal(new[] { "VICTORY", "DEFEAT" }, match.All(() => MatchDriver.SummaryResult()));
    }

    [Fact]
    public void The_summary_counts_down_a_minute_and_takes_the_players_back_to_the_lobby_keeping_their_coins()
    {
        PlayTheMatch();
        var paid = Balance(Ann);
        Assert.True(match.RunUntil(() => match.Host.Run(() => MatchDriver.SummaryShown()), 5f));
        Assert.All(match.Players, p => Assert.Equal("RETURN TO LOBBY IN 59", Figures(p)[8]));

        // Stops just short of the end, so the last second is still shown and both clients are
        // still in the match scene.
        match.Run(58.5f);
        Assert.All(match.Players, p => Assert.Equal("RETURN TO LOBBY IN 1", Figures(p)[8]));
        Assert.All(match.All(() => MatchDriver.SceneName()), s => Assert.Equal("Warehouse", s));

        Assert.True(match.RunUntil(() => match.All(() => MatchDriver.SceneName()).All(s => s == "MainMenu"), 3f));
        Assert.All(match.Players, p => Assert.False(p.Run(() => GameDriver.InRoom())));
        // The coins were paid when the match ended, and going back to the lobby must neither pay
        // them again nor take them away.
        Assert.Equal(paid, Balance(Ann));
    }
}
