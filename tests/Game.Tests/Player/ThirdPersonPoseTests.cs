/*
 * Checks how the third-person body follows the player's look and speed. The first two tests spawn
 * a player, feed mouse or key input, let time pass and read the ThirdPersonPose on the body. The
 * last test drives a StrideBlend by hand, so it can raise the speed in even steps without a
 * player.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game.Tests.Players;

public sealed class ThirdPersonPoseTests : PlayerTest
{
    [Theory]
    [InlineData(-60f)]
    [InlineData(60f)]
    public void The_head_and_the_shoulders_with_the_gun_pitch_with_the_look(float mouseY)
    {
        Spawn(new Vector3(0f, 0.05f, 0f));
        var pose = Body.GetComponent<ThirdPersonPose>()!;
        Assert.Equal(0f, pose.Pitch, 0.5f);

        Gryd.Engine.Input.feed.AddMouseDelta(new Vector2(0f, mouseY));
        Seconds(0.5f);

        var look = pose.Look!.forward;
        Assert.True(MathF.Abs(pose.Pitch) > 10f, $"pitch {pose.Pitch}");
        Assert.Equal(1f, Vector3.Dot(pose.Head!.forward, look), 0.001f);
        var shoulders = pose.Shoulders!.forward;
        Assert.Equal(MathF.Sign(look.Y), MathF.Sign(shoulders.Y));
        Assert.True(Vector3.Dot(shoulders, look) > 0.98f);
        var hand = pose.Shoulders.Find("RightHand")!;
        // The hand is compared with a point 0.2 below the shoulders: looking up it must be above
        // that point, looking down below it.
        Assert.Equal(MathF.Sign(look.Y), MathF.Sign(hand.position.Y - (pose.Shoulders.position.Y - 0.2f)));
    }

    [Theory]
    [InlineData(new int[0], 0f, 0f, 0f, 0f)]
    [InlineData(new[] { Forward }, 20f, 40f, 0f, 0.2f)]
    [InlineData(new[] { Forward, RunKey }, 40f, 60f, 0.5f, 1f)]
    public void The_legs_stride_by_the_bodys_speed_walking_then_blending_into_a_run(int[] keys, float minSwing, float maxSwing, float minRun, float maxRun)
    {
        Spawn(new Vector3(0f, 0.05f, 0f));
        var pose = Body.GetComponent<ThirdPersonPose>()!;

        Hold(1.5f, keys);

        Assert.InRange(pose.Stride.RunWeight, minRun, maxRun);
        Assert.InRange(pose.Stride.Amplitude, minSwing, maxSwing);
        // The legs mirror each other: a LegSwing of 15 means about +15 degrees on the left and -15
        // on the right.
        Assert.Equal(pose.Stride.LegSwing, SignedPitch(pose.LeftLeg!.localRotation), 0.5f);
        Assert.Equal(-pose.Stride.LegSwing, SignedPitch(pose.RightLeg!.localRotation), 0.5f);
    }

    [Fact]
    public void The_stride_opens_and_quickens_smoothly_with_speed_without_snapping_from_walk_to_run()
    {
        var stride = new StrideBlend();
        var previous = (Amplitude: 0f, Run: 0f);
        // Forty-one speeds from 0 to 10 m/s at 0.02 s each, 0.82 s in all. Every step is compared
        // with the one before, so a sudden jump shows as well as a drop.
        for (var speed = 0f; speed <= 10f; speed += 0.25f)
        {
            stride.Advance(speed, 0.02f);
            Assert.True(stride.Amplitude >= previous.Amplitude && stride.RunWeight >= previous.Run, $"the stride shrank at {speed} m/s");
            Assert.True(stride.Amplitude - previous.Amplitude < 8f && stride.RunWeight - previous.Run < 0.2f, $"the stride snapped at {speed} m/s");
            Assert.InRange(MathF.Abs(stride.LegSwing), 0f, stride.Amplitude + 1e-3f);
            previous = (stride.Amplitude, stride.RunWeight);
        }
        Assert.Equal(1f, previous.Run);
    }

    /// <summary>
    /// Brings an Euler angle above 180 into the negative range, so 350 becomes -10 and can be
    /// compared with a signed swing.
    /// </summary>
    private static float SignedPitch(Quaternion rotation)
    {
        var x = Rotation.ToEuler(rotation).X;
        return x > 180f ? x - 360f : x;
    }
}
