/*
 * Checks how pointer input finds its target and what the target then does: clicks, hover, tint,
 * touch and masking. Tests place graphics at known rectangles, move or press the pointer inside or
 * outside them, and count the calls that come back. A hit goes to the topmost graphic that takes
 * hits, and a click then climbs to the nearest parent that handles it.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Engine.Tests.UI;

public class PointerTests : UITest
{
    /// <summary>
    /// What shares the spot with the button. Each cover is 400 x 400 from the corner and so
    /// contains the click point (150, 120).
    /// </summary>
    public enum Cover { None, OpaqueSibling, NonTarget, PassThroughGroup, HigherCanvas, LowerCanvas }

    [Theory]
    [InlineData(Cover.None, true)]
    [InlineData(Cover.OpaqueSibling, false)]
    [InlineData(Cover.NonTarget, true)]
    [InlineData(Cover.PassThroughGroup, true)]
    [InlineData(Cover.HigherCanvas, false)]
    [InlineData(Cover.LowerCanvas, true)]
    public void A_click_goes_to_the_topmost_graphic_that_takes_hits(Cover cover, bool buttonClicked)
    {
        var clicks = 0;
        var button = Widget<Button>(Canvas, "button", 100, 100, 200, 50);
        button.onClick.AddListener(() => clicks++);
        switch (cover)
        {
            case Cover.OpaqueSibling:
                // Added to the same canvas after the button, so it is drawn over it and takes the
                // hit.
                Box(Canvas, "panel", 0, 0, 400, 400).gameObject.AddComponent<Image>();
                break;
            case Cover.NonTarget:
                Box(Canvas, "label", 0, 0, 400, 400).gameObject.AddComponent<Text>().raycastTarget = false;
                break;
            case Cover.PassThroughGroup:
                var faded = Box(Canvas, "faded", 0, 0, 400, 400);
                faded.gameObject.AddComponent<Image>();
                // The image itself still takes hits; the group switches that off for everything in
                // it, so the click reaches the button.
                faded.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                break;
            case Cover.HigherCanvas:
                // The sorting order decides between canvases: 5 puts this panel above the button's
                // canvas, while -5 in the next case puts it below.
                Box(MakeCanvas("popup", 5), "popup panel", 0, 0, 400, 400).gameObject.AddComponent<Image>();
                break;
            case Cover.LowerCanvas:
                Box(MakeCanvas("background", -5), "background panel", 0, 0, 400, 400).gameObject.AddComponent<Image>();
                break;
        }

        Click(150, 120);

        Assert.Equal(buttonClicked ? 1 : 0, clicks);
    }

    public enum Press { Inside, OutsideThenIn, InsideThenOut, NotInteractable, GroupNotInteractable, Inactive }

    [Theory]
    [InlineData(Press.Inside, 1)]
    [InlineData(Press.OutsideThenIn, 0)]
    [InlineData(Press.InsideThenOut, 0)]
    [InlineData(Press.NotInteractable, 0)]
    [InlineData(Press.GroupNotInteractable, 0)]
    [InlineData(Press.Inactive, 0)]
    public void A_button_clicks_only_when_pressed_and_released_over_it_while_usable(Press press, int expected)
    {
        var clicks = 0;
        // The button is a child of this group, so switching off the group's interactable must
        // disable the button although its own flag stays true.
        var group = Box(Canvas, "group", 0, 0, 1280, 720).gameObject.AddComponent<CanvasGroup>();
        var button = Widget<Button>(group, "button", 100, 100, 200, 50);
        button.onClick.AddListener(() => clicks++);
        switch (press)
        {
            case Press.Inside: Click(110, 110); break;
            // Pressed on empty space and released over the button. The next case is the reverse;
            // neither may click, since both ends must be on the button.
            case Press.OutsideThenIn: Drag(500, 500, 110, 110); break;
            case Press.InsideThenOut: Drag(110, 110, 500, 500); break;
            case Press.NotInteractable: button.interactable = false; Click(110, 110); break;
            case Press.GroupNotInteractable: group.interactable = false; Click(110, 110); break;
            case Press.Inactive: button.gameObject.SetActive(false); Click(110, 110); break;
        }
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void A_click_reaches_the_nearest_parent_that_handles_it()
    {
        var clicks = 0;
        var button = Widget<Button>(Canvas, "button", 100, 100, 200, 50);
        button.onClick.AddListener(() => clicks++);
        // The icon covers 110 to 130 on both axes, so the click at (115, 115) hits it first. It
        // has no click handler, so the click passes up to the button.
        Box(button, "icon", 10, 10, 20, 20).gameObject.AddComponent<Image>();
        Click(115, 115);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Hover_and_press_change_the_state_and_the_tint_of_the_control()
    {
        var button = Widget<Button>(Canvas, "button", 100, 100, 200, 50);
        // Three distinct colours let the image's draw colour show which state the tint came from.
        button.colors = ColorBlock.defaultColorBlock with { highlightedColor = Color.yellow, pressedColor = Color.red, disabledColor = Color.gray };
        var image = button.GetComponent<Image>()!;
        Frames(1);
        Assert.Equal(SelectionState.Normal, button.currentSelectionState);

        PointTo(150, 120);
        Assert.Equal(SelectionState.Highlighted, button.currentSelectionState);
        Assert.Equal(Color.yellow, image.GetDrawColor());

        Gryd.Engine.Input.feed.SetMouseButton(0, true);
        Frames(1);
        Assert.Equal(SelectionState.Pressed, button.currentSelectionState);
        Assert.Equal(Color.red, image.GetDrawColor());

        Gryd.Engine.Input.feed.SetMouseButton(0, false);
        // The pointer has left, but the press selected the button and the release did not undo
        // that, so it rests in Selected and not in Normal.
        PointTo(600, 600);
        Assert.Equal(SelectionState.Selected, button.currentSelectionState);

        button.interactable = false;
        // No frame runs in between, so the tint must follow interactable at once.
        Assert.Equal(Color.gray, image.GetDrawColor());
    }

    [Fact]
    public void Enter_and_exit_reach_every_object_the_pointer_comes_over_or_leaves_once()
    {
        var panel = Box(Canvas, "panel", 0, 0, 400, 400);
        panel.gameObject.AddComponent<Image>();
        var inner = Box(panel, "inner", 100, 100, 50, 50);
        inner.gameObject.AddComponent<Image>();
        var calls = new List<string>();
        panel.gameObject.AddComponent<HoverRecorder>().Calls = calls;
        inner.gameObject.AddComponent<HoverRecorder>().Calls = calls;

        PointTo(10, 10);
        // (120, 120) is on inner, a child of panel, so the pointer still counts as over panel and
        // panel gets no exit. Going back to (20, 20) likewise gives panel no second enter.
        PointTo(120, 120);
        PointTo(20, 20);
        PointTo(900, 600);

        Assert.Equal(new[] { "panel enter", "inner enter", "inner exit", "panel exit" }, calls);
    }

    [Fact]
    public void A_locked_cursor_sends_no_pointer_events()
    {
        var clicks = 0;
        // The button fills the whole screen, so only the locked cursor can keep the click from it.
        Widget<Button>(Canvas, "button", 0, 0, 1280, 720).onClick.AddListener(() => clicks++);
        Cursor.lockState = CursorLockMode.Locked;
        Click(640, 360);
        Assert.Equal(0, clicks);
        Assert.False(Events.IsPointerOverGameObject());
    }

    [Fact]
    public void A_tap_on_the_screen_clicks_like_the_mouse()
    {
        var clicks = 0;
        Widget<Button>(Canvas, "button", 100, 100, 200, 50).onClick.AddListener(() => clicks++);
        Gryd.Engine.Input.feed.SetTouch(0, new Vector2(120, 120));
        // The touch must last through a frame before it ends, so that the press and the release
        // are seen one after the other.
        Frames(1);
        Gryd.Engine.Input.feed.EndTouch(0);
        Frames(1);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_others_still_run()
    {
        var reached = false;
        var button = Widget<Button>(Canvas, "button", 100, 100, 200, 50);
        // Added first on purpose: the second listener runs only if the exception is caught around
        // each call and not around the whole list.
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => reached = true);
        Click(120, 120);
        Assert.True(reached);
        Assert.True(Log.Contains(LogType.Exception, "boom"));
    }

    [Fact]
    public void Hits_are_listed_topmost_first_and_a_mask_hides_what_lies_outside_it()
    {
        var view = Box(Canvas, "view", 0, 0, 100, 100);
        view.gameObject.AddComponent<Image>();
        view.gameObject.AddComponent<RectMask>();
        var inside = Box(view, "inside", 0, 0, 300, 50);
        inside.gameObject.AddComponent<Image>();
        var hits = new List<RaycastResult>();

        // (50, 25) is inside both images, and the child is drawn over its parent, so it is listed
        // first.
        Events.RaycastAll(new Vector2(50, 25), hits);
        Assert.Equal(new[] { "inside", "view" }, hits.Select(h => h.gameObject.name));

        // inside is 300 wide and reaches x = 200, but the mask on view ends at 100, so nothing is
        // hit. The list still holds the earlier hits, so the call must clear it.
        Events.RaycastAll(new Vector2(200, 25), hits);
        Assert.Empty(hits);
    }

    private sealed class HoverRecorder : Behaviour, IPointerEnterHandler, IPointerExitHandler
    {
        /// <summary>
        /// Assigned after AddComponent, so it must be set before the first pointer move reaches the
        /// object.
        /// </summary>
        public List<string> Calls = null!;
        public void OnPointerEnter(PointerEventData eventData) => Calls.Add($"{name} enter");
        public void OnPointerExit(PointerEventData eventData) => Calls.Add($"{name} exit");
    }
}
