using System.Text.RegularExpressions;
using Gryd.Engine;

namespace Gryd.Game.Tests.Harness;

/// <summary>
/// What a test harness reads of one client's scoreboard: the shown tables with their rows top first, the spectator
/// line, and the scoreboard key held through the input devices.
/// </summary>
public static class ScoreboardDriver
{
    private static zb_PlayerScoreboard? Board => zb_PlayerScoreboardBase.Instance as zb_PlayerScoreboard;

    public static bool Shown() => Board?.isShowingTables ?? false;

    /// <summary>The tables on screen, as "team name" of each.</summary>
    public static string[] ShownTables() => Tables().Where(t => t.gameObject.activeInHierarchy).Select(t => t.team.ToString()).ToArray();

    /// <summary>The rows of one table ("Team1", "Team2" or "All"), top first: "name|kills|deaths|score" then "|local", "|bot", "|kick" as they apply.</summary>
    public static string[] Rows(string team)
    {
        var table = Tables().FirstOrDefault(t => t.team.ToString() == team);
        if (table?.panel == null)
            return [];
        return table.panel.Children
            .Select(c => c.gameObject.GetComponent<zb_PlayerScoreboardUI>())
            .Where(r => r.IsAlive())
            .Select(r => Describe(r!))
            .ToArray();
    }

    /// <summary>The name label of <paramref name="player"/>'s row exactly as set, "|rich" added when it would read style tags.</summary>
    public static string RawName(string player) =>
        Tables().SelectMany(t => t.panel?.Children ?? [])
            .Select(c => c.gameObject.GetComponent<zb_PlayerScoreboardUI>())
            .FirstOrDefault(r => r.IsAlive() && !r!.isBotBinding && r.RealPlayer?.NickName == player)?.NameText is { } label
            ? label.text + (label.richText ? "|rich" : "")
            : "";

    /// <summary>The local player publishes a role tag, as any peer can for itself.</summary>
    public static void PublishRole(string role) =>
        Gryd.Rooms.RoomsNetwork.LocalPlayer?.SetCustomProperties(new Gryd.Rooms.PropertyTable { { PropertiesKeys.UserRole, role } });

    public static string SpectatorsText() => Board?.SpectatorsCountText is { gameObject.activeInHierarchy: true } text ? text.text : "";

    public static void Show(bool show) => zb_UIReferences.Instance?.ShowScoreboard(show);

    public static void Block(bool block)
    {
        if (Board != null)
            Board.BlockScoreboards = block;
    }

    public static void AutoUpdate(bool on)
    {
        if (Board != null)
            Board.autoUpdate = on;
    }

    /// <summary>Holds or lets go of Tab, the scoreboard action's default key, with the cursor held by the match.</summary>
    public static void HoldKey(bool down)
    {
        zb_RoomMenu.isCursorLocked = true;
        Engine.Input.feed.SetKey(KeyCode.Tab, down);
    }

    private static IEnumerable<zb_PlayerScoreboardTable> Tables()
    {
        if (Board is not { } board)
            return [];
        return board.TwoTeamScoreboards.Append(board.OneTeamScoreboard).OfType<zb_PlayerScoreboardTable>();
    }

    /// <summary>The name as it reads on screen, without its style tags.</summary>
    private static string Plain(string? text) => Regex.Replace(text ?? "", "<[^>]*>", "").Trim();

    private static string Describe(zb_PlayerScoreboardUI row)
    {
        var text = string.Join("|", Plain(row.NameText?.text), row.KillsText?.text, row.DeathsText?.text, row.ScoreText?.text);
        if (row.localHighlight is { activeSelf: true })
            text += "|local";
        if (row.isBotBinding)
            text += "|bot";
        if (row.KickButton is { activeSelf: true })
            text += "|kick";
        return text;
    }
}
