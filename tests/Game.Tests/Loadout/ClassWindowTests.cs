/*
 * Walks through the lobby's class window as a player would, with simulated clicks. It opens the
 * window from the main menu, reads labels by object name, picks Recon from the drop-down, checks
 * that the manager and Prefs hold the choice, and goes back.
 */
using System.Numerics;
using Gryd.Engine;
using Gryd.Game.Tests.Lobby;

namespace Gryd.Game.Tests.Loadout;

public sealed class ClassWindowTests : LobbyTest
{
    [Fact]
    public void The_lobby_s_class_window_shows_the_coins_and_the_chosen_class_s_weapons_and_remembers_the_choice()
    {
        ReachMainMenu("Ann");
        // Added before the window opens; the starting 500 and these 25 give the 525 shown.
        zb_GRYD.Coins.GetCoinData(0)!.Add(25, "Ann");

        Click("Class");
        Assert.True(Showing(zb_ClassSelectorPanel.WindowName));
        Assert.Equal("525", Label("Coin Balance"));
        Assert.Contains("Rifle", Label("Loadout"), StringComparison.Ordinal);

        var list = EngineObject.FindObjectsOfType<Dropdown>().Single(d => d.name == "Class List" && d.isActiveAndEnabled);
        Press(list.rectTransform);
        // Items are in enum order, and the press before this one opens the list.
        Press(list.items[(int)PlayerClass.Recon].rectTransform);

        Assert.Equal("RECON", list.captionText!.text);
        Assert.Contains("Sniper", Label("Loadout"), StringComparison.Ordinal);
        Assert.Equal(PlayerClass.Recon, zb_ClassManager.Instance!.CurrentPlayerClass);
        Assert.Equal((int)PlayerClass.Recon, Prefs.GetInt("Gryd.playerclass"));

        Click("Class Back");
        Assert.True(InMainMenu);
    }

    /// <summary>
    /// Single throws unless exactly one active label has the name.
    /// </summary>
    private static string Label(string name) =>
        EngineObject.FindObjectsOfType<Text>().Single(t => t.name == name && t.isActiveAndEnabled).text;

    /// <summary>
    /// Clicks the centre of the rectangle. Button down and button up get a step each, so the
    /// interface sees both states.
    /// </summary>
    private void Press(RectTransform rect)
    {
        var screen = rect.GetScreenRect();
        Engine.Input.feed.MoveMouseTo(new Vector2(screen.x + screen.width / 2f, screen.y + screen.height / 2f));
        Engine.Input.feed.SetMouseButton(0, true);
        Step();
        Engine.Input.feed.SetMouseButton(0, false);
        Step();
    }
}
