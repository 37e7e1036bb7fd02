namespace Gryd.Game;

/// <summary>What a localized UI element fills: a text label or a drop-down list.</summary>
public enum UIType
{
    Text = 0,
    DropDown = 1,
}
