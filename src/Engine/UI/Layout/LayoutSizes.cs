/*
 * Supplies the measuring and placing steps that the layout groups share. TakesPart filters the
 * children, Preferred finds the size each one wants, and Place writes the result to its
 * RectTransform. Preferred and LayoutGroup.PreferredSize call each other, so nested groups are
 * measured down to their innermost children.
 */
using System.Numerics;

namespace Gryd.Engine;

/// <summary>The preferred size of a UI object for layout, in canvas units.</summary>
internal static class LayoutSizes
{
    public static bool TakesPart(RectTransform child)
    {
        if (!child.gameObject.activeInHierarchy)
            return false;
        var element = child.gameObject.GetComponent<LayoutElement>();
        return element == null || !element.isActiveAndEnabled || !element.ignoreLayout;
    }

    public static Vector2 Preferred(RectTransform rect)
    {
        var go = rect.gameObject;
        var size = rect.rect.size;
        if (go.GetComponent<LayoutGroup>() is { } group && group.isActiveAndEnabled)
            size = group.PreferredSize();
        else if (go.GetComponent<Text>() is { } text && text.isActiveAndEnabled)
            size = new Vector2(text.preferredWidth, text.preferredHeight);
        // Runs last so that an enabled LayoutElement overrides the measured size, each axis on its
        // own.
        if (go.GetComponent<LayoutElement>() is { } element && element.isActiveAndEnabled)
        {
            if (element.preferredWidth >= 0f)
                size.X = element.preferredWidth;
            if (element.preferredHeight >= 0f)
                size.Y = element.preferredHeight;
        }
        return size;
    }

    /// <summary>Places a child by its top left corner inside its parent, with a fixed size.</summary>
    public static void Place(RectTransform child, Vector2 topLeft, Vector2 size)
    {
        // With both anchors on one point their span is zero, so sizeDelta is the full size.
        child.anchorMin = child.anchorMax = new Vector2(0f, 1f);
        child.sizeDelta = size;
        // The pivot is positioned, with y up: top left (10, 20), size (100, 40) and a centred
        // pivot give (60, -40).
        child.anchoredPosition = new Vector2(topLeft.X + child.pivot.X * size.X, -topLeft.Y - (1f - child.pivot.Y) * size.Y);
    }
}
