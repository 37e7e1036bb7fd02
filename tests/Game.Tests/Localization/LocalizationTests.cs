/*
 * Tests lookups, switching, caching, commands and adding texts in zb_Localization on two small
 * tables built here, so the expected values do not depend on the game's own texts. Each call of
 * TwoLanguages builds new tables, which lets a test edit them freely. Two traits of the tables
 * carry many of the expectations: English has "kill" twice, at positions 1 and 3, and German has
 * no "round".
 */
using Gryd.Engine;

namespace Gryd.Game.Tests.Localization;

public class LocalizationTests : LocalizationTest
{
    /// <summary>
    /// The entries keep the order given, and that order is what numeric lookups count by. Duplicate
    /// ids stay in the list.
    /// </summary>
    private static zb_LanguageTexts Table(string name, string plural, params (string Id, string Text)[] entries) => new()
    {
        LanguageName = name,
        PlurarLetter = plural,
        Data = entries.Select(e => new TextData { StringID = e.Id, Text = e.Text }).ToList(),
    };

    private static zb_Localization TwoLanguages()
    {
        // This one table serves both as DefaultLanguage and as the first of Languages, so a text
        // added to every table must still reach it only once.
        var english = Table("English", "s", ("zero", "Zero"), ("kill", "Kill"), ("round", "Round"), ("kill", "Second kill"));
        var german = Table("Deutsch", "e", ("zero", "Null"), ("kill", "Abschuss"));
        return new zb_Localization
        {
            DefaultLanguage = new zb_LanguageInfo { LanguageName = "English", Text = english },
            Languages =
            {
                new zb_LanguageInfo { LanguageName = "English", Text = english },
                new zb_LanguageInfo { LanguageName = "Deutsch", Text = german },
            },
        };
    }

    [Theory]
    [InlineData("kill", "Kill")]
    [InlineData("round", "Round")]
    [InlineData("missing", "No Defined: missing")]
    public void Lookups_by_string_id_answer_the_first_entry_or_the_not_defined_text(string id, string expected)
    {
        var localization = TwoLanguages();

        Assert.Equal(expected, localization.GetText(id));
        // The expected answer of TryGetText is derived from the row: false just when the expected
        // text is the not-defined text for that id.
        Assert.Equal(expected != "No Defined: " + id, localization.TryGetText(id, out _));
    }

    /// <summary>
    /// Position 0 holds "Zero", yet the number 0 is answered as not located, so the usable numbers
    /// here are 1 to 3. The rows 4 and -1 lie just outside the table.
    /// </summary>
    [Theory]
    [InlineData(0, "No located ID: 0")]
    [InlineData(1, "Kill")]
    [InlineData(3, "Second kill")]
    [InlineData(4, "No located ID: 4")]
    [InlineData(-1, "No located ID: -1")]
    public void Lookups_by_number_never_answer_entry_zero(int id, string expected)
    {
        Assert.Equal(expected, TwoLanguages().GetText(id));
    }

    [Fact]
    public void Switching_language_rebuilds_the_cache_warns_per_duplicate_and_tells_the_listeners()
    {
        var localization = TwoLanguages();
        IReadOnlyDictionary<string, string>? received = null;
        localization.OnLanguageChange += texts => received = texts;

        localization.SetLanguage(1);
        Assert.Equal("Abschuss", localization.GetText("kill"));
        // German lacks this id, and the lookup does not fall back to English.
        Assert.Equal("No Defined: round", localization.GetText("round"));
        // The plural is the text followed by the language's plural letter: "Abschuss" and "e".
        Assert.Equal("Abschusse", localization.GetTextPlural("kill"));

        localization.SetLanguage(0);
        Assert.Equal("Kill", received!["kill"]);
        // Four English entries give three keys, because the second "kill" is left out and the
        // first keeps its text. The warning below names position 3, where the duplicate stands.
        Assert.Equal(3, received.Count);
        Assert.Equal("The StringID (3) 'kill' is assigned multiple times in the English language texts.", Assert.Single(Log.Messages(LogType.Warning)));
    }

    /// <summary>
    /// The valid indexes are 0 and 1, so these rows are the nearest ones outside on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void A_language_id_outside_the_list_keeps_the_previous_language(int id)
    {
        var localization = TwoLanguages();
        localization.SetLanguage(1);
        var raised = 0;
        // Attached after the valid switch, so only the refused one could raise the count.
        localization.OnLanguageChange += _ => raised++;

        localization.SetLanguage(id);

        Assert.Equal(1, localization.CurrentLanguageID);
        Assert.Equal("Abschuss", localization.GetText("kill"));
        Assert.Equal(0, raised);
    }

    [Fact]
    public void A_cached_text_is_answered_until_the_cache_is_flushed()
    {
        var localization = TwoLanguages();
        Assert.Equal("Round", localization.GetText("round"));
        // Data[2] is "round". The edit reaches the table only; the text cached by the lookup above
        // is answered until the flush makes the next lookup read the table again.
        localization.GetCurrentLanguage.Text!.Data[2].Text = "Edited";

        Assert.Equal("Round", localization.GetText("round"));
        localization.FlushCache();
        Assert.Equal("Edited", localization.GetText("round"));
    }

    /// <summary>
    /// The first command decides which id is expanded, and its other occurrences are replaced along
    /// with it. A command with a different id keeps its tags, as the third row shows, so one call
    /// is not enough for a text with two ids. Without a command the text stays as it is and the
    /// answer is false.
    /// </summary>
    [Theory]
    [InlineData("{0} <localized>kill</localized>", true, "{0} Kill")]
    [InlineData("<localized>kill</localized> and <localized>kill</localized>", true, "Kill and Kill")]
    [InlineData("<localized>kill</localized> <localized>round</localized>", true, "Kill <localized>round</localized>")]
    [InlineData("plain text", false, "plain text")]
    public void Commands_expand_the_first_id_everywhere_it_appears(string text, bool found, string expected)
    {
        var localization = TwoLanguages();

        Assert.Equal(found, localization.ParseCommad(ref text));
        Assert.Equal(expected, text);
    }

    [Fact]
    public void A_command_round_trips_through_the_wrapper()
    {
        // The prefix shows that text around the command is kept.
        var text = "Bob " + zb_Localization.AsCommand("round");

        Assert.True(TwoLanguages().ParseCommad(ref text));
        Assert.Equal("Bob Round", text);
    }

    [Fact]
    public void Adding_a_text_goes_to_every_table_once_and_refuses_an_existing_id()
    {
        var localization = TwoLanguages();

        Assert.True(localization.AddText("flag", "Flag"));
        Assert.False(localization.AddText("kill", "Kill"));

        // The four English entries become five, not six, although the table is referenced twice,
        // and the two German ones become three. The refused "kill" adds nothing and leaves one
        // warning.
        Assert.Equal(5, localization.Languages[0].Text!.Data.Count);
        Assert.Equal(3, localization.Languages[1].Text!.Data.Count);
        Assert.Equal("A key with this name already exist.", Assert.Single(Log.Messages(LogType.Warning)));
        Assert.Equal(new[] { "zero", "kill", "round", "kill", "flag" }, localization.GetIdsList());
    }

    [Fact]
    public void Text_arrays_keep_the_order_of_the_ids()
    {
        // Number 0 is not located but keeps its slot in the result, so the array lines up with the
        // ids passed in.
        Assert.Equal(new[] { "Round", "No located ID: 0", "Kill" }, TwoLanguages().GetTextArray([2, 0, 1]));
    }
}
