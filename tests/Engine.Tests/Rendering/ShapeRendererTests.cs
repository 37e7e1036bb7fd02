/*
 * Checks the static lookups ShapeRenderer.all and Light.sun as components are enabled, disabled,
 * deactivated and destroyed.
 */
using Gryd.Engine;

namespace Gryd.Engine.Tests.Rendering;

public class ShapeRendererTests : EngineTest
{
    private static ShapeRenderer Shape(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null)
            go.transform.SetParent(parent);
        return go.AddComponent<ShapeRenderer>();
    }

    /// <summary>
    /// Sorted by name, so the asserts do not depend on the order in which shapes were registered.
    /// </summary>
    private static string[] Drawn() => ShapeRenderer.all.Select(s => s.name).Order().ToArray();

    [Fact]
    public void Only_enabled_shapes_on_active_objects_are_listed_for_drawing()
    {
        var body = Shape("body");
        var head = Shape("head", body.transform);
        var gun = Shape("gun");
        var wall = Shape("wall");
        Assert.Equal(new[] { "body", "gun", "head", "wall" }, Drawn());

        gun.enabled = false;
        // Takes out head as well, since it is a child of body; gun is already disabled, which
        // leaves wall.
        body.gameObject.SetActive(false);
        Assert.Equal(new[] { "wall" }, Drawn());

        body.gameObject.SetActive(true);
        EngineObject.Destroy(wall.gameObject);
        // Runs a frame before reading the list, so the test does not require Destroy to act at
        // once.
        GameLoop.Step(0.02f);
        Assert.Equal(new[] { "body", "head" }, Drawn());

        gun.enabled = true;
        // Destroys only the ShapeRenderer component; the object named head stays.
        EngineObject.Destroy(head);
        GameLoop.Step(0.02f);
        Assert.Equal(new[] { "body", "gun" }, Drawn());
    }

    [Fact]
    public void The_sun_is_the_brightest_enabled_light()
    {
        var dim = new GameObject("dim").AddComponent<Light>();
        dim.intensity = 0.3f;
        var bright = new GameObject("bright").AddComponent<Light>();
        bright.intensity = 1.2f;
        Assert.Same(bright, Light.sun);

        // Without the 1.2 light, the enabled light of 0.3 becomes the brightest.
        bright.enabled = false;
        Assert.Same(dim, Light.sun);
    }
}
