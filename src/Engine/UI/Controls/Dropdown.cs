/*
 * Keeps a list of options and an index into it, and mirrors the chosen entry into an optional
 * caption text and image. Show builds a separate canvas object holding a stretched blocker and
 * then a panel of rows, so the rows draw over the blocker. A row calls Choose, which sets the
 * value and then closes the list, while the blocker, cancel and disabling go straight to Hide.
 * Setting the value clamps it, refreshes the caption and only then notifies.
 */
using System.Numerics;

namespace Gryd.Engine;

/// <summary>
/// A control showing the chosen one of its options. Clicking it opens a list of rows on top of every canvas,
/// with a screen-wide blocker behind it; choosing a row sets <see cref="value"/>, a click elsewhere or cancel closes it.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    private const int ListSortingOrder = 30000;
    private int current;
    private GameObject? openList;

    public List<DropdownOption> options { get; } = new();
    public UIEvent<int> onValueChanged { get; } = new();

    /// <summary>Shows the chosen option's text.</summary>
    public Text? captionText { get; set; }

    /// <summary>Shows the chosen option's picture.</summary>
    public Image? captionImage { get; set; }

    /// <summary>Height of one row of the open list, in canvas units.</summary>
    public float itemHeight { get; set; } = 30f;

    public Color listColor { get; set; } = new(0.15f, 0.15f, 0.15f, 1f);
    public Color itemTextColor { get; set; } = Color.white;
    public int itemFontSize { get; set; } = 14;

    public bool IsExpanded => openList.IsAlive();

    /// <summary>The rows of the open list, top first; empty while closed.</summary>
    public IReadOnlyList<DropdownItem> items { get; private set; } = Array.Empty<DropdownItem>();

    public int value
    {
        get => current;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int input) => Set(input, notify: false);

    public void AddOptions(IEnumerable<string> texts)
    {
        options.AddRange(texts.Select(t => new DropdownOption(t)));
        // The index is left alone, so filling an empty list shows its first option without raising
        // onValueChanged.
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<DropdownOption> entries)
    {
        options.AddRange(entries);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        // Written directly rather than through Set, so clearing raises no onValueChanged even when
        // the index was above 0.
        current = 0;
        RefreshShownValue();
    }

    /// <summary>Writes the chosen option into the caption.</summary>
    public void RefreshShownValue()
    {
        // Callers can shorten the public options list without touching the index, so it is checked
        // here; out of range blanks the caption and disables the image.
        var option = current >= 0 && current < options.Count ? options[current] : null;
        if (captionText != null)
            captionText.text = option?.text ?? "";
        if (captionImage != null)
        {
            captionImage.spriteName = option?.spriteName ?? "";
            captionImage.enabled = !string.IsNullOrEmpty(captionImage.spriteName);
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left)
            Show();
    }

    public virtual void OnSubmit(UIEventData eventData) => Show();

    public virtual void OnCancel(UIEventData eventData) => Hide();

    /// <summary>Opens the list below the control, the chosen row selected.</summary>
    public void Show()
    {
        if (!IsActive() || !IsInteractable() || IsExpanded || options.Count == 0)
            return;
        var root = rectTransform.canvas;
        var own = rectTransform.GetScreenRect(out var scale);

        openList = new GameObject("Dropdown List");
        var canvas = openList.AddComponent<Canvas>();
        canvas.sortingOrder = ListSortingOrder;
        // The list's canvas has no parent and works out its own scale factor, so without these
        // copies it would scale by the defaults.
        if (root != null)
        {
            canvas.scaleMode = root.scaleMode;
            canvas.referenceResolution = root.referenceResolution;
            canvas.matchWidthOrHeight = root.matchWidthOrHeight;
            canvas.constantScaleFactor = root.constantScaleFactor;
        }

        var blocker = UIChild(openList, "Blocker");
        blocker.Stretch();
        blocker.gameObject.AddComponent<Image>().color = Color.clear;
        blocker.gameObject.AddComponent<DropdownBlocker>().Owner = this;

        var listHeight = itemHeight * options.Count;
        var panel = UIChild(openList, "List");
        var unit = RectTransform.SafeScale(scale);
        // With both anchors at the screen's lower left and the pivot at the panel's top left, the
        // list hangs from the control's lower edge. Dividing by unit turns pixels into canvas
        // units: at scale 2, a control at (200, 600) and 320 wide gives position (100, 300) and
        // width 160.
        panel.anchorMin = panel.anchorMax = Vector2.Zero;
        panel.pivot = new Vector2(0f, 1f);
        panel.anchoredPosition = new Vector2(own.xMin, own.yMin) / unit;
        panel.sizeDelta = new Vector2(own.width / unit.X, listHeight);
        panel.gameObject.AddComponent<Image>().color = listColor;

        var rows = new List<DropdownItem>();
        for (var i = 0; i < options.Count; i++)
            rows.Add(MakeRow(panel, i));
        items = rows;
        rows[Math.Clamp(current, 0, rows.Count - 1)].Select();
    }

    /// <summary>Closes the list and gives the selection back to the control.</summary>
    public void Hide()
    {
        if (!IsExpanded)
            return;
        var list = openList;
        // Cleared before the destruction, so a Hide call made during it finds the list closed and
        // returns.
        openList = null;
        items = Array.Empty<DropdownItem>();
        DestroyImmediate(list);
        if (IsActive())
            Select();
    }

    internal void Choose(int index)
    {
        // Listeners run while the list is still open. Choosing the current row raises no event but
        // still closes the list.
        value = index;
        Hide();
    }

    protected override void OnDisable()
    {
        // The list is not a child of the control, so disabling the control would otherwise leave
        // it open.
        Hide();
        base.OnDisable();
    }

    private DropdownItem MakeRow(RectTransform panel, int index)
    {
        var rect = UIChild(panel.gameObject, $"Item {index}: {options[index].text}");
        var row = rect.gameObject;
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.sizeDelta = new Vector2(0f, itemHeight);
        // Rows hang from the panel's top edge, so y goes negative: at height 30, index 2 sits at
        // -60.
        rect.anchoredPosition = new Vector2(0f, -index * itemHeight);
        var background = row.AddComponent<Image>();
        background.color = index == current ? new Color(1f, 1f, 1f, 0.15f) : Color.clear;

        var labelRect = UIChild(row, "Label");
        labelRect.Stretch();
        var label = labelRect.gameObject.AddComponent<Text>();
        label.text = options[index].text;
        label.color = itemTextColor;
        label.fontSize = itemFontSize;
        label.alignment = TextAnchor.MiddleLeft;
        label.raycastTarget = false;

        var item = row.AddComponent<DropdownItem>();
        item.Owner = this;
        item.index = index;
        item.label = label;
        item.targetGraphic = background;
        return item;
    }

    private static RectTransform UIChild(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, worldPositionStays: false);
        return go.AddComponent<RectTransform>();
    }

    private void Set(int input, bool notify)
    {
        // With 3 options, 7 becomes 2 and -1 becomes 0. The comparison uses the clamped index, so
        // setting 7 while 2 is chosen notifies nobody.
        var next = options.Count == 0 ? 0 : Math.Clamp(input, 0, options.Count - 1);
        var changed = next != current;
        current = next;
        RefreshShownValue();
        if (changed && notify)
            onValueChanged.Invoke(current);
    }
}
