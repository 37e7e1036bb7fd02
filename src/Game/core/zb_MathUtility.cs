using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Vector and angle helpers shared by the look controller, the bullets and the timers.</summary>
public static class zb_MathUtility
{
    public static Vector3 Gravity => Physics.gravity;

    public static float Distance(Vector3 from, Vector3 to) => Vector3.Distance(from, to);

    /// <summary>Where <paramref name="value"/> falls along a→b: 0 at a, 1 at b, not clamped; 0 when a equals b.</summary>
    public static float InverseLerp(Vector3 a, Vector3 b, Vector3 value)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        return lengthSquared == 0f ? 0f : Vector3.Dot(ab, value - a) / lengthSquared;
    }

    /// <summary>Clamps the angle of <paramref name="rotation"/> about one axis to [min, max] degrees.</summary>
    public static Quaternion ClampRotationAroundAxis(Quaternion rotation, float min, float max, RotationAxis axis)
    {
        rotation.X /= rotation.W;
        rotation.Y /= rotation.W;
        rotation.Z /= rotation.W;
        rotation.W = 1f;
        var component = axis switch
        {
            RotationAxis.X => rotation.X,
            RotationAxis.Y => rotation.Y,
            _ => rotation.Z,
        };
        var angle = Math.Clamp(2f * MathF.Atan(component) * (180f / MathF.PI), min, max);
        var clamped = MathF.Tan(angle * 0.5f * (MathF.PI / 180f));
        switch (axis)
        {
            case RotationAxis.X: rotation.X = clamped; break;
            case RotationAxis.Y: rotation.Y = clamped; break;
            default: rotation.Z = clamped; break;
        }
        return Quaternion.Normalize(rotation);
    }

    /// <summary>
    /// Clamps an angle in [0, 360) to [min, max]; min above max is a range through 0, and an angle outside it goes
    /// to the nearer limit.
    /// </summary>
    public static float Clamp360Angle(float angle, float min, float max)
    {
        if (angle <= min)
        {
            if (min <= max)
                angle = min;
            else if (angle > max)
                angle = Nearer(angle, min, max);
        }
        if (angle >= max)
        {
            if (min <= max)
                angle = max;
            else if (angle < min)
                angle = Nearer(angle, min, max);
        }
        return angle;
    }

    private static float Nearer(float angle, float min, float max) =>
        MathF.Abs(angle - min) <= MathF.Abs(angle - max) ? min : max;
}
