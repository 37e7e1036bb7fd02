/*
 * Tests the component that writes localized text into the label or drop-down on its own object.
 * Objects are built inactive, configured and then activated, since activation is what fills them.
 * After that the tests switch the language on the common localization instance and compare what is
 * shown, with the object enabled, disabled or enabled again.
 */
using Gryd.Engine;

namespace Gryd.Game.Tests.Localization;

public class LocalizationUITests : LocalizationTest
{
    /// <summary>
    /// The id and the setup must be in place before activation, because the text is filled at that
    /// moment; values set later would miss it.
    /// </summary>
    private static zb_LocalizationUI Label(string id, Action<zb_LocalizationUI>? setup = null)
    {
        var go = new GameObject("label");
        go.SetActive(false);
        go.AddComponent<Text>();
        var ui = go.AddComponent<zb_LocalizationUI>();
        ui.StringID = id;
        setup?.Invoke(ui);
        go.SetActive(true);
        return ui;
    }

    private static string Shown(zb_LocalizationUI ui) => ui.GetComponent<Text>()!.text;

    /// <summary>
    /// StringCase 0 leaves the text alone, 1 raises it, 2 lowers it and 3 capitalizes the first
    /// letter. The third row runs "Round", "Rounds", "Rounds (3)", "ROUNDS (3)": the case rule
    /// comes last, so it also covers the plural letter.
    /// </summary>
    [Theory]
    [InlineData("round", false, false, 0, "Round")]
    [InlineData("round", true, true, 0, "Rounds (3)")]
    [InlineData("round", true, true, 1, "ROUNDS (3)")]
    [InlineData("round", false, true, 2, "round (3)")]
    [InlineData("scoreboard", false, false, 3, "Scoreboard")]
    [InlineData("playerstar", false, false, 3, "Player star:\n<size=8><color=black>{0}</color></size>")]
    public void A_label_gets_text_then_plural_then_extra_then_the_case_rule(string id, bool plural, bool extra, int stringCase, string expected)
    {
        var ui = Label(id, u =>
        {
            u.Plural = plural;
            u.Extra = extra;
            // Set in every row, so the rows with Extra off show that the string alone has no
            // effect.
            u.ExtraString = " (3)";
            u.StringCase = stringCase;
        });

        Assert.Equal(expected, Shown(ui));
    }

    [Fact]
    public void First_letter_case_lowers_the_rest_of_a_mixed_case_word()
    {
        // Added before the label is made, since the label looks its id up on activation.
        zb_Localization.Instance!.AddText("mixed", "hEADsHOT");

        Assert.Equal("Headshot", Shown(Label("mixed", u => u.StringCase = 3)));
    }

    [Fact]
    public void A_label_follows_language_changes_while_enabled_only()
    {
        var localization = zb_Localization.Instance!;
        var ui = Label("ready");
        Assert.Equal("READY", Shown(ui));

        localization.SetLanguage(1);
        Assert.Equal("LISTO", Shown(ui));

        // While disabled the label misses the switch and keeps the Spanish text; enabling it again
        // brings it up to date.
        ui.gameObject.SetActive(false);
        localization.SetLanguage(0);
        Assert.Equal("LISTO", Shown(ui));

        ui.gameObject.SetActive(true);
        Assert.Equal("READY", Shown(ui));
    }

    [Fact]
    public void A_label_filled_for_the_active_language_is_not_filled_again_when_re_enabled()
    {
        zb_Localization.Instance!.SetLanguage(1);
        var ui = Label("ready");
        // Stands as a marker: a refill would overwrite it with "LISTO". It survives because
        // localizedId already equals the active language, 1.
        ui.GetComponent<Text>()!.text = "changed by code";

        ui.gameObject.SetActive(false);
        ui.gameObject.SetActive(true);

        Assert.Equal("changed by code", Shown(ui));
        Assert.Equal(1, ui.localizedId);
    }

    [Fact]
    public void A_language_font_replaces_the_label_font_and_the_label_font_comes_back_without_one()
    {
        var localization = zb_Localization.Instance!;
        var ui = Label("ready");
        var text = ui.GetComponent<Text>()!;
        // Set after activation, so the font to bring back is the one the label has when the
        // language font replaces it, not the one it started with.
        text.font = "Roboto";
        localization.Languages[1].Text!.CustomFont = "NotoSans";

        localization.SetLanguage(1);
        Assert.Equal("NotoSans", text.font);

        localization.SetLanguage(0);
        Assert.Equal("Roboto", text.font);
        Assert.False(ui.usingCustomFont);
    }

    [Fact]
    public void A_drop_down_gets_its_options_from_the_ids_and_keeps_its_selection_across_languages()
    {
        var go = new GameObject("quality");
        go.SetActive(false);
        var dropdown = go.AddComponent<Dropdown>();
        var ui = go.AddComponent<zb_LocalizationUI>();
        ui.m_UIType = UIType.DropDown;
        ui.StringIDs = ["low", "medium", "high"];
        ui.StringCase = 1;
        go.SetActive(true);
        // The selection is made once activation has filled the three options. The language switch
        // then replaces the options, and index 2 must still be selected.
        dropdown.SetValueWithoutNotify(2);

        zb_Localization.Instance!.SetLanguage(1);

        Assert.Equal(new[] { "BAJA", "MEDIA", "ALTA" }, dropdown.options.Select(o => o.text));
        Assert.Equal(2, dropdown.value);
    }
}
