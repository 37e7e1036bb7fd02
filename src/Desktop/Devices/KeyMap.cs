/*
 * Pairs raylib's keys and gamepad buttons with the numbers the engine uses for them. Both lists
 * are built once, when the class is first used, and RaylibInput walks them each frame to ask
 * raylib about every entry and report it under the paired number. The order of entries carries no
 * meaning, but a key left out of the list is never reported to the engine.
 */
using Gryd.Engine;
using Raylib_cs;

namespace Gryd.Desktop;

/// <summary>Which raylib key is which engine key code, and the gamepad buttons in the engine's numbering.</summary>
public static class KeyMap
{
    /// <summary>Every keyboard key the engine knows, with the raylib key that reports it.</summary>
    public static IReadOnlyList<(KeyboardKey Key, int Code)> Keys { get; } = BuildKeys();

    /// <summary>Gamepad buttons by engine number: 0 south (A), 1 east, 2 west, 3 north, 4 and 5 shoulders, 6 back, 7 start, 8 and 9 stick clicks, 10 guide.</summary>
    public static IReadOnlyList<(GamepadButton Button, int Number)> GamepadButtons { get; } = new[]
    {
        (GamepadButton.RightFaceDown, 0), (GamepadButton.RightFaceRight, 1), (GamepadButton.RightFaceLeft, 2),
        (GamepadButton.RightFaceUp, 3), (GamepadButton.LeftTrigger1, 4), (GamepadButton.RightTrigger1, 5),
        (GamepadButton.MiddleLeft, 6), (GamepadButton.MiddleRight, 7), (GamepadButton.LeftThumb, 8),
        (GamepadButton.RightThumb, 9), (GamepadButton.Middle, 10),
    };

    /// <summary>
    /// Builds the keyboard list in two stages: single keys written out pair by pair, then digits,
    /// letters and function keys added by counting.
    /// </summary>
    private static (KeyboardKey, int)[] BuildKeys()
    {
        // The keypad's operators and Enter have codes of their own, so a game can tell them from
        // the main keys.
        var keys = new List<(KeyboardKey, int)>
        {
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.Pause, KeyCode.Pause), (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space),
            (KeyboardKey.Apostrophe, KeyCode.Quote), (KeyboardKey.Comma, KeyCode.Comma), (KeyboardKey.Minus, KeyCode.Minus),
            (KeyboardKey.Period, KeyCode.Period), (KeyboardKey.Slash, KeyCode.Slash), (KeyboardKey.Semicolon, KeyCode.Semicolon),
            (KeyboardKey.Equal, KeyCode.EqualsSign), (KeyboardKey.LeftBracket, KeyCode.LeftBracket),
            (KeyboardKey.Backslash, KeyCode.Backslash), (KeyboardKey.RightBracket, KeyCode.RightBracket),
            (KeyboardKey.Grave, KeyCode.BackQuote), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.KpDecimal, KeyCode.KeypadPeriod), (KeyboardKey.KpDivide, KeyCode.KeypadDivide),
            (KeyboardKey.KpMultiply, KeyCode.KeypadMultiply), (KeyboardKey.KpSubtract, KeyCode.KeypadMinus),
            (KeyboardKey.KpAdd, KeyCode.KeypadPlus), (KeyboardKey.KpEnter, KeyCode.KeypadEnter),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Insert, KeyCode.Insert), (KeyboardKey.Home, KeyCode.Home),
            (KeyboardKey.End, KeyCode.End), (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.CapsLock, KeyCode.CapsLock), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt),
        };
        // Counting works because the ten digits follow each other in both numberings; i = 3 pairs
        // the main 3 key with Alpha0 + 3.
        for (var i = 0; i < 10; i++)
        {
            // The row above the letters.
            keys.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
            // The keypad digits, kept apart from the main row.
            keys.Add((KeyboardKey.Kp0 + i, KeyCode.Keypad0 + i));
        }
        // Letters run from A in both numberings, so i = 25 pairs Z with KeyCode.A + 25.
        for (var i = 0; i < 26; i++)
            keys.Add((KeyboardKey.A + i, KeyCode.A + i));
        // Covers F1 to F12; i = 11 is F12.
        for (var i = 0; i < 12; i++)
            keys.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        // The copy has a fixed length, so the published list can't grow afterwards.
        return keys.ToArray();
    }
}
