using Gryd.Engine;

namespace Gryd.Game.Tests.Harness;

/// <summary>What a test drives and reads of one client's scoreboard pop-up menu.</summary>
public static class ScoreboardMenuDriver
{
    private static zb_ScoreboardPopUpMenu? Menu => (zb_PlayerScoreboardBase.Instance as zb_PlayerScoreboard)?.popUpMenu as zb_ScoreboardPopUpMenu;

    /// <summary>Clicks the row of the player named <paramref name="name"/>; "bot" clicks as a bot's row does (no bots fill this room).</summary>
    public static bool ClickRow(string name)
    {
        if (name == "bot" && zb_PlayerScoreboardBase.Instance is { } board)
        {
            board.OnPlayerClicked(null);
            return true;
        }
        var row = EngineObject.FindObjectsOfType<zb_PlayerScoreboardUI>()
            .FirstOrDefault(r => !r.isBotBinding && r.RealPlayer?.NickName == name);
        if (row == null)
            return false;
        row.OnClick();
        return true;
    }

    public static bool Shown() => Menu?.IsShown ?? false;

    /// <summary>The menu's target player's name, "" for a bot.</summary>
    public static string Target() => zb_ScoreboardPopUpMenuBase.TargetPlayer?.NickName ?? "";

    /// <summary>Each option as "TITLE:on" or "TITLE:off", in menu order.</summary>
    public static string[] Options() =>
        Menu?.options.Select(o => o.Title + (o.OptionButton is { interactable: true } ? ":on" : ":off")).ToArray() ?? [];

    public static void Choose(string title)
    {
        if (Menu is { } menu)
            menu.OnOptionClicked(menu.options.FindIndex(o => o.Title == title));
    }
}
