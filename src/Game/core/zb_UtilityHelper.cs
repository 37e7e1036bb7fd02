using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Scene loading and cursor helpers shared by the menus.</summary>
public static class zb_UtilityHelper
{
    /// <summary>True while the game keeps the cursor for itself (in a match); the menus release it.</summary>
    public static bool BlockCursorForUser { get => blockCursorForUserSlot.Value; set => blockCursorForUserSlot.Value = value; }
    private static readonly SessionSlot<bool> blockCursorForUserSlot = new();

    /// <summary>The name of the runtime setting that turns the on-screen touch controls on.</summary>
    public const string TouchSetting = "Touch controls";

    /// <summary>The player plays with the on-screen controls: on a touch screen, or with the mouse as one finger.</summary>
    public static bool isMobile { get => Input.touchSupported; set => Input.touchSupported = value; }

    /// <summary>Touch controls asked for when the game was started: they stay on whatever the stored setting says.</summary>
    public static bool TouchForced { get => touchForcedSlot.Value; set => touchForcedSlot.Value = value; }
    private static readonly SessionSlot<bool> touchForcedSlot = new();

    /// <summary>Single-scene load: the old scene's objects go, those marked to survive stay.</summary>
    public static void LoadLevel(string scene) => SceneManager.LoadScene(scene);
}
