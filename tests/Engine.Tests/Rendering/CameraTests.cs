/*
 * Checks which camera counts as the main one and how points map between world, viewport and
 * screen. Cameras come from MakeCamera, and the constructor fixes the screen size that the pixel
 * limits and the aspect ratio depend on.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Engine.Tests.Rendering;

public class CameraTests : EngineTest
{
    /// <summary>
    /// At 1280 x 720 the centre is (640, 360), which the one-pixel limits in the direction test are
    /// built around.
    /// </summary>
    public CameraTests() => Screen.ReportSize(1280, 720, FullScreenMode.Windowed);

    private static Camera MakeCamera(string name, float depth = 0f, string? tag = null, bool enabled = true)
    {
        var go = new GameObject(name);
        if (tag != null)
            go.tag = tag;
        var camera = go.AddComponent<Camera>();
        camera.depth = depth;
        camera.enabled = enabled;
        return camera;
    }

    /// <summary>
    /// Each entry reads name:depth followed by optional flags, so "tagged:0:main" is a tagged
    /// camera of depth 0. The tag beats a greater depth, but a disabled camera is passed over even
    /// when tagged.
    /// </summary>
    [Theory]
    [InlineData("low:1 high:5", "high")]
    [InlineData("low:1 tagged:0:main high:5", "tagged")]
    [InlineData("high:5:off low:1", "low")]
    [InlineData("tagged:0:main:off low:1", "low")]
    [InlineData("", null)]
    public void The_main_camera_is_the_tagged_one_else_the_deepest_enabled_one(string cameras, string? expected)
    {
        foreach (var entry in cameras.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split(':');
            MakeCamera(parts[0], float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture),
                parts.Contains("main") ? Camera.MainCameraTag : null, enabled: !parts.Contains("off"));
        }

        // With no cameras Camera.main is null, and the ?. turns that into the null the last case
        // expects.
        Assert.Equal(expected, Camera.main?.name);
    }

    [Theory]
    [InlineData(5f, 0f, 10f, "right")]
    [InlineData(-5f, 0f, 10f, "left")]
    [InlineData(0f, 3f, 10f, "above")]
    [InlineData(0f, -3f, 10f, "below")]
    [InlineData(0f, 0f, 10f, "centre")]
    [InlineData(0f, 0f, -10f, "behind")]
    public void A_camera_looking_down_z_sees_x_on_the_right_and_y_up(float x, float y, float z, string expected)
    {
        var camera = MakeCamera("eye");

        var screen = camera.WorldToScreenPoint(new Vector3(x, y, z));

        // Behind is tested first because a point behind the camera still has X and Y values that
        // would match another branch.
        var actual = screen.Z < 0f ? "behind"
            : screen.X > 641f ? "right" : screen.X < 639f ? "left"
            : screen.Y > 361f ? "above" : screen.Y < 359f ? "below" : "centre";
        Assert.Equal(expected, actual);
        // The camera sits unrotated at the origin, so the depth in screen.Z equals the world z,
        // negative when behind.
        Assert.Equal(z, screen.Z, 4);
    }

    [Fact]
    public void The_edges_of_the_field_of_view_land_on_the_edges_of_the_screen()
    {
        var camera = MakeCamera("eye");
        camera.fieldOfView = 90f;

        // With a vertical angle of 90 degrees, half the view height equals the distance (tan 45° =
        // 1), so y = 10 at z = 10 is the top edge. The right edge is that times the aspect, about
        // 17.8.
        var top = camera.WorldToViewportPoint(new Vector3(0f, 10f, 10f));
        var right = camera.WorldToViewportPoint(new Vector3(10f * camera.aspect, 0f, 10f));

        Assert.Equal(1f, top.Y, 4);
        Assert.Equal(1f, right.X, 4);
    }

    [Theory]
    [InlineData(0f, 0f, 3f, 2f, 10f)]
    [InlineData(30f, 45f, -8f, 1f, 4f)]
    [InlineData(-20f, 200f, 0.5f, -6f, 25f)]
    public void Screen_points_turn_back_into_the_world_points_they_came_from(float pitch, float yaw, float x, float y, float z)
    {
        var camera = MakeCamera("eye");
        camera.transform.SetPositionAndRotation(new Vector3(2f, 1.7f, -4f), Rotation.Euler(pitch, yaw, 0f));
        // x, y and z are in the camera's own space, so a positive z keeps the point in front of it
        // whatever the rotation.
        var world = camera.transform.TransformPoint(new Vector3(x, y, z));

        var back = camera.ScreenToWorldPoint(camera.WorldToScreenPoint(world));

        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
    }
}
