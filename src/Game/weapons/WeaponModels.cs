using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The shapes a weapon is drawn with, by kind: a receiver with barrel, magazine and stock for guns, a tube for
/// the launcher, a blade for the knife and a ball for the grenade. The model's front is along +z from its origin.
/// </summary>
public static class WeaponModels
{
    private static readonly Color Metal = new(0.16f, 0.17f, 0.19f);
    private static readonly Color Dark = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Wood = new(0.42f, 0.27f, 0.15f);
    private static readonly Color Olive = new(0.27f, 0.33f, 0.2f);
    private static readonly Color Steel = new(0.7f, 0.72f, 0.75f);

    public const string RearSightName = "Rear Sight";
    public const string FrontSightName = "Front Sight";

    /// <summary>Heights above the model's origin: the top of a long gun's receiver and the lines of sight.</summary>
    private const float ReceiverTop = 0.0375f;
    private const float LongGunSightLine = ReceiverTop + 0.03f;
    private const float PistolSightLine = 0.037f;
    private const float ScopeSightLine = 0.07f;

    /// <summary>Builds the model of <paramref name="type"/> under <paramref name="parent"/>; answers the muzzle's local point.</summary>
    public static Vector3 Build(Transform parent, GunType type, bool overlay)
    {
        switch (type)
        {
            case GunType.Knife:
                Part(parent, ShapeKind.Box, new Vector3(0f, 0f, 0.02f), new Vector3(0.03f, 0.035f, 0.12f), Dark, overlay);
                Part(parent, ShapeKind.Box, new Vector3(0f, 0.005f, 0.15f), new Vector3(0.012f, 0.03f, 0.16f), Steel, overlay);
                return new Vector3(0f, 0f, 0.25f);
            case GunType.Grenade:
                Part(parent, ShapeKind.Sphere, Vector3.Zero, new Vector3(0.08f, 0.09f, 0.08f), Olive, overlay);
                Part(parent, ShapeKind.Box, new Vector3(0f, 0.05f, 0f), new Vector3(0.02f, 0.03f, 0.03f), Steel, overlay);
                return new Vector3(0f, 0f, 0.05f);
            case GunType.Launcher:
                Part(parent, ShapeKind.Cylinder, new Vector3(0f, 0f, 0.1f), new Vector3(0.11f, 0.35f, 0.11f), Olive, overlay, 90f);
                Part(parent, ShapeKind.Box, new Vector3(0f, -0.08f, 0.05f), new Vector3(0.035f, 0.1f, 0.05f), Dark, overlay);
                return new Vector3(0f, 0f, 0.46f);
            case GunType.Pistol:
                Part(parent, ShapeKind.Box, new Vector3(0f, 0f, 0.06f), new Vector3(0.04f, 0.05f, 0.19f), Metal, overlay);
                Part(parent, ShapeKind.Box, new Vector3(0f, -0.07f, -0.01f), new Vector3(0.035f, 0.1f, 0.045f), Dark, overlay, -12f);
                IronSights(parent, 0.025f, -0.025f, 0.025f, 0.145f, PistolSightLine, overlay);
                return new Vector3(0f, 0.01f, 0.16f);
            default:
                return LongGun(parent, type, overlay);
        }
    }

    private static Vector3 LongGun(Transform parent, GunType type, bool overlay)
    {
        var length = type switch { GunType.Sniper => 0.62f, GunType.Shotgun => 0.56f, GunType.Machinegun or GunType.Burst => 0.5f, _ => 0.38f };
        var barrel = type == GunType.Shotgun ? 0.035f : 0.022f;
        Part(parent, ShapeKind.Box, Vector3.Zero, new Vector3(0.055f, 0.075f, length * 0.6f), Metal, overlay);
        Part(parent, ShapeKind.Cylinder, new Vector3(0f, 0.01f, length * 0.5f), new Vector3(barrel, length * 0.25f, barrel), Dark, overlay, 90f);
        Part(parent, ShapeKind.Box, new Vector3(0f, -0.09f, length * 0.08f), new Vector3(0.035f, 0.12f, 0.05f), Dark, overlay, 12f);
        Part(parent, ShapeKind.Box, new Vector3(0f, -0.06f, -length * 0.12f), new Vector3(0.035f, 0.09f, 0.04f), Dark, overlay, -15f);
        Part(parent, ShapeKind.Box, new Vector3(0f, -0.015f, -length * 0.42f), new Vector3(0.045f, 0.07f, length * 0.26f), type == GunType.Shotgun ? Wood : Metal, overlay);
        if (type == GunType.Sniper)
            Part(parent, ShapeKind.Cylinder, new Vector3(0f, ScopeSightLine, 0.02f), new Vector3(0.04f, 0.1f, 0.04f), Dark, overlay, 90f);
        else
            IronSights(parent, ReceiverTop, -length * 0.26f, 0.01f + barrel * 0.5f, length * 0.7f, LongGunSightLine, overlay);
        return new Vector3(0f, 0.01f, length * 0.75f);
    }

    /// <summary>
    /// How far above the model's origin its line of sight runs: over the iron sights' tops, or through the scope.
    /// Aiming puts the eye on this line.
    /// </summary>
    public static float SightLine(GunType type) => type switch
    {
        GunType.Sniper => ScopeSightLine,
        GunType.Pistol => PistolSightLine,
        GunType.Machinegun or GunType.Burst or GunType.Shotgun => LongGunSightLine,
        _ => 0.045f,
    };

    /// <summary>
    /// A notch of two ears at the back standing on <paramref name="rearBase"/> and a post at the front standing on
    /// <paramref name="frontBase"/>, both reaching up to <paramref name="line"/>: the picture seen down the sights.
    /// </summary>
    private static void IronSights(Transform parent, float rearBase, float rearZ, float frontBase, float frontZ, float line, bool overlay)
    {
        var rearHeight = line - rearBase;
        foreach (var side in new[] { -1f, 1f })
            Sight(parent, RearSightName, new Vector3(side * 0.009f, rearBase + rearHeight * 0.5f, rearZ), new Vector3(0.007f, rearHeight, 0.014f), overlay);
        var frontHeight = line - frontBase;
        Sight(parent, FrontSightName, new Vector3(0f, frontBase + frontHeight * 0.5f, frontZ), new Vector3(0.006f, frontHeight, 0.006f), overlay);
    }

    private static void Sight(Transform parent, string name, Vector3 position, Vector3 scale, bool overlay) =>
        ShapeParts.Add(parent, name, ShapeKind.Box, position, scale, Dark).overlay = overlay;

    private static void Part(Transform parent, ShapeKind kind, Vector3 position, Vector3 scale, Color colour, bool overlay, float pitch = 0f) =>
        ShapeParts.Add(parent, kind.ToString(), kind, position, scale, colour, pitch).overlay = overlay;
}
