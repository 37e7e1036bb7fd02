using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Scene loading and cursor helpers shared by the menus.</summary>
public static class zb_UtilityHelper
{
    /// <summary>True while the game keeps the cursor for itself (in a match); the menus release it.</summary>
    public static bool BlockCursorForUser { get => blockCursorForUserSlot.Value; set => blockCursorForUserSlot.Value = value; }
    private static readonly SessionSlot<bool> blockCursorForUserSlot = new();

    /// <summary>Single-scene load: the old scene's objects go, those marked to survive stay.</summary>
    public static void LoadLevel(string scene) => SceneManager.LoadScene(scene);
}
