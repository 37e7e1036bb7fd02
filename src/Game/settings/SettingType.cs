namespace Gryd.Game;

/// <summary>Which screen value a resolution selector edits.</summary>
public enum SettingType
{
    DisplayMode = 0,
    Resolution = 1,
}
