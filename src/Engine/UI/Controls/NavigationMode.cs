namespace Gryd.Engine;

public enum NavigationMode
{
    None,
    /// <summary>Moves to the nearest control in the pressed direction.</summary>
    Automatic,
    Horizontal,
    Vertical,
    /// <summary>Moves to the controls set in selectOnUp/Down/Left/Right.</summary>
    Explicit,
}
