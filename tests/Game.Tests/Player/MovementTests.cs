/*
 * Drives the local player's body by scripted keys or direct controller calls and checks the
 * stance, speed, position, health, events and footsteps that result. The base class supplies the
 * spawn, the key helpers and a floor whose top is at height 0, so a spawn at 0.05 starts just
 * above it. Event handlers are attached after the spawn has settled, since its own landing would
 * otherwise be recorded. Keys pressed through Hold stay down until they are released, which
 * several tests rely on.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game.Tests.Players;

public sealed class MovementTests : PlayerTest
{
    /// <summary>
    /// A row holds the keys pressed, the stance they must give and the stance whose speed must
    /// apply. The last row shows that the run key changes nothing when going backward.
    /// </summary>
    public static TheoryData<int[], PlayerState, PlayerState> StanceKeys => new()
    {
        { [], PlayerState.Idle, PlayerState.Idle },
        { [Forward], PlayerState.Walking, PlayerState.Walking },
        { [Forward, RunKey], PlayerState.Running, PlayerState.Running },
        { [Forward, StealthKey], PlayerState.Stealth, PlayerState.Stealth },
        { [Forward, CrouchKey], PlayerState.Crouching, PlayerState.Crouching },
        { [Backward, RunKey], PlayerState.Walking, PlayerState.Walking },
    };

    [Theory]
    [MemberData(nameof(StanceKeys))]
    public void Keys_set_the_stance_and_the_speed_it_allows_less_the_weapon_weight(int[] keys, PlayerState expected, PlayerState speedOf)
    {
        Spawn(new Vector3(0f, 0.05f, 0f));

        Hold(1.5f, keys);

        Assert.Equal(expected, Controller.State);
        // The weapon weight may slow the player only down to this floor: a stance speed of 3 less
        // a weight of 1.5 would give 1.5, which is raised to 1.75, or kept in stealth, where the
        // floor is 1.
        var floor = expected == PlayerState.Stealth ? 1f : 1.75f;
        // Without keys the expectation must be a plain 0, because the floor would otherwise demand
        // 1.75 from a player standing still.
        var speed = keys.Length == 0 ? 0f : MathF.Max(SpeedOf(speedOf) - Controller.WeaponWeight, floor);
        Assert.Equal(speed, HorizontalSpeed, 0.15f);
    }

    private float SpeedOf(PlayerState state) => state switch
    {
        PlayerState.Stealth => Controller.stealthSpeed,
        _ => Controller.GetSpeedOnState(state, false),
    };

    [Fact]
    public void A_light_weapon_in_hand_lets_the_player_run_faster_than_a_heavy_one()
    {
        Spawn(new Vector3(0f, 0.05f, 0f));
        Hold(1.5f, Forward, RunKey);
        var withRifle = HorizontalSpeed;

        // The keys are let go before the weapon changes, and the wait lets the change finish and
        // the player stop, so that the second run is measured from rest like the first.
        Release(Forward, RunKey);
        Tap(50);
        Seconds(1.2f);
        Hold(1.5f, Forward, RunKey);

        // CurrentGun is read after the change, so this is the weight of the new weapon.
        Assert.Equal(Controller.runSpeed - Guns.CurrentGun!.WeaponWeight, HorizontalSpeed, 0.15f);
        Assert.True(HorizontalSpeed > withRifle + 1f);
    }

    [Theory]
    [InlineData("Rifle")]
    [InlineData("SMG")]
    [InlineData("Shotgun")]
    [InlineData("Sniper")]
    [InlineData("Launcher")]
    [InlineData("Pistol")]
    public void Running_with_any_weapon_is_faster_than_walking_so_that_crouching_slides(string weapon)
    {
        Spawn(new Vector3(0f, 0.05f, 0f));
        // FindIndex gives -1 for a name no gun has; the check of the name below proves that the
        // wanted weapon really is in hand before its speed is judged.
        Guns.ChangeToInstant(Guns.AllGuns.FindIndex(g => g.Info.Name == weapon));
        Step();
        Assert.Equal(weapon, Guns.CurrentGun!.Info.Name);

        Hold(1.5f, Forward, RunKey);
        // Checked ahead of the crouch tap, so that a weapon too heavy to outrun walking fails here
        // with its speed rather than as a missing slide.
        Assert.True(HorizontalSpeed > Controller.WalkSpeed + 0.5f, $"running at {HorizontalSpeed:0.00} with the {weapon}, walking is {Controller.WalkSpeed}");
        Tap(CrouchKey);

        Assert.Equal(PlayerState.Sliding, Controller.State);
    }

    [Fact]
    public void A_jump_rises_and_lands_back_to_idle_through_the_stance_events()
    {
        // The longer settling puts the spawn's landing before the handlers below; it would
        // otherwise add a second entry to the landings.
        Spawn(new Vector3(0f, 0.05f, 0f), settleSeconds: 1f);
        var changes = new List<(PlayerState, PlayerState)>();
        zb_EventHandler.onLocalPlayerStateChanged += (from, to) => changes.Add((from, to));
        var landings = new List<float>();
        zb_EventHandler.onPlayerLand += landings.Add;

        Tap(JumpKey);
        var highest = 0f;
        for (var i = 0; i < 120; i++)
        {
            Step();
            highest = MathF.Max(highest, Body.transform.position.Y);
        }

        Assert.InRange(highest, 0.5f, 2f);
        Assert.True(Controller.isGrounded);
        Assert.Equal(PlayerState.Idle, Controller.State);
        // The exact list also rules out any stance in between, such as a moment of walking on
        // landing.
        Assert.Equal([(PlayerState.Idle, PlayerState.Jumping), (PlayerState.Jumping, PlayerState.Idle)], changes);
        Assert.Single(landings);
    }

    [Fact]
    public void Jumps_in_a_row_wait_for_the_minimum_rate()
    {
        Spawn(new Vector3(0f, 0.05f, 0f), settleSeconds: 1f);
        var jumps = 0;
        zb_EventHandler.onLocalPlayerStateChanged += (_, to) => jumps += to == PlayerState.Jumping ? 1 : 0;

        // The presses start 0.2 seconds apart, at 0, 0.2 and so on up to 1.4, and just two of the
        // eight may become jumps.
        for (var i = 0; i < 8; i++)
        {
            Gryd.Engine.Input.feed.Press(JumpKey);
            Seconds(0.1f);
            Release(JumpKey);
            Seconds(0.1f);
        }

        Assert.Equal(2, jumps);
    }

    /// <summary>
    /// The damage grows with the whole drop, at roughly 6.5 points a unit: 7.6 gives 50 and 9.1
    /// gives 60. A drop of 2.5 would come to about 16 by that rate but lies within the safe
    /// distance and costs nothing.
    /// </summary>
    [Theory]
    [InlineData(7.6f, 50)]
    [InlineData(9.1f, 60)]
    [InlineData(3.2f, 20)]
    [InlineData(2.5f, 0)]
    public void A_fall_deals_its_share_of_the_death_fall_distance_past_the_safe_distance(float height, int damage)
    {
        // The box is 1 thick and centred half a unit below the height, so its top is exactly at
        // the height: 7.6 puts the centre at 7.1.
        var ledge = Box("Ledge", new Vector3(0f, height - 0.5f, 0f), new Vector3(4f, 1f, 4f));
        // Settling on the ledge uses up the first landing after the spawn, which never hurts, so
        // the fall that follows can deal damage.
        Spawn(new Vector3(0f, height + 0.05f, 0f));
        var falls = new List<float>();
        zb_EventHandler.onPlayerLand += falls.Add;

        // Removing the ledge drops the body straight down without any walking speed.
        EngineObject.Destroy(ledge);
        Seconds(3f);

        // The fall is measured from the first frame off the ledge, a step below it.
        Assert.Equal(height - 0.07f, falls[0], 0.03f);
        Assert.Equal(100 - damage, References.playerHealthManager!.GetHealth());
    }

    [Fact]
    public void The_first_landing_after_a_spawn_never_hurts()
    {
        // The fall happens within the settling time. At 12 units it is higher than the 9.1 that
        // costs 60 health elsewhere, and the base class has set the spawn protection time to 0, so
        // neither explains the full health.
        Spawn(new Vector3(0f, 12f, 0f), settleSeconds: 3f);

        Assert.True(Controller.isGrounded);
        Assert.Equal(100, References.playerHealthManager!.GetHealth());
    }

    [Fact]
    public void The_landing_after_a_jump_pad_never_hurts_whatever_its_height()
    {
        // The harmless first landing must be over before the launch, or it could hide damage from
        // the landing under test.
        Spawn(new Vector3(0f, 0.05f, 0f), settleSeconds: 1f);
        var highest = 0f;

        Controller.PlatformJump(18f);
        for (var i = 0; i < 300; i++)
        {
            Step();
            highest = MathF.Max(highest, Body.transform.position.Y);
        }

        // Proves that the drop was higher than the 3.2 units that already hurt in an ordinary
        // fall.
        Assert.True(highest > 5f);
        Assert.True(Controller.isGrounded);
        Assert.Equal(100, References.playerHealthManager!.GetHealth());
    }

    [Fact]
    public void Backward_input_gives_no_control_in_the_air()
    {
        var ledge = Box("Ledge", new Vector3(0f, 19.5f, 0f), new Vector3(4f, 1f, 4f));
        Spawn(new Vector3(0f, 20.05f, 0f));
        EngineObject.Destroy(ledge);
        Seconds(0.2f);
        // Taken once the body is falling, so that the comparison covers air time alone.
        var start = Body.transform.position;

        Hold(0.6f, Backward);

        Assert.False(Controller.isGrounded);
        Assert.Equal(start.Z, Body.transform.position.Z, 0.05f);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(60f, false)]
    public void A_slope_under_the_limit_is_walked_up_and_a_steeper_one_is_not(float angle, bool climbs)
    {
        var length = 40f;
        // Half the height the tilted box spans: 20 degrees gives 0.342 * 40 * 0.5, about 6.84.
        // Together with the cosine term below it puts the low end near z = 3, ahead of the player.
        var rise = MathF.Sin(angle * Mathf.Deg2Rad) * length * 0.5f;
        // Lowering the centre by 0.3, more than half the thickness of 0.5, sinks the low edge into
        // the floor, so that the angle decides the climb and not a lip at the foot.
        Box("Slope", new Vector3(0f, rise - 0.3f, 3f + MathF.Cos(angle * Mathf.Deg2Rad) * length * 0.5f), new Vector3(4f, 0.5f, length),
            Rotation.Euler(-angle, 0f, 0f));
        Spawn(new Vector3(0f, 0.05f, 0f));

        Hold(4f, Forward, RunKey);

        Assert.Equal(climbs, Body.transform.position.Y > 1f);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.9f, false)]
    public void A_step_under_the_step_offset_is_climbed_and_a_higher_one_blocks(float height, bool climbs)
    {
        // With a length of 40 centred on 22 the front face is at z = 2, and half the height as
        // centre rests the box on the floor.
        Box("Step", new Vector3(0f, height * 0.5f, 22f), new Vector3(4f, height, 40f));
        Spawn(new Vector3(0f, 0.05f, 0f));

        Hold(2.5f, Forward, RunKey);

        // A z above 3 means the body is a full unit past the face, which a blocked player pressing
        // against it cannot reach.
        Assert.Equal(climbs, Body.transform.position.Z > 3f);
        Assert.Equal(climbs ? height : 0f, Body.transform.position.Y, 0.1f);
    }

    [Fact]
    public void Crouching_lowers_the_capsule_and_the_camera_and_standing_brings_them_back()
    {
        Spawn(new Vector3(0f, 0.05f, 0f));
        var character = References.characterController!;
        var head = Controller.headRoot!;
        var standingHead = head.localPosition.Y;

        Hold(0.5f, CrouchKey);
        Assert.Equal(Controller.crouchHeight, character.height, 0.01f);
        // The camera has to drop by exactly the height the capsule loses.
        Assert.Equal(standingHead - (Controller.defaultHeight - Controller.crouchHeight), head.localPosition.Y, 0.01f);

        Release(CrouchKey);
        Seconds(0.5f);
        Assert.Equal(PlayerState.Idle, Controller.State);
        Assert.Equal(Controller.defaultHeight, character.height, 0.01f);
        Assert.Equal(standingHead, head.localPosition.Y, 0.01f);
    }

    [Fact]
    public void Standing_up_under_a_low_ceiling_stays_crouched_until_the_head_is_free()
    {
        Spawn(new Vector3(0f, 0.05f, 0f));
        Hold(0.5f, CrouchKey);
        // Added after crouching, because its underside at 1.65 has to fit above the crouched
        // capsule yet block the standing one.
        var ceiling = Box("Ceiling", new Vector3(0f, 1.75f, 0f), new Vector3(4f, 0.2f, 4f));

        Release(CrouchKey);
        Seconds(0.5f);
        Assert.True(Controller.forcedCrouch);
        Assert.Equal(PlayerState.Crouching, Controller.State);

        EngineObject.Destroy(ceiling);
        // No key is touched here: the player must stand up unprompted once there is room.
        Seconds(0.5f);
        Assert.False(Controller.forcedCrouch);
        Assert.Equal(PlayerState.Idle, Controller.State);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Dropping_and_gliding_are_refused_on_the_ground(bool inTheAir, bool accepted)
    {
        // In the air the wait is short, so the body is still far above the floor; on the ground it
        // is long enough to land.
        Spawn(new Vector3(0f, inTheAir ? 30f : 0.05f, 0f), settleSeconds: inTheAir ? 0.1f : 0.5f);

        Controller.DoDrop();
        Assert.Equal(accepted, Controller.State == PlayerState.Dropping);
        Controller.DoGliding();
        Assert.Equal(accepted, Controller.State == PlayerState.Gliding);

        // Each of the two refused calls logs one message, hence 2.
        Assert.Equal(accepted ? 0 : 2, Log.Entries.Count(e => e.Message.Contains("when player is in a surface", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_glide_sinks_slower_than_a_drop()
    {
        Spawn(new Vector3(0f, 60f, 0f), settleSeconds: 0.1f);
        Controller.DoGliding();
        var start = Body.transform.position.Y;
        Seconds(0.5f);
        var glided = start - Body.transform.position.Y;

        Controller.DoDrop();
        // Measured afresh from the lower starting point over the same half second, so the two
        // distances compare directly.
        start = Body.transform.position.Y;
        Seconds(0.5f);
        var dropped = start - Body.transform.position.Y;

        Assert.True(glided > 0f);
        Assert.True(dropped > glided);
    }

    [Fact]
    public void A_round_end_stops_the_player_for_good()
    {
        Spawn(new Vector3(0f, 0.05f, 0f));
        Hold(1f, Forward);

        // Forward is still held from the line above, so the body would walk on if the round end
        // did not cut the input. The position is read before another frame runs and must then
        // match exactly.
        zb_EventHandler.DispatchRoundEndEvent();
        var stoppedAt = Body.transform.position;
        Seconds(1f);

        Assert.True(Controller.Finish);
        Assert.False(Controller.isControlable);
        Assert.Equal(stoppedAt, Body.transform.position);
    }

    [Theory]
    [InlineData("Concrete", false, "step_concrete")]
    [InlineData("Untagged", false, "step_generic")]
    [InlineData("Concrete", true, "step_concrete")]
    public void Walking_plays_the_steps_of_the_ground_quieter_when_sneaking(string floorTag, bool sneaking, string clip)
    {
        foreach (var name in new[] { "step_concrete_1", "step_concrete_2", "step_generic_1", "step_generic_2" })
            AudioClips.Register(name, 30f);
        // The top of this box is at 0.1, above the untagged base floor, so the feet meet the
        // tagged surface.
        Box("Ground", new Vector3(0f, 0.05f, 0f), new Vector3(100f, 0.1f, 100f)).tag = floorTag;
        Spawn(new Vector3(0f, 0.15f, 0f));
        var footstep = Controller.footstep!;

        Hold(4f, sneaking ? [Forward, StealthKey] : [Forward]);

        var steps = Audio.voices.Where(v => v.clip.name.StartsWith("step_", StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list, so silence has to be ruled out first.
        Assert.NotEmpty(steps);
        Assert.All(steps, v => Assert.StartsWith(clip, v.clip.name, StringComparison.Ordinal));
        var volume = footstep.stepsVolume * (sneaking ? footstep.stealthModeVolumeMultiplier : 1f);
        Assert.All(steps, v => Assert.Equal(volume, v.volume, 0.01f));
    }
}
