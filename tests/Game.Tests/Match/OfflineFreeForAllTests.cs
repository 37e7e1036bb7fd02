/*
 * Plays an offline free-for-all with bots in the test's own process and checks when the goal ends
 * it and who is named winner. Each case writes a kill count straight into one bot's record, then
 * scores kills for the local player, because the bot's total is judged when kills next change. The
 * match must have a living local player, bot records and a running clock before any score is
 * touched.
 */
using Gryd.Engine;
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Lobby;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Match;

/// <summary>Offline, a free-for-all ends at its goal whether the local player or a bot reaches it.</summary>
public sealed class OfflineFreeForAllTests : LobbyTest
{
    [Theory]
    [InlineData(-1, false, false)]
    [InlineData(0, false, true)]
    [InlineData(2, false, true)]
    [InlineData(-1, true, true)]
    public void Whoever_reaches_the_goal_ends_the_match_at_the_next_kills_change(int botKillsAboveGoal, bool localPlayerReachesGoal, bool ends)
    {
        Launch(new GameStartOptions { Offline = true, Name = "Solo", Map = "Warehouse", Mode = "FFA", Bots = 4, QuickStart = true }, offline: true);
        Require(() => zb_GameManager.Instance?.LocalPlayer.IsAlive() == true, "a body of the local player", 30f);
        // More than one record is needed because the test takes the one at index 1.
        Require(() => zb_AIMananger.Instance?.BotsStatistics.Count > 1, "bot records");
        Require(zb_MatchTimeManagerBase.HaveTimeStarted, "the match clock after the countdown", 15f);
        var goal = zb_RoomSettings.Instance!.GameGoal;
        var bot = zb_AIMananger.Instance!.BotsStatistics[1];
        bot.Kills = goal + botKillsAboveGoal;

        // One kill is enough to have a bot's planted total noticed; otherwise the player scores
        // the whole goal himself. With the bot one short of the goal and a single player kill,
        // nobody is there yet and the match goes on.
        for (var kill = 0; kill < (localPlayerReachesGoal ? goal : 1); kill++)
        {
            MatchDriver.ScoreKill();
            Run(0.1f);
        }

        Assert.Equal(ends, MatchDriver.RoundIsOver());
        if (ends)
        {
            Assert.Equal(localPlayerReachesGoal ? "Solo" : bot.Name, MatchDriver.RoundWinner());
            Assert.Equal(localPlayerReachesGoal, MatchDriver.IsLocalPlayerWinner());
        }
    }
}
