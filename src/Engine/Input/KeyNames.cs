/*
 * Translates key codes to names and back through two dictionaries, which the static constructor
 * fills by reflecting over the constants of KeyCode. Entries go in with TryAdd, so the first
 * registration of a code or name wins and the order in the constructor matters. Parsing ignores
 * case and spaces.
 */
using System.Reflection;

namespace Gryd.Engine;

/// <summary>Names of key codes, built once from the constants of <see cref="KeyCode"/>.</summary>
internal static class KeyNames
{
    private static readonly Dictionary<int, string> NameOf = new();
    private static readonly Dictionary<string, int> CodeOf = new(StringComparer.Ordinal);

    static KeyNames()
    {
        foreach (var field in typeof(KeyCode).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            // These three are int constants but not keys; unfiltered, they would become parseable
            // names. Any new non-key int constant in KeyCode must be excluded here as well.
            if (!field.IsLiteral || field.FieldType != typeof(int) || field.Name is nameof(KeyCode.Count) or nameof(KeyCode.ButtonsPerJoystick) or nameof(KeyCode.MaxJoysticks))
                continue;
            Add(field.Name, (int)field.GetRawConstantValue()!);
        }
        for (var button = 0; button < KeyCode.ButtonsPerJoystick; button++)
        {
            Add($"JoystickButton{button}", KeyCode.JoystickButton(button));
            for (var joystick = 1; joystick <= KeyCode.MaxJoysticks; joystick++)
                Add($"Joystick{joystick}Button{button}", KeyCode.JoystickButton(joystick, button));
        }
        // Only CodeOf gets the bare digits: "7" parses to 55, while ToName(55) stays "Alpha7".
        for (var digit = 0; digit <= 9; digit++)
            CodeOf.TryAdd(digit.ToString(System.Globalization.CultureInfo.InvariantCulture), KeyCode.Alpha0 + digit);
        // Aliases must be written as Normalize leaves them, lower case without spaces, or no
        // lookup would match.
        CodeOf.TryAdd("enter", KeyCode.Return);
        CodeOf.TryAdd("esc", KeyCode.Escape);
        CodeOf.TryAdd("up", KeyCode.UpArrow);
        CodeOf.TryAdd("down", KeyCode.DownArrow);
        CodeOf.TryAdd("left", KeyCode.LeftArrow);
        CodeOf.TryAdd("right", KeyCode.RightArrow);
    }

    private static void Add(string name, int code)
    {
        NameOf.TryAdd(code, name);
        CodeOf.TryAdd(Normalize(name), code);
    }

    private static string Normalize(string name) => name.Replace(" ", "", StringComparison.Ordinal).ToLowerInvariant();

    /// <summary>
    /// A code without a name comes back as its decimal number.
    /// </summary>
    public static string ToName(int code) => NameOf.GetValueOrDefault(code, code.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static bool TryParse(string? name, out int code)
    {
        code = KeyCode.None;
        return !string.IsNullOrWhiteSpace(name) && CodeOf.TryGetValue(Normalize(name), out code);
    }
}
