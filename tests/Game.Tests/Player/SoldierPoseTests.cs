/*
 * Runs the soldier's procedural pose on a model built without a spawned player and checks legs,
 * hands, reload and allocations. Soldier builds body and weapon, Run or a loop feeds fixed frames
 * to SoldierPose.Apply, and the asserts read the pose's values or the moved transforms. The pose
 * blends over time and keeps its state between calls, so a test reuses one pose and gives it time
 * to settle before reading.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game.Tests.Players;

public sealed class SoldierPoseTests : GameTest
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Returns the inner model and not the weapon object around it, because the grip and support
    /// points are looked up directly beneath it and the reload tilts it.
    /// </summary>
    private static (SoldierBody Body, Transform Weapon) Soldier(WeaponLook look)
    {
        var model = new GameObject("Model");
        var body = SoldierModel.Build(model.transform, Color.blue, neckPivot: true);
        var weapon = ShapeParts.Child(body.RightHand, look.ToString(), Vector3.Zero);
        var weaponModel = ShapeParts.Child(weapon.transform, "Model", SoldierModel.WeaponInHand);
        WeaponModels.Build(weaponModel.transform, look, false);
        return (body, weaponModel.transform);
    }

    private static void Run(SoldierPose pose, SoldierBody body, float seconds, float speed = 0f, bool inAir = false, bool reloading = false)
    {
        for (var t = 0f; t < seconds; t += Frame)
            pose.Apply(body, speed, inAir, reloading, Frame);
    }

    /// <summary>The top of a leg, where it meets the hip.</summary>
    private static Vector3 Hip(ShapeRenderer leg) => leg.transform.localPosition + Vector3.Transform(new Vector3(0f, SoldierModel.LegLength * 0.5f, 0f), leg.transform.localRotation);

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(2f, 10f, 30f)]
    [InlineData(StrideBlend.WalkSpeed, 25f, 35f)]
    [InlineData(StrideBlend.RunSpeed, 45f, 55f)]
    public void The_legs_swing_from_the_hips_as_wide_as_the_speed_asks(float speed, float minSwing, float maxSwing)
    {
        var (body, _) = Soldier(WeaponLook.Rifle);
        var pose = new SoldierPose();
        var widest = 0f;

        for (var t = 0f; t < 2f; t += Frame)
        {
            pose.Apply(body, speed, false, false, Frame);
            // The swing passes through zero, so the widest angle over two seconds is kept; a
            // single frame could catch the legs together.
            widest = Math.Max(widest, MathF.Abs(pose.LeftLegPitch));
            Assert.Equal(-pose.LeftLegPitch, pose.RightLegPitch, 3);
            // However far a leg swings, its top must stay at hip height, which fails if it turns
            // about its own middle.
            foreach (var leg in new[] { body.LeftLeg, body.RightLeg })
                Assert.Equal(SoldierModel.HipHeight, Hip(leg).Y, 3);
        }

        Assert.InRange(widest, minSwing, maxSwing);
    }

    [Fact]
    public void Once_it_knows_the_weapon_in_hand_a_pose_frame_allocates_nothing()
    {
        var (body, _) = Soldier(WeaponLook.Rifle);
        var pose = new SoldierPose();
        // The first frames may allocate while the pose gets to know the weapon, so they run before
        // the counter is read.
        Run(pose, body, 0.1f, speed: 5f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Reloading is switched on only now, so that path is held to zero allocations as well,
        // without a warm-up of its own.
        Run(pose, body, 1f, speed: 5f, reloading: true);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void In_the_air_the_legs_tuck_and_on_landing_they_stride_again()
    {
        var (body, _) = Soldier(WeaponLook.Rifle);
        var pose = new SoldierPose();

        Run(pose, body, 1f, speed: 5f, inAir: true);
        // The tuck is lopsided, unlike the stride, where the two pitches mirror each other.
        Assert.True(pose.LeftLegPitch < -25f && pose.RightLegPitch > 10f, $"legs {pose.LeftLegPitch}, {pose.RightLegPitch}");

        Run(pose, body, 1f, speed: 5f);
        // One decimal is enough here, as a trace of the tuck may still be blending out.
        Assert.Equal(-pose.LeftLegPitch, pose.RightLegPitch, 1);
    }

    [Theory]
    [InlineData(WeaponLook.Rifle, true)]
    [InlineData(WeaponLook.Shotgun, true)]
    [InlineData(WeaponLook.Pistol, true)]
    [InlineData(WeaponLook.Knife, false)]
    [InlineData(WeaponLook.Grenade, false)]
    public void The_right_hand_holds_the_grip_the_left_the_fore_end_goes_to_the_magazine_in_a_reload_and_comes_back(WeaponLook look, bool twoHanded)
    {
        var (body, weapon) = Soldier(look);
        var pose = new SoldierPose();
        Run(pose, body, 1f);
        var support = weapon.Find(WeaponModels.SupportName);
        // Looks held in one hand have no support point, and its absence selects the hanging-hand
        // check below.
        Assert.Equal(twoHanded, support != null);
        var grip = weapon.Find(WeaponModels.GripName)!;
        Assert.True(Vector3.Distance(body.RightGlove.position, grip.position) < 0.03f, "the right hand is off the grip");
        // Kept as the reference for the reload: the hand must leave this spot and later return to
        // it.
        var held = body.LeftGlove.position;
        if (support != null)
            Assert.True(Vector3.Distance(held, support.position) < 0.06f, $"the left hand is {Vector3.Distance(held, support.position):0.00} m off the fore end");
        else
            Assert.True(held.Y < body.Shoulders.position.Y - 0.4f, "a free left hand hangs at the side");

        Run(pose, body, 1f, reloading: true);
        Assert.True(pose.Reload > 0.95f);
        Assert.True(Vector3.Distance(body.LeftGlove.position, held) > 0.1f, "the left hand stayed put through the reload");
        // The dot product is the cosine of half the angle between the rotations, so below 0.98
        // means a tilt of more than about 23 degrees, and above 0.9999 less than about 1.6.
        Assert.True(Quaternion.Dot(weapon.localRotation, Quaternion.Identity) < 0.98f, "the weapon did not tip over");

        Run(pose, body, 1f);
        Assert.True(Vector3.Distance(body.LeftGlove.position, held) < 0.01f);
        Assert.True(Quaternion.Dot(weapon.localRotation, Quaternion.Identity) > 0.9999f);
    }
}
