/*
 * Builds vertex and index lists for the unit shapes in memory, without touching the graphics
 * library. For picks the pieces for a kind: AddFace for flat squares, AddLathe for a profile
 * revolved about Y, AddCap for the ends of a cylinder. All of them append through Add and
 * Triangle, and rely on vertices added in a row having consecutive indices.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Desktop;

/// <summary>
/// Triangles of one unit shape (see <see cref="ShapeKind"/> for the sizes), counter-clockwise seen from outside,
/// with outward normals: the form OpenGL culls correctly.
/// </summary>
public sealed class MeshGeometry
{
    private readonly int segments;
    private readonly int ringsPerHalf;
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<ushort> indices = new();

    public IReadOnlyList<Vector3> Positions => positions;
    public IReadOnlyList<Vector3> Normals => normals;
    public IReadOnlyList<ushort> Indices => indices;

    private MeshGeometry(int segments, int ringsPerHalf)
    {
        this.segments = segments;
        this.ringsPerHalf = ringsPerHalf;
    }

    /// <summary>The shape with round parts cut into <paramref name="segments"/> around and <paramref name="ringsPerHalf"/> rings per half sphere.</summary>
    public static MeshGeometry For(ShapeKind kind, int segments = 16, int ringsPerHalf = 6)
    {
        // Fewer than 3 segments would enclose no volume, and zero rings would divide by zero in
        // RoundProfile, so both are raised to a minimum.
        var mesh = new MeshGeometry(Math.Max(3, segments), Math.Max(1, ringsPerHalf));
        switch (kind)
        {
            case ShapeKind.Box:
                foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
                    mesh.AddFace(n * 0.5f, n, 0.5f);
                break;
            case ShapeKind.Plane:
                mesh.AddFace(Vector3.Zero, Vector3.UnitY, 0.5f);
                break;
            case ShapeKind.Sphere:
                mesh.AddLathe(mesh.RoundProfile(0.5f, 0f, 0f));
                break;
            case ShapeKind.Capsule:
                // Half spheres of radius 0.5 centred at 0.5 and -0.5 make a capsule 2 tall.
                mesh.AddLathe(mesh.RoundProfile(0.5f, 0.5f, -0.5f));
                break;
            case ShapeKind.Cylinder:
                // The side's normals are horizontal. The caps bring their own vertices with
                // vertical normals, which keeps the rim sharp when shaded.
                mesh.AddLathe(new[] { (0.5f, 1f, 1f, 0f), (0.5f, -1f, 1f, 0f) });
                mesh.AddCap(1f, up: true);
                mesh.AddCap(-1f, up: false);
                break;
        }
        return mesh;
    }

    /// <summary>A square face of half-size <paramref name="half"/> around <paramref name="center"/> facing <paramref name="normal"/>.</summary>
    private void AddFace(Vector3 center, Vector3 normal, float half)
    {
        // The cross product with UnitY vanishes for a face pointing up or down, so those take an
        // axis along Z instead. With v = normal x u, the order below runs counter-clockwise seen
        // from the normal's side.
        var u = MathF.Abs(normal.Y) > 0.5f ? new Vector3(0f, 0f, normal.Y) : Vector3.Cross(Vector3.UnitY, normal);
        var v = Vector3.Cross(normal, u);
        var first = Add(center + (-u - v) * half, normal);
        Add(center + (u - v) * half, normal);
        Add(center + (u + v) * half, normal);
        Add(center + (-u + v) * half, normal);
        Triangle(first, first + 1, first + 2);
        Triangle(first, first + 2, first + 3);
    }

    /// <summary>Rings of (radius, height, normal's radial part, normal's height part), top to bottom, revolved about Y.</summary>
    private void AddLathe(IReadOnlyList<(float R, float Y, float Nr, float Ny)> profile)
    {
        var first = positions.Count;
        foreach (var (r, y, nr, ny) in profile)
            for (var j = 0; j <= segments; j++)
            {
                var angle = j * MathF.Tau / segments;
                var (sin, cos) = MathF.SinCos(angle);
                Add(new Vector3(r * cos, y, r * sin), Vector3.Normalize(new Vector3(nr * cos, ny, nr * sin)));
            }
        // Each ring has one vertex more than it has segments, the last repeating the first
        // position, so the closing quad needs no wrap-around. With 16 segments, the vertex below
        // index 0 is 17.
        var stride = segments + 1;
        for (var i = 0; i < profile.Count - 1; i++)
            for (var j = 0; j < segments; j++)
            {
                // Each quad between two rings is split into two triangles. Where a ring shrinks to
                // a pole, the triangle with its edge on that ring has no area and is left out. The
                // small threshold is needed because the cosine of a quarter turn in floats is not
                // exactly zero.
                var a = first + i * stride + j;
                var b = a + stride;
                if (profile[i + 1].R > 1e-6f)
                    Triangle(a, b + 1, b);
                if (profile[i].R > 1e-6f)
                    Triangle(a, a + 1, b + 1);
            }
    }

    private void AddCap(float y, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        var center = Add(new Vector3(0f, y, 0f), normal);
        for (var j = 0; j <= segments; j++)
        {
            var (sin, cos) = MathF.SinCos(j * MathF.Tau / segments);
            Add(new Vector3(0.5f * cos, y, 0.5f * sin), normal);
        }
        // The rim's angle runs from +X towards +Z, which is clockwise seen from above, so the
        // upper cap swaps the last two corners to face up.
        for (var j = 0; j < segments; j++)
        {
            var p = center + 1 + j;
            if (up)
                Triangle(center, p + 1, p);
            else
                Triangle(center, p, p + 1);
        }
    }

    /// <summary>A sphere of <paramref name="radius"/> split at the equator, its halves centred at the two heights.</summary>
    private List<(float, float, float, float)> RoundProfile(float radius, float topCenter, float bottomCenter)
    {
        var rings = new List<(float, float, float, float)>();
        for (var i = 0; i <= ringsPerHalf; i++)
        {
            // The angle falls from a quarter turn at the pole to zero at the equator. With 6
            // rings, i = 2 is 60 degrees: a radius of 0.5 gives a ring of radius 0.25.
            var (sin, cos) = MathF.SinCos(MathF.PI / 2f * (1f - i / (float)ringsPerHalf));
            rings.Add((radius * cos, topCenter + radius * sin, cos, sin));
        }
        // A sphere's halves share the equator, so the second skips it. A capsule keeps both
        // equators, and the band between them becomes its straight side.
        for (var i = topCenter == bottomCenter ? 1 : 0; i <= ringsPerHalf; i++)
        {
            var (sin, cos) = MathF.SinCos(-MathF.PI / 2f * (i / (float)ringsPerHalf));
            rings.Add((radius * cos, bottomCenter + radius * sin, cos, sin));
        }
        return rings;
    }

    private int Add(Vector3 position, Vector3 normal)
    {
        positions.Add(position);
        normals.Add(normal);
        return positions.Count - 1;
    }

    private void Triangle(int a, int b, int c)
    {
        // Indices are 16-bit, so a mesh may hold at most 65,536 vertices; the default sphere has
        // 13 rings of 17, or 221.
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }
}
