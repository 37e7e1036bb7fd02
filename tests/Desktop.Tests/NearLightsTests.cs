/*
 * Checks which point lights NearLights keeps for drawing and in what form it hands them over.
 * Gather takes the lights, the eye and a fog distance and fills Count, Places and Colours; Reach
 * then answers from what was gathered until Clear empties it. Each test gets its own entered
 * engine context, because PointLight.all must hold just the lights that test has made through
 * Light.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Desktop.Tests;

public sealed class NearLightsTests : IDisposable
{
    private readonly EngineContext engine = new();
    private readonly IDisposable entered;

    /// <summary>
    /// The engine field is initialised before this body runs, so there is a context to enter before
    /// a test creates its first object.
    /// </summary>
    public NearLightsTests() => entered = engine.Enter();

    public void Dispose()
    {
        // The context is left before the engine behind it is disposed, the reverse of how they
        // were set up.
        entered.Dispose();
        engine.Dispose();
    }

    private static PointLight Light(float x, float intensity = 1f, float range = 5f)
    {
        var light = new GameObject("Flash").AddComponent<PointLight>();
        light.transform.position = new Vector3(x, 0f, 0f);
        (light.intensity, light.range, light.color) = (intensity, range, new Color(1f, 0.5f, 0.25f));
        return light;
    }

    [Fact]
    public void A_flash_is_passed_in_OpenGL_space_with_its_range_and_its_colour_times_its_brightness()
    {
        var flash = Light(2f, intensity: 2f, range: 6f);
        flash.transform.position = new Vector3(2f, 1f, 3f);
        var lights = new NearLights();

        lights.Gather(PointLight.all, Vector3.Zero, 100f);

        Assert.Equal(1, lights.Count);
        // The z of 3 comes out as -3, and the fourth component carries the range.
        Assert.Equal(new Vector4(2f, 1f, -3f, 6f), lights.Places[0]);
        // The colour (1, 0.5, 0.25) times the intensity 2 gives (2, 1, 0.5), so a component may
        // exceed 1.
        Assert.Equal(new Vector3(2f, 1f, 0.5f), lights.Colours[0]);
    }

    /// <summary>The light is kept mirrored into OpenGL space, while shapes are asked about in the engine's.</summary>
    [Theory]
    [InlineData(2f, 1f, 3f, 0.5f, true)]
    [InlineData(2f, 1f, 9.4f, 0.5f, true)]
    [InlineData(2f, 1f, 9.6f, 0.5f, false)]
    [InlineData(2f, 1f, -3.6f, 0.5f, false)]
    [InlineData(2f, 1f, -3.6f, 1f, true)]
    [InlineData(-4.5f, 1f, 3f, 0.2f, false)]
    public void A_shape_is_lit_by_a_flash_only_when_its_sphere_reaches_into_the_flash_range(float x, float y, float z, float radius, bool lit)
    {
        var flash = Light(0f, range: 6f);
        flash.transform.position = new Vector3(2f, 1f, 3f);
        var lights = new NearLights();
        lights.Gather(PointLight.all, Vector3.Zero, 100f);

        // A shape is lit when its distance is within range plus radius. With 6 and 0.5 that is
        // 6.5: z 9.4 is 6.4 away and lit, z 9.6 is 6.6 away and dark. At z -3.6 the distance is
        // again 6.6, which takes a radius of 1 to bridge.
        Assert.Equal(lit, lights.Reach(new Vector3(x, y, z), radius));
        lights.Clear();
        // Even a shape at the flash's own centre is dark once the lights are cleared.
        Assert.False(lights.Reach(new Vector3(2f, 1f, 3f), 1f));
    }

    [Fact]
    public void Lights_that_are_out_dark_or_reach_no_nearer_than_the_fog_are_left_out()
    {
        Light(1f).enabled = false;
        Light(2f, intensity: 0f);
        Light(200f, range: 5f);
        // Its near edge is at 60 - 15 = 45, inside the fog distance of 50, while the light at 200
        // comes no closer than 195.
        var kept = Light(60f, range: 15f);
        var lights = new NearLights();

        lights.Gather(PointLight.all, Vector3.Zero, 50f);

        Assert.Equal(1, lights.Count);
        Assert.Equal(GlSpace.Point(kept.position), new Vector3(lights.Places[0].X, lights.Places[0].Y, lights.Places[0].Z));
    }

    [Fact]
    public void With_more_flashes_than_the_shader_takes_the_brightest_nearest_ones_are_kept_whatever_their_order()
    {
        // Far dim flashes first and last, so that keeping the first ones or the last ones both fail.
        for (var i = 0; i < 5; i++)
            Light(80f + i, intensity: 0.5f);
        var strong = Enumerable.Range(0, NearLights.Max).Select(i => Light(3f + i, intensity: 2f)).ToList();
        for (var i = 0; i < 5; i++)
            Light(90f + i, intensity: 0.5f);
        var lights = new NearLights();

        lights.Gather(PointLight.all, Vector3.Zero, 500f);

        Assert.Equal(NearLights.Max, lights.Count);
        // Both sides are sorted, so the test asks which lights were kept and not in which slots.
        var kept = lights.Places.ToArray().Select(p => p.X).Order();
        Assert.Equal(strong.Select(l => l.position.X).Order(), kept);
    }
}
