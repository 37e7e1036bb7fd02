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

    protected List<RectTransform> LayoutChildren()
    {
        var result = new List<RectTransform>();
        foreach (var child in transform.Children)
            if (child.gameObject.GetComponent<RectTransform>() is { } rect && LayoutSizes.TakesPart(rect))
                result.Add(rect);
        return result;
    }

    protected override void OnEnable() => UIRegistry.LayoutGroups.Add(this);
    protected override void OnDisable() => UIRegistry.LayoutGroups.Remove(this);
}
