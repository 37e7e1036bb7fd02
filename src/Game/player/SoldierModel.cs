using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Builds a soldier of shapes, as players see each other and the bots: a helmeted head with goggles, a torso in the
/// team's uniform under a vest with pouches and a belt, hips, legs with boots, and two-piece arms with gloves that
/// hold the weapon. The pose moves the pieces; the torso, the head and the legs are the ones that fall at death.
/// </summary>
public static class SoldierModel
{
    public const float HipHeight = 0.9f;
    public const float LegLength = 0.86f;
    public const float ShoulderHeight = 1.4f;

    private const float UpperArm = 0.32f;
    private const float Forearm = 0.31f;
    private const float ArmThickness = 0.11f;

    private static readonly Color SkinColor = new(0.85f, 0.68f, 0.55f);
    private static readonly Color GogglesColor = new(0.1f, 0.1f, 0.12f);
    private static readonly Color VestColor = new(0.22f, 0.24f, 0.2f);
    private static readonly Color GearColor = new(0.15f, 0.15f, 0.14f);
    private static readonly Color BootColor = new(0.1f, 0.09f, 0.08f);

    /// <summary>The right hand's place under the shoulders, where the weapon sits.</summary>
    public static readonly Vector3 RightHandPoint = new(0.3f, -0.2f, 0.25f);

    /// <summary>The left hand's place under the shoulders when it holds a long gun's fore end.</summary>
    public static readonly Vector3 LeftHandPoint = new(0.26f, -0.17f, 0.52f);

    public static readonly Vector3 RightShoulderPoint = new(0.26f, 0f, 0f);
    // Rolled forward a little, as when holding a gun up in both hands.
    public static readonly Vector3 LeftShoulderPoint = new(-0.22f, 0f, 0.08f);

    /// <summary>
    /// Where a held weapon's model sits from the right hand's place: in toward the chest and up, so both hands
    /// reach it. Only the look moves; where shots leave from stays at the hand.
    /// </summary>
    public static readonly Vector3 WeaponInHand = new(-0.12f, 0.05f, 0.1f);

    /// <summary>Builds the soldier under <paramref name="model"/>; <paramref name="neckPivot"/> hangs the head from a pivot that pitches with the look.</summary>
    public static SoldierBody Build(Transform model, Color uniform, bool neckPivot)
    {
        var trousers = Shade(uniform, 0.7f);
        var helmet = Shade(uniform, 0.55f);
        var torso = ShapeParts.Add(model, "Torso", ShapeKind.Capsule, new Vector3(0f, 1.2f, 0f), new Vector3(0.5f, 0.33f, 0.3f), uniform);
        // The torso's pieces are sized in metres over its scale, which they share.
        var torsoScale = torso.transform.localScale;
        ShapeParts.Add(torso.transform, "Vest", ShapeKind.Box, new Vector3(0f, 0.08f, 0f), new Vector3(0.44f, 0.4f, 0.32f) / torsoScale, VestColor);
        foreach (var x in new[] { -0.12f, 0f, 0.12f })
            ShapeParts.Add(torso.transform, "Pouch", ShapeKind.Box, new Vector3(x, -0.22f, 0.55f), new Vector3(0.09f, 0.1f, 0.06f) / torsoScale, GearColor);
        ShapeParts.Add(torso.transform, "Belt", ShapeKind.Box, new Vector3(0f, -0.78f, 0f), new Vector3(0.46f, 0.05f, 0.3f) / torsoScale, GearColor);
        ShapeParts.Add(model, "Hips", ShapeKind.Box, new Vector3(0f, 0.93f, 0f), new Vector3(0.4f, 0.2f, 0.26f), trousers);

        var neck = neckPivot ? ShapeParts.Child(model, "Neck", new Vector3(0f, 1.5f, 0f)).transform : model;
        var head = ShapeParts.Add(neck, "Head", ShapeKind.Sphere, neckPivot ? new Vector3(0f, 0.15f, 0f) : new Vector3(0f, 1.65f, 0f), new Vector3(0.26f), SkinColor);
        // Parts of the head are given over its scale too; the helmet sits over the crown and the goggles on its brim.
        var headScale = head.transform.localScale;
        ShapeParts.Add(head.transform, "Helmet", ShapeKind.Sphere, new Vector3(0f, 0.06f, -0.01f) / headScale, new Vector3(0.3f, 0.22f, 0.31f) / headScale, helmet);
        ShapeParts.Add(head.transform, "Goggles", ShapeKind.Box, new Vector3(0f, 0.015f, 0.11f) / headScale, new Vector3(0.2f, 0.055f, 0.05f) / headScale, GogglesColor);

        var left = Leg(model, "LeftLeg", -0.12f, trousers);
        var right = Leg(model, "RightLeg", 0.12f, trousers);

        var shoulders = ShapeParts.Child(model, "Shoulders", new Vector3(0f, ShoulderHeight, 0f)).transform;
        foreach (var x in new[] { -1f, 1f })
            ShapeParts.Add(shoulders, "Shoulder Pad", ShapeKind.Sphere, new Vector3(x * 0.24f, 0f, 0f), new Vector3(0.15f, 0.13f, 0.15f), uniform);
        var hand = ShapeParts.Child(shoulders, "RightHand", RightHandPoint).transform;
        var body = new SoldierBody
        {
            Torso = torso,
            Head = head,
            Neck = neckPivot ? neck : head.transform,
            LeftLeg = left,
            RightLeg = right,
            Shoulders = shoulders,
            RightHand = hand,
            RightUpperArm = Limb(shoulders, "RightUpperArm", uniform),
            RightForearm = Limb(shoulders, "RightForearm", uniform),
            LeftUpperArm = Limb(shoulders, "LeftUpperArm", uniform),
            LeftForearm = Limb(shoulders, "LeftForearm", uniform),
            RightGlove = ShapeParts.Add(shoulders, "RightGlove", ShapeKind.Sphere, RightHandPoint, new Vector3(0.09f, 0.1f, 0.11f), GearColor).transform,
            LeftGlove = ShapeParts.Add(shoulders, "LeftGlove", ShapeKind.Sphere, LeftHandPoint, new Vector3(0.09f, 0.1f, 0.11f), GearColor).transform,
        };
        Reach(body, RightHandPoint, LeftHandPoint);
        return body;
    }

    /// <summary>Bends both arms so the hands are at <paramref name="rightHand"/> and <paramref name="leftHand"/>, under the shoulders.</summary>
    public static void Reach(SoldierBody body, Vector3 rightHand, Vector3 leftHand)
    {
        ReachArm(body.RightUpperArm, body.RightForearm, body.RightGlove, RightShoulderPoint, rightHand, new Vector3(1f, -1f, -0.5f));
        ReachArm(body.LeftUpperArm, body.LeftForearm, body.LeftGlove, LeftShoulderPoint, leftHand, new Vector3(-1f, -1f, 0f));
    }

    private static void ReachArm(Transform upper, Transform fore, Transform glove, Vector3 shoulder, Vector3 hand, Vector3 pole)
    {
        var elbow = LimbReach.Elbow(shoulder, hand, UpperArm, Forearm, pole);
        var wrist = elbow + Vector3.Normalize(hand - elbow) * Forearm;
        LimbReach.Lay(upper, shoulder, elbow, ArmThickness);
        LimbReach.Lay(fore, elbow, wrist, ArmThickness * 0.9f);
        glove.localPosition = wrist;
    }

    /// <summary>A leg hanging from the hip with a boot at its foot; its pivot is the middle, which the pose keeps under the hip.</summary>
    private static ShapeRenderer Leg(Transform model, string name, float x, Color colour)
    {
        var scale = new Vector3(0.17f, LegLength * 0.5f, 0.17f);
        var leg = ShapeParts.Add(model, name, ShapeKind.Capsule, new Vector3(x, HipHeight - LegLength * 0.5f, 0f), scale, colour);
        ShapeParts.Add(leg.transform, "Boot", ShapeKind.Box, new Vector3(0f, -LegLength * 0.5f + 0.04f, 0.05f) / scale, new Vector3(0.15f, 0.1f, 0.27f) / scale, BootColor);
        return leg;
    }

    private static Transform Limb(Transform shoulders, string name, Color colour) =>
        ShapeParts.Add(shoulders, name, ShapeKind.Capsule, Vector3.Zero, new Vector3(ArmThickness), colour).transform;

    private static Color Shade(Color colour, float amount) => new(colour.r * amount, colour.g * amount, colour.b * amount, colour.a);
}
