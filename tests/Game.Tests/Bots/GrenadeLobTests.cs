/*
 * Checks the launch velocity GrenadeLob computes for a throw under gravity. For targets within
 * reach the test flies the grenade by formula and expects it to land on the target by the higher
 * of the two possible arcs; for targets out of reach it expects fixed values.
 */
using System.Numerics;

namespace Gryd.Game.Tests.Bots;

public sealed class GrenadeLobTests
{
    private static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    [Theory]
    [InlineData(10f, 0f, 0f)]
    [InlineData(20f, 1.6f, 0f)]
    [InlineData(-5f, 5f, 5f)]
    [InlineData(0.5f, -3f, 22f)]
    public void A_reachable_target_is_lobbed_at_launch_speed_on_the_high_arc_that_lands_on_it(float x, float y, float z)
    {
        var from = new Vector3(3f, 1f, -2f);
        var target = from + new Vector3(x, y, z);

        var velocity = GrenadeLob.Velocity(from, target, Gravity);

        Assert.Equal(GrenadeLob.LaunchSpeed, velocity.Length(), 0.01f);
        var flat = new Vector2(velocity.X, velocity.Z);
        // Gravity acts only vertically, so horizontal speed stays constant and flight time is
        // horizontal distance divided by it.
        var time = new Vector2(x, z).Length() / flat.Length();
        var landing = from + velocity * time + Gravity * (time * time / 2f);
        Assert.True(Vector3.Distance(target, landing) < 0.01f, $"landed at {landing}, aimed at {target}");
        // The two arcs' launch angles lie either side of the one halfway between straight up and the target.
        var targetElevation = MathF.Atan2(y, new Vector2(x, z).Length());
        var launchElevation = MathF.Atan2(velocity.Y, flat.Length());
        // For a target at the same height the bound is (90 + 0) / 2 = 45 degrees, so the low arc
        // fails.
        Assert.True(launchElevation > (MathF.PI / 2f + targetElevation) / 2f, $"launched at {launchElevation * 180f / MathF.PI} degrees");
    }

    [Theory]
    [InlineData(40f, 0f, 0f, 15f, 10.5f, 0f)]
    [InlineData(0f, -10f, -40f, 0f, 10.5f, -15f)]
    [InlineData(0f, 30f, 0f, 0f, 10.5f, 0f)]
    public void A_target_out_of_reach_gets_a_throw_toward_it_with_a_fixed_lift(float x, float y, float z, float vx, float vy, float vz)
    {
        var velocity = GrenadeLob.Velocity(Vector3.Zero, new Vector3(x, y, z), Gravity);

        Assert.Equal(new Vector3(vx, vy, vz), velocity);
    }
}
