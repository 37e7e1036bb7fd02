using Gryd.Engine;
using Raylib_cs;

namespace Gryd.Desktop;

/// <summary>
/// Two meshes per shape kind on the graphics card, shared by every shape of that kind: a detailed one for
/// shapes near the eye and a coarse one for small, far shapes.
/// </summary>
public sealed unsafe class UnitMeshes : IDisposable
{
    private readonly Mesh[] detailed;
    private readonly Mesh[] coarse;

    public UnitMeshes()
    {
        detailed = Enum.GetValues<ShapeKind>().Select(kind => Upload(MeshGeometry.For(kind, 16, 6))).ToArray();
        coarse = Enum.GetValues<ShapeKind>().Select(kind => Upload(MeshGeometry.For(kind, 8, 3))).ToArray();
    }

    public Mesh Get(ShapeKind kind, bool near) => near ? detailed[(int)kind] : coarse[(int)kind];

    public void Dispose()
    {
        foreach (var mesh in detailed.Concat(coarse))
            Raylib.UnloadMesh(mesh);
    }

    private static Mesh Upload(MeshGeometry geometry)
    {
        var count = geometry.Positions.Count;
        var mesh = new Mesh
        {
            VertexCount = count,
            TriangleCount = geometry.Indices.Count / 3,
            Vertices = Allocate<float>(count * 3),
            Normals = Allocate<float>(count * 3),
            // The fallback (raylib's own) shader reads texture coordinates, so every mesh has them.
            TexCoords = Allocate<float>(count * 2),
            Indices = Allocate<ushort>(geometry.Indices.Count),
        };
        for (var i = 0; i < count; i++)
        {
            var p = geometry.Positions[i];
            var n = geometry.Normals[i];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X;
            mesh.Normals[i * 3 + 1] = n.Y;
            mesh.Normals[i * 3 + 2] = n.Z;
            mesh.TexCoords[i * 2] = p.X + 0.5f;
            mesh.TexCoords[i * 2 + 1] = p.Z + 0.5f;
        }
        for (var i = 0; i < geometry.Indices.Count; i++)
            mesh.Indices[i] = geometry.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static T* Allocate<T>(int count) where T : unmanaged => (T*)Raylib.MemAlloc((uint)(count * sizeof(T)));
}
