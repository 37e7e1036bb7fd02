/*
 * Turns a tagged string into styled runs in one pass from left to right. Parse buffers plain
 * characters and hands each bracketed stretch to TryApply, which either updates the style state or
 * refuses the tag. Text must be flushed before bold, italic or colour changes, so that it keeps
 * the style it was read under. Bold, italic and size are counters and colours a stack, so tags of
 * different kinds may close in any order.
 */
using System.Globalization;
using System.Text;

namespace Gryd.Engine;

/// <summary>
/// Splits rich text into runs. Known tags are &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBBAA&gt; or &lt;color=name&gt; and
/// &lt;size=N&gt;, each with its closing tag; anything else, and a closing tag without its opening one, stays as literal
/// text. A size tag is taken out of the text but its run keeps the label's own size.
/// </summary>
internal static class RichText
{
    /// <summary>
    /// Ignores case because TryApply looks up the value from the tag as written, not from its
    /// lowercased copy.
    /// </summary>
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Color.cyan, ["cyan"] = Color.cyan, ["black"] = Color.black, ["blue"] = Color.blue,
        ["brown"] = new(0.647f, 0.165f, 0.165f), ["darkblue"] = new(0f, 0f, 0.627f), ["fuchsia"] = Color.magenta,
        ["magenta"] = Color.magenta, ["green"] = new(0f, 0.5f, 0f), ["grey"] = Color.gray, ["gray"] = Color.gray,
        ["lightblue"] = new(0.678f, 0.847f, 0.902f), ["lime"] = Color.green, ["maroon"] = new(0.5f, 0f, 0f),
        ["navy"] = new(0f, 0f, 0.5f), ["olive"] = new(0.5f, 0.5f, 0f), ["orange"] = new(1f, 0.647f, 0f),
        ["purple"] = new(0.5f, 0f, 0.5f), ["red"] = Color.red, ["silver"] = new(0.753f, 0.753f, 0.753f),
        ["teal"] = new(0f, 0.5f, 0.5f), ["white"] = Color.white, ["yellow"] = Color.yellow,
    };

    public static List<TextRun> Parse(string text, Color baseColor, bool baseBold, bool baseItalic)
    {
        var runs = new List<TextRun>();
        var current = new StringBuilder();
        var colors = new Stack<Color>();
        var bold = 0;
        var italic = 0;
        var sizes = 0;

        void Flush()
        {
            // Adjacent tags leave nothing buffered, so no empty runs arise and an empty text gives
            // an empty list.
            if (current.Length == 0)
                return;
            runs.Add(new TextRun(current.ToString(), colors.Count > 0 ? colors.Peek() : baseColor, baseBold || bold > 0, baseItalic || italic > 0));
            current.Clear();
        }

        var i = 0;
        while (i < text.Length)
        {
            // A '<' with no '>' after it yields -1 and is kept as an ordinary character.
            var close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close < 0)
            {
                current.Append(text[i++]);
                continue;
            }
            var tag = text.Substring(i + 1, close - i - 1);
            if (!TryApply(tag, colors, ref bold, ref italic, ref sizes, Flush))
            {
                // Only the '<' is kept as text and scanning resumes right behind it, so a valid
                // tag inside a refused one still counts: "<x<b>y" gives "<x" and then a bold "y".
                current.Append(text[i++]);
                continue;
            }
            i = close + 1;
        }
        Flush();
        return runs;
    }

    /// <summary>
    /// Colour and style are placeholders here, since only the text of the runs is joined.
    /// </summary>
    public static string Strip(string text) => string.Concat(Parse(text, Color.white, false, false).Select(r => r.text));

    private static bool TryApply(string tag, Stack<Color> colors, ref int bold, ref int italic, ref int sizes, Action flush)
    {
        // A closing tag whose counter or stack is empty fails its guard, matches no prefix below
        // and is refused, which keeps it visible as text.
        switch (tag.ToLowerInvariant())
        {
            case "b":
                flush();
                bold++;
                return true;
            case "/b" when bold > 0:
                flush();
                bold--;
                return true;
            case "i":
                flush();
                italic++;
                return true;
            case "/i" when italic > 0:
                flush();
                italic--;
                return true;
            case "/color" when colors.Count > 0:
                flush();
                colors.Pop();
                return true;
            // Needs no flush because size is not part of a run: "a<size=20>b</size>" stays the
            // single run "ab".
            case "/size" when sizes > 0:
                sizes--;
                return true;
        }
        if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
        {
            // The invariant culture makes "1.5" read the same under every system locale.
            if (!float.TryParse(tag[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || size <= 0f)
                return false;
            sizes++;
            return true;
        }
        if (!tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
            return false;
        var value = tag[6..].Trim('"', '\'');
        if (!Color.TryParseHtml(value.StartsWith('#') ? value : "", out var parsed) && !Named.TryGetValue(value, out parsed))
            return false;
        // Flushing only once the colour is known keeps a refused tag from splitting the run.
        flush();
        colors.Push(parsed);
        return true;
    }
}
