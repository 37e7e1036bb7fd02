using System.Numerics;

namespace Gryd.Engine;

/// <summary>Arranges the active children of its object; the engine lays out every group before input and before drawing.</summary>
public abstract class LayoutGroup : UIBehaviour
{
    public RectOffset padding { get; set; } = new();
    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The size the group needs for its children, in canvas units.</summary>
    public abstract Vector2 PreferredSize();

    /// <summary>Places the children inside the group's rectangle.</summary>
    public abstract void Arrange();

    // Layout runs every frame: the list is refilled, not rebuilt. A group never lays itself out from inside its
    // own pass, so one list per group is enough.
    private readonly List<RectTransform> laidOut = new();

    /// <summary>The children that take part in layout now; the list is the group's own and refilled on each call.</summary>
    protected List<RectTransform> LayoutChildren()
    {
        laidOut.Clear();
        foreach (var child in transform.ChildList)
            if (child.gameObject.GetComponent<RectTransform>() is { } rect && LayoutSizes.TakesPart(rect))
                laidOut.Add(rect);
        return laidOut;
    }

    protected override void OnEnable() => UIRegistry.LayoutGroups.Add(this);
    protected override void OnDisable() => UIRegistry.LayoutGroups.Remove(this);
}
