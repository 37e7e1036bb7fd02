namespace Gryd.Game;

/// <summary>How applying the settings profile treats the screen resolution.</summary>
public enum ResolutionApplication
{
    NoApply = 0,
    ApplyCurrent = 1,
    ApplyUserSelected = 2,
}
