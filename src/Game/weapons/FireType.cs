namespace Gryd.Game;

/// <summary>A gun's fire mode as the display names it.</summary>
public enum FireType
{
    Undefined = 0,
    Auto = 1,
    Single = 2,
    Semi = 3,
}
