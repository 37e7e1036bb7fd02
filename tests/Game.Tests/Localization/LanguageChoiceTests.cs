/*
 * Checks how the chosen language is stored, restored, and offered in a dropdown. The tests share
 * the static Prefs store and the zb_Localization instance, so a stored index must be written
 * before the language is loaded or the selector is built.
 */
using Gryd.Engine;

namespace Gryd.Game.Tests.Localization;

public class LanguageChoiceTests : LocalizationTest
{
    private static Dropdown Selector()
    {
        var go = new GameObject("language");
        // The object stays inactive until both components are on it, so the selector starts up
        // with its dropdown already present.
        go.SetActive(false);
        var dropdown = go.AddComponent<Dropdown>();
        go.AddComponent<zb_LanguageSelector>();
        go.SetActive(true);
        return dropdown;
    }

    [Fact]
    public void With_no_stored_language_the_first_one_is_active()
    {
        var localization = zb_Localization.Instance!;

        Assert.Equal(0, localization.LoadStoreLanguage(true));
        Assert.Equal("English", localization.GetCurrentLanguage.LanguageName);
        Assert.Equal("READY", localization.GetText(184));
    }

    [Fact]
    public void The_chosen_language_is_stored_and_comes_back_after_a_restart()
    {
        zb_Localization.Instance!.SetLanguage(1);

        GameLoop.Quit();
        Restart();

        // The fallback given here is 0, so reading 1 proves that the choice was really stored.
        Assert.Equal(1, Prefs.GetInt(zb_Localization.LANGUAGEKEY, 0));
        Assert.Equal("LISTO", zb_Localization.GetLocalizedText("ready"));
    }

    [Fact]
    public void A_stored_language_that_no_longer_exists_falls_back_to_the_first()
    {
        // Only two languages exist, so index 9 is out of range.
        Prefs.SetInt(zb_Localization.LANGUAGEKEY, 9);

        Assert.Equal(0, zb_Localization.Instance!.LoadStoreLanguage(true));
        Assert.Equal("READY", zb_Localization.GetLocalizedText(184));
    }

    [Fact]
    public void The_selector_lists_the_languages_in_upper_case_and_shows_the_stored_one_without_switching()
    {
        Prefs.SetInt(zb_Localization.LANGUAGEKEY, 1);
        var changes = 0;
        // The handler is attached before the selector is built, so a surplus change raised while
        // it fills the dropdown would be counted.
        zb_Localization.Instance!.OnLanguageChange += _ => changes++;

        var dropdown = Selector();

        Assert.Equal(new[] { "ENGLISH", "ESPAÑOL" }, dropdown.options.Select(o => o.text));
        Assert.Equal(1, dropdown.value);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Choosing_an_entry_switches_and_stores_the_language()
    {
        var dropdown = Selector();

        // Assigning the value raises the dropdown's change event, just as a player's pick would.
        dropdown.value = 1;

        Assert.Equal("ESPECTANDO", zb_Localization.GetLocalizedText(26).ToUpperInvariant());
        Assert.Equal(1, Prefs.GetInt(zb_Localization.LANGUAGEKEY, 0));
    }
}
