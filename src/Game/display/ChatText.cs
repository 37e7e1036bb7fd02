using System.Text;

namespace Gryd.Game;

/// <summary>
/// Makes what a peer typed safe to show: no style tags that could restyle other players' screens, no line breaks
/// or control characters, and no longer than a chat line may be.
/// </summary>
public static class ChatText
{
    public const int MaxLength = 120;

    public static string Clean(string? typed, int maxLength = MaxLength)
    {
        if (string.IsNullOrEmpty(typed))
            return "";
        var clean = new StringBuilder(Math.Min(typed.Length, maxLength));
        foreach (var ch in typed)
        {
            if (clean.Length == maxLength)
                break;
            if (ch is '<' or '>' || char.IsControl(ch))
                continue;
            clean.Append(ch);
        }
        return clean.ToString().Trim();
    }

    /// <summary>The words of a tagged text without its tags, e.g. a role tag "&lt;color=#..&gt;[Admin]&lt;/color&gt;" as "[Admin]"; then as <see cref="Clean"/>.</summary>
    public static string WithoutTags(string? tagged, int maxLength = MaxLength)
    {
        if (string.IsNullOrEmpty(tagged))
            return "";
        var words = new StringBuilder(tagged.Length);
        var inTag = false;
        foreach (var ch in tagged)
        {
            if (ch == '<')
                inTag = true;
            else if (ch == '>')
                inTag = false;
            else if (!inTag)
                words.Append(ch);
        }
        return Clean(words.ToString(), maxLength);
    }
}
