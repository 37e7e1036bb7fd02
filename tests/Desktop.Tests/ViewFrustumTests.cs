/*
 * Checks the test that decides whether a bounding sphere can be seen by a camera, for a camera at
 * rest and for one that is moved and turned. A sphere counts as soon as it reaches into the view,
 * even if its centre lies outside.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Desktop.Tests;

public class ViewFrustumTests
{
    /// <summary>
    /// At depth 10 the view reaches about 5.8 up and 10.3 sideways, so the centres at x = 10.5 and
    /// y = 6.5 are outside but their spheres reach in. At z = -0.3 a radius of 0.5 still crosses
    /// the near plane at 0.1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -10f, 0.5f, false)]
    [InlineData(0f, 0f, -0.3f, 0.5f, true)]
    [InlineData(30f, 0f, 10f, 0.5f, false)]
    [InlineData(30f, 0f, 10f, 30f, true)]
    [InlineData(10.5f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, 600f, 0.5f, false)]
    [InlineData(0f, 6.5f, 10f, 1f, true)]
    [InlineData(0f, 12f, 10f, 1f, false)]
    public void Spheres_that_touch_the_view_are_kept_and_others_skipped(float x, float y, float z, float radius, bool expected)
    {
        var frustum = new ViewFrustum(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.1f, 500f);

        Assert.Equal(expected, frustum.MayContain(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void The_view_turns_with_the_camera()
    {
        var frustum = new ViewFrustum(new Vector3(5f, 0f, 0f), Rotation.Euler(0f, 90f, 0f), 60f, 1f, 0.1f, 100f);

        // A yaw of 90 degrees looks along +X, so this point is 10 units ahead, while the next one
        // is directly to the side.
        Assert.True(frustum.MayContain(new Vector3(15f, 0f, 0f), 0.5f));
        Assert.False(frustum.MayContain(new Vector3(5f, 0f, 10f), 0.5f));
    }
}
