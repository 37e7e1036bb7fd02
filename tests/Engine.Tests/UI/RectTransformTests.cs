/*
 * Checks how canvases and RectTransforms turn layout units into screen pixels. Each layout test
 * reports a screen size first, because the canvas scale is worked out from it, then builds a
 * canvas and compares its scale or the resulting rectangles. Screen rectangles have their origin
 * at the bottom left, with y growing upward.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Engine.Tests.UI;

public class RectTransformTests : EngineTest
{
    /// <summary>
    /// Match 0 takes the width ratio and 1 the height ratio. On 1920 x 720 that gives 1920 / 1920 =
    /// 1 or 720 / 1080 = 2/3. In the 0.5 row both ratios are 2, so the blend is 2 as well.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 2f / 3f)]
    [InlineData(3840, 2160, 0.5f, 2f)]
    [InlineData(1920, 720, 1f, 2f / 3f)]
    [InlineData(1920, 720, 0f, 1f)]
    public void A_scaled_canvas_matches_the_reference_resolution_by_width_height_or_a_blend(int width, int height, float match, float expected)
    {
        Screen.ReportSize(width, height, FullScreenMode.Windowed);
        var canvas = new GameObject("c").AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1920, 1080);
        canvas.matchWidthOrHeight = match;
        Assert.Equal(expected, canvas.scaleFactor, 4);
    }

    /// <summary>
    /// Expand takes the smaller of the two ratios and lets the canvas grow along the other axis.
    /// For 1280 x 1024 these are 0.889 and 0.948, so the scale is 1280 / 1440 and the canvas height
    /// becomes 1024 / 0.889 = 1152 units.
    /// </summary>
    [Theory]
    [InlineData(800, 600, 800f / 1440f, 1440f, 1080f)]
    [InlineData(1920, 1080, 1f, 1920f, 1080f)]
    [InlineData(1280, 1024, 1280f / 1440f, 1440f, 1152f)]
    [InlineData(2560, 1080, 1f, 2560f, 1080f)]
    public void An_expanding_canvas_keeps_the_whole_reference_on_the_screen(int width, int height, float scale, float canvasWidth, float canvasHeight)
    {
        Screen.ReportSize(width, height, FullScreenMode.Windowed);
        var canvas = new GameObject("c").AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1440, 1080);
        canvas.scaleMode = CanvasScaleMode.Expand;

        Assert.Equal(scale, canvas.scaleFactor, 4);
        Assert.Equal(canvasWidth, canvas.size.X, 1);
        Assert.Equal(canvasHeight, canvas.size.Y, 1);
    }

    /// <summary>
    /// The scale is 1280 / 1920 = 2/3. In the first row 30 units of margin become 20 pixels and 300
    /// x 60 becomes 200 x 40. In the second the anchors stretch over the canvas, so sizeDelta is
    /// added to its size: 1920 - 60 = 1860 units, or 1240 pixels. In the third the bottom edge is
    /// 540 + 150 - 75 = 615 units, or 410 pixels.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect on a 1920 x 1080 canvas shown at 1280 x 720
        { new(1, 1), new(1, 1), new(1, 1), new(-30, -30), new(300, 60), new Rect(1280 - 20 - 200, 720 - 20 - 40, 200, 40) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-60, -60), new Rect(20, 20, 1240, 680) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 150), new(600, 150), new Rect(440, 410, 400, 100) },
        { new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 90), new Rect(0, 660, 1280, 60) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_place_a_rectangle_on_the_screen(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        Screen.ReportSize(1280, 720, FullScreenMode.Windowed);
        var canvas = new GameObject("c").AddComponent<Canvas>();
        // Width and height both give 2/3 here, so the expected rectangles do not depend on this
        // choice.
        canvas.matchWidthOrHeight = 0f;
        var go = new GameObject("panel");
        go.transform.SetParent(canvas.transform, false);
        var rect = go.AddComponent<RectTransform>();
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.pivot = pivot;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;

        var screen = rect.GetScreenRect();

        Assert.Equal(expected.x, screen.x, 3);
        Assert.Equal(expected.y, screen.y, 3);
        Assert.Equal(expected.width, screen.width, 3);
        Assert.Equal(expected.height, screen.height, 3);
    }

    [Fact]
    public void A_child_sits_inside_its_parent_and_scales_with_it()
    {
        Screen.ReportSize(1000, 1000, FullScreenMode.Windowed);
        var canvas = new GameObject("c").AddComponent<Canvas>();
        // One unit is one pixel before local scale, which keeps the numbers below easy to follow.
        canvas.scaleMode = CanvasScaleMode.ConstantPixelSize;
        var parent = new GameObject("parent");
        parent.transform.SetParent(canvas.transform, false);
        var p = parent.AddComponent<RectTransform>();
        p.sizeDelta = new Vector2(200, 100);
        parent.transform.localScale = new Vector3(2, 2, 1);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform, false);
        var c = child.AddComponent<RectTransform>();
        c.anchorMin = c.anchorMax = c.pivot = Vector2.Zero;
        c.sizeDelta = new Vector2(10, 10);

        // the scale grows the panel around its pivot, and its children with it
        Assert.Equal(new Rect(300, 400, 400, 200), p.GetScreenRect());
        // The child's corner sits on the parent's bottom left corner, and its 10 units double to
        // 20 through the parent's scale.
        Assert.Equal(new Rect(300, 400, 20, 20), c.GetScreenRect());
        // The local rectangle leaves the scale out; only the screen rectangle includes it.
        Assert.Equal(new Vector2(200, 100), p.rect.size);
    }

    [Fact]
    public void Ui_components_bring_their_rectangle_with_them()
    {
        var go = new GameObject("label");
        var text = go.AddComponent<Text>();
        Assert.Same(go.GetComponent<RectTransform>(), text.rectTransform);
        // Button needs a rectangle too, but must use the one that Text already added.
        go.AddComponent<Button>();
        Assert.Single(go.GetComponents<RectTransform>());
    }
}
