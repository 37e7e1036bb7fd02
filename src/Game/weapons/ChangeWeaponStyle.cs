namespace Gryd.Game;

/// <summary>How a weapon switch waits between the old weapon and the new one.</summary>
public enum ChangeWeaponStyle
{
    HideAndDraw = 0,
    CounterStrike = 1,
    HideCompletelyAndThenDraw = 2,
}
