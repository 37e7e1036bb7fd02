/*
 * Measures and places children for both directions with one algorithm, written in terms of the
 * main axis (along) and the other one (across). Along and Across pick the matching vector
 * component, and results are turned back into x and y only at the end. PreferredSize reports the
 * room needed, while Arrange divides the room there is.
 */
using System.Numerics;

namespace Gryd.Engine;

/// <summary>Lines children up along one axis with spacing; optionally sizes them to fill the group.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>
    /// 0 runs left to right, 1 top to bottom.
    /// </summary>
    private readonly int axis;
    /// <summary>
    /// Matches the children by index during one Arrange, so each is measured only once.
    /// </summary>
    private readonly List<Vector2> sizes = new();

    protected HorizontalOrVerticalLayoutGroup(int axis) => this.axis = axis;

    public float spacing { get; set; }

    /// <summary>Children take the group's width instead of their own.</summary>
    public bool childControlWidth { get; set; }

    /// <summary>Children take the group's height instead of their own.</summary>
    public bool childControlHeight { get; set; }

    /// <summary>Children whose size the group controls share the spare room along the main axis.</summary>
    public bool childForceExpand { get; set; }

    public override Vector2 PreferredSize()
    {
        var children = LayoutChildren();
        float along = 0f, across = 0f;
        foreach (var child in children)
        {
            var size = LayoutSizes.Preferred(child);
            along += Along(size);
            across = Math.Max(across, Across(size));
        }
        // The floor keeps an empty group from subtracting one spacing.
        along += spacing * Math.Max(0, children.Count - 1);
        return axis == 0
            ? new Vector2(along + padding.horizontal, across + padding.vertical)
            : new Vector2(across + padding.horizontal, along + padding.vertical);
    }

    public override void Arrange()
    {
        var children = LayoutChildren();
        if (children.Count == 0)
            return;
        var inner = rectTransform.rect.size - new Vector2(padding.horizontal, padding.vertical);
        var controlAlong = axis == 0 ? childControlWidth : childControlHeight;
        var controlAcross = axis == 0 ? childControlHeight : childControlWidth;
        sizes.Clear();
        var used = spacing * (children.Count - 1);
        foreach (var child in children)
        {
            var size = LayoutSizes.Preferred(child);
            sizes.Add(size);
            used += Along(size);
        }
        var spare = Along(inner) - used;
        // With 300 inside, three children of 80 and spacing 10, used is 260 and each child gains
        // 40 / 3. If children overflow, nothing shrinks and they run past the end.
        var extra = controlAlong && childForceExpand && spare > 0f ? spare / children.Count : 0f;
        var align = TextAnchors.Fraction(childAlignment);
        // Vertical fractions are flipped because placement offsets count down from the top.
        var alongAlign = axis == 0 ? align.X : 1f - align.Y;
        var acrossAlign = axis == 0 ? 1f - align.Y : align.X;
        // Expanded children use up the spare room, so they start at 0; otherwise 40 spare,
        // centred, starts at 20.
        var cursor = extra > 0f ? 0f : Math.Max(0f, spare) * alongAlign;
        for (var i = 0; i < children.Count; i++)
        {
            var alongSize = Along(sizes[i]) + extra;
            var acrossSize = controlAcross ? Across(inner) : Across(sizes[i]);
            // Negative for a child larger than the group: 120 in 100, centred, gives -10 and
            // sticks out on both sides.
            var acrossOffset = (Across(inner) - acrossSize) * acrossAlign;
            var topLeft = axis == 0
                ? new Vector2(padding.left + cursor, padding.top + acrossOffset)
                : new Vector2(padding.left + acrossOffset, padding.top + cursor);
            LayoutSizes.Place(children[i], topLeft, axis == 0 ? new Vector2(alongSize, acrossSize) : new Vector2(acrossSize, alongSize));
            cursor += alongSize + spacing;
        }
    }

    private float Along(Vector2 v) => axis == 0 ? v.X : v.Y;
    private float Across(Vector2 v) => axis == 0 ? v.Y : v.X;
}
