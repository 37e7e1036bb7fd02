/*
 * Tests how TextLayout.Place breaks styled text into lines and positions the pieces. FixedWidth
 * replaces real font metrics with a constant width per character, so expected positions can be
 * worked out by hand. Place wraps the call for a single run in a box 100 high at size 20, and
 * Lines turns the placed runs back into strings for comparison.
 */
using Gryd.Engine;

namespace Gryd.Desktop.Tests;

public class TextLayoutTests
{
    /// <summary>Every character 10 pixels wide at size 20, bold ones 12.</summary>
    private sealed class FixedWidth : ITextMeasure
    {
        public float Width(string text, bool bold, bool italic, float size) => text.Length * size * (bold ? 0.6f : 0.5f);
    }

    private static List<PlacedRun> Place(string text, float width, TextAnchor alignment = TextAnchor.UpperLeft, bool wrap = true, bool bold = false) =>
        TextLayout.Place(new[] { new TextRun(text, Color.white, bold, false) }, width, 100f, 20f, 1f, alignment, wrap, new FixedWidth());

    /// <summary>
    /// Runs belong to one line only if their Y is exactly equal; sorting by Y and then X restores
    /// reading order whatever order the layout returns.
    /// </summary>
    private static string[] Lines(IEnumerable<PlacedRun> runs) =>
        runs.GroupBy(r => r.Y).OrderBy(g => g.Key).Select(g => string.Concat(g.OrderBy(r => r.X).Select(r => r.Text))).ToArray();

    /// <summary>
    /// At 10 pixels a character, "one two three" needs 130 and breaks at 120, leaving "one two" at
    /// 70. A word wider than the box stays whole, and the spaces at a break vanish, as "a  b"
    /// shows.
    /// </summary>
    [Theory]
    [InlineData("one two three", 120f, new[] { "one two", "three" })]
    [InlineData("one two three", 1000f, new[] { "one two three" })]
    [InlineData("one\ntwo three", 1000f, new[] { "one", "two three" })]
    [InlineData("unbreakable", 30f, new[] { "unbreakable" })]
    [InlineData("a  b", 30f, new[] { "a", "b" })]
    public void Lines_break_at_spaces_to_fit_and_at_line_breaks(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(Place(text, width)));
    }

    [Fact]
    public void Without_wrapping_a_long_line_stays_one_line()
    {
        Assert.Single(Lines(Place("one two three", 30f, wrap: false)));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 60f, 38f)]
    [InlineData(TextAnchor.LowerRight, 120f, 76f)]
    public void Each_line_sits_where_the_alignment_puts_it(TextAnchor alignment, float x, float y)
    {
        var run = Assert.Single(Place("abcd", 160f, alignment));

        Assert.Equal(x, run.X, 3);
        // The extra 2 centres text of size 20 in its 24 high line.
        Assert.Equal(y + 2f, run.Y, 3);
    }

    [Fact]
    public void Runs_of_different_styles_follow_each_other_on_a_line()
    {
        var runs = new[] { new TextRun("Hi ", Color.white, false, false), new TextRun("there", Color.red, true, false), new TextRun("!", Color.white, false, false) };

        var placed = TextLayout.Place(runs, 500f, 40f, 20f, 1f, TextAnchor.UpperLeft, true, new FixedWidth());

        // The trailing space counts towards the position of the next run: 3 characters at 10 give
        // 30, then 5 bold ones at 12 give 90.
        Assert.Equal(new[] { ("Hi ", 0f), ("there", 30f), ("!", 90f) }, placed.Select(p => (p.Text, p.X)));
        Assert.Equal(Color.red, placed[1].Color);
    }
}
