/*
 * Checks that GlSpace puts engine points where the engine itself says they belong, although z is
 * mirrored on the way to OpenGL. ToNdc takes a point through mirroring, view, projection and the
 * divide by W, and most tests read sides and depths from its result. The last test leaves ToNdc
 * aside and checks the mirrored model matrix directly.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Desktop.Tests;

public class GlSpaceTests
{
    private static Vector3 ToNdc(Vector3 enginePoint, Vector3 eye, Quaternion look, bool inFront = false)
    {
        // The 60 degrees and 16:9 must match the camera test's field of view and its 1600 by 900
        // screen, or the two could not agree.
        var projection = GlSpace.Perspective(60f, 16f / 9f, 0.1f, 500f);
        if (inFront)
            projection = GlSpace.InFront(projection);
        // Vectors are rows here, so the view applies first and the projection second.
        var clip = Vector4.Transform(new Vector4(GlSpace.Point(enginePoint), 1f), GlSpace.View(eye, look) * projection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    [Theory]
    [InlineData(0f, 3f, 0f, 10f, "right")]
    [InlineData(0f, -3f, 0f, 10f, "left")]
    [InlineData(0f, 0f, 3f, 10f, "up")]
    [InlineData(90f, 10f, 0f, 3f, "left")]
    [InlineData(90f, 10f, 0f, -3f, "right")]
    [InlineData(-90f, -10f, 0f, 3f, "right")]
    public void What_the_engine_puts_on_the_right_shows_on_the_right(float yaw, float x, float y, float z, string expected)
    {
        // A yaw of 90 looks along +x, so (10, 0, 3) lies ahead and its z of 3 falls on the left.
        var ndc = ToNdc(new Vector3(x, y, z), Vector3.Zero, Rotation.Euler(0f, yaw, 0f));

        var side = ndc.Y > 0.05f ? "up" : ndc.X > 0.05f ? "right" : ndc.X < -0.05f ? "left" : "centre";
        Assert.Equal(expected, side);
        Assert.InRange(ndc.Z, -1f, 1f);
    }

    [Fact]
    public void The_drawing_agrees_with_the_engine_camera_about_where_a_point_lands()
    {
        var eye = new Vector3(3f, 2f, -5f);
        var look = Rotation.Euler(20f, 35f, 0f);
        var point = new Vector3(4f, 1f, 6f);
        using var engine = new EngineContext();
        using var entered = engine.Enter();
        var go = new GameObject("eye");
        go.transform.SetPositionAndRotation(eye, look);
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        Screen.ReportSize(1600, 900, FullScreenMode.Windowed);

        var ndc = ToNdc(point, eye, look);
        var viewport = camera.WorldToViewportPoint(point);

        // The viewport runs from 0 to 1 and clip space from -1 to 1, so 0.5 must map to 0.
        Assert.Equal(viewport.X * 2f - 1f, ndc.X, 3);
        Assert.Equal(viewport.Y * 2f - 1f, ndc.Y, 3);
    }

    [Fact]
    public void Overlay_depth_lies_in_front_of_the_nearest_world_depth_except_the_first_millimetres()
    {
        var eye = Vector3.Zero;
        var look = Quaternion.Identity;

        var weaponFar = ToNdc(new Vector3(0f, 0f, 2f), eye, look, inFront: true).Z;
        var wallNear = ToNdc(new Vector3(0f, 0f, 0.2f), eye, look).Z;
        var weaponNear = ToNdc(new Vector3(0f, 0f, 0.3f), eye, look, inFront: true).Z;

        // The overlay point is ten times farther away than the wall, yet must get the smaller
        // depth.
        Assert.True(weaponFar < wallNear, $"{weaponFar} should be in front of {wallNear}");
        Assert.True(weaponNear < weaponFar, "the overlay keeps its own depth order");
    }

    [Fact]
    public void Mirrored_model_matrices_keep_their_handedness_so_culling_still_works()
    {
        var model = Matrix4x4.CreateScale(2f, 1f, 3f) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(10f, 40f, 5f)) * Matrix4x4.CreateTranslation(1f, 2f, 3f);

        var mirrored = GlSpace.Model(model);

        Assert.True(mirrored.GetDeterminant() > 0f);
        // The mirror works on both sides of the matrix, so the local corner with z -0.5 is given
        // to the mirrored one as +0.5.
        Assert.Equal(GlSpace.Point(Vector3.Transform(new Vector3(0.5f, 0.5f, -0.5f), model)), Vector3.Transform(new Vector3(0.5f, 0.5f, 0.5f), mirrored));
    }
}
