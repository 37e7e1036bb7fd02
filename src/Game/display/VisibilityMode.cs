namespace Gryd.Game;

/// <summary>Whether the loadout row fades away after a weapon change or stays on screen.</summary>
public enum VisibilityMode
{
    AutoHide = 0,
    AlwaysShow = 1,
}
