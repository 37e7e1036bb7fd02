using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Makes the plain pieces the in-match display is built from: panels, labels and buttons.</summary>
internal static class HudFactory
{
    public static GameObject Canvas(string name)
    {
        var root = new GameObject(name);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.referenceResolution = MenuKit.LayoutArea;
        canvas.scaleMode = CanvasScaleMode.Expand;
        return root;
    }

    /// <summary>A layer covering the whole screen, so that what is anchored to its edges keeps to the screen's edges.</summary>
    public static GameObject Screen(string name, Transform parent)
    {
        var layer = new GameObject(name);
        layer.transform.SetParent(parent, false);
        layer.AddComponent<RectTransform>().Stretch();
        return layer;
    }

    /// <summary>Moves <paramref name="rect"/> to the screen's top-left corner, <paramref name="offset"/> from it (y downwards).</summary>
    public static void PinTopLeft(RectTransform rect, Vector2 offset)
    {
        rect.anchorMin = rect.anchorMax = new Vector2(0f, 1f);
        rect.anchoredPosition = new Vector2(offset.X, -offset.Y);
    }

    /// <summary>Behind menus and screens, so their text reads over any part of the map.</summary>
    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.55f);

    /// <summary>A rectangle anchored at (<paramref name="anchorX"/>, <paramref name="anchorY"/>) of its parent, in reference pixels.</summary>
    public static GameObject Panel(string name, Transform parent, float anchorX, float anchorY, Vector2 size, bool active = true, Color? backdrop = null)
    {
        var panel = new GameObject(name);
        // False keeps the object's local placement rather than its world position, so the layout
        // values below count from the parent.
        panel.transform.SetParent(parent, false);
        var rect = panel.AddComponent<RectTransform>();
        // Equal anchors pin the panel to one point, which makes sizeDelta its actual size instead
        // of a margin around a stretched area.
        rect.anchorMin = rect.anchorMax = new Vector2(anchorX, anchorY);
        rect.sizeDelta = size;
        if (backdrop is { } colour)
        {
            var image = panel.AddComponent<Image>();
            image.color = colour;
            // The backdrop is only for looks, so it must not catch clicks meant for what lies
            // behind it.
            image.raycastTarget = false;
        }
        panel.SetActive(active);
        return panel;
    }

    public static Text Label(string name, Transform parent, string text, int fontSize, Vector2 offset, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rect = go.AddComponent<RectTransform>();
        rect.anchoredPosition = offset;
        rect.sizeDelta = size;
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = TextAnchor.MiddleCenter;
        return label;
    }

    public static Button Button(string name, Transform parent, string caption, Vector2 offset, Color colour)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rect = go.AddComponent<RectTransform>();
        rect.anchoredPosition = offset;
        rect.sizeDelta = new Vector2(260f, 64f);
        var background = go.AddComponent<Image>();
        background.color = colour;
        var button = go.AddComponent<Button>();
        // The graphic the button tints for its hover, pressed and disabled states.
        button.targetGraphic = background;
        // The caption box is as large as the button, so the label's centred alignment puts the
        // text in its middle.
        Label("Caption", go.transform, caption, 24, Vector2.Zero, rect.sizeDelta);
        return button;
    }
}
