/*
 * Checks typing, filtering, focus and notices of a text field. The constructor builds a field with
 * a label and a hint, and its listeners write every notice to one list, so tests can compare both
 * the kind and the order. A field takes characters only while focused, so tests first click it or
 * call ActivateInputField.
 */
using Gryd.Engine;

namespace Gryd.Engine.Tests.UI;

using Input = Gryd.Engine.Input;

public class InputFieldTests : UITest
{
    private readonly InputField field;
    private readonly List<string> events = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so the field starts without focus and the event
    /// list starts empty.
    /// </summary>
    public InputFieldTests()
    {
        field = Widget<InputField>(Canvas, "field", 100, 100, 300, 40);
        field.textComponent = Box(field, "text", 0, 0, 300, 40).gameObject.AddComponent<Text>();
        field.textComponent.raycastTarget = false;
        field.placeholder = Box(field, "hint", 0, 0, 300, 40).gameObject.AddComponent<Text>();
        field.placeholder.raycastTarget = false;
        field.onValueChanged.AddListener(v => events.Add($"changed {v}"));
        field.onSubmit.AddListener(v => events.Add($"submit {v}"));
        field.onEndEdit.AddListener(v => events.Add($"end {v}"));
    }

    /// <summary>
    /// A limit of 0 means no limit. \b removes the last character, so "hello\b!" gives "hell!".
    /// Integers accept a minus only at the start, so "-1a2-3.5" gives "-1235", and decimals keep
    /// only the first point, so "3.1.4x" gives "3.14".
    /// </summary>
    [Theory]
    [InlineData(InputContentType.Standard, 0, "hello\b!", "hell!")]
    [InlineData(InputContentType.Standard, 4, "abcdef", "abcd")]
    [InlineData(InputContentType.IntegerNumber, 0, "-1a2-3.5", "-1235")]
    [InlineData(InputContentType.DecimalNumber, 0, "3.1.4x", "3.14")]
    [InlineData(InputContentType.Alphanumeric, 0, "ab c_1!", "abc1")]
    [InlineData(InputContentType.Pin, 0, "12ab34", "1234")]
    public void Typed_characters_go_in_filtered_by_content_type_and_limit(InputContentType type, int limit, string typed, string expected)
    {
        field.contentType = type;
        field.characterLimit = limit;
        Click(150, 120);
        Assert.True(field.isFocused);
        Type(typed);
        Assert.Equal(expected, field.text);
    }

    [Fact]
    public void Nothing_is_typed_into_a_field_without_focus()
    {
        Type("abc");
        Assert.Equal("", field.text);
        Assert.Empty(events);
    }

    [Fact]
    public void Return_submits_and_ends_the_edit_and_the_text_shows_in_the_label()
    {
        Click(150, 120);
        Type("gg");
        Assert.Equal("gg", field.textComponent!.text);
        Assert.False(field.placeholder!.enabled);
        Type("\n");
        // Both letters give a single change notice, and submit comes before end.
        Assert.Equal(new[] { "changed gg", "submit gg", "end gg" }, events);
        Assert.False(field.isFocused);
    }

    [Fact]
    public void A_click_elsewhere_ends_the_edit_without_submitting()
    {
        Click(150, 120);
        Type("x");
        // Nothing lies at (900, 600), so the click clears the selection, which ends the edit but
        // does not submit.
        Click(900, 600);
        Assert.Equal(new[] { "changed x", "end x" }, events);
        Assert.Null(Events.currentSelectedGameObject);
    }

    [Fact]
    public void The_caret_moves_with_the_arrows_and_edits_happen_at_it()
    {
        field.ActivateInputField();
        Type("ac");
        // Moves the caret from 2 to 1, so the b goes in between a and c.
        PressKey(KeyCode.LeftArrow);
        Type("b");
        Assert.Equal("abc", field.text);
        PressKey(KeyCode.Home);
        // Delete removes the character after the caret, here the a, and leaves the caret at 0.
        PressKey(KeyCode.Delete);
        Assert.Equal("bc", field.text);
        Assert.Equal(0, field.caretPosition);
    }

    [Fact]
    public void Passwords_show_masked_and_typing_does_not_navigate_away()
    {
        var other = Widget<Button>(Canvas, "other", 100, 0, 300, 40);
        field.contentType = InputContentType.Password;
        field.ActivateInputField();
        Type("pw");
        // other lies directly below the field, so a down key treated as navigation would select
        // it. The taps must also leave the text at two characters, as the mask shows.
        Input.feed.Tap(KeyCode.DownArrow);
        Input.feed.Tap(KeyCode.S);
        Frames(2);
        Assert.Equal("**", field.textComponent!.text);
        Assert.Same(field.gameObject, Events.currentSelectedGameObject);
        Assert.NotSame(other.gameObject, Events.currentSelectedGameObject);
    }

    [Fact]
    public void Setting_the_text_from_code_notifies_unless_asked_not_to_and_respects_the_limit()
    {
        field.characterLimit = 3;
        // Cut to the limit before the notice, so listeners get "abc" and not the full string.
        field.text = "abcdef";
        field.SetTextWithoutNotify("xy");
        Assert.Equal(new[] { "changed abc" }, events);
        Assert.Equal("xy", field.text);
    }
}
