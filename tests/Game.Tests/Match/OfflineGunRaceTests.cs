/*
 * Plays an offline gun race in the test's own process, where each bot kill moves the local player
 * to the next weapon of the list. The test waits for a living player, bot records and a running
 * clock, then kills one bot per weapon and compares the race's index with the weapon in hand. The
 * kill made with the last weapon wins the match.
 */
using Gryd.Engine;
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Lobby;

namespace Gryd.Game.Tests.Match;

/// <summary>Offline with bots, as the demonstration plays it: the local player races through the list by killing bots.</summary>
public sealed class OfflineGunRaceTests : LobbyTest
{
    [Fact]
    public void Killing_bots_through_the_whole_list_wins_the_match()
    {
        Launch(new GameStartOptions { Offline = true, Name = "Solo", Map = "Warehouse", Mode = "GR", Bots = 4, QuickStart = true }, offline: true);
        Require(() => zb_GameManager.Instance?.LocalPlayer.IsAlive() == true, "a body of the local player", 30f);
        Require(() => zb_AIMananger.Instance?.BotsStatistics.Count > 1, "bot records");
        Require(zb_MatchTimeManagerBase.HaveTimeStarted, "the match clock", 15f);
        var race = zb_GunRace.Instance!;
        var weapons = race.GunOrderList.Count;
        // With a single weapon the loop would never compare a weapon change, so the test insists
        // on at least two.
        Assert.True(weapons > 1);

        for (var kill = 1; kill <= weapons; kill++)
        {
            // The previous pass killed a bot, so a living one may have to be awaited before the
            // next hit.
            Require(() => zb_AIMananger.Instance!.AllBots.Any(b => !b.isDeath), "a living bot", 10f);
            BotDriver.KeepOnly([]);
            BotDriver.PlayerHits(zb_AIMananger.Instance!.AllBots.First(b => !b.isDeath).AIName, 500, 0);
            Run(0.2f);
            // The race starts at index 0, so after kill n the index is n and the hand holds entry
            // n. With three weapons, kills 1 and 2 are compared; kill 3 would index past the end
            // of the list and ends the match instead.
            if (kill < weapons)
                Assert.Equal((kill, race.GunOrderList[kill]), (race.CurrentLocalGun, zb_GameData.Instance!.GetWeaponID(GunRaceDriver.InHand())));
        }

        Assert.True(MatchDriver.RoundIsOver());
        Assert.Equal("Solo", MatchDriver.RoundWinner());
        Assert.True(MatchDriver.IsLocalPlayerWinner());
    }
}
