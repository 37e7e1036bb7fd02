/*
 * Creates the objects of the sample scene, built from scaled unit shapes. Build sets up the sun
 * and the scenery, with Shape making single objects and Figure grouping parts under one root.
 * Camera makes the player's view and hangs the weapon from it. Some object names carry meaning:
 * SampleHud looks crates up by name, and Part turns on overlay drawing for children of the object
 * named Weapon.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Desktop;

/// <summary>The sample scene: ground, crates, pillars, a few figures built from shapes, a sun and a camera holding a weapon.</summary>
public static class SampleYard
{
    private static readonly Color Ground = new(0.36f, 0.42f, 0.33f);
    private static readonly Color Concrete = new(0.62f, 0.6f, 0.56f);
    private static readonly Color Crate = new(0.66f, 0.47f, 0.27f);
    private static readonly Color Steel = new(0.2f, 0.22f, 0.25f);
    private static readonly Color TeamRed = new(0.8f, 0.24f, 0.2f);
    private static readonly Color TeamBlue = new(0.2f, 0.42f, 0.82f);
    private static readonly Color Skin = new(0.9f, 0.74f, 0.6f);

    public static void Build()
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Rotation.Euler(50f, -30f, 0f);
        sun.color = new Color(1f, 0.96f, 0.88f);
        sun.intensity = 0.85f;

        Shape("Ground", ShapeKind.Plane, Ground, Vector3.Zero, new Vector3(400f, 1f, 400f));
        // Centred at half its thickness, so the pad rests on the ground and its top is at 0.1.
        Shape("Pad", ShapeKind.Box, Concrete, new Vector3(0f, 0.05f, 12f), new Vector3(18f, 0.1f, 18f));

        for (var i = 0; i < 6; i++)
        {
            // Six pillars 60 degrees apart on a circle of radius 7 around the pad's centre at z =
            // 12; the first stands at z = 19.
            var angle = i * MathF.Tau / 6f;
            var at = new Vector3(MathF.Sin(angle) * 7f, 0f, 12f + MathF.Cos(angle) * 7f);
            // The cylinder mesh is two units tall, so a scale of 2 gives 4 units, from the ground
            // up to the cap, which spans 4.0 to 4.2.
            Shape($"Pillar {i}", ShapeKind.Cylinder, Concrete, at + new Vector3(0f, 2f, 0f), new Vector3(0.8f, 2f, 0.8f));
            Shape($"Pillar cap {i}", ShapeKind.Box, Concrete, at + new Vector3(0f, 4.1f, 0f), new Vector3(1.2f, 0.2f, 1.2f));
        }

        // Each entry is x, z and yaw in degrees; the height is the same for all of them.
        var crates = new[] { (-3f, 9f, 0f), (-3f, 10.2f, 15f), (-1.8f, 9.6f, -10f), (3.5f, 15f, 30f), (4.6f, 15.4f, 10f), (0f, 17f, 0f) };
        foreach (var (x, z, yaw) in crates)
        {
            // A crate of 1.1 centred at 0.6 starts at 0.05, slightly inside the pad, so their
            // faces do not coincide.
            var crate = Shape("Crate", ShapeKind.Box, Crate, new Vector3(x, 0.6f, z), new Vector3(1.1f));
            crate.transform.rotation = Rotation.Euler(0f, yaw, 0f);
            crate.outlineColor = new Color(0.25f, 0.16f, 0.08f);
        }
        Shape("Stacked crate", ShapeKind.Box, Crate, new Vector3(-3f, 1.7f, 9.5f), new Vector3(1f)).outlineColor = new Color(0.25f, 0.16f, 0.08f);
        Shape("Orb", ShapeKind.Sphere, new Color(0.95f, 0.8f, 0.3f), new Vector3(0f, 1.3f, 12f), new Vector3(1.6f));

        Figure("Red", TeamRed, new Vector3(-2f, 0f, 14f), 160f);
        Figure("Blue", TeamBlue, new Vector3(2.5f, 0f, 12.5f), -130f);

        for (var i = 0; i < 24; i++)
        {
            var angle = i * MathF.Tau / 24f;
            // The remainders vary the ring of towers without random numbers, so the scene is the
            // same on each run. Distances cycle through 30, 39 and 48, and heights range from 3 to
            // 9.4; tower 1 stands at 39 with a height of 3 + 2 * 1.6 = 6.2.
            var distance = 30f + (i % 3) * 9f;
            var height = 3f + (i * 7 % 5) * 1.6f;
            // The blend steps through 0, 0.25, 0.5 and 0.75, so no tower is pure steel. Half the
            // height as the centre puts each base on the ground.
            Shape($"Tower {i}", ShapeKind.Box, Color.Lerp(Concrete, Steel, (i % 4) / 4f),
                new Vector3(MathF.Sin(angle) * distance, height * 0.5f, 12f + MathF.Cos(angle) * distance), new Vector3(4f, height, 4f));
        }
    }

    /// <summary>The player's camera, standing back from the pad, with a weapon held in front of it.</summary>
    public static Camera Camera()
    {
        // The type is written with its namespace because this method has the same name and would
        // hide it in an expression.
        var eye = new GameObject("Main Camera") { tag = Engine.Camera.MainCameraTag };
        eye.transform.SetPositionAndRotation(new Vector3(0f, 2.2f, -3f), Rotation.Euler(8f, 0f, 0f));
        var camera = eye.AddComponent<Camera>();
        camera.fieldOfView = 70f;
        eye.AddComponent<FlyCamera>();
        eye.AddComponent<AudioListener>();

        // The name matters: Part compares it to decide whether the pieces are drawn as overlay.
        var weapon = new GameObject("Weapon");
        weapon.transform.SetParent(eye.transform, worldPositionStays: false);
        weapon.transform.localPosition = new Vector3(0.28f, -0.24f, 0.55f);
        Part(weapon, "Body", ShapeKind.Box, Steel, new Vector3(0f, 0f, 0f), new Vector3(0.09f, 0.12f, 0.42f));
        Part(weapon, "Grip", ShapeKind.Box, new Color(0.13f, 0.13f, 0.14f), new Vector3(0f, -0.1f, -0.1f), new Vector3(0.07f, 0.16f, 0.08f), Rotation.Euler(-15f, 0f, 0f));
        // Turned 90 degrees about X so that the cylinder's long axis points along the weapon; its
        // length is 2 * 0.11 = 0.22.
        Part(weapon, "Barrel", ShapeKind.Cylinder, new Color(0.1f, 0.1f, 0.11f), new Vector3(0f, 0.02f, 0.3f), new Vector3(0.04f, 0.11f, 0.04f), Rotation.Euler(90f, 0f, 0f));
        Part(weapon, "Sight", ShapeKind.Box, TeamRed, new Vector3(0f, 0.075f, 0.05f), new Vector3(0.03f, 0.03f, 0.08f));
        // SampleGun takes the local position as its rest point in Awake, so it is added only after
        // the weapon has been placed.
        weapon.AddComponent<SampleGun>();
        return camera;
    }

    /// <summary>
    /// Offsets are measured from the feet, so the root's position is the ground point: a leg
    /// centred at 0.42 with half height 0.42 starts at exactly 0.
    /// </summary>
    private static void Figure(string team, Color color, Vector3 feet, float yaw)
    {
        var root = new GameObject($"{team} figure");
        root.transform.SetPositionAndRotation(feet, Rotation.Euler(0f, yaw, 0f));
        Part(root, "Torso", ShapeKind.Capsule, color, new Vector3(0f, 1.05f, 0f), new Vector3(0.55f, 0.45f, 0.4f));
        Part(root, "Head", ShapeKind.Sphere, Skin, new Vector3(0f, 1.72f, 0f), new Vector3(0.32f));
        Part(root, "Left leg", ShapeKind.Capsule, Steel, new Vector3(-0.14f, 0.42f, 0f), new Vector3(0.2f, 0.42f, 0.2f));
        Part(root, "Right leg", ShapeKind.Capsule, Steel, new Vector3(0.14f, 0.42f, 0f), new Vector3(0.2f, 0.42f, 0.2f));
        Part(root, "Gun", ShapeKind.Box, Steel, new Vector3(0.2f, 1.15f, 0.35f), new Vector3(0.08f, 0.1f, 0.5f));
    }

    /// <summary>
    /// Places an object without a parent and returns its renderer, so that the caller can still set
    /// a rotation or an outline colour.
    /// </summary>
    private static ShapeRenderer Shape(string name, ShapeKind kind, Color color, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.localScale = scale;
        var shape = go.AddComponent<ShapeRenderer>();
        shape.shape = kind;
        shape.color = color;
        return shape;
    }

    /// <summary>
    /// Position, rotation and scale are relative to the parent, so the part follows when the parent
    /// moves or turns. Leaving out the rotation keeps the part aligned with its parent.
    /// </summary>
    private static void Part(GameObject parent, string name, ShapeKind kind, Color color, Vector3 localPosition, Vector3 scale, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, worldPositionStays: false);
        go.transform.localPosition = localPosition;
        go.transform.localRotation = rotation ?? Quaternion.Identity;
        go.transform.localScale = scale;
        var shape = go.AddComponent<ShapeRenderer>();
        shape.shape = kind;
        shape.color = color;
        shape.overlay = parent.name == "Weapon";
    }
}
