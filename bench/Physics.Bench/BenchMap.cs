/*
 * Lays out a floor and randomly sized, placed and turned boxes in a fresh scene, and hands back
 * their colliders, drawing on the shared random generator that it seeds first.
 */
using System.Numerics;
using Gryd.Bench;
using Gryd.Engine;

namespace Gryd.Physics.Bench;

/// <summary>A 100 m square map: a floor and a scatter of static boxes, the same every run.</summary>
internal static class BenchMap
{
    public const float Half = 50f;

    /// <summary>
    /// The list starts with the floor, so 300 boxes give 301 colliders.
    /// </summary>
    public static List<Collider> Build(int boxes, int seed = 11)
    {
        BenchContext.Fresh();
        GameRandom.Seed(seed);
        var colliders = new List<Collider> { Box(new Vector3(0f, -0.5f, 0f), new Vector3(2f * Half, 1f, 2f * Half), Quaternion.Identity) };
        for (var i = 0; i < boxes; i++)
        {
            var size = new Vector3(GameRandom.Range(0.5f, 3f), GameRandom.Range(0.5f, 4f), GameRandom.Range(0.5f, 3f));
            // Half the height as centre stands each box on the floor, whose top is at y = 0.
            // Adding or reordering draws changes the map for every seed.
            var position = new Vector3(GameRandom.Range(-Half + 2f, Half - 2f), size.Y * 0.5f, GameRandom.Range(-Half + 2f, Half - 2f));
            colliders.Add(Box(position, size, Rotation.Euler(0f, GameRandom.Range(0f, 90f), 0f)));
        }
        return colliders;
    }

    private static Collider Box(Vector3 position, Vector3 size, Quaternion rotation)
    {
        var go = new GameObject("box");
        go.transform.SetPositionAndRotation(position, rotation);
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }
}
