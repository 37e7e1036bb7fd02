/*
 * Checks the component that counts the local player's kills, shots, hits and play time from
 * locally dispatched events, and that pays coins when the match data is collected. The constructor
 * clears the stored preferences and sets the nickname to Ann before it adds the component, so each
 * test starts with empty counters and fresh balances. Tests dispatch events or advance frames and
 * then read the counters by key: "kw-" plus a weapon, "kp-" plus a victim, "hs" for head shots,
 * "bf" for shots. A key that was not counted reads as zero.
 */
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Progression;

/// <summary>The summary counts what the local player does from the game's local events.</summary>
public sealed class SummaryCountersTests : GameTest
{
    private readonly zb_GameResumePro summary;

    public SummaryCountersTests()
    {
        Prefs.DeleteAll();
        RoomsNetwork.NickName = "Ann";
        summary = new GameObject("Summary").AddComponent<zb_GameResumePro>();
    }

    private static void Kill(string killer, string victim, string weapon, bool head = false) =>
        zb_EventHandler.DispatchLocalKillEvent(new KillInfo { Killer = killer, Killed = victim, KillMethod = weapon, byHeadShot = head });

    [Fact]
    public void Only_the_local_player_s_kills_count_by_weapon_by_victim_and_by_head_shot()
    {
        Kill("Ann", "Ben", "Rifle", head: true);
        Kill("Ann", "Ben", "Pistol");
        // Ann is the victim here, so neither this rifle kill nor its head shot may reach her
        // counters: the rifle stays at 2 and head shots at 1.
        Kill("Ben", "Ann", "Rifle", head: true);
        Kill("Ann", "Cid", "Rifle");

        Assert.Equal(2, summary.GetStat("kw-Rifle"));
        Assert.Equal(1, summary.GetStat("kw-Pistol"));
        Assert.Equal(2, summary.GetStat("kp-Ben"));
        Assert.Equal(1, summary.GetStat("kp-Cid"));
        Assert.Equal(1, summary.GetStat("hs"));
        Assert.Equal(0, summary.GetStat("kp-Ann"));
    }

    [Theory]
    [InlineData(new[] { "Rifle", "Pistol", "Pistol", "Rifle" }, "Rifle")]
    [InlineData(new[] { "Pistol", "Rifle", "Rifle" }, "Rifle")]
    [InlineData(new string[0], null)]
    public void The_best_weapon_is_the_one_with_most_kills_and_a_tie_goes_to_the_first_used(string[] weapons, string? best)
    {
        foreach (var weapon in weapons)
            Kill("Ann", "Ben", weapon);

        Assert.Equal(best, summary.MostCounted("kw-"));
    }

    [Fact]
    public void Shots_hits_and_the_first_spawn_time_are_counted_and_counting_stops_with_the_component()
    {
        // Ten frames of 0.25 s put the first spawn at 2.5 s, stored as 2. The second spawn, at 7.5
        // s, must not overwrite it.
        Frames(10, 0.25f);
        zb_EventHandler.DispatchPlayerLocalSpawnEvent();
        Frames(20, 0.25f);
        zb_EventHandler.DispatchPlayerLocalSpawnEvent();
        for (var i = 0; i < 3; i++)
            zb_EventHandler.DispatchLocalPlayerFire(0);
        zb_EventHandler.DispatchLocalPlayerHitEnemy(default);

        Assert.Equal((2, 3, 1), (summary.GetStat("start-time"), summary.GetStat("bf"), summary.GetStat("hits")));

        // Events sent to a disabled component must leave the counters alone, so the shots stay at
        // 3 and the rifle kill is not recorded.
        summary.enabled = false;
        zb_EventHandler.DispatchLocalPlayerFire(0);
        Kill("Ann", "Ben", "Rifle");
        Assert.Equal((3, 0), (summary.GetStat("bf"), summary.GetStat("kw-Rifle")));
    }

    [Theory]
    [InlineData(2.9f, 2)]
    [InlineData(-2.9f, -2)]
    public void A_fractional_amount_is_cut_toward_zero(float amount, int stored)
    {
        summary.SetStat("x", amount);

        Assert.Equal(stored, summary.GetStat("x"));
    }

    [Fact]
    public void Without_a_spawn_the_play_time_is_the_whole_run_and_a_match_decided_again_pays_only_what_was_not_paid()
    {
        var credits = zb_GRYD.Coins.GetCoinData(0)!;
        // Four frames make one second of play. The balance of 504 is the starting 500, which Ben
        // still has at the end, plus the 4 coins.
        Frames(4, 0.25f);
        summary.Put("total-coins-gained", 4);
        summary.CollectData();
        Assert.Equal((1, 504), (summary.GetStat("play-time"), credits.GetCoins("Ann")));

        Frames(4, 0.25f);
        summary.CollectData();
        Assert.Equal((2, 504), (summary.GetStat("play-time"), credits.GetCoins("Ann")));

        // The total rises from 4 to 6, so the next collection pays only the difference of 2 and
        // ends at 506.
        summary.Put("total-coins-gained", 6);
        summary.CollectData();
        Assert.Equal(506, credits.GetCoins("Ann"));
        Assert.Equal(500, credits.GetCoins("Ben"));
    }
}
