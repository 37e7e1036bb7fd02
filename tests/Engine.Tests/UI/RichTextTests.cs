/*
 * Checks how Text splits its source into runs of uniform colour and weight. The table-driven test
 * flattens what GetRuns returns into short strings, so one comparison covers text, colour,
 * boldness and order. The second test covers the label's own colour and style, plainText, and the
 * switch that turns tags off.
 */
using Gryd.Engine;

namespace Gryd.Engine.Tests.UI;

public class RichTextTests : EngineTest
{
    /// <summary>
    /// Closing a nested colour returns to the enclosing one, as the a, b, c case shows. Six-digit
    /// colours get alpha FF, while eight digits keep their own. A valid size tag vanishes from the
    /// text even when it is not closed, but one with an unreadable value stays, together with its
    /// closing tag.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        // each run: text|colour as #RRGGBBAA|b for bold
        { "plain", new[] { "plain|#FFFFFFFF|" } },
        { "<b>Hi</b> there", new[] { "Hi|#FFFFFFFF|b", " there|#FFFFFFFF|" } },
        { "Key <color=yellow>Fire</color> has not been mapped", new[] { "Key |#FFFFFFFF|", "Fire|#FFEB04FF|", " has not been mapped|#FFFFFFFF|" } },
        { "<color=#70ABFF>{0}</color> is", new[] { "{0}|#70ABFFFF|", " is|#FFFFFFFF|" } },
        { "<color=#FF000080><b>x</b>y</color>", new[] { "x|#FF000080|b", "y|#FF000080|" } },
        { "<color=#00FF00FF>a<color=#0000FFFF>b</color>c</color>", new[] { "a|#00FF00FF|", "b|#0000FFFF|", "c|#00FF00FF|" } },
        { "<size=20>big</b> <nope", new[] { "big</b> <nope|#FFFFFFFF|" } },
        { "STAR:\n<size=8><color=black>Ann</color></size>", new[] { "STAR:\n|#FFFFFFFF|", "Ann|#000000FF|" } },
        { "<size=huge>x</size>", new[] { "<size=huge>x</size>|#FFFFFFFF|" } },
        { "1 < 2 > 0", new[] { "1 < 2 > 0|#FFFFFFFF|" } },
        { "<color=notacolour>x</color>", new[] { "<color=notacolour>x</color>|#FFFFFFFF|" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Tags_become_runs_and_anything_unknown_stays_as_text(string source, string[] expected)
    {
        var label = new GameObject("label").AddComponent<Text>();
        label.text = source;
        var runs = label.GetRuns().Select(r => $"{r.text}|{r.color.ToHtml()}|{(r.bold ? "b" : "")}");
        Assert.Equal(expected, runs);
    }

    [Fact]
    public void Runs_follow_the_label_colour_and_style_and_rich_text_can_be_off()
    {
        var label = new GameObject("label").AddComponent<Text>();
        label.text = "<b>a</b>b";
        label.color = Color.red;
        label.fontStyle = FontStyle.Bold;
        // The label's Bold applies to the untagged "b" as well, so both letters come out bold.
        Assert.All(label.GetRuns(), r => Assert.True(r.bold && r.color == Color.red));
        Assert.Equal("ab", label.plainText);

        // With tags off the whole source, angle brackets included, is a single run.
        label.richText = false;
        Assert.Equal("<b>a</b>b", Assert.Single(label.GetRuns()).text);
    }
}
