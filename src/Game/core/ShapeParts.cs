using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Bodies, weapons, ladders and effects are built of shapes: each piece a child object with one shape renderer.</summary>
public static class ShapeParts
{
    public static GameObject Child(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        return go;
    }

    /// <summary>A piece of <paramref name="kind"/>, tilted by <paramref name="pitch"/> degrees about its x axis.</summary>
    public static ShapeRenderer Add(Transform parent, string name, ShapeKind kind, Vector3 position, Vector3 scale, Color colour, float pitch = 0f)
    {
        var go = Child(parent, name, position);
        go.transform.localScale = scale;
        go.transform.localRotation = Rotation.Euler(pitch, 0f, 0f);
        var shape = go.AddComponent<ShapeRenderer>();
        shape.shape = kind;
        shape.color = colour;
        return shape;
    }
}
