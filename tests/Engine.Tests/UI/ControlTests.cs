/*
 * Drives toggles, sliders, drop-downs and buttons through simulated mouse and keyboard input, then
 * checks their values, notices and the current selection. Widgets are placed on the canvas in
 * units measured from the bottom left, and the pointer positions in each test are chosen from
 * those rectangles. Input takes effect when a frame runs, so a test that feeds input directly must
 * run frames before it asserts.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Engine.Tests.UI;

using Input = Gryd.Engine.Input;

public class ControlTests : UITest
{
    [Fact]
    public void Toggles_in_a_group_leave_one_on_and_the_one_on_stays_on_when_clicked()
    {
        var group = Canvas.gameObject.AddComponent<ToggleGroup>();
        var first = Widget<Toggle>(Canvas, "first", 0, 0, 50, 50);
        var second = Widget<Toggle>(Canvas, "second", 100, 0, 50, 50);
        var check = Box(second, "check", 0, 0, 50, 50).gameObject.AddComponent<Image>();
        second.graphic = check;
        first.group = second.group = group;
        // Set before the listeners are added, so this change is not recorded.
        first.isOn = true;
        var changes = new List<string>();
        first.onValueChanged.AddListener(on => changes.Add($"first {on}"));
        second.onValueChanged.AddListener(on => changes.Add($"second {on}"));

        // x = 110 falls in second, which spans 100 to 150. The toggle going off is reported before
        // the one coming on.
        Click(110, 10);
        Assert.Equal(new[] { "first False", "second True" }, changes);
        Assert.True(check.enabled);

        // second is already on and the group does not allow switching off yet, so the click must
        // leave it on.
        Click(110, 10);
        Assert.True(second.isOn);

        group.allowSwitchOff = true;
        Click(110, 10);
        Assert.False(second.isOn);
        Assert.False(check.enabled);
        Assert.False(group.AnyTogglesOn());
    }

    /// <summary>
    /// The slider spans x 100 to 200 and y 0 to 100. x = 175 gives 0.75, or 0.25 from the right; y
    /// = 40 gives 0.4. With whole numbers up to 10, x = 166 gives 6.6, which rounds to 7.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, false, 175f, 0f, 0.75f)]
    [InlineData(SliderDirection.RightToLeft, false, 175f, 0f, 0.25f)]
    [InlineData(SliderDirection.LeftToRight, true, 166f, 0f, 7f)]
    [InlineData(SliderDirection.BottomToTop, false, 110f, 40f, 0.4f)]
    public void A_press_on_a_slider_sets_the_value_under_the_pointer(SliderDirection direction, bool whole, float x, float y, float expected)
    {
        var slider = Widget<Slider>(Canvas, "slider", 100, 0, 100, 100);
        slider.direction = direction;
        slider.wholeNumbers = whole;
        if (whole)
            slider.maxValue = 10f;
        var fill = Box(slider, "fill", 0, 0, 0, 0);
        slider.fillRect = fill;
        float? reported = null;
        slider.onValueChanged.AddListener(v => reported = v);

        Input.feed.MoveMouseTo(new Vector2(x, y));
        // The button is never released, which shows that the press alone sets the value.
        Input.feed.SetMouseButton(0, true);
        Frames(1);

        Assert.Equal(expected, slider.value, 3);
        Assert.Equal(expected, reported!.Value, 3);
        // The fill grows from the side where the slider starts, so the anchor that moves depends
        // on direction. For right to left at 0.25, anchorMin.X is 0.75.
        Assert.Equal(slider.normalizedValue, direction == SliderDirection.BottomToTop ? fill.anchorMax.Y : direction == SliderDirection.RightToLeft ? 1f - fill.anchorMin.X : fill.anchorMax.X, 3);
    }

    [Fact]
    public void Dragging_a_slider_follows_the_pointer_and_arrows_step_it()
    {
        var slider = Widget<Slider>(Canvas, "slider", 0, 0, 200, 20);
        Drag(20, 10, 180, 10);
        Assert.Equal(0.9f, slider.value, 3);
        // The drag ends far beyond the right edge at 200, so the value is clamped to 1.
        Drag(100, 10, 900, 10);
        Assert.Equal(1f, slider.value, 3);

        // One arrow press steps back by a tenth of the range, from 1 to 0.9. The slider gets the
        // key without a Select call because the drag selected it.
        PressKey(KeyCode.LeftArrow);
        Assert.Equal(0.9f, slider.value, 3);
    }

    [Fact]
    public void A_drop_down_opens_above_everything_and_a_chosen_row_sets_its_value()
    {
        var dropdown = Widget<Dropdown>(Canvas, "dropdown", 100, 500, 200, 30);
        dropdown.captionText = Box(dropdown, "caption", 0, 0, 200, 30).gameObject.AddComponent<Text>();
        dropdown.captionText.raycastTarget = false;
        dropdown.AddOptions(new[] { "Assault", "Recon", "Support", "Engineer" });
        // This canvas is sorted above the drop-down and covers the screen, but its image takes no
        // hits, so the clicks pass through it.
        Box(MakeCanvas("hud", 10), "hud panel", 0, 0, 1280, 720).gameObject.AddComponent<Image>().raycastTarget = false;
        var chosen = new List<int>();
        dropdown.onValueChanged.AddListener(chosen.Add);
        Assert.Equal("Assault", dropdown.captionText.text);

        Click(150, 510);
        Assert.True(dropdown.IsExpanded);
        Assert.Equal(4, dropdown.items.Count);

        // rows of 30 units hang below the control: row 2 spans y 410 to 440
        Click(150, 425);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.value);
        Assert.Equal(new[] { 2 }, chosen);
        Assert.Equal("Support", dropdown.captionText.text);
        // Choosing a row returns the selection to the control instead of leaving it on a row that
        // has closed.
        Assert.Same(dropdown.gameObject, Events.currentSelectedGameObject);
    }

    [Fact]
    public void A_click_beside_an_open_drop_down_closes_it_without_a_choice_and_does_not_reach_what_lies_below()
    {
        var clicks = 0;
        Widget<Button>(Canvas, "behind", 800, 100, 200, 200).onClick.AddListener(() => clicks++);
        var dropdown = Widget<Dropdown>(Canvas, "dropdown", 100, 500, 200, 30);
        dropdown.AddOptions(new[] { "a", "b" });
        var changes = 0;
        dropdown.onValueChanged.AddListener(_ => changes++);

        Click(150, 510);
        // (900, 200) lies within the button, so without the open list this click would count.
        Click(900, 200);

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, changes);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Keys_open_a_drop_down_move_through_its_rows_and_choose_one()
    {
        var dropdown = Widget<Dropdown>(Canvas, "dropdown", 100, 500, 200, 30);
        dropdown.AddOptions(new[] { "a", "b", "c" });
        dropdown.Select();
        PressKey(KeyCode.Return);
        Assert.True(dropdown.IsExpanded);
        // The selection starts on the row of the current value, 0, so one step down reaches row 1.
        PressKey(KeyCode.DownArrow);
        PressKey(KeyCode.Return);
        Assert.Equal(1, dropdown.value);
        Assert.False(dropdown.IsExpanded);
    }

    [Fact]
    public void Setting_a_value_without_notice_and_clamping_out_of_range_values()
    {
        var dropdown = Widget<Dropdown>(Canvas, "dropdown", 0, 0, 100, 30);
        dropdown.AddOptions(new[] { "a", "b" });
        var changes = 0;
        dropdown.onValueChanged.AddListener(_ => changes++);
        dropdown.SetValueWithoutNotify(1);
        // 7 is clamped to 1, the value already set without notice, so nothing changes and no
        // listener runs.
        dropdown.value = 7;
        Assert.Equal(1, dropdown.value);
        Assert.Equal(0, changes);
    }

    [Fact]
    public void Arrows_move_the_selection_to_the_neighbour_and_return_presses_it()
    {
        var clicked = new List<string>();
        var top = Widget<Button>(Canvas, "top", 100, 400, 200, 50);
        var bottom = Widget<Button>(Canvas, "bottom", 100, 300, 200, 50);
        var right = Widget<Button>(Canvas, "right", 400, 400, 200, 50);
        foreach (var b in new[] { top, bottom, right })
            b.onClick.AddListener(() => clicked.Add(b.name));
        Events.firstSelectedGameObject = top.gameObject;

        // With nothing selected, the first arrow only selects firstSelectedGameObject; moving
        // starts with the second press.
        PressKey(KeyCode.DownArrow);
        Assert.Same(top.gameObject, Events.currentSelectedGameObject);
        PressKey(KeyCode.DownArrow);
        Assert.Same(bottom.gameObject, Events.currentSelectedGameObject);
        PressKey(KeyCode.UpArrow);
        // right is level with top, so the selection has to go back up before it moves across.
        PressKey(KeyCode.RightArrow);
        PressKey(KeyCode.Return);
        Assert.Equal(new[] { "right" }, clicked);
    }

    [Fact]
    public void A_held_direction_repeats_after_a_delay()
    {
        // Each button sits 60 units below the one before, so every step down raises the index by
        // one.
        var buttons = Enumerable.Range(0, 6).Select(i => Widget<Button>(Canvas, $"b{i}", 100, 600 - i * 60, 200, 50)).ToList();
        // The press is seen in the frame that ends at 0.1 s, so the first repeat is due at 0.62 s
        // and falls in the frame ending at 0.7 s. The five frames after the press stop at 0.6 s,
        // just before it.
        Events.repeatDelay = 0.52f;
        Events.inputActionsPerSecond = 4f;
        buttons[0].Select();
        Input.feed.Press(KeyCode.DownArrow);
        GameLoop.Step(0.1f);
        Assert.Same(buttons[1].gameObject, Events.currentSelectedGameObject);
        Frames(5, 0.1f);
        Assert.Same(buttons[1].gameObject, Events.currentSelectedGameObject);
        // repeats at 0.7 s, then every 0.25 s: 1.0 s and 1.3 s
        Frames(7, 0.1f);
        // Thirteen frames make 1.3 s: one move on the press and three repeats lead from b0 to b4.
        Assert.Same(buttons[4].gameObject, Events.currentSelectedGameObject);
    }
}
