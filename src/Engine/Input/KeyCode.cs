namespace Gryd.Engine;

/// <summary>
/// Key codes as integers, numbered as the game's key bindings store them: printable keys by their ASCII code,
/// mouse buttons from 323, any joystick's buttons from 330 and joystick N's buttons from 350 + 20 * (N - 1).
/// </summary>
public static class KeyCode
{
    public const int None = 0;
    public const int Backspace = 8;
    public const int Tab = 9;
    public const int Return = 13;
    public const int Pause = 19;
    public const int Escape = 27;
    public const int Space = 32;
    public const int Quote = 39;
    public const int Comma = 44;
    public const int Minus = 45;
    public const int Period = 46;
    public const int Slash = 47;
    public const int Alpha0 = 48, Alpha1 = 49, Alpha2 = 50, Alpha3 = 51, Alpha4 = 52;
    public const int Alpha5 = 53, Alpha6 = 54, Alpha7 = 55, Alpha8 = 56, Alpha9 = 57;
    public const int Semicolon = 59;
    public const int EqualsSign = 61;
    public const int LeftBracket = 91;
    public const int Backslash = 92;
    public const int RightBracket = 93;
    public const int BackQuote = 96;
    public const int A = 97, B = 98, C = 99, D = 100, E = 101, F = 102, G = 103, H = 104, I = 105, J = 106;
    public const int K = 107, L = 108, M = 109, N = 110, O = 111, P = 112, Q = 113, R = 114, S = 115, T = 116;
    public const int U = 117, V = 118, W = 119, X = 120, Y = 121, Z = 122;
    public const int Delete = 127;
    public const int Keypad0 = 256, Keypad1 = 257, Keypad2 = 258, Keypad3 = 259, Keypad4 = 260;
    public const int Keypad5 = 261, Keypad6 = 262, Keypad7 = 263, Keypad8 = 264, Keypad9 = 265;
    public const int KeypadPeriod = 266, KeypadDivide = 267, KeypadMultiply = 268, KeypadMinus = 269, KeypadPlus = 270;
    public const int KeypadEnter = 271;
    public const int UpArrow = 273, DownArrow = 274, RightArrow = 275, LeftArrow = 276;
    public const int Insert = 277, Home = 278, End = 279, PageUp = 280, PageDown = 281;
    public const int F1 = 282, F2 = 283, F3 = 284, F4 = 285, F5 = 286, F6 = 287, F7 = 288, F8 = 289;
    public const int F9 = 290, F10 = 291, F11 = 292, F12 = 293;
    public const int CapsLock = 301;
    public const int RightShift = 303, LeftShift = 304, RightControl = 305, LeftControl = 306, RightAlt = 307, LeftAlt = 308;
    public const int Mouse0 = 323, Mouse1 = 324, Mouse2 = 325, Mouse3 = 326, Mouse4 = 327, Mouse5 = 328, Mouse6 = 329;
    public const int JoystickButton0 = 330;
    public const int Joystick1Button0 = 350;

    /// <summary>Buttons per joystick in the numbering.</summary>
    public const int ButtonsPerJoystick = 20;

    /// <summary>Joysticks that have their own button codes (joystick 1 to 4).</summary>
    public const int MaxJoysticks = 4;

    /// <summary>One past the highest code.</summary>
    public const int Count = Joystick1Button0 + MaxJoysticks * ButtonsPerJoystick;

    /// <summary>The code of <paramref name="button"/> on any joystick.</summary>
    public static int JoystickButton(int button) => JoystickButton0 + button;

    /// <summary>The code of <paramref name="button"/> on joystick <paramref name="joystick"/> (1-based).</summary>
    public static int JoystickButton(int joystick, int button) => Joystick1Button0 + (joystick - 1) * ButtonsPerJoystick + button;

    public static string ToName(int code) => KeyNames.ToName(code);

    /// <summary>Parses a key name such as "Space", "left shift", "joystick button 7" or "a"; false when unknown.</summary>
    public static bool TryParse(string? name, out int code) => KeyNames.TryParse(name, out code);
}
