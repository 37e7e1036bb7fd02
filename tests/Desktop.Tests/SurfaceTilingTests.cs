using System.Numerics;
using Gryd.Engine;

namespace Gryd.Desktop.Tests;

/// <summary>
/// The shader tiles a surface by the metres across each face, which it reads from the box's placement in the
/// batch: the lengths of its three axes, next to the colour and surface packed in the same matrix. A packing that
/// bleeds into those axes would stretch the tiles on some boxes and not others.
/// </summary>
public sealed class SurfaceTilingTests
{
    [Theory]
    [InlineData(1f, 1f, 1f, 0f)]
    [InlineData(0.1f, 3f, 0.1f, 0f)]
    [InlineData(120f, 0.5f, 80f, 0f)]
    [InlineData(6f, 4f, 0.3f, 37f)]
    [InlineData(2.5f, 2.5f, 12f, 90f)]
    [InlineData(40f, 9f, 1.2f, 211f)]
    public void A_box_is_tiled_once_every_tile_length_along_each_of_its_faces_whatever_its_size_and_turn(float x, float y, float z, float yaw)
    {
        var size = new Vector3(x, y, z);
        var placement = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(0f, yaw, 0f)) * Matrix4x4.CreateTranslation(5f, 1f, -3f);
        var layer = SurfaceTextures.Layer("Concrete");
        var batch = new ShapeBatch();
        batch.Add(placement, new Color(0.4f, 0.5f, 0.6f, 2f + layer));

        // What the shader reads: raylib hands the matrix over column by column, so a column here is (M1c, M2c, M3c, M4c);
        // three axes, the colour across their ends, and the place.
        var m = batch.Matrices[0];
        var axes = new Vector3(new Vector3(m.M11, m.M21, m.M31).Length(), new Vector3(m.M12, m.M22, m.M32).Length(), new Vector3(m.M13, m.M23, m.M33).Length());
        var tiles = axes / SurfaceTextures.TileMetres;

        Assert.Equal(x / SurfaceTextures.TileMetres, tiles.X, 4);
        Assert.Equal(y / SurfaceTextures.TileMetres, tiles.Y, 4);
        Assert.Equal(z / SurfaceTextures.TileMetres, tiles.Z, 4);
        Assert.Equal(new Vector4(0.4f, 0.5f, 0.6f, 2f + layer), new Vector4(m.M41, m.M42, m.M43, m.M44));
        Assert.Equal(placement.Translation * new Vector3(1f, 1f, -1f), new Vector3(m.M14, m.M24, m.M34));
    }
}
