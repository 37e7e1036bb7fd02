/*
 * Turns styled runs into positioned pieces of text for drawing. Place first has BreakLines split
 * the runs into lines, then works out each line's position from the alignment. BreakLines cuts
 * text with Words, measures each piece, and lets Append join neighbours of one style. It keeps no
 * state, and all widths come from the measure passed in, which must be the one used for drawing if
 * the lines are to fit.
 */
using Gryd.Engine;

namespace Gryd.Desktop;

/// <summary>
/// Breaks a label's runs into lines that fit its box (at spaces, or at line breaks), and places each line by
/// the label's alignment. Pieces of one line in one style are joined, so a line draws in as few calls as it can.
/// </summary>
public static class TextLayout
{
    /// <summary>
    /// Height of a line relative to the font size: size 20 with line spacing 1 gives lines of 24.
    /// </summary>
    public const float LineHeightFactor = 1.2f;

    /// <summary>
    /// Text of one style within a line; Width is that of the whole Text, so both must be replaced
    /// together.
    /// </summary>
    private readonly record struct Piece(string Text, TextRun Style, float Width);

    public static List<PlacedRun> Place(IReadOnlyList<TextRun> runs, float boxWidth, float boxHeight, float size, float lineSpacing,
        TextAnchor alignment, bool wrap, ITextMeasure measure)
    {
        // Without wrapping the width is infinite, so only line breaks in the text start a new
        // line.
        var lines = BreakLines(runs, wrap ? boxWidth : float.PositiveInfinity, size, measure);
        var lineHeight = size * LineHeightFactor * lineSpacing;
        var anchor = (int)alignment;
        // Alignments are numbered row by row, three to a row: 5 gives column 2 and row 1, the
        // right of the middle row.
        var column = anchor % 3;
        var row = anchor / 3;
        var blockHeight = lines.Count * lineHeight;
        // A block taller than its box gives a negative top when centred, so it sticks out equally
        // above and below.
        var top = row switch { 0 => 0f, 1 => (boxHeight - blockHeight) * 0.5f, _ => boxHeight - blockHeight };
        var placed = new List<PlacedRun>();
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var width = line.Sum(p => p.Width);
            var x = column switch { 0 => 0f, 1 => (boxWidth - width) * 0.5f, _ => boxWidth - width };
            // Centres the text in its line: a line of 24 with size 20 starts 2 pixels lower.
            var y = top + i * lineHeight + (lineHeight - size) * 0.5f;
            foreach (var piece in line)
            {
                placed.Add(new PlacedRun(piece.Text, x, y, piece.Width, piece.Style.color, piece.Style.bold, piece.Style.italic));
                x += piece.Width;
            }
        }
        return placed;
    }

    private static List<List<Piece>> BreakLines(IReadOnlyList<TextRun> runs, float maxWidth, float size, ITextMeasure measure)
    {
        // There is always a current line, so empty text gives one line with no pieces.
        var lines = new List<List<Piece>> { new() };
        var lineWidth = 0f;
        foreach (var run in runs)
        {
            var paragraphs = run.text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
            for (var p = 0; p < paragraphs.Length; p++)
            {
                // Only a break inside a run opens a line; the first paragraph continues the line
                // the previous run ended on.
                if (p > 0)
                {
                    lines.Add(new List<Piece>());
                    lineWidth = 0f;
                }
                foreach (var word in Words(paragraphs[p]))
                {
                    var space = string.IsNullOrWhiteSpace(word);
                    var width = measure.Width(word, run.bold, run.italic, size);
                    // Spaces never wrap, and a word on an empty line stays there even if it is too
                    // wide. In a box of 100, a word of 50 after 65 pixels makes 115 and moves
                    // down. The small allowance absorbs rounding.
                    if (!space && lineWidth + width > maxWidth + 0.01f && lines[^1].Count > 0)
                    {
                        TrimTrailingSpace(lines[^1], size, measure);
                        lines.Add(new List<Piece>());
                        lineWidth = 0f;
                    }
                    Append(lines[^1], word, run, width, size, measure);
                    lineWidth += width;
                }
            }
        }
        return lines;
    }

    /// <summary>Words with the spaces after them kept as their own pieces, so wrapping can drop them.</summary>
    private static IEnumerable<string> Words(string text)
    {
        // Cuts wherever text changes between space and non-space: "a  b" gives "a", "  " and "b".
        // The loop runs one past the end to return the last piece, and empty text returns nothing.
        var start = 0;
        for (var i = 1; i <= text.Length; i++)
        {
            if (i < text.Length && char.IsWhiteSpace(text[i]) == char.IsWhiteSpace(text[i - 1]))
                continue;
            yield return text[start..i];
            start = i;
        }
    }

    private static void Append(List<Piece> line, string text, TextRun style, float width, float size, ITextMeasure measure)
    {
        if (line.Count > 0 && SameStyle(line[^1].Style, style))
        {
            var joined = line[^1].Text + text;
            // The joined text is measured afresh, since the font may add a gap between letters
            // that separate widths leave out.
            line[^1] = new Piece(joined, line[^1].Style, measure.Width(joined, style.bold, style.italic, size));
            return;
        }
        line.Add(new Piece(text, style, width));
    }

    private static bool SameStyle(TextRun a, TextRun b) => a.color == b.color && a.bold == b.bold && a.italic == b.italic;

    /// <summary>
    /// Drops the space before a wrap, so that it doesn't shift centred or right-aligned lines. The
    /// line must hold at least one piece.
    /// </summary>
    private static void TrimTrailingSpace(List<Piece> line, float size, ITextMeasure measure)
    {
        var last = line[^1];
        var trimmed = last.Text.TrimEnd();
        if (trimmed.Length == last.Text.Length)
            return;
        if (trimmed.Length == 0)
            line.RemoveAt(line.Count - 1);
        else
            line[^1] = last with { Text = trimmed, Width = measure.Width(trimmed, last.Style.bold, last.Style.italic, size) };
    }
}
