/*
 * Assembles styled widgets as small trees of game objects, each attached to its parent as it is
 * built. Canvas makes the root; everything else goes through Box, which fixes the top-left
 * coordinate convention, and then through Picture or Label, which add a graphic to that rectangle.
 * The composite widgets put their control component on a background object, nest further pictures
 * and labels inside it, and wire those parts to the control before returning it. Nothing is kept
 * between calls, so the caller owns the result.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Desktop;

/// <summary>Builds the render bench's styled widgets out of the engine's UI pieces. Positions are canvas units from the parent's top left.</summary>
public static class UiKit
{
    public static readonly Color Panel = new(0.07f, 0.08f, 0.1f, 0.84f);
    public static readonly Color Field = new(0.16f, 0.17f, 0.2f, 1f);
    public static readonly Color Accent = new(1f, 0.55f, 0.16f);
    public static readonly Color TextColor = new(0.93f, 0.94f, 0.96f);
    public static readonly Color Muted = new(0.6f, 0.63f, 0.68f);

    public static Canvas Canvas(string name)
    {
        // The 1920 by 1080 reference is the scale on which the fixed sizes below, such as font
        // size 22, are chosen.
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1920f, 1080f);
        canvas.matchWidthOrHeight = 1f;
        return canvas;
    }

    /// <summary>A rectangle whose top left is <paramref name="x"/>, <paramref name="y"/> below its parent's top left.</summary>
    public static RectTransform Box(Component parent, string name, float x, float y, float width, float height)
    {
        var go = new GameObject(name);
        // The parent is set before the rectangle is laid out, and the child keeps local rather
        // than world placement, so the coordinates below are relative to the parent.
        go.transform.SetParent(parent.transform, worldPositionStays: false);
        var rect = go.AddComponent<RectTransform>();
        // Anchors and pivot all sit at the top left corner, where y is 1 because y points up. That
        // is why y is negated below: a caller's y of 12 becomes an anchored position of -12, which
        // is 12 units down.
        rect.anchorMin = rect.anchorMax = new Vector2(0f, 1f);
        rect.pivot = new Vector2(0f, 1f);
        rect.anchoredPosition = new Vector2(x, -y);
        rect.sizeDelta = new Vector2(width, height);
        return rect;
    }

    public static Image Picture(Component parent, string name, float x, float y, float width, float height, Color color, string sprite = "")
    {
        var image = Box(parent, name, x, y, width, height).gameObject.AddComponent<Image>();
        image.color = color;
        image.spriteName = sprite;
        return image;
    }

    public static Text Label(Component parent, string text, float x, float y, float width, float height, int size = 22,
        TextAnchor alignment = TextAnchor.MiddleLeft, Color? color = null, FontStyle style = FontStyle.Normal)
    {
        var label = Box(parent, $"Label {text}", x, y, width, height).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = alignment;
        label.color = color ?? TextColor;
        label.fontStyle = style;
        // Labels ignore the pointer, so a click on a button's or toggle's text reaches the control
        // beneath it.
        label.raycastTarget = false;
        return label;
    }

    /// <summary>Fills the parent.</summary>
    public static Text FillLabel(Component parent, string text, int size, TextAnchor alignment, Color color, FontStyle style = FontStyle.Normal)
    {
        // The zero position and size are only placeholders; Stretch then replaces Box's fixed
        // corner layout.
        var label = Label(parent, text, 0f, 0f, 0f, 0f, size, alignment, color, style);
        label.rectTransform.Stretch();
        return label;
    }

    public static Button Button(Component parent, string text, float x, float y, float width, float height)
    {
        var background = Picture(parent, $"Button {text}", x, y, width, height, Accent, BuiltInSprites.Rounded);
        var button = background.gameObject.AddComponent<Button>();
        // The with expression changes two tints and keeps the other values of the button's colour
        // set.
        button.colors = button.colors with { highlightedColor = new Color(1.1f, 1.1f, 1.1f), pressedColor = new Color(0.75f, 0.75f, 0.75f) };
        FillLabel(background, text, 22, TextAnchor.MiddleCenter, new Color(0.1f, 0.07f, 0.04f), FontStyle.Bold);
        return button;
    }

    public static InputField Input(Component parent, string placeholder, float x, float y, float width, float height)
    {
        var background = Picture(parent, "Input", x, y, width, height, Field, BuiltInSprites.Rounded);
        var field = background.gameObject.AddComponent<InputField>();
        // Leaves 14 units of padding on both sides: a 300 wide field gets a text area 272 wide
        // starting at 14. The width must exceed 28 for any room to remain.
        var inner = Box(background, "Text area", 14f, 0f, width - 28f, height);
        // The typed text and the placeholder fill the same area, so they lie exactly over each
        // other.
        field.textComponent = FillLabel(inner, "", 22, TextAnchor.MiddleLeft, TextColor);
        field.placeholder = FillLabel(inner, placeholder, 22, TextAnchor.MiddleLeft, Muted, FontStyle.Italic);
        return field;
    }

    public static Toggle Toggle(Component parent, string text, float x, float y, float width)
    {
        var root = Box(parent, $"Toggle {text}", x, y, width, 36f);
        var hit = root.gameObject.AddComponent<Image>();
        // The image is invisible but still takes pointer hits, which makes the whole row
        // clickable, text included, and not just the small box.
        hit.color = Color.clear;
        var toggle = root.gameObject.AddComponent<Toggle>();
        // The offsets centre each square in its container: (36 - 28) / 2 = 4 for the box in the
        // row, and (28 - 16) / 2 = 6 for the tick in the box.
        var box = Picture(root, "Box", 0f, 4f, 28f, 28f, Field, BuiltInSprites.Rounded);
        // The target is the visible box, since the graphic on the toggle's own object is fully
        // transparent.
        toggle.targetGraphic = box;
        var check = Picture(box, "Check", 6f, 6f, 16f, 16f, Accent, BuiltInSprites.Rounded);
        check.raycastTarget = false;
        toggle.graphic = check;
        check.enabled = false;
        Label(root, text, 42f, 0f, width - 42f, 36f);
        return toggle;
    }

    public static Slider Slider(Component parent, float x, float y, float width, float min, float max, float value)
    {
        // The track is a thin bar set 12 below the given y: for y = 100 it covers 112 to 122.
        // Allow for this when aligning a slider with its neighbours.
        var background = Picture(parent, "Slider", x, y + 12f, width, 10f, Field, BuiltInSprites.Rounded);
        var slider = background.gameObject.AddComponent<Slider>();
        var fill = Picture(background, "Fill", 0f, 0f, 0f, 0f, Accent, BuiltInSprites.Rounded);
        // Fill and handle both ignore the pointer, so hits land on the background, which holds the
        // Slider component.
        fill.raycastTarget = false;
        // With the corner anchors from Box, a zero size is an empty rectangle; the fill depends on
        // the slider, which receives it through fillRect, to give it an extent.
        fill.rectTransform.sizeDelta = Vector2.Zero;
        fill.rectTransform.anchoredPosition = Vector2.Zero;
        fill.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        var handle = Picture(background, "Handle", 0f, 0f, 0f, 0f, TextColor, BuiltInSprites.Circle);
        handle.raycastTarget = false;
        handle.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        handle.rectTransform.anchoredPosition = Vector2.Zero;
        handle.rectTransform.sizeDelta = new Vector2(26f, 16f);
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.targetGraphic = handle;
        // The range is set before the value, so the value is never assigned against the slider's
        // default limits.
        slider.minValue = min;
        slider.maxValue = max;
        slider.value = value;
        return slider;
    }

    public static Dropdown Dropdown(Component parent, float x, float y, float width, float height, params string[] options)
    {
        var background = Picture(parent, "Dropdown", x, y, width, height, Field, BuiltInSprites.Rounded);
        var dropdown = background.gameObject.AddComponent<Dropdown>();
        // For a width of 240 the caption spans 14 to 204 and the arrow 202 to 226, which leaves
        // the same 14 margin on the right as on the left.
        dropdown.captionText = Label(background, "", 14f, 0f, width - 50f, height);
        Label(background, "\u25BC", width - 38f, 0f, 24f, height, 16, TextAnchor.MiddleCenter, Muted);
        // Rows in the opened list are as tall as the closed control.
        dropdown.itemHeight = height;
        dropdown.itemFontSize = 22;
        dropdown.listColor = new Color(0.12f, 0.13f, 0.16f, 0.98f);
        // Options are added last, once the caption and list styling are in place.
        dropdown.AddOptions(options);
        return dropdown;
    }

    /// <summary>A scroll view with a clipping viewport; lines added to the returned log scroll into view.</summary>
    public static ScrollRect ScrollView(Component parent, float x, float y, float width, float height)
    {
        var background = Picture(parent, "Scroll view", x, y, width, height, new Color(0f, 0f, 0f, 0.25f), BuiltInSprites.Rounded);
        // The mask shares the background's object, so this one rectangle is backdrop, viewport and
        // clip area.
        background.gameObject.AddComponent<RectMask>();
        var scroll = background.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        // The content starts with no height. Its pivot is at the top, so height added later
        // extends downwards.
        scroll.content = Box(background, "Content", 0f, 0f, width, 0f);
        return scroll;
    }
}
