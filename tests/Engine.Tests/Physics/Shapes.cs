using System.Numerics;

namespace Gryd.Engine.Tests.Physics;

/// <summary>Builders for the small scenes of the physics tests.</summary>
internal static class Shapes
{
    public static BoxCollider Box(Vector3 position, Vector3 size, Quaternion? rotation = null, string name = "box")
    {
        var go = new GameObject(name);
        go.transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    public static SphereCollider Sphere(Vector3 position, float radius, string name = "sphere")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = radius;
        return sphere;
    }

    /// <summary>An upright capsule centred on <paramref name="position"/>.</summary>
    public static CapsuleCollider Capsule(Vector3 position, float radius, float height, string name = "capsule")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = radius;
        capsule.height = height;
        return capsule;
    }

    /// <summary>A collider of the named kind, each one unit thick around <paramref name="position"/>: a 1 m box, a sphere of radius 0.5, an upright capsule of radius 0.5 and height 2.</summary>
    public static Collider Make(string kind, Vector3 position) => kind switch
    {
        "box" => Box(position, Vector3.One),
        "sphere" => Sphere(position, 0.5f),
        "capsule" => Capsule(position, 0.5f, 2f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown shape"),
    };

    public static CharacterController Controller(Vector3 feet, float radius = 0.5f, float height = 2f, string name = "player")
    {
        var go = new GameObject(name);
        go.transform.position = feet;
        var controller = go.AddComponent<CharacterController>();
        controller.radius = radius;
        controller.height = height;
        controller.center = new Vector3(0f, height * 0.5f, 0f);
        return controller;
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
