/*
 * Checks the life of a player's health over the network: hits, protection, death, credit, respawn,
 * regeneration, falls, suicide, pick-ups and damage over time. A test configures a CombatMatch,
 * causes the damage on the client that would cause it in play, and advances the match by frames or
 * seconds. It then reads health on every peer, while kills, score and deaths are read on the
 * client they belong to. The CombatMatch constructor already runs 1.2 seconds after the teams are
 * joined, and the timed expectations depend on that.
 */
using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Players;

public sealed class HealthPeerTests
{
    /// <summary>
    /// Weapon id given to the hits; the kill events name it as Rifle.
    /// </summary>
    private const int Rifle = 0;

    /// <summary>
    /// Cid is Ann's team mate in TDM and loses the 40 points only with friendly fire. In FFA they
    /// are both in the team All, yet the hit counts without the switch.
    /// </summary>
    [Theory]
    [InlineData("TDM", false, "Ben", 60)]
    [InlineData("TDM", false, "Cid", 100)]
    [InlineData("TDM", true, "Cid", 60)]
    [InlineData("FFA", false, "Cid", 60)]
    public void A_hit_counts_on_every_peer_for_an_enemy_and_for_a_team_mate_only_with_friendly_fire(string mode, bool friendlyFire, string victim, int expected)
    {
        using var match = new CombatMatch(mode, friendlyFire);

        match.Ann.Run(() => CombatDriver.Hit(victim, 40, Rifle, "Player"));
        match.Step(5);

        Assert.All(match.HealthOf(victim), h => Assert.Equal(expected, h));
    }

    [Fact]
    public void Spawn_protection_refuses_hits_on_every_copy_until_its_seconds_ran_out()
    {
        using var match = new CombatMatch(spawnProtection: 3);
        // About 1.2 of the 3 seconds have passed since the spawn, so the whole seconds left are 1
        // or 2.
        Assert.InRange(match.Ann.Run(() => CombatDriver.ProtectionLeft("Ben")), 1, 2);

        match.Ann.Run(() => CombatDriver.Hit("Ben", 40, Rifle, "Player"));
        match.Step(5);
        Assert.All(match.HealthOf("Ben"), h => Assert.Equal(100, h));

        // Together with the time already run this passes the 3 seconds, and the same hit that was
        // refused before must now count.
        match.Run(2.5f);
        Assert.All(match.All, p => Assert.Equal(0, p.Run(() => CombatDriver.ProtectionLeft("Ben"))));
        match.Ann.Run(() => CombatDriver.Hit("Ben", 40, Rifle, "Player"));
        match.Step(5);
        Assert.All(match.HealthOf("Ben"), h => Assert.Equal(60, h));
    }

    /// <summary>
    /// A hit of 30 costs the full 30 on the spine, 24 on the upper leg (a factor of 0.8) and 21 on
    /// the lower leg (0.7).
    /// </summary>
    [Theory]
    [InlineData("Spine", 70)]
    [InlineData("LeftUpperLeg", 76)]
    [InlineData("RightLowerLeg", 79)]
    public void A_hit_box_scales_the_damage_by_its_part(string bone, int expected)
    {
        using var match = new CombatMatch();

        Assert.True(match.Ann.Run(() => CombatDriver.HitBox("Ben", bone, 30, Rifle)));
        match.Step(5);

        Assert.All(match.HealthOf("Ben"), h => Assert.Equal(expected, h));
    }

    [Fact]
    public void A_head_shot_kills_through_the_multiplier_and_credits_the_killer_alone_with_the_head_shot_score()
    {
        using var match = new CombatMatch();

        match.Ann.Run(() => CombatDriver.HitBox("Ben", "Head", 30, Rifle));
        match.Step(5);

        Assert.All(match.All, p => Assert.False(p.Run(() => CombatDriver.HasLivingBody("Ben"))));
        // A plain kill brings 50 points, as the next test shows, so the head shot adds 25.
        Assert.Equal((1, 75), (match.Ann.Run(() => CombatDriver.Kills()), match.Ann.Run(() => CombatDriver.Score())));
        Assert.Equal(new[] { "Ann>Ben:Rifle:True" }, match.Ann.Run(() => CombatDriver.LocalKillEvents()));
        Assert.Equal(1, match.Ben.Run(() => CombatDriver.Deaths()));
        Assert.Equal((0, 0), (match.Cid.Run(() => CombatDriver.Kills()), match.Cid.Run(() => CombatDriver.Score())));
        Assert.Empty(match.Cid.Run(() => CombatDriver.LocalKillEvents()));
    }

    [Fact]
    public void Hits_that_arrive_after_the_kill_or_twice_credit_the_kill_once_to_the_first_killer()
    {
        using var match = new CombatMatch();

        // All three hits are sent before the match advances a frame, so neither shooter can know
        // yet that Ben is dead. Ann's second hit is the duplicate, and Cid's is the late one that
        // must earn nothing.
        match.Ann.Run(() => CombatDriver.Hit("Ben", 100, Rifle, "Player"));
        match.Cid.Run(() => CombatDriver.Hit("Ben", 100, Rifle, "Player"));
        match.Ann.Run(() => CombatDriver.Hit("Ben", 100, Rifle, "Player"));
        match.Step(10);

        Assert.Equal((1, 50), (match.Ann.Run(() => CombatDriver.Kills()), match.Ann.Run(() => CombatDriver.Score())));
        Assert.Single(match.Ann.Run(() => CombatDriver.LocalKillEvents()));
        Assert.Equal((0, 0), (match.Cid.Run(() => CombatDriver.Kills()), match.Cid.Run(() => CombatDriver.Score())));
        Assert.Equal(1, match.Ben.Run(() => CombatDriver.Deaths()));
    }

    [Fact]
    public void A_team_kill_with_friendly_fire_counts_as_a_kill_without_score()
    {
        using var match = new CombatMatch(friendlyFire: true);

        match.Ann.Run(() => CombatDriver.Hit("Cid", 100, Rifle, "Player"));
        match.Step(5);

        // The kill counter rises as for an enemy, but the usual 50 points are withheld.
        Assert.Equal((1, 0), (match.Ann.Run(() => CombatDriver.Kills()), match.Ann.Run(() => CombatDriver.Score())));
        Assert.Equal(1, match.Cid.Run(() => CombatDriver.Deaths()));
    }

    [Fact]
    public void The_victim_dies_on_every_peer_its_body_goes_and_it_respawns_with_full_health()
    {
        using var match = new CombatMatch();

        match.Ann.Run(() => CombatDriver.Hit("Ben", 100, Rifle, "Player"));
        // Three frames are enough for the death to reach everyone. Ben's client raises the local
        // death event, while Ann's and Cid's raise the remote one with his name.
        match.Step(3);
        Assert.False(match.Ben.Run(() => CombatDriver.LocalAlive()));
        Assert.Equal(1, match.Ben.Run(() => CombatDriver.LocalDeathEvents()));
        Assert.All(new[] { match.Ann, match.Cid }, p => Assert.Equal(new[] { "Ben" }, p.Run(() => CombatDriver.RemoteDeathEvents())));

        match.Run(0.5f);
        Assert.All(match.All, p => Assert.Equal(0, p.Run(() => CombatDriver.BodyCount("Ben"))));

        // The respawn comes within 5.5 seconds of the death, and the fresh body must start at 100
        // on the other peers as well.
        match.Run(5f);
        Assert.True(match.Ben.Run(() => CombatDriver.LocalAlive()));
        Assert.All(match.HealthOf("Ben"), h => Assert.Equal(100, h));
    }

    [Fact]
    public void Regeneration_starts_after_its_delay_adds_a_point_per_step_on_every_peer_and_stops_at_its_cap()
    {
        using var match = new CombatMatch(regeneration: true);
        match.Ann.Run(() => CombatDriver.Hit("Ben", 40, Rifle, "Player"));
        match.Step(3);

        // Three seconds after the hit the delay still holds and the health has not moved from 60.
        match.Run(3f);
        Assert.All(match.HealthOf("Ben"), h => Assert.Equal(60, h));

        match.Run(3.5f);
        // The range allows for the moment at which the first step falls; what matters is that
        // points are added one by one and not all at once.
        Assert.All(match.HealthOf("Ben"), h => Assert.InRange(h, 68, 71));

        // This is ample time for the missing points, so the exact 100 shows that regeneration ends
        // there and does not run past it.
        match.Run(20f);
        Assert.All(match.HealthOf("Ben"), h => Assert.Equal(100, h));
    }

    /// <summary>
    /// Protection of 5 seconds outlasts the 1.2 seconds of the setup, so the third case falls while
    /// still protected and loses nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 70)]
    [InlineData(false, 0, 100)]
    [InlineData(true, 5, 100)]
    public void Fall_damage_needs_the_switch_and_no_protection(bool allowFallDamage, int protection, int expected)
    {
        using var match = new CombatMatch(spawnProtection: protection, fallDamage: allowFallDamage);

        match.Ben.Run(() => CombatDriver.FallDamage(30));
        match.Step(5);

        Assert.All(match.HealthOf("Ben"), h => Assert.Equal(expected, h));
    }

    [Fact]
    public void A_deadly_fall_counts_a_death_and_credits_nobody()
    {
        using var match = new CombatMatch();

        match.Ben.Run(() => CombatDriver.FallDamage(150));
        match.Step(5);

        Assert.Equal(1, match.Ben.Run(() => CombatDriver.Deaths()));
        // The kills are read on all three peers, because a fall has no killer who could be
        // credited.
        Assert.All(match.All, p => Assert.Equal(0, p.Run(() => CombatDriver.Kills())));
    }

    /// <summary>
    /// The call itself reports the refusal, and the death count confirms that a refused suicide had
    /// no effect.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(5, false, 0)]
    public void Suicide_is_refused_while_protected(int protection, bool accepted, int deaths)
    {
        using var match = new CombatMatch(spawnProtection: protection);

        Assert.Equal(accepted, match.Ben.Run(() => CombatDriver.Suicide()));
        match.Step(5);

        Assert.Equal(deaths, match.Ben.Run(() => CombatDriver.Deaths()));
        Assert.All(match.All, p => Assert.Equal(0, p.Run(() => CombatDriver.Kills())));
    }

    /// <summary>
    /// The target is the share of health lost: 40 of 100 gives 0.4. A loss of 5 would give a barely
    /// visible 0.05 and is raised to the floor of 0.25.
    /// </summary>
    [Theory]
    [InlineData(40, 0.4f)]
    [InlineData(5, 0.25f)]
    public void The_damage_overlay_target_follows_the_health_lost_with_a_floor(int damage, float expected)
    {
        using var match = new CombatMatch();

        match.Ann.Run(() => CombatDriver.Hit("Ben", damage, Rifle, "Player"));
        // One frame only, because the overlay fades and a later reading would be lower.
        match.Step(1);

        Assert.Equal(expected, match.Ben.Run(() => CombatDriver.DamageOverlayTarget()), 3);
    }

    [Fact]
    public void A_health_pick_up_over_the_maximum_fills_the_overlay_and_other_peers_clamp_what_they_are_sent()
    {
        using var match = new CombatMatch();
        match.Ann.Run(() => CombatDriver.Hit("Ben", 20, Rifle, "Player"));
        match.Step(5);

        // Ben has 80 left, so the pick-up would make 130. Each copy must stop at 100.
        match.Ben.Run(() => CombatDriver.PickUpHealth(50));
        match.Step(5);

        Assert.All(match.HealthOf("Ben"), h => Assert.Equal(100, h));
        // Filled at the pick-up, and fading since like any hurt.
        Assert.InRange(match.Ben.Run(() => CombatDriver.DamageOverlayTarget()), 0.9f, 1f);
    }

    [Theory]
    [InlineData("SameAsRealPlayers", 1)]
    [InlineData("DoNotCountAtAll", 0)]
    public void A_death_by_a_bot_counts_only_when_bot_kills_count_as_real_ones(string consideration, int deaths)
    {
        using var match = new CombatMatch();
        // The setting is changed on Ben's client alone, which is also where the bot's hit lands
        // and where his deaths are counted.
        match.Ben.Run(() => CombatDriver.ConsiderBotKills(consideration));

        match.Ben.Run(() => CombatDriver.BotHitsLocal("BOT Hawk", "Team1", 120, Rifle));
        match.Step(5);

        // The 120 points kill Ben under either setting; only the count of the death depends on it.
        Assert.All(match.All, p => Assert.False(p.Run(() => CombatDriver.HasLivingBody("Ben"))));
        Assert.Equal(deaths, match.Ben.Run(() => CombatDriver.Deaths()));
    }

    [Fact]
    public void Damage_over_time_hurts_at_once_and_then_at_its_rate_until_cancelled()
    {
        using var match = new CombatMatch();

        // The first 10 points fall at once and the next ones a second apart, so 2.1 seconds later
        // two more have fallen: 90 - 20 = 70.
        match.Ben.Run(() => CombatDriver.DamageOverTime(10, 1f));
        match.Step(2);
        Assert.All(match.HealthOf("Ben"), h => Assert.Equal(90, h));

        match.Run(2.1f);
        Assert.All(match.HealthOf("Ben"), h => Assert.Equal(70, h));

        match.Ben.Run(() => CombatDriver.StopDamageOverTime());
        match.Run(2f);
        Assert.All(match.HealthOf("Ben"), h => Assert.Equal(70, h));
    }

    [Fact]
    public void A_late_joiner_sees_the_health_every_other_peer_sees()
    {
        using var match = new CombatMatch();
        match.Ann.Run(() => CombatDriver.Hit("Ben", 45, Rifle, "Player"));
        match.Step(5);

        match.JoinLate();
        match.Run(1.5f);

        // Dan was outside the room when the hit fell, so he must learn the 55 on joining. He is
        // asked directly because HealthOf covers only Ann, Ben and Cid.
        Assert.Equal(55, match.Dan.Run(() => CombatDriver.Health("Ben")));
    }
}
