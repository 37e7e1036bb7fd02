namespace Gryd.Game;

/// <summary>Where a capture-the-flag flag is: at its base, in someone's hands, just captured, or lying where its carrier fell.</summary>
public enum FlagState
{
    InHome = 0,
    PickUp = 1,
    Captured = 2,
    Dropped = 3,
}
