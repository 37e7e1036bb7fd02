using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Arms of two pieces that reach a hand to a point, as there are no skeletons: where the elbow bends for a
/// shoulder and a hand, and a capsule laid from one joint to the next.
/// </summary>
public static class LimbReach
{
    /// <summary>
    /// The elbow of an arm from <paramref name="shoulder"/> to <paramref name="hand"/>, bent toward
    /// <paramref name="pole"/>. A hand out of reach gets a straight arm pointing at it.
    /// </summary>
    public static Vector3 Elbow(Vector3 shoulder, Vector3 hand, float upper, float fore, Vector3 pole)
    {
        var toHand = hand - shoulder;
        var distance = toHand.Length();
        if (distance < 1e-5f)
            return shoulder + Vector3.Normalize(pole) * upper;
        var along = toHand / distance;
        var reach = Math.Clamp(distance, Math.Abs(upper - fore) + 1e-4f, upper + fore - 1e-4f);
        var a = (upper * upper - fore * fore + reach * reach) / (2f * reach);
        var h = MathF.Sqrt(Math.Max(0f, upper * upper - a * a));
        var side = pole - along * Vector3.Dot(pole, along);
        side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : Vector3.Normalize(Vector3.Cross(along, Vector3.UnitX));
        return shoulder + along * a + side * h;
    }

    /// <summary>The shoulder moved toward the hand until the hand is within reach; arms seen from inside the body may stretch from off screen.</summary>
    public static Vector3 WithinReach(Vector3 shoulder, Vector3 hand, float length)
    {
        var toHand = hand - shoulder;
        var distance = toHand.Length();
        return distance <= length * 0.98f ? shoulder : hand - toHand / distance * (length * 0.98f);
    }

    /// <summary>Lays <paramref name="limb"/>, a capsule in its parent's space, from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void Lay(Transform limb, Vector3 from, Vector3 to, float thickness)
    {
        var along = to - from;
        var length = along.Length();
        limb.localPosition = (from + to) * 0.5f;
        limb.localRotation = length > 1e-5f ? Rotation.FromToRotation(Vector3.UnitY, along / length) : Quaternion.Identity;
        limb.localScale = new Vector3(thickness, (length + thickness) * 0.5f, thickness);
    }
}
