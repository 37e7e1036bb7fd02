/*
 * Checks how blasts hurt bodies and how a thrown grenade appears on every peer. Most tests set off
 * a blast directly through CombatDriver.Explode on one client, step the match a few frames to let
 * the damage spread, and compare the victim's health on all three peers. The last test instead
 * presses the quick grenade key and follows the grenade and its blast until both are gone.
 */
using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Players;

public sealed class ExplosionPeerTests
{
    private const int QuickGrenadeKey = 103;

    /// <summary>
    /// Damage falls in a straight line to zero at the radius of 10. At distance 4 a blast of 50
    /// deals 50 * (1 - 4/10) = 30 and leaves 70, and at 8 it deals 10 and leaves 90.
    /// </summary>
    [Theory]
    [InlineData(4f, 70)]
    [InlineData(8f, 90)]
    [InlineData(10f, 100)]
    [InlineData(12f, 100)]
    public void A_blast_hurts_less_with_distance_on_every_peer_and_nothing_at_its_radius(float distance, int expected)
    {
        using var match = new CombatMatch();

        Assert.True(match.Ann.Run(() => CombatDriver.Explode("Ben", distance, 0f, 50, 10f, false)));
        match.Step(5);

        Assert.All(match.HealthOf("Ben"), h => Assert.Equal(expected, h));
    }

    [Fact]
    public void A_deadly_blast_credits_the_thrower_with_the_grenade()
    {
        using var match = new CombatMatch();

        match.Ann.Run(() => CombatDriver.Explode("Ben", 1f, 0f, 150, 10f, false));
        match.Step(5);

        // The event reads killer, victim, weapon and whether it was a head shot.
        Assert.Equal(new[] { "Ann>Ben:Grenade:False" }, match.Ann.Run(() => CombatDriver.LocalKillEvents()));
        Assert.Equal(1, match.Ben.Run(() => CombatDriver.Deaths()));
    }

    /// <summary>
    /// The wall stands between Ben and the blast 4 units away. Raised to 0.45 it leaves a gap, and
    /// the full 30 points for that distance get through.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 100)]
    [InlineData(0.45f, 3f, 70)]
    public void A_wall_spares_the_player_but_the_lower_ray_passes_under_a_raised_one(float bottom, float top, int expected)
    {
        using var match = new CombatMatch();
        match.Ann.Run(() => CombatDriver.Wall("Ben", 3.5f, bottom, top));
        match.Step(2);

        match.Ann.Run(() => CombatDriver.Explode("Ben", 4f, 0f, 50, 10f, false));
        match.Step(5);

        Assert.All(match.HealthOf("Ben"), h => Assert.Equal(expected, h));
    }

    [Fact]
    public void A_grenade_never_hurts_the_throwers_team_mates_in_a_team_mode()
    {
        using var match = new CombatMatch();

        // On an enemy this blast would deal 50 * (1 - 2/10) = 40, so a health of 100 comes from
        // the team rule and not from the distance.
        match.Ann.Run(() => CombatDriver.Explode("Cid", 2f, 0f, 50, 10f, false));
        match.Step(5);

        Assert.All(match.HealthOf("Cid"), h => Assert.Equal(100, h));
    }

    /// <summary>
    /// At distance 2 a blast of 25 deals 20, hence 80. The mode makes no difference, because the
    /// switch alone decides.
    /// </summary>
    [Theory]
    [InlineData("TDM", true, 80)]
    [InlineData("TDM", false, 100)]
    [InlineData("FFA", true, 80)]
    [InlineData("FFA", false, 100)]
    public void The_thrower_is_hurt_only_with_self_grenade_damage(string mode, bool selfDamage, int expected)
    {
        using var match = new CombatMatch(mode);
        match.Ann.Run(() => CombatDriver.SelfGrenadeDamage(selfDamage));

        match.Ann.Run(() => CombatDriver.Explode("Ann", 2f, 0f, 25, 10f, false));
        match.Step(5);

        Assert.All(match.HealthOf("Ann"), h => Assert.Equal(expected, h));
    }

    [Fact]
    public void A_network_copy_of_a_blast_hurts_nobody()
    {
        using var match = new CombatMatch();

        // The last argument marks the blast as a network copy. The same blast with false kills Ben
        // in the test of the deadly blast.
        match.Cid.Run(() => CombatDriver.Explode("Ben", 1f, 0f, 150, 10f, true));
        match.Step(5);

        Assert.All(match.HealthOf("Ben"), h => Assert.Equal(100, h));
    }

    [Fact]
    public void A_quick_grenade_out_of_the_rifle_is_seen_by_every_peer_and_its_blasts_leave_no_trace()
    {
        using var match = new CombatMatch();
        Assert.True(match.Ann.Run(() => CombatDriver.Draw("Rifle")));
        match.Run(0.5f);

        // The key is held for one frame and then released, so that one press throws one grenade.
        match.Ann.Run(() => CombatDriver.HoldKey(QuickGrenadeKey, true));
        match.Step();
        match.Ann.Run(() => CombatDriver.HoldKey(QuickGrenadeKey, false));
        match.Step(3);
        Assert.All(match.All, p => Assert.Equal(1, p.Run(() => CombatDriver.GrenadesInFlight())));

        // By now the grenade has gone off and its blast object still exists. Two seconds later
        // that object must be gone too, or blasts would pile up during a match.
        match.Run(3.5f);
        Assert.All(match.All, p => Assert.Equal(0, p.Run(() => CombatDriver.GrenadesInFlight())));
        Assert.All(match.All, p => Assert.Equal(1, p.Run(() => CombatDriver.Blasts())));
        match.Run(2f);
        Assert.All(match.All, p => Assert.Equal(0, p.Run(() => CombatDriver.Blasts())));
    }
}
