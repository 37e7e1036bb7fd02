using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The main menu's look: one palette and the widget builders every lobby window uses.</summary>
public static class MenuKit
{
    public static readonly Color Background = new(0.06f, 0.07f, 0.09f, 1f);
    public static readonly Color Panel = new(0.11f, 0.13f, 0.16f, 0.96f);
    public static readonly Color PanelEdge = new(0.95f, 0.55f, 0.12f, 1f);
    public static readonly Color Accent = new(0.95f, 0.55f, 0.12f, 1f);
    public static readonly Color AccentHover = new(1f, 0.68f, 0.3f, 1f);
    public static readonly Color AccentPressed = new(0.75f, 0.4f, 0.06f, 1f);
    public static readonly Color Neutral = new(0.2f, 0.23f, 0.28f, 1f);
    public static readonly Color NeutralHover = new(0.3f, 0.34f, 0.4f, 1f);
    /// <summary>An open dropdown's list: opaque, so the text beneath never shows through its rows.</summary>
    public static readonly Color List = new(0.11f, 0.13f, 0.16f, 1f);
    public static readonly Color Field = new(0.04f, 0.05f, 0.06f, 1f);
    public static readonly Color TextColor = new(0.93f, 0.94f, 0.96f, 1f);
    public static readonly Color Dim = new(0.6f, 0.64f, 0.7f, 1f);

    /// <summary>
    /// The area every menu is laid out to fit: a 4:3 screen shows exactly this much, a wider one shows more at the
    /// sides, so nothing is cut from 800 x 600 up.
    /// </summary>
    public static readonly Vector2 LayoutArea = new(1440f, 1080f);

    /// <summary>Dims what lies behind a modal window.</summary>
    public static readonly Color Dimmer = new(0f, 0f, 0f, 0.7f);

    public static GameObject Canvas(string name, int sortingOrder)
    {
        var root = new GameObject(name);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.referenceResolution = LayoutArea;
        canvas.scaleMode = CanvasScaleMode.Expand;
        return root;
    }

    /// <summary>Puts <paramref name="window"/> on a full-screen layer that dims and blocks what is behind it; the layer stands for the window.</summary>
    public static GameObject Modal(GameObject window)
    {
        var layer = Layer(window.name + " Backdrop", window.transform.parent!, Dimmer);
        layer.transform.SetSiblingIndex(window.transform.GetSiblingIndex());
        window.transform.SetParent(layer.transform, false);
        layer.SetActive(window.activeSelf);
        window.SetActive(true);
        return layer;
    }

    /// <summary>Places a widget; anchors and offsets are given as on screen, with y growing downwards.</summary>
    public static RectTransform Rect(GameObject go, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        go.transform.SetParent(parent, false);
        var rect = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        // Both anchors get the same point, so the widget keeps a fixed size instead of stretching
        // with its parent. The engine's y grows upwards, hence the flips: anchor (0.5, 0) becomes
        // (0.5, 1), the middle of the top edge, and offset (0, 2) becomes (0, -2), two units below
        // it.
        rect.anchorMin = rect.anchorMax = new Vector2(anchor.X, 1f - anchor.Y);
        rect.anchoredPosition = new Vector2(offset.X, -offset.Y);
        rect.sizeDelta = size;
        return rect;
    }

    /// <summary>A full-screen layer, inactive unless <paramref name="active"/>.</summary>
    public static GameObject Layer(string name, Transform parent, Color? colour = null, bool active = true)
    {
        var layer = new GameObject(name);
        layer.transform.SetParent(parent, false);
        layer.AddComponent<RectTransform>().Stretch();
        if (colour is { } c)
            layer.AddComponent<Image>().color = c;
        layer.SetActive(active);
        return layer;
    }

    /// <summary>A framed panel centred on <paramref name="offset"/> with a title bar.</summary>
    public static GameObject Window(string name, Transform parent, Vector2 offset, Vector2 size, string title)
    {
        var window = new GameObject(name);
        Rect(window, parent, new Vector2(0.5f, 0.5f), offset, size);
        window.AddComponent<Image>().color = Panel;
        var edge = new GameObject("Edge");
        Rect(edge, window.transform, new Vector2(0.5f, 0f), new Vector2(0f, 2f), new Vector2(size.X, 4f));
        edge.AddComponent<Image>().color = PanelEdge;
        // An empty title adds no label. Otherwise the label is centred 36 below the top edge: for
        // a height of 400 the offset is -200 + 36 = -164 from the middle.
        if (title.Length > 0)
            Label("Title", window.transform, title, 30, new Vector2(0f, -size.Y / 2f + 36f), new Vector2(size.X - 40f, 48f), FontStyle.Bold);
        return window;
    }

    public static Text Label(string name, Transform parent, string text, int fontSize, Vector2 offset, Vector2 size,
        FontStyle style = FontStyle.Normal, TextAnchor alignment = TextAnchor.MiddleCenter, Color? colour = null)
    {
        var go = new GameObject(name);
        Rect(go, parent, new Vector2(0.5f, 0.5f), offset, size);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.fontStyle = style;
        label.alignment = alignment;
        label.color = colour ?? TextColor;
        // Captions lie on top of buttons and fields; ignoring the pointer leaves the click to the
        // background beneath.
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A button whose background lights up under the pointer and darkens while pressed.</summary>
    public static Button Button(string name, Transform parent, string caption, Vector2 offset, Vector2 size, bool primary = true)
    {
        var go = new GameObject(name);
        Rect(go, parent, new Vector2(0.5f, 0.5f), offset, size);
        var background = go.AddComponent<Image>();
        // White, because the colour block tints this graphic and another base colour would shift
        // the palette.
        background.color = Color.white;
        var button = go.AddComponent<Button>();
        button.targetGraphic = background;
        button.colors = primary
            ? new ColorBlock(Accent, AccentHover, AccentPressed, AccentHover, Neutral)
            : new ColorBlock(Neutral, NeutralHover, Field, NeutralHover, Neutral);
        Label("Caption", go.transform, caption, 24, Vector2.Zero, size, FontStyle.Bold,
            colour: primary ? new Color(0.08f, 0.06f, 0.04f, 1f) : TextColor);
        return button;
    }

    public static InputField InputField(string name, Transform parent, Vector2 offset, Vector2 size, string placeholder)
    {
        var go = new GameObject(name);
        Rect(go, parent, new Vector2(0.5f, 0.5f), offset, size);
        var background = go.AddComponent<Image>();
        background.color = Color.white;
        var field = go.AddComponent<InputField>();
        field.targetGraphic = background;
        field.colors = new ColorBlock(Field, new Color(0.08f, 0.09f, 0.11f, 1f), Field, new Color(0.1f, 0.11f, 0.14f, 1f), Neutral);
        // Taking 24 off the width of a centred label leaves 12 free at each side, so a field 300
        // wide has 276 for text. The placeholder uses the same box, so hint and typed text start
        // at the same place.
        field.textComponent = Label("Text", go.transform, "", 24, new Vector2(0f, 0f), size - new Vector2(24f, 0f), alignment: TextAnchor.MiddleLeft);
        // Typed markup stays visible as characters instead of styling the text.
        field.textComponent.richText = false;
        field.placeholder = Label("Placeholder", go.transform, placeholder, 24, Vector2.Zero, size - new Vector2(24f, 0f),
            FontStyle.Italic, TextAnchor.MiddleLeft, Dim);
        return field;
    }
}
