/*
 * Checks the generated meshes that stand for the engine's shapes. One test walks the triangles of
 * each shape at two levels of detail and compares winding, normals and position, since a renderer
 * that culls back faces would drop a wrongly wound triangle. The other measures the bounding box
 * of each unit shape.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Desktop.Tests;

public class MeshGeometryTests
{
    public static TheoryData<ShapeKind, int, int> Shapes()
    {
        var data = new TheoryData<ShapeKind, int, int>();
        // Taking the kinds from the enum brings a newly added shape under test without a change
        // here.
        foreach (var kind in Enum.GetValues<ShapeKind>())
        {
            data.Add(kind, 16, 6);
            data.Add(kind, 8, 3);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_outwards_and_winds_counter_clockwise_seen_from_outside(ShapeKind kind, int segments, int rings)
    {
        var mesh = MeshGeometry.For(kind, segments, rings);

        for (var i = 0; i < mesh.Indices.Count; i += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[i]], mesh.Positions[mesh.Indices[i + 1]], mesh.Positions[mesh.Indices[i + 2]]);
            // With counter-clockwise winding this cross product points at the viewer, and its
            // length is twice the triangle's area.
            var face = Vector3.Cross(b - a, c - a);
            // Tested first because a zero-area triangle has a zero cross product and would
            // otherwise be reported as a winding error.
            Assert.True(face.Length() > 1e-7f, $"triangle {i / 3} is degenerate");
            var centre = (a + b + c) / 3f;
            var normal = mesh.Normals[mesh.Indices[i]] + mesh.Normals[mesh.Indices[i + 1]] + mesh.Normals[mesh.Indices[i + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"triangle {i / 3} of the {kind} winds against its normals");
            // The shapes surround the origin, so an outward face points the same way as its
            // centre. The plane lies in y = 0 through the origin, where this product is zero and
            // says nothing.
            if (kind != ShapeKind.Plane)
                Assert.True(Vector3.Dot(face, centre) > 0f, $"triangle {i / 3} of the {kind} faces inwards");
        }
    }

    [Theory]
    [InlineData(ShapeKind.Box, 0.5f, 0.5f)]
    [InlineData(ShapeKind.Sphere, 0.5f, 0.5f)]
    [InlineData(ShapeKind.Capsule, 0.5f, 1f)]
    [InlineData(ShapeKind.Cylinder, 0.5f, 1f)]
    [InlineData(ShapeKind.Plane, 0.5f, 0f)]
    public void Unit_shapes_have_the_documented_size_around_their_centre(ShapeKind kind, float halfWidth, float halfHeight)
    {
        var mesh = MeshGeometry.For(kind);

        // Vector3.Max works on each component separately, so the result is a corner of the
        // bounding box and need not be a vertex.
        var max = mesh.Positions.Aggregate(Vector3.Max);
        var min = mesh.Positions.Aggregate(Vector3.Min);

        Assert.Equal(halfWidth, max.X, 3);
        Assert.Equal(-halfWidth, min.X, 3);
        Assert.Equal(halfHeight, max.Y, 3);
        Assert.Equal(-halfHeight, min.Y, 3);
        Assert.Equal(halfWidth, max.Z, 3);
    }
}
