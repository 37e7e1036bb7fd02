/*
 * Checks that the visible body follows the player's view: after a mouse movement the head must
 * point exactly along the look, while the shoulders and the gun hand only need to tilt the same
 * way.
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
        // Comparing signs lets one test serve both looking up and looking down.
        Assert.Equal(MathF.Sign(look.Y), MathF.Sign(shoulders.Y));
        // A dot product above 0.98 allows about 11 degrees between the two directions.
        Assert.True(Vector3.Dot(shoulders, look) > 0.98f);
        var hand = pose.Shoulders.Find("RightHand")!;
        Assert.Equal(MathF.Sign(look.Y), MathF.Sign(hand.position.Y - (pose.Shoulders.position.Y - 0.2f)));
    }
}
