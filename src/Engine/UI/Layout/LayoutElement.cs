namespace Gryd.Engine;

/// <summary>Overrides the size a layout group gives an object, or keeps the object out of the layout.</summary>
public sealed class LayoutElement : UIBehaviour
{
    /// <summary>Negative leaves the width to the object itself.</summary>
    public float preferredWidth { get; set; } = -1f;

    /// <summary>Negative leaves the height to the object itself.</summary>
    public float preferredHeight { get; set; } = -1f;

    public bool ignoreLayout { get; set; }
}
