using System.Numerics;

namespace Gryd.Game;

/// <summary>The launch velocity of a lob at a fixed launch speed, taking the higher of the two arcs that reach the target.</summary>
public static class GrenadeLob
{
    public const float LaunchSpeed = 15f;

    /// <summary>
    /// The velocity that lands a throw from <paramref name="from"/> on <paramref name="target"/> under <paramref name="gravity"/>;
    /// out of reach, a throw toward the target at the launch speed with a fixed lift.
    /// </summary>
    public static Vector3 Velocity(Vector3 from, Vector3 target, Vector3 gravity)
    {
        var delta = target - from;
        var g2 = gravity.LengthSquared();
        var b = LaunchSpeed * LaunchSpeed + Vector3.Dot(delta, gravity);
        var discriminant = b * b - g2 * delta.LengthSquared();
        if (discriminant >= 0f && g2 > 0f)
        {
            var flightTime = MathF.Sqrt(2f * (b + MathF.Sqrt(discriminant)) / g2);
            return delta / flightTime - gravity * flightTime / 2f;
        }
        var flat = new Vector3(delta.X, 0f, delta.Z);
        var heading = flat.Length() <= 0.00001f ? Vector3.Zero : flat / flat.Length();
        return new Vector3(LaunchSpeed * heading.X, 10.5f, LaunchSpeed * heading.Z);
    }
}
