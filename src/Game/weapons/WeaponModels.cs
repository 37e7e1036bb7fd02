using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The shapes a weapon is drawn with, one model per kind: a rifle with a curved magazine and a stock on a tube, a short
/// sub-machine gun with a straight magazine, a front grip and a wire stock, a pump shotgun with its tube and wooden
/// furniture, a scoped bolt-action sniper, a pistol's slide and grip, a knife, a grenade with its lever and pin, and
/// a launcher's tube. The model's front is along +z from its origin; a "Grip" point marks where the right hand
/// holds it and a "Support" point where the left does, when it does.
/// </summary>
public static class WeaponModels
{
    private static readonly Color Metal = new(0.2f, 0.21f, 0.23f);
    private static readonly Color Dark = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Wood = new(0.45f, 0.28f, 0.15f);
    private static readonly Color Olive = new(0.3f, 0.34f, 0.22f);
    private static readonly Color Tan = new(0.55f, 0.48f, 0.34f);
    private static readonly Color Steel = new(0.72f, 0.74f, 0.77f);
    private static readonly Color Gunmetal = new(0.36f, 0.37f, 0.39f);

    public const string RearSightName = "Rear Sight";
    public const string FrontSightName = "Front Sight";
    public const string GripName = "Grip";
    public const string SupportName = "Support";
    public const string MagazineName = "Magazine";
    public const string MagazineTipName = "Magazine Tip";
    public const string StockName = "Stock";

    /// <summary>The end of a long gun's stock, which rests on the shoulder when aimed.</summary>
    public const string ButtName = "Butt";

    /// <summary>Heights above the model's origin: the top of a long gun's receiver and the lines of sight.</summary>
    private const float ReceiverTop = 0.0375f;
    private const float LongGunSightLine = ReceiverTop + 0.03f;
    private const float PistolSightLine = 0.037f;
    private const float ScopeSightLine = 0.07f;
    private const float LauncherSightLine = 0.095f;
    private const float HeldSightLine = 0.045f;

    /// <summary>The look of a configured weapon: its type, and for automatic guns its name, as an SMG and a rifle share a type.</summary>
    public static WeaponLook Look(GunType type, string name) => type switch
    {
        GunType.Shotgun => WeaponLook.Shotgun,
        GunType.Sniper => WeaponLook.Sniper,
        GunType.Pistol => WeaponLook.Pistol,
        GunType.Knife => WeaponLook.Knife,
        GunType.Grenade => WeaponLook.Grenade,
        GunType.Launcher => WeaponLook.Launcher,
        _ => name.Contains("SMG", StringComparison.OrdinalIgnoreCase) ? WeaponLook.Smg : WeaponLook.Rifle,
    };

    /// <summary>Builds the model of <paramref name="look"/> under <paramref name="parent"/>; answers the muzzle's local point.</summary>
    public static Vector3 Build(Transform parent, WeaponLook look, bool overlay)
    {
        var model = new Builder(parent, overlay);
        return look switch
        {
            WeaponLook.Smg => model.Smg(),
            WeaponLook.Shotgun => model.Shotgun(),
            WeaponLook.Sniper => model.Sniper(),
            WeaponLook.Pistol => model.Pistol(),
            WeaponLook.Knife => model.Knife(),
            WeaponLook.Grenade => model.Grenade(),
            WeaponLook.Launcher => model.Launcher(),
            _ => model.Rifle(),
        };
    }

    /// <summary>
    /// Where a first-person weapon's shots and throws leave from, in the model's space: a point inside the gun a
    /// little behind its drawn muzzle, kept where shots have always started whatever the model looks like.
    /// </summary>
    public static Vector3 ShotOrigin(GunType type) => type switch
    {
        GunType.Knife => new Vector3(0f, 0f, 0.25f),
        GunType.Grenade => new Vector3(0f, 0f, 0.05f),
        GunType.Launcher => new Vector3(0f, 0f, 0.46f),
        GunType.Pistol => new Vector3(0f, 0.01f, 0.16f),
        GunType.Sniper => new Vector3(0f, 0.01f, 0.465f),
        GunType.Shotgun => new Vector3(0f, 0.01f, 0.42f),
        GunType.Machinegun or GunType.Burst => new Vector3(0f, 0.01f, 0.375f),
        _ => new Vector3(0f, 0.01f, 0.285f),
    };

    /// <summary>
    /// How far above the model's origin its line of sight runs: over the iron sights' tops, or through the scope.
    /// Aiming puts the eye on this line.
    /// </summary>
    public static float SightLine(WeaponLook look) => look switch
    {
        WeaponLook.Sniper => ScopeSightLine,
        WeaponLook.Pistol => PistolSightLine,
        WeaponLook.Rifle or WeaponLook.Smg or WeaponLook.Shotgun => LongGunSightLine,
        WeaponLook.Launcher => LauncherSightLine,
        _ => HeldSightLine,
    };

    private sealed class Builder(Transform parent, bool overlay)
    {
        public Vector3 Rifle()
        {
            // A lighter receiver, so down the sights its end stands apart from the black tube and grip below it.
            Box(new(0f, 0f, 0f), new(0.05f, 0.07f, 0.26f), Gunmetal);
            Box(new(0f, 0.041f, -0.01f), new(0.026f, 0.012f, 0.2f), Dark, name: "Rail");
            Box(new(0f, 0.004f, 0.23f), new(0.056f, 0.062f, 0.2f), Olive, name: "Handguard");
            foreach (var side in new[] { -1f, 1f })
                Box(new(side * 0.029f, 0.004f, 0.23f), new(0.004f, 0.012f, 0.14f), Dark, name: "Vent");
            Tube(new(0f, 0.01f, 0.41f), 0.019f, 0.18f, Dark, "Barrel");
            Tube(new(0f, 0.01f, 0.5f), 0.027f, 0.05f, Dark, "Muzzle Brake");
            Box(new(0f, -0.075f, 0.07f), new(0.03f, 0.08f, 0.06f), Dark, 8f, name: MagazineName);
            Box(new(0f, -0.14f, 0.09f), new(0.03f, 0.07f, 0.058f), Dark, 24f, name: MagazineTipName);
            TriggerAndGrip(-0.07f);
            // A round buffer tube runs back from the receiver with the stock low on it, so down the sights the tube
            // leads the eye to the receiver and the stock falls away below.
            Tube(new(0f, 0.004f, -0.2f), 0.014f, 0.2f, Dark, "Buffer Tube");
            Box(new(0f, -0.028f, -0.27f), new(0.04f, 0.062f, 0.13f), Olive, -6f, name: StockName);
            Box(new(0f, -0.05f, -0.335f), new(0.044f, 0.1f, 0.02f), Olive, -6f, name: ButtName);
            IronSights(ReceiverTop + 0.012f, -0.09f, 0.035f, 0.31f, LongGunSightLine);
            Point(GripName, new(0f, -0.07f, -0.065f));
            Point(SupportName, new(0f, -0.035f, 0.24f));
            return new Vector3(0f, 0.01f, 0.53f);
        }

        public Vector3 Smg()
        {
            Box(Vector3.Zero, new(0.05f, 0.075f, 0.22f), Metal);
            Tube(new(0f, 0.008f, 0.17f), 0.024f, 0.12f, Dark, "Barrel Shroud");
            Tube(new(0f, 0.008f, 0.25f), 0.014f, 0.05f, Dark, "Barrel");
            Box(new(0f, -0.13f, 0.05f), new(0.028f, 0.18f, 0.04f), Dark, 4f, name: MagazineName);
            Box(new(0f, -0.08f, 0.15f), new(0.03f, 0.085f, 0.032f), Dark, -6f, name: "Front Grip");
            TriggerAndGrip(-0.06f);
            foreach (var side in new[] { -1f, 1f })
                Box(new(side * 0.018f, 0f, -0.2f), new(0.008f, 0.008f, 0.18f), Dark, name: StockName);
            Box(new(0f, -0.03f, -0.29f), new(0.05f, 0.07f, 0.012f), Metal, name: ButtName);
            IronSights(ReceiverTop, -0.08f, 0.032f, 0.12f, LongGunSightLine);
            Point(GripName, new(0f, -0.07f, -0.055f));
            Point(SupportName, new(0f, -0.1f, 0.15f));
            return new Vector3(0f, 0.008f, 0.28f);
        }

        public Vector3 Shotgun()
        {
            Box(Vector3.Zero, new(0.05f, 0.07f, 0.2f), Metal);
            Tube(new(0f, 0.015f, 0.31f), 0.02f, 0.42f, Dark, "Barrel");
            Tube(new(0f, -0.025f, 0.25f), 0.017f, 0.3f, Metal, "Magazine Tube");
            Box(new(0f, -0.027f, 0.24f), new(0.05f, 0.048f, 0.14f), Wood, name: "Pump");
            foreach (var ring in new[] { 0.2f, 0.28f })
                Box(new(0f, -0.027f, ring), new(0.052f, 0.05f, 0.008f), Dark, name: "Pump Groove");
            TriggerAndGrip(-0.065f, Wood);
            Box(new(0f, -0.035f, -0.22f), new(0.042f, 0.075f, 0.25f), Wood, -5f, name: StockName);
            Box(new(0f, -0.05f, -0.345f), new(0.046f, 0.1f, 0.02f), Wood, -5f, name: ButtName);
            IronSights(ReceiverTop - 0.0025f, -0.06f, 0.035f, 0.5f, LongGunSightLine);
            Point(GripName, new(0f, -0.07f, -0.06f));
            Point(SupportName, new(0f, -0.045f, 0.24f));
            return new Vector3(0f, 0.015f, 0.53f);
        }

        public Vector3 Sniper()
        {
            Box(Vector3.Zero, new(0.05f, 0.065f, 0.26f), Metal);
            Tube(new(0f, 0.008f, 0.38f), 0.016f, 0.5f, Dark, "Barrel");
            Tube(new(0f, 0.008f, 0.645f), 0.024f, 0.05f, Dark, "Muzzle Brake");
            Tube(new(0f, ScopeSightLine, 0.01f), 0.022f, 0.22f, Dark, "Scope");
            Tube(new(0f, ScopeSightLine, 0.14f), 0.032f, 0.06f, Dark, "Scope Bell");
            Tube(new(0f, ScopeSightLine, -0.12f), 0.027f, 0.05f, Dark, "Eyepiece");
            foreach (var ring in new[] { -0.05f, 0.07f })
                Box(new(0f, 0.045f, ring), new(0.022f, 0.03f, 0.016f), Metal, name: "Scope Ring");
            Box(new(0.04f, 0.015f, -0.07f), new(0.05f, 0.01f, 0.01f), Steel, name: "Bolt");
            Part(ShapeKind.Sphere, new(0.068f, 0.012f, -0.07f), new(0.02f), Steel, Vector3.Zero, "Bolt Knob");
            Box(new(0f, -0.06f, 0.03f), new(0.03f, 0.06f, 0.07f), Dark, name: MagazineName);
            Box(new(0f, -0.03f, -0.27f), new(0.05f, 0.085f, 0.3f), Tan, name: StockName);
            Box(new(0f, 0.025f, -0.28f), new(0.042f, 0.03f, 0.13f), Tan, name: "Cheek Rest");
            Box(new(0f, -0.04f, -0.43f), new(0.052f, 0.11f, 0.022f), Tan, name: ButtName);
            Box(new(0f, -0.08f, -0.1f), new(0.035f, 0.09f, 0.04f), Tan, -20f, name: "Grip");
            Box(new(0f, -0.045f, -0.04f), new(0.006f, 0.012f, 0.05f), Dark, name: "Trigger Guard");
            foreach (var side in new[] { -1f, 1f })
                Box(new(side * 0.012f, -0.016f, 0.34f), new(0.008f, 0.008f, 0.16f), Dark, name: "Bipod Leg");
            Point(GripName, new(0f, -0.075f, -0.1f));
            Point(SupportName, new(0f, -0.03f, 0.14f));
            return new Vector3(0f, 0.008f, 0.67f);
        }

        public Vector3 Pistol()
        {
            Box(new(0f, 0.005f, 0.06f), new(0.035f, 0.04f, 0.19f), Metal, name: "Slide");
            Box(new(0.018f, 0.01f, 0.08f), new(0.004f, 0.014f, 0.05f), Dark, name: "Ejection Port");
            for (var i = 0; i < 4; i++)
                Box(new(0f, 0.005f, -0.015f + i * 0.01f), new(0.037f, 0.03f, 0.004f), Dark, name: "Serration");
            Box(new(0f, -0.025f, 0.05f), new(0.032f, 0.024f, 0.16f), Dark, name: "Frame");
            Box(new(0f, -0.075f, -0.01f), new(0.032f, 0.1f, 0.045f), Dark, -12f, name: "Grip");
            Box(new(0f, -0.05f, 0.045f), new(0.006f, 0.012f, 0.05f), Dark, name: "Trigger Guard");
            Tube(new(0f, 0.005f, 0.158f), 0.009f, 0.008f, Dark, "Muzzle");
            IronSights(0.025f, -0.025f, 0.025f, 0.145f, PistolSightLine);
            Point(GripName, new(0f, -0.065f, -0.005f));
            Point(SupportName, new(-0.022f, -0.085f, 0.01f));
            return new Vector3(0f, 0.005f, 0.16f);
        }

        public Vector3 Knife()
        {
            Tube(Vector3.Zero, 0.016f, 0.1f, Dark, "Handle");
            for (var i = 0; i < 3; i++)
                Tube(new(0f, 0f, -0.03f + i * 0.03f), 0.018f, 0.006f, Metal, "Handle Ring");
            Part(ShapeKind.Sphere, new(0f, 0f, -0.055f), new(0.03f), Metal, Vector3.Zero, "Pommel");
            Box(new(0f, 0f, 0.055f), new(0.055f, 0.014f, 0.012f), Steel, name: "Guard");
            Box(new(0f, 0.002f, 0.13f), new(0.005f, 0.03f, 0.14f), Steel, name: "Blade");
            Box(new(0f, 0.016f, 0.12f), new(0.006f, 0.004f, 0.12f), Metal, name: "Spine");
            // A square turned on its corner at the blade's end makes the point.
            Part(ShapeKind.Box, new(0f, 0.002f, 0.2f), new(0.005f, 0.021f, 0.021f), Steel, new(45f, 0f, 0f), "Tip");
            Point(GripName, Vector3.Zero);
            return new Vector3(0f, 0f, 0.25f);
        }

        public Vector3 Grenade()
        {
            Part(ShapeKind.Sphere, Vector3.Zero, new(0.075f, 0.09f, 0.075f), Olive, Vector3.Zero, "Body");
            Tube(Vector3.Zero, 0.039f, 0.006f, Dark, "Band", upright: true);
            Tube(new(0f, 0.05f, 0f), 0.016f, 0.022f, Steel, "Fuze", upright: true);
            Box(new(0f, 0.03f, 0.036f), new(0.014f, 0.06f, 0.006f), Steel, -12f, name: "Lever");
            Part(ShapeKind.Cylinder, new(0.024f, 0.056f, 0f), new(0.026f, 0.002f, 0.026f), Steel, new(0f, 0f, 90f), "Pin Ring");
            Point(GripName, new(0f, -0.01f, 0f));
            return new Vector3(0f, 0f, 0.05f);
        }

        public Vector3 Launcher()
        {
            Tube(new(0f, 0f, 0.1f), 0.055f, 0.7f, Olive, "Tube");
            Tube(new(0f, 0f, 0.44f), 0.062f, 0.03f, Dark, "Front Ring");
            Tube(new(0f, 0f, -0.25f), 0.066f, 0.05f, Dark, "Blast Cone");
            Box(new(-0.062f, 0.03f, 0.05f), new(0.025f, 0.04f, 0.09f), Dark, name: "Optic");
            Box(new(0f, -0.1f, 0f), new(0.03f, 0.1f, 0.045f), Dark, -10f, name: "Grip");
            Box(new(0f, -0.09f, 0.2f), new(0.03f, 0.08f, 0.035f), Dark, name: "Front Grip");
            Box(new(0f, -0.07f, -0.14f), new(0.07f, 0.04f, 0.12f), Dark, name: "Shoulder Pad");
            IronSights(0.055f, -0.1f, 0.055f, 0.36f, LauncherSightLine);
            Point(GripName, new(0f, -0.09f, 0.005f));
            Point(SupportName, new(0f, -0.11f, 0.2f));
            return new Vector3(0f, 0f, 0.46f);
        }

        private void TriggerAndGrip(float gripZ, Color? grip = null)
        {
            Box(new(0f, -0.08f, gripZ), new(0.032f, 0.1f, 0.045f), grip ?? Dark, -18f, name: "Grip");
            Box(new(0f, -0.045f, gripZ + 0.05f), new(0.006f, 0.012f, 0.06f), Dark, name: "Trigger Guard");
        }

        /// <summary>
        /// A notch of two ears at the back standing on <paramref name="rearBase"/> and a post at the front standing on
        /// <paramref name="frontBase"/>, both reaching up to <paramref name="line"/>: the picture seen down the sights.
        /// </summary>
        private void IronSights(float rearBase, float rearZ, float frontBase, float frontZ, float line)
        {
            var rearHeight = line - rearBase;
            foreach (var side in new[] { -1f, 1f })
                Box(new(side * 0.009f, rearBase + rearHeight * 0.5f, rearZ), new(0.007f, rearHeight, 0.014f), Dark, name: RearSightName);
            var frontHeight = line - frontBase;
            Box(new(0f, frontBase + frontHeight * 0.5f, frontZ), new(0.006f, frontHeight, 0.006f), Dark, name: FrontSightName);
        }

        private void Box(Vector3 position, Vector3 size, Color colour, float pitch = 0f, string name = "Receiver") =>
            Part(ShapeKind.Box, position, size, colour, new Vector3(pitch, 0f, 0f), name);

        /// <summary>A cylinder of <paramref name="radius"/> and <paramref name="length"/> lying along z, or standing when <paramref name="upright"/>.</summary>
        private void Tube(Vector3 position, float radius, float length, Color colour, string name, bool upright = false) =>
            Part(ShapeKind.Cylinder, position, new Vector3(radius * 2f, length * 0.5f, radius * 2f), colour, upright ? Vector3.Zero : new Vector3(90f, 0f, 0f), name);

        private void Part(ShapeKind kind, Vector3 position, Vector3 scale, Color colour, Vector3 angles, string name)
        {
            var shape = ShapeParts.Add(parent, name, kind, position, scale, colour);
            shape.transform.localRotation = Rotation.Euler(angles.X, angles.Y, angles.Z);
            shape.overlay = overlay;
        }

        private void Point(string name, Vector3 position) => ShapeParts.Child(parent, name, position);
    }
}
