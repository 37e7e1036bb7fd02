namespace Gryd.Engine;

/// <summary>A text label. With rich text on, tags are parsed into coloured and bold runs for the window to draw.</summary>
public sealed class Text : Graphic
{
    private string value = "";
    private IReadOnlyList<TextRun>? runs;
    private (Color Color, FontStyle Style, bool Rich) runsMadeWith;

    public string text
    {
        get => value;
        set
        {
            var next = value ?? "";
            if (next == this.value)
                return;
            this.value = next;
            runs = null;
        }
    }

    public int fontSize { get; set; } = 14;
    public FontStyle fontStyle { get; set; }
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
    public bool richText { get; set; } = true;

    /// <summary>Wrap long lines inside the rectangle instead of letting them run over.</summary>
    public bool wrap { get; set; } = true;

    public float lineSpacing { get; set; } = 1f;

    /// <summary>The name of the font to draw with; empty for the default one.</summary>
    public string font { get; set; } = "";

    public Color outlineColor { get; set; } = Color.clear;
    public float outlineWidth { get; set; }

    /// <summary>The text as it shows, without tags.</summary>
    public string plainText => string.Concat(GetRuns().Select(r => r.text));

    /// <summary>Estimated size, for layout: half the font size per character, 1.2 of it per line.</summary>
    public float preferredWidth => plainText.Split('\n').Max(line => line.Length) * fontSize * 0.5f;

    public float preferredHeight => (plainText.Count(ch => ch == '\n') + 1) * fontSize * 1.2f * lineSpacing;

    /// <summary>The runs of the text in order, in the label's colour unless a tag changed it.</summary>
    public IReadOnlyList<TextRun> GetRuns()
    {
        var key = (color, fontStyle, richText);
        if (runs != null && runsMadeWith == key)
            return runs;
        var bold = fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        var italic = fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic;
        runs = richText
            ? RichText.Parse(value, color, bold, italic)
            : value.Length == 0 ? Array.Empty<TextRun>() : new[] { new TextRun(value, color, bold, italic) };
        runsMadeWith = key;
        return runs;
    }
}
