/*
 * Fires real weapons on Ann's peer in a three-peer match and compares what the peers then hold:
 * shown weapon, bullets, health, kills and score. Actions run inside one peer, and the match must
 * be stepped before the others can show them.
 */
using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Players;

public sealed class ShotReplicationPeerTests
{
    [Fact]
    public void Other_peers_show_the_weapon_in_hand_and_fly_a_harmless_copy_of_every_shot()
    {
        using var match = new CombatMatch();
        Assert.True(match.Ann.Run(() => CombatDriver.Draw("Rifle")));
        match.Run(0.5f);
        Assert.All(new[] { match.Ben, match.Cid }, p => Assert.Equal("Rifle", p.Run(() => CombatDriver.ShownWeapon("Ann"))));

        match.Ann.Run(() => CombatDriver.HoldFire(true));
        match.Step(20);
        match.Ann.Run(() => CombatDriver.HoldFire(false));
        match.Step(2);

        // Counts the shots from what is missing out of a magazine of 30; the exact number depends
        // on frame timing, so a range is accepted and then used as the expected count on the other
        // peers.
        var fired = 30 - match.Ann.Run(() => CombatDriver.MagazineOfWeaponInHand());
        Assert.InRange(fired, 2, 4);
        Assert.Equal(0, match.Ann.Run(() => CombatDriver.NetworkBulletsInFlight()));
        Assert.All(new[] { match.Ben, match.Cid }, p => Assert.Equal(fired, p.Run(() => CombatDriver.NetworkBulletsInFlight())));
        Assert.All(match.All, p => Assert.Equal(new[] { 100, 100, 100 }, new[] { "Ann", "Ben", "Cid" }.Select(n => p.Run(() => CombatDriver.Health(n)))));
    }

    [Fact]
    public void An_aimed_sniper_shot_from_the_camera_kills_with_a_head_shot_and_credits_the_shooter()
    {
        using var match = new CombatMatch();
        // Every peer has its own copy of Ben, so he is moved on all three.
        foreach (var player in match.All)
            player.Run(() => CombatDriver.PlaceBody("Ben", 20f, 50f, 0f));
        match.Ann.Run(() => CombatDriver.Draw("Sniper"));
        match.Run(0.5f);

        // Aim is held for two frames before the trigger, so the shot leaves already aimed.
        match.Ann.Run(() => CombatDriver.HoldAim(true));
        match.Step(2);
        match.Ann.Run(() => CombatDriver.HoldFire(true));
        match.Step(2);
        match.Ann.Run(() => CombatDriver.HoldFire(false));
        match.Run(0.5f);

        Assert.All(match.All, p => Assert.False(p.Run(() => CombatDriver.HasLivingBody("Ben"))));
        Assert.Equal(new[] { "Ann>Ben:Sniper:True" }, match.Ann.Run(() => CombatDriver.LocalKillEvents()));
        Assert.Equal((1, 75), (match.Ann.Run(() => CombatDriver.Kills()), match.Ann.Run(() => CombatDriver.Score())));
    }
}
