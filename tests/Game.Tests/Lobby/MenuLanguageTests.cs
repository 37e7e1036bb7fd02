/*
 * Checks the main menu's language switch and the ways into and out of the settings window. The
 * language test takes a snapshot of the visible labels, switches the language and compares the
 * same text objects with their old wording. The settings tests enter by a click or by a start
 * option, and both leave through the back button to the main menu.
 */
using Gryd.Engine;

namespace Gryd.Game.Tests.Lobby;

public class MenuLanguageTests : LobbyTest
{
    /// <summary>The brand and the player's own name read the same in every language.</summary>
    private static readonly string[] Untranslated = ["Game Title", "Player Name"];

    /// <summary>
    /// Labels without a letter are left out, since a bare number may read the same in both
    /// languages. Keying by the text object lets the test read the new wording from the same label
    /// later.
    /// </summary>
    private static Dictionary<Text, string> VisibleMainMenuLabels() =>
        EngineObject.FindObjectsOfType<Text>()
            .Where(t => t.gameObject.activeInHierarchy && t.enabled && t.text.Any(char.IsLetter) && !Untranslated.Contains(t.name))
            .Where(t => t.transform.root.name == "Lobby Canvas")
            .ToDictionary(t => t, t => t.text);

    [Fact]
    public void Switching_the_language_changes_every_visible_label_of_the_main_menu()
    {
        ReachMainMenu();
        Step(40);
        var english = VisibleMainMenuLabels();
        Assert.Contains(english.Values, t => t == "SETTINGS");

        zb_Localization.Instance!.SetLanguage(1);
        Step(40);

        // The key's text is read now, the value was stored before the switch; a pair that still
        // matches is a label the switch missed, reported by name.
        var unchanged = english.Where(p => p.Key.text == p.Value).Select(p => $"{p.Key.name}: {p.Value}").ToList();
        Assert.Empty(unchanged);
        Assert.Contains(VisibleMainMenuLabels().Values, t => t == "AJUSTES");
    }

    [Fact]
    public void The_settings_open_from_the_main_menu_and_back_returns_to_it()
    {
        ReachMainMenu();

        Click("Settings");
        Assert.True(Showing(LobbySceneBuilder.SettingsWindow));
        Click("Audio Tab");
        Click("Audio Next");
        // The default passed here is true, so a false result proves that the choice was stored and
        // not merely absent.
        Assert.False(zb_GRYD.Settings!.GetBool("Audio", true));
        Assert.True(AudioListener.pause);

        Click("Settings Back");
        Assert.True(InMainMenu);
    }

    [Fact]
    public void Asked_on_the_command_line_the_settings_open_with_the_main_menu_and_stay_until_closed()
    {
        Launch(new GameStartOptions { Name = "Ann", OpenSettings = true });
        Require(() => Showing(LobbySceneBuilder.SettingsWindow), "the settings");

        Click("Settings Back");
        Assert.True(InMainMenu);
    }
}
