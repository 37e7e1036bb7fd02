/*
 * Holds a string and a caret and edits them from keyboard input while the field is focused. Each
 * update of the selected field goes through OnUpdateSelected, which handles Escape, caret keys,
 * Delete, typed characters and Return in that order. Type works on a copy of the text and hands
 * the result to Apply; every change of the text ends in SetText, which enforces line type and
 * length, refreshes the display and raises the event. The caret stays between 0 and the text's
 * length.
 */
using System.Text;

namespace Gryd.Engine;

/// <summary>
/// An editable line of text. Clicking it (or <see cref="ActivateInputField"/>) gives it the keyboard focus;
/// typed characters then go in at the caret, filtered by the content type and the character limit.
/// Return submits a single line; Escape, or selecting something else, ends the edit.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISubmitHandler, IUpdateSelectedHandler
{
    private string value = "";
    private int caret;

    public UIEvent<string> onValueChanged { get; } = new();
    public UIEvent<string> onEndEdit { get; } = new();
    public UIEvent<string> onSubmit { get; } = new();

    /// <summary>Shows the text (masked for passwords and pins).</summary>
    public Text? textComponent { get; set; }

    /// <summary>Shown while the field is empty.</summary>
    public Graphic? placeholder { get; set; }

    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int characterLimit { get; set; }

    /// <summary>
    /// Filters typed characters only; text assigned from code is not checked against it.
    /// </summary>
    public InputContentType contentType { get; set; }
    public InputLineType lineType { get; set; }
    public bool readOnly { get; set; }
    public char asteriskChar { get; set; } = '*';

    /// <summary>
    /// Separate from selection: navigating onto the field only selects it, and a click, a submit or
    /// ActivateInputField starts the edit.
    /// </summary>
    public bool isFocused { get; private set; }

    public int caretPosition
    {
        get => caret;
        // Here value is the setter's argument and this.value the field's text.
        set => caret = Math.Clamp(value, 0, this.value.Length);
    }

    public string text
    {
        get => value;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string input) => SetText(input, notify: false);

    /// <summary>Selects the field and gives it the keyboard focus, the caret at the end.</summary>
    public void ActivateInputField()
    {
        if (!IsActive() || !IsInteractable())
            return;
        Select();
        isFocused = true;
        caret = value.Length;
    }

    /// <summary>Takes the focus away, ending the edit.</summary>
    public void DeactivateInputField()
    {
        if (!isFocused)
            return;
        // Cleared before the event, so a listener that ends the edit again does not raise
        // onEndEdit twice. The control remains selected.
        isFocused = false;
        onEndEdit.Invoke(value);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left)
            ActivateInputField();
    }

    public virtual void OnSubmit(UIEventData eventData)
    {
        // While the field is focused, Return is handled by OnUpdateSelected, so a submit event
        // does nothing here.
        if (!isFocused)
            ActivateInputField();
    }

    public override void OnDeselect(UIEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public virtual void OnUpdateSelected(UIEventData eventData)
    {
        if (!isFocused)
            return;
        eventData.Use();
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            DeactivateInputField();
            return;
        }
        // Comes before the read-only check, so the caret can still be moved in a read-only field,
        // while deleting, typing and submitting are skipped.
        MoveCaretByKeys();
        if (readOnly)
            return;
        if (Input.GetKeyDown(KeyCode.Delete) && caret < value.Length)
            SetText(value.Remove(caret, 1), notify: true, keepCaret: true);
        Type(Input.inputString);
        // Focus is tested again because Type submits by itself when the typed characters contain a
        // line break, and that has already ended the edit.
        if (isFocused && lineType != InputLineType.MultiLineNewline && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)))
            Submit();
    }

    protected override void OnDisable()
    {
        // Clears the focus directly instead of through DeactivateInputField, so disabling the
        // field does not raise onEndEdit.
        isFocused = false;
        base.OnDisable();
    }

    private void MoveCaretByKeys()
    {
        if (Input.GetKeyDown(KeyCode.LeftArrow))
            caretPosition = caret - 1;
        if (Input.GetKeyDown(KeyCode.RightArrow))
            caretPosition = caret + 1;
        if (Input.GetKeyDown(KeyCode.Home))
            caret = 0;
        if (Input.GetKeyDown(KeyCode.End))
            caret = value.Length;
    }

    private void Type(string typed)
    {
        if (typed.Length == 0)
            return;
        // All characters of one update are applied to a copy, so listeners get one change event at
        // most. With "abc", the caret at 1 and "x", backspace, "y" typed, the copy goes "axbc",
        // "abc", "aybc" and the caret ends at 2.
        var edited = new StringBuilder(value);
        var at = caret;
        foreach (var ch in typed)
        {
            if (ch == '\b')
            {
                if (at > 0)
                    edited.Remove(--at, 1);
                continue;
            }
            if (ch is '\n' or '\r')
            {
                if (lineType == InputLineType.MultiLineNewline)
                    Insert(edited, ref at, '\n');
                else
                {
                    // What was typed before the break is stored first, so onSubmit receives it;
                    // characters after the break are dropped.
                    Apply(edited, at);
                    Submit();
                    return;
                }
                continue;
            }
            if (!char.IsControl(ch) && Accepts(edited, at, ch))
                Insert(edited, ref at, ch);
        }
        Apply(edited, at);
    }

    private void Insert(StringBuilder edited, ref int at, char ch)
    {
        // At the limit the character is dropped and the position stays, so a later backspace in
        // the same input still removes the right one.
        if (characterLimit > 0 && edited.Length >= characterLimit)
            return;
        edited.Insert(at++, ch);
    }

    private void Apply(StringBuilder edited, int at)
    {
        SetText(edited.ToString(), notify: true, keepCaret: true);
        // Must follow SetText, because the setter clamps to the current length: typing at the end
        // of "ab" needs position 3, which only exists once the text has grown.
        caretPosition = at;
    }

    private void Submit()
    {
        onSubmit.Invoke(value);
        DeactivateInputField();
    }

    /// <summary>
    /// Judges against the copy being edited, so characters from the same input count: typing
    /// "1.2.3" into an empty decimal field leaves "1.23". A minus is taken only at position 0 and
    /// only if there is none yet.
    /// </summary>
    private bool Accepts(StringBuilder current, int at, char ch) => contentType switch
    {
        InputContentType.IntegerNumber => char.IsAsciiDigit(ch) || (ch == '-' && at == 0 && !Contains(current, '-')),
        InputContentType.DecimalNumber => char.IsAsciiDigit(ch) || (ch == '-' && at == 0 && !Contains(current, '-')) || (ch == '.' && !Contains(current, '.')),
        InputContentType.Pin => char.IsAsciiDigit(ch),
        InputContentType.Alphanumeric => char.IsAsciiLetterOrDigit(ch),
        InputContentType.Name => char.IsLetter(ch) || ch is ' ' or '\'' or '-',
        _ => true,
    };

    private static bool Contains(StringBuilder s, char ch)
    {
        for (var i = 0; i < s.Length; i++)
            if (s[i] == ch)
                return true;
        return false;
    }

    private void SetText(string? input, bool notify, bool keepCaret = false)
    {
        var next = input ?? "";
        // Line breaks go before the length is cut, so they use up none of the limit: "a\nbc" with
        // a limit of 3 becomes "abc".
        if (lineType == InputLineType.SingleLine)
            next = next.Replace("\n", "", StringComparison.Ordinal).Replace("\r", "", StringComparison.Ordinal);
        if (characterLimit > 0 && next.Length > characterLimit)
            next = next[..characterLimit];
        var changed = next != value;
        value = next;
        // Edits at the caret keep its place, limited to the new length; any other assignment puts
        // it at the end.
        caret = keepCaret ? Math.Min(caret, value.Length) : value.Length;
        UpdateDisplay();
        if (changed && notify)
            onValueChanged.Invoke(value);
    }

    private void UpdateDisplay()
    {
        // The mask has one character per character of text, so caret positions mean the same in
        // both.
        if (textComponent != null)
            textComponent.text = contentType is InputContentType.Password or InputContentType.Pin ? new string(asteriskChar, value.Length) : value;
        if (placeholder != null)
            placeholder.enabled = value.Length == 0;
    }
}
