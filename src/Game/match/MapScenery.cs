using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// What a map looks like: its sun, sky and fog, its floors, walls, cover and props, and the ground out to the
/// horizon. A match builds it solid; the main menu builds it only to fly over.
/// </summary>
public static class MapScenery
{
    private const float GroundSize = 2400f;

    public static void Build(MapLayout layout, bool solid)
    {
        BuildLighting(layout.Lighting);
        var level = new GameObject("Level");
        var surfaces = layout.Surfaces;
        AddBoxes(level.transform, "Floor", layout.Floors, surfaces.Floors, solid);
        AddBoxes(level.transform, "Wall", layout.Walls, surfaces.Walls, solid);
        AddBoxes(level.transform, "Cover", layout.Cover, surfaces.Cover, solid);
        AddBoxes(level.transform, "Prop", layout.Props, surfaces.Props, solid);
        BuildGround(surfaces);
    }

    /// <summary>The smallest and largest corner of the map's floors, seen from above; zero for a map without floors.</summary>
    public static (Vector2 Min, Vector2 Max) FloorBounds(MapLayout layout)
    {
        if (layout.Floors.Count == 0)
            return (Vector2.Zero, Vector2.Zero);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var floor in layout.Floors)
        {
            var centre = new Vector2(floor.Center[0], floor.Center[2]);
            var half = new Vector2(floor.Size[0], floor.Size[2]) * 0.5f;
            min = Vector2.Min(min, centre - half);
            max = Vector2.Max(max, centre + half);
        }
        return (min, max);
    }

    public static Color ParseColor(string html) => Color.TryParseHtml(html, out var colour) ? colour : Color.gray;

    private static void BuildLighting(MapLighting lighting)
    {
        var sun = new GameObject("Sun");
        sun.transform.rotation = Rotation.Euler(lighting.SunEuler[0], lighting.SunEuler[1], lighting.SunEuler[2]);
        var light = sun.AddComponent<Light>();
        light.color = ParseColor(lighting.Sun);
        light.intensity = lighting.SunIntensity;
        RenderSettings.ambientLight = ParseColor(lighting.Ambient);
        RenderSettings.skyColor = ParseColor(lighting.Sky);
        RenderSettings.horizonColor = ParseColor(lighting.Horizon);
        RenderSettings.fogColor = RenderSettings.horizonColor;
        RenderSettings.fog = lighting.FogEnd > lighting.FogStart;
        RenderSettings.fogStartDistance = lighting.FogStart;
        RenderSettings.fogEndDistance = lighting.FogEnd;
    }

    private static void AddBoxes(Transform parent, string kind, List<MapBox> boxes, string defaultSurface, bool solid)
    {
        for (var i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            var surface = string.IsNullOrEmpty(box.Surface) ? defaultSurface : box.Surface;
            var go = new GameObject(kind + " " + i) { tag = MapSurfaces.Tag(surface) };
            go.transform.SetParent(parent, false);
            go.transform.position = ToVector(box.Center);
            go.transform.rotation = Rotation.Euler(0f, box.Yaw, 0f);
            go.transform.localScale = ToVector(box.Size);
            var shape = go.AddComponent<ShapeRenderer>();
            shape.shape = box.Shape;
            shape.color = ParseColor(box.Color);
            shape.surface = surface;
            if (!solid || !box.Solid)
                continue;
            var collider = go.AddComponent<BoxCollider>();
            // Round shapes stand two units tall at a scale of one; their box fits around them.
            if (box.Shape is ShapeKind.Cylinder or ShapeKind.Capsule)
                collider.size = new Vector3(1f, 2f, 1f);
        }
    }

    /// <summary>Open ground under and around the map out to the fog, only to look at: nobody walks past the walls.</summary>
    private static void BuildGround(MapSurfaces surfaces)
    {
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.25f, 0f);
        ground.transform.localScale = new Vector3(GroundSize, 1f, GroundSize);
        var shape = ground.AddComponent<ShapeRenderer>();
        shape.shape = ShapeKind.Plane;
        shape.color = ParseColor(surfaces.GroundColor);
        shape.surface = surfaces.Ground;
    }

    private static Vector3 ToVector(float[] values) => new(values[0], values[1], values[2]);
}
