/*
 * Checks how trigger input becomes shots: fire rate, fire modes, spread, shot origin, and the
 * special cases of launcher, grenade and knife. A test builds a GunRig, feeds key presses through
 * Hold or Tap, steps 0.01 s frames and reads the rig's shot counter, which rises by one per
 * projectile. Expected values therefore depend on frame counts, and changing the frame length or
 * adding frames to a helper shifts them.
 */
using Gryd.Engine;

namespace Gryd.Game.Tests.Weapons;

public sealed class GunFireTests : GameTest
{
    private const float Frame = 0.01f;

    private static void Hold(int key, float seconds)
    {
        Gryd.Engine.Input.feed.Press(key);
        // Rounds to whole frames because the float quotient need not be exact: 1.095 s gives about
        // 109.5 and so 110 frames.
        Frames((int)MathF.Round(seconds / Frame), Frame);
        Gryd.Engine.Input.feed.Release(key);
        Frames(1, Frame);
    }

    private static void Tap(int key)
    {
        Gryd.Engine.Input.feed.Press(key);
        Frames(1, Frame);
        Gryd.Engine.Input.feed.Release(key);
        Frames(1, Frame);
    }

    [Fact]
    public void An_automatic_gun_held_down_fires_every_one_point_one_times_its_fire_rate()
    {
        var rig = new GunRig("Rifle");

        // Shots come 0.11 s, or 11 frames, apart. Ten shots span 99 frames from first to last,
        // while an eleventh would come 110 frames after the first, just beyond this hold of 110
        // frames.
        Hold(KeyCode.Mouse0, 1.095f);

        Assert.Equal(10, rig.Shots);
        Assert.Equal(20, rig.Gun.bulletsLeft);
    }

    [Fact]
    public void A_pistol_fires_once_per_press_however_long_it_is_held()
    {
        var rig = new GunRig("Pistol");

        Hold(KeyCode.Mouse0, 1f);
        Assert.Equal(1, rig.Shots);

        Tap(KeyCode.Mouse0);
        Assert.Equal(2, rig.Shots);
    }

    [Theory]
    [InlineData(30, 3)]
    [InlineData(2, 2)]
    public void A_burst_fires_its_rounds_or_what_the_magazine_still_holds(int bulletsLeft, int expected)
    {
        // Ruling out automatic fire before the gun is activated makes it start in Semi, the burst
        // mode.
        var rig = new GunRig("Rifle", tune: g => g.CanAuto = false);
        Assert.Equal(FireType.Semi, rig.Gun.GetFireType());
        rig.Gun.bulletsLeft = bulletsLeft;

        Tap(KeyCode.Mouse0);
        // The key is already up, so these frames show that a burst runs on without it and stops
        // early when only 2 rounds are loaded.
        Frames(60, Frame);

        Assert.Equal(expected, rig.Shots);
    }

    [Fact]
    public void A_shotgun_shot_sends_every_pellet_and_uses_one_shell()
    {
        var rig = new GunRig("Shotgun");

        Tap(KeyCode.Mouse0);

        // The counter rises per pellet, so one trigger pull gives 8 shots while the magazine loses
        // a single shell.
        Assert.Equal(8, rig.Shots);
        Assert.Equal(8, rig.BulletsInFlight);
        Assert.Equal(7, rig.Gun.bulletsLeft);
    }

    /// <summary>
    /// The switch goes Auto, Semi, Single and round again, skipping modes that are not allowed;
    /// with only one allowed it stays put. Three presses give four entries, the first being the
    /// starting mode.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, "Auto,Semi,Single,Auto")]
    [InlineData(true, false, true, "Auto,Single,Auto,Single")]
    [InlineData(false, true, true, "Semi,Single,Semi,Single")]
    [InlineData(false, false, true, "Single,Single,Single,Single")]
    public void The_fire_mode_switch_cycles_through_the_allowed_modes(bool auto, bool semi, bool single, string expected)
    {
        var rig = new GunRig("Rifle", tune: g => (g.CanAuto, g.CanSemi, g.CanSingle) = (auto, semi, single));
        var seen = new List<FireType> { rig.Gun.GetFireType() };

        for (var i = 0; i < 3; i++)
        {
            Tap(KeyCode.B);
            seen.Add(rig.Gun.GetFireType());
        }

        Assert.Equal(expected, string.Join(",", seen));
    }

    [Fact]
    public void Spread_grows_per_frame_while_firing_up_to_its_maximum_and_falls_back_after()
    {
        var rig = new GunRig("Rifle");
        Frames(1, Frame);
        Assert.Equal(0.6f, rig.Gun.spread, 3);

        Gryd.Engine.Input.feed.Press(KeyCode.Mouse0);
        Frames(5, Frame);
        // Spread rises by 0.15 per frame from 0.6, so 5 frames give 1.35. The maximum of 2.4 is
        // reached after 12 frames, well within the 40 that follow.
        Assert.Equal(0.6f + 5 * 0.15f, rig.Gun.spread, 3);
        Frames(40, Frame);
        Assert.Equal(2.4f, rig.Gun.spread, 3);

        Gryd.Engine.Input.feed.Release(KeyCode.Mouse0);
        Frames(10, Frame);
        Assert.Equal(0.6f, rig.Gun.spread, 3);
    }

    [Fact]
    public void A_sniper_not_aiming_spreads_three_times_as_far_and_fires_from_the_camera_when_aiming()
    {
        var rig = new GunRig("Sniper");
        var gun = rig.Gun;
        gun.spread = 1f;

        // The same seed before both builds gives them the same random numbers, so the two
        // inaccuracies differ only by the hip-fire factor of 3.
        GameRandom.Seed(7);
        gun.BuildBulletData();
        var hip = gun.BulletSettings.Inaccuracity;
        gun.isAiming = true;
        GameRandom.Seed(7);
        gun.BuildBulletData();
        var aimed = gun.BulletSettings.Inaccuracity;

        Assert.Equal(3f * aimed.X, hip.X, 4);
        Assert.Equal(3f * aimed.Y, hip.Y, 4);
        gun.GetBulletPosition(out var fromAim, out _, out _);
        gun.isAiming = false;
        gun.GetBulletPosition(out var fromHip, out _, out _);
        Assert.Equal(rig.References.cameraHolder!.position, fromAim);
        Assert.Equal(gun.muzzlePoint!.position, fromHip);
    }

    [Fact]
    public void Leaving_a_sprint_delays_the_first_shot_and_not_the_next_ones()
    {
        var rig = new GunRig("Rifle");
        var legs = rig.Body.AddComponent<zb_FirstPersonController>();
        rig.References.firstPersonController = legs;
        legs.State = PlayerState.Running;

        Gryd.Engine.Input.feed.Press(KeyCode.Mouse0);
        var shotAt = new List<int>();
        // Steps one frame at a time to record the exact frame of a shot. The first comes at 14
        // because of the sprint delay and the next two at the normal 11-frame interval; a fourth
        // would fall on 47, outside the loop.
        for (var frame = 1; frame <= 40; frame++)
        {
            var before = rig.Shots;
            Frames(1, Frame);
            if (rig.Shots > before)
                shotAt.Add(frame);
        }
        Assert.Equal(new[] { 14, 25, 36 }, shotAt);
    }

    [Fact]
    public void A_launcher_fires_one_rocket_through_its_plug_in_and_reloads_the_empty_tube()
    {
        var rig = new GunRig("Launcher");
        Frames(250, Frame);

        Tap(KeyCode.Mouse0);

        Assert.Equal(1, rig.Shots);
        Assert.Equal(1, rig.Pool.pools[WeaponTemplates.RocketName].PoolList.Count(r => r is { activeSelf: true }));
        Assert.Equal(0, rig.Gun.bulletsLeft);
        // No reload key is pressed: the empty tube refills by itself within these 4 s.
        Frames(400, Frame);
        Assert.Equal(1, rig.Gun.bulletsLeft);
    }

    [Fact]
    public void A_grenade_leaves_the_hand_after_the_throw_delay_and_the_next_one_is_taken_from_the_reserve()
    {
        var rig = new GunRig("Grenade");
        Frames(150, Frame);

        Tap(KeyCode.Mouse0);
        // With the tap, 0.52 s have passed and no grenade may exist yet; 0.2 s later it must have
        // left the hand.
        Frames(50, Frame);
        Assert.Empty(EngineObject.FindObjectsOfType<zb_Projectile>());
        Frames(20, Frame);

        var grenade = Assert.Single(EngineObject.FindObjectsOfType<zb_Projectile>());
        Assert.True(grenade.GetComponent<Rigidbody>()!.velocity.Length() > 1f);
        Assert.Equal(1, rig.Shots);
        Frames(200, Frame);
        Assert.Equal((1, 1), (rig.Gun.bulletsLeft, rig.Gun.RemainingClips));
    }

    /// <summary>
    /// The crate is 0.6 deep, so its near face stands 1.2 or 2.5 from the camera. The knife must
    /// reach the first distance and not the second.
    /// </summary>
    [Theory]
    [InlineData("BodyPart", 1.5f, 1)]
    [InlineData("Wood", 1.5f, 1)]
    [InlineData("BodyPart", 2.8f, 0)]
    public void A_knife_strike_hurts_what_it_reaches_within_its_range(string tag, float distance, int hits)
    {
        var rig = new GunRig("Knife");
        // Height 1.6 matches the rig's camera holder, which puts the crate straight ahead of the
        // strike.
        var target = Crate.Place(new System.Numerics.Vector3(0f, 1.6f, distance), tag);

        Tap(KeyCode.Mouse0);

        Assert.Equal(hits, target.Hits.Count);
        // Passes on an empty list too, so for the row out of range only the count above checks
        // anything.
        Assert.All(target.Hits, h => Assert.Equal((100, 5), (h.Damage, h.GunID)));
    }

}
