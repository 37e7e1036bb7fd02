using System.Numerics;
using Color = Gryd.Engine.Color;

namespace Gryd.Desktop;

/// <summary>
/// The placements of the shapes of one mesh drawn in one call, each matrix carrying its shape's colour in the
/// column that is (0, 0, 0, 1) for every placement. Grows as needed and is reused frame after frame.
/// </summary>
public sealed class ShapeBatch
{
    private Matrix4x4[] matrices = new Matrix4x4[64];
    private float[] distances = new float[64];

    public int Count { get; private set; }
    public Matrix4x4[] Matrices => matrices;

    public void Clear() => Count = 0;

    /// <summary>
    /// Adds a placement given as an engine model matrix; it is stored in raylib's order and space.
    /// <paramref name="distance"/> orders the batch in <see cref="SortNearestFirst"/>.
    /// </summary>
    public void Add(Matrix4x4 engineModel, Color color, float distance = 0f)
    {
        if (Count == matrices.Length)
        {
            Array.Resize(ref matrices, matrices.Length * 2);
            Array.Resize(ref distances, matrices.Length);
        }
        distances[Count] = distance;
        var m = GlSpace.Model(engineModel);
        m.M14 = color.r;
        m.M24 = color.g;
        m.M34 = color.b;
        m.M44 = color.a;
        matrices[Count++] = GlSpace.ToRaylib(m);
    }

    /// <summary>Puts the nearest shapes first, so the ones behind them are hidden before they are shaded.</summary>
    public void SortNearestFirst() => Array.Sort(distances, matrices, 0, Count);

    /// <summary>The colour and plain placement of one entry, for drawing shapes one by one.</summary>
    public (Matrix4x4 Placement, Color Color) Unpack(int index)
    {
        var m = Matrix4x4.Transpose(matrices[index]);
        var color = new Color(m.M14, m.M24, m.M34, m.M44);
        m.M14 = m.M24 = m.M34 = 0f;
        m.M44 = 1f;
        return (GlSpace.ToRaylib(m), color);
    }
}
