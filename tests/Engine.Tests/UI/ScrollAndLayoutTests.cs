/*
 * Checks scrolling, stacking, fitting and grid placement through the screen rectangles and clicks
 * that result. The scroll tests share RoomList, which builds a masked 300 x 200 view over a taller
 * column of buttons and runs a frame so that layout is settled before anything is read. They then
 * drive the pointer through the UITest helpers. The horizontal and grid tests build their own
 * containers and call UILayout.Rebuild directly instead of running a frame.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Engine.Tests.UI;

using Input = Gryd.Engine.Input;

public class ScrollAndLayoutTests : UITest
{
    private (ScrollRect Scroll, RectTransform Content, List<Button> Rows) RoomList(int rows)
    {
        // The view covers x 100 to 400 and y 100 to 300 on the screen; the pointer positions and
        // expected rectangles in the tests depend on this.
        var view = Box(Canvas, "view", 100, 100, 300, 200);
        view.gameObject.AddComponent<Image>();
        view.gameObject.AddComponent<RectMask>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var content = Box(view, "content", 0, 0, 0, 0);
        // The content spans the view's width and hangs from its top edge. With the pivot at the
        // top it grows downward, and anchoredPosition.Y tells how far it has been scrolled.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        content.anchoredPosition = Vector2.Zero;
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 10;
        layout.padding = new RectOffset(top: 10, bottom: 10);
        layout.childControlWidth = true;
        // The fitter takes its height from the layout group's total, so the zero sizeDelta above
        // is only a starting value.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        scroll.content = content;
        var buttons = new List<Button>();
        for (var i = 0; i < rows; i++)
            buttons.Add(Widget<Button>(content, $"row {i}", 0, 0, 100, 40));
        // Callers read positions straight away, so the layout has to run once before returning.
        Frames(1);
        return (scroll, content, buttons);
    }

    [Fact]
    public void Layout_stacks_the_rows_and_the_fitter_grows_the_content()
    {
        var (_, content, rows) = RoomList(10);
        // 10 rows of 40, 9 gaps of 10, padding 10 + 10
        Assert.Equal(510f, content.rect.height, 3);
        // The view's top is at 300, and each row starts 50 below the one before it: 40 of row and
        // 10 of gap. Rows are created 100 wide and stretched to 300 by childControlWidth.
        Assert.Equal(new Rect(100, 300 - 10 - 40, 300, 40), rows[0].rectTransform.GetScreenRect());
        Assert.Equal(new Rect(100, 300 - 10 - 40 - 50, 300, 40), rows[1].rectTransform.GetScreenRect());
    }

    [Fact]
    public void The_wheel_scrolls_the_content_within_its_bounds()
    {
        var (scroll, content, _) = RoomList(10);
        Assert.Equal(1f, scroll.verticalNormalizedPosition);
        // The pointer must be over the view for the wheel to reach it.
        PointTo(200, 200);
        Input.feed.Scroll(new Vector2(0, -5));
        Frames(1);
        // Five notches move the content 100 units, or 20 a notch.
        Assert.Equal(100f, content.anchoredPosition.Y, 3);
        Input.feed.Scroll(new Vector2(0, -100));
        Frames(1);
        // A hundred notches would be 2000 units, but the content stops at 510 - 200 = 310, where
        // its bottom edge meets the view's.
        Assert.Equal(310f, content.anchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
        Input.feed.Scroll(new Vector2(0, 100));
        Frames(1);
        Assert.Equal(0f, content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void Dragging_the_content_scrolls_it_and_the_row_it_started_on_is_not_clicked()
    {
        var (scroll, content, rows) = RoomList(10);
        var clicks = 0;
        rows[0].onClick.AddListener(() => clicks++);
        // Row 0 covers y 250 to 290, so the press lands on it. Pulling up by 100 must scroll by
        // the same 100.
        Drag(200, 270, 200, 370);
        Assert.Equal(100f, content.anchoredPosition.Y, 3);
        Assert.Equal(0, clicks);
        Assert.False(scroll.isDragging);
    }

    [Fact]
    public void A_row_scrolled_out_of_the_view_cannot_be_clicked_and_one_scrolled_in_can()
    {
        var (scroll, _, rows) = RoomList(10);
        var clicked = new List<string>();
        foreach (var r in rows)
            r.onClick.AddListener(() => clicked.Add(r.name));
        // Zero is the bottom end: the content moves up by 310, which puts row 0 at y 560 to 600
        // and row 9 at 110 to 150.
        scroll.verticalNormalizedPosition = 0f;
        Frames(1);
        var first = rows[0].rectTransform.GetScreenRect();
        Assert.True(first.yMin > 300f, "row 0 now lies above the view");
        // This point is still on the 720 high screen, so only the view's mask keeps the click from
        // row 0.
        Click(200, first.center.Y);
        Click(200, rows[9].rectTransform.GetScreenRect().center.Y);
        Assert.Equal(new[] { "row 9" }, clicked);
    }

    /// <summary>
    /// The two counted children take 90 + 20 + 90 = 200 of the bar's 300, which leaves 100 to put
    /// after, around or before them.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f)]
    [InlineData(TextAnchor.UpperCenter, 50f)]
    [InlineData(TextAnchor.UpperRight, 100f)]
    public void A_horizontal_group_aligns_its_row_of_children(TextAnchor alignment, float firstX)
    {
        var bar = Box(Canvas, "bar", 0, 0, 300, 50);
        var group = bar.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.spacing = 20;
        group.childAlignment = alignment;
        var a = Box(bar, "a", 0, 0, 90, 30);
        var b = Box(bar, "b", 0, 0, 90, 30);
        // At 500 wide, either this child or the hidden one would push the row out of place if the
        // group counted it.
        Box(bar, "ignored", 0, 0, 500, 30).gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        var hidden = Box(bar, "hidden", 0, 0, 500, 30);
        hidden.gameObject.SetActive(false);
        UILayout.Rebuild();
        Assert.Equal(new Rect(firstX, 20, 90, 30), a.GetScreenRect());
        Assert.Equal(new Rect(firstX + 110, 20, 90, 30), b.GetScreenRect());
    }

    /// <summary>
    /// Corners are x, y pairs. The top row lies at 200 - 50 = 150 and the next one 60 lower at 90.
    /// The flexible grid keeps three cells in a row because they need 170 of the 200 available.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 2, new[] { 0f, 150f, 60f, 150f, 0f, 90f })]
    [InlineData(GridConstraint.FixedRowCount, 1, new[] { 0f, 150f, 60f, 150f, 120f, 150f })]
    [InlineData(GridConstraint.Flexible, 0, new[] { 0f, 150f, 60f, 150f, 120f, 150f })]
    public void A_grid_fills_rows_from_the_top_left(GridConstraint constraint, int count, float[] corners)
    {
        var area = Box(Canvas, "area", 0, 0, 200, 200);
        var grid = area.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(50, 50);
        grid.spacing = new Vector2(10, 10);
        grid.constraint = constraint;
        grid.constraintCount = count;
        // ToList creates the cells now; a lazy query would create none before Rebuild and new ones
        // at each enumeration.
        var cells = Enumerable.Range(0, 3).Select(i => Box(area, $"cell {i}", 0, 0, 1, 1)).ToList();
        UILayout.Rebuild();
        var seen = cells.SelectMany(c => new[] { c.GetScreenRect().x, c.GetScreenRect().y }).ToArray();
        Assert.Equal(corners, seen);
        Assert.All(cells, c => Assert.Equal(new Vector2(50, 50), c.GetScreenRect().size));
    }
}
