using System.Globalization;
using System.Text;

namespace Gryd.Rooms;

/// <summary>
/// Log lines quote what other peers send (nicknames, room names, user ids): control characters are written as
/// escapes, so that a newline or a terminal escape code cannot forge or hide a line.
/// </summary>
internal sealed class ControlEscapingLogger(IRoomsLogger inner) : IRoomsLogger
{
    public void Log(LogLevel level, string message) => inner.Log(level, Escape(message));

    public static string Escape(string text)
    {
        if (!text.Any(IsUnsafe))
        {
            return text;
        }

        var escaped = new StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            if (IsUnsafe(c))
            {
                escaped.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            }
            else
            {
                escaped.Append(c);
            }
        }

        return escaped.ToString();
    }

    // Controls, and the marks that reorder or hide text on screen.
    private static bool IsUnsafe(char c) => char.IsControl(c) || c is '\u2028' or '\u2029' or (>= '\u202a' and <= '\u202e') or (>= '\u2066' and <= '\u2069');
}
