using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Poses a soldier of shapes from what its body does, as there are no skeletons: the legs swing from the hips in a
/// walk or run blended by speed, tuck while in the air, the body sinks when crouching (<see cref="Sink"/>), the right
/// hand holds the weapon's grip and the left its fore end (or hangs at the side when it has none), going down to the
/// magazine during a reload while the weapon tips over. Every change eases in, so no state snaps into the next.
/// </summary>
public sealed class SoldierPose
{
    public const float CrouchHeight = 0.7f;
    private const float Ease = 8f;
    private const float TuckFront = 32f;
    private const float TuckBack = 14f;
    private static readonly Vector3 HangingHand = new(-0.3f, -0.52f, 0.06f);
    private static readonly Vector3 MagazineOffset = new(-0.05f, -0.22f, 0.05f);
    private static readonly Vector3 ReloadTilt = new(18f, 0f, 32f);

    private readonly Dictionary<Transform, (Transform? Model, Transform? Grip, Transform? Support)> weapons = new();
    private float airborne;
    private float reload;

    public StrideBlend Stride { get; } = new();

    /// <summary>How far into the reload pose the arms are, 0 to 1.</summary>
    public float Reload => reload;

    /// <summary>The legs' angle now, in degrees forward: the left leg's, the right one's is its mirror while on the ground.</summary>
    public float LeftLegPitch { get; private set; }
    public float RightLegPitch { get; private set; }

    /// <summary>Sinks <paramref name="model"/> toward its crouching height or raises it back, ten times the frame's seconds of the way each frame.</summary>
    public static void Sink(Transform model, bool crouched, float deltaTime)
    {
        var height = crouched ? CrouchHeight : 1f;
        model.localScale = new Vector3(1f, Mathf.Lerp(model.localScale.Y, height, deltaTime * 10f), 1f);
    }

    public void Apply(SoldierBody body, float speed, bool inAir, bool reloading, float deltaTime)
    {
        var rate = Math.Clamp(deltaTime * Ease, 0f, 1f);
        airborne = Mathf.Lerp(airborne, inAir ? 1f : 0f, rate);
        reload = Mathf.Lerp(reload, reloading ? 1f : 0f, rate);
        Stride.Advance(inAir ? 0f : speed, deltaTime);

        LeftLegPitch = Mathf.Lerp(Stride.LegSwing, -TuckFront, airborne);
        RightLegPitch = Mathf.Lerp(-Stride.LegSwing, TuckBack, airborne);
        Swing(body.LeftLeg.transform, LeftLegPitch);
        Swing(body.RightLeg.transform, RightLegPitch);

        var (weapon, grip, support) = InHand(body);
        // Only the weapon's look tips over: where its shots leave from stays put.
        if (weapon != null)
            weapon.localRotation = Rotation.Euler(ReloadTilt * reload);
        var right = grip != null ? body.Shoulders.InverseTransformPoint(grip.position) : SoldierModel.RightHandPoint;
        var hold = support != null ? body.Shoulders.InverseTransformPoint(support.position) : HangingHand;
        var bob = MathF.Sin(reload * MathF.PI) * 0.04f;
        var magazine = right + MagazineOffset + new Vector3(0f, -bob, 0f);
        SoldierModel.Reach(body, right, Vector3.Lerp(hold, magazine, reload));
    }

    /// <summary>Turns a leg about its hip, keeping the hip where it is: the leg's pivot is its middle.</summary>
    private static void Swing(Transform leg, float pitch)
    {
        var rotation = Rotation.Euler(pitch, 0f, 0f);
        var hip = new Vector3(leg.localPosition.X, SoldierModel.HipHeight, 0f);
        leg.localRotation = rotation;
        leg.localPosition = hip + Vector3.Transform(new Vector3(0f, -SoldierModel.LegLength * 0.5f, 0f), rotation);
    }

    /// <summary>The model of the weapon in hand, its grip and its fore end; no fore end for a weapon held in one hand.</summary>
    private (Transform? Model, Transform? Grip, Transform? Support) InHand(SoldierBody body)
    {
        // By index: a foreach over the read-only list would box its enumerator every frame of every soldier.
        var held = body.RightHand.Children;
        for (var i = 0; i < held.Count; i++)
        {
            var weapon = held[i];
            if (!weapon.gameObject.activeSelf)
                continue;
            if (!weapons.TryGetValue(weapon, out var found))
                weapons[weapon] = found = (weapon.Find("Model"), weapon.Find("Model/" + WeaponModels.GripName), weapon.Find("Model/" + WeaponModels.SupportName));
            return found;
        }
        return (null, null, null);
    }
}
