/*
 * Walks through the lobby's emblem window as a player would, by clicking named buttons, and
 * compares three things after the clicks: the stored IDs, the equipped marks and the preview of
 * the current choice.
 */
using Gryd.Engine;
using Gryd.Game.Tests.Lobby;

namespace Gryd.Game.Tests.Emblems;

public sealed class EmblemWindowTests : LobbyTest
{
    [Fact]
    public void The_lobby_s_emblem_window_equips_the_clicked_emblem_and_card_and_marks_them_and_the_choice_stays_with_the_nickname()
    {
        ReachMainMenu("Ann");
        // Removes choices left under this nickname, so the window opens with the first emblem
        // marked.
        Prefs.DeleteKey(PropertiesKeys.GetUniqueKeyForPlayer("avatarid", "Ann"));
        Prefs.DeleteKey(PropertiesKeys.GetUniqueKeyForPlayer("callingcardid", "Ann"));

        Click("Emblem");
        Assert.True(Showing(zb_EmblemWindow.WindowName));
        Assert.Equal([true, false, false, false, false], EquippedMarks().Take(5));

        Click("Emblem 3");
        Click("Card 2");

        Assert.Equal(3, Prefs.GetInt(PropertiesKeys.GetUniqueKeyForPlayer("avatarid", "Ann")));
        Assert.Equal(2, Prefs.GetInt(PropertiesKeys.GetUniqueKeyForPlayer("callingcardid", "Ann")));
        // Nine marks in reading order: five emblems at 0 to 4, then four cards at 5 to 8. Emblem 3
        // is mark 3 and card 2 is mark 5 + 2 = 7.
        Assert.Equal([false, false, false, true, false, false, false, true, false], EquippedMarks());
        var shown = EngineObject.FindObjectsOfType<zb_EmblemRender>().Single(r => r.name == "Equipped Emblem");
        Assert.Same(zb_EmblemsDataBase.Instance!.emblems[3], shown.Avatar);
        Assert.Equal("EMBER", EngineObject.FindObjectsOfType<zb_CallingCardRender>().Single(r => r.name == "Equipped Card").nomeCard!.text);

        Click("Emblem Back");
        Assert.True(InMainMenu);
    }

    /// <summary>Whether each row shows the equipped mark: the emblems, then the cards.</summary>
    private static bool[] EquippedMarks() =>
        EngineObject.FindObjectsOfType<Text>().Where(t => t.name == "Equipped Mark" && t.isActiveAndEnabled)
            .OrderByDescending(t => t.rectTransform.anchoredPosition.Y).ThenBy(t => t.rectTransform.anchoredPosition.X)
            .Select(t => t.text == "EQUIPPED").ToArray();
}
