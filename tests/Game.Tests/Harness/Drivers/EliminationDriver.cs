using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Harness;

/// <summary>
/// What a test harness reads of one client's elimination match: the living of each team, the round counter and the
/// panel.
/// </summary>
public static class EliminationDriver
{
    public static bool IsRunning() => zb_Elimination.IsRunning;

    public static string[] Alive(string team)
    {
        if (zb_Elimination.Instance is not { } mode)
            return [];
        var map = Enum.Parse<Team>(team) == Team.Team2 ? mode.Team2AlivePlayers : mode.Team1AlivePlayers;
        return map.Keys.Order(StringComparer.Ordinal).ToArray();
    }

    public static int RoundsLeft() => zb_Elimination.Instance?.NumberOfRounds ?? -99;

    public static bool RoundStarted() => zb_Elimination.Instance?.InitializatedRound ?? false;

    public static bool MatchOver() => zb_Elimination.Instance?.finalized ?? false;

    public static string ElimState() => zb_Elimination.Instance?.elimState.ToString() ?? "";

    public static string RoundStateText() => zb_EliminationUI.Instance?.RoundStateText is { gameObject.activeInHierarchy: true } text ? text.text : "";

    public static bool WaitingForRoundShown() => zb_EliminationUI.Instance?.WaitingForRoundUI is { activeInHierarchy: true };

    public static bool SpectatorCameraOn() => zb_Elimination.Instance?.SpectatorCamera is { activeSelf: true };

    public static string ShownScores() =>
        zb_EliminationUI.Instance is { Team1ScoreText: { } one, Team2ScoreText: { } two } ? one.text + "-" + two.text : "";

    /// <summary>Each fighter's icon with its state: "name:alive", "name:dead" (red) or "name:self" (grey), in panel order.</summary>
    public static string[] Icons() =>
        zb_EliminationUI.Instance?.cacheHolders.Where(h => h.IsAlive()).Select(h => h.name + ":" + IconState(h)).ToArray() ?? [];

    private static string IconState(GameObject icon)
    {
        var colour = icon.GetComponent<Image>()?.color ?? Color.white;
        return colour == zb_EliminationUI.DeadIconColor ? "dead" : colour == zb_EliminationUI.LocalIconColor ? "self" : "alive";
    }

    /// <summary>The display's respawn count, "" while it is hidden.</summary>
    public static string RespawnCount() =>
        EngineObject.FindObjectOfType<PlayerHud>()?.RespawnText is { gameObject.activeInHierarchy: true } text ? text.text : "";

    public static string SpectatedTeammate() => zb_Elimination.Instance?.SpectatedTeammate?.Name ?? "";

    /// <summary>An elimination message as any peer could raise it, for the receivers' checks of who may send what.</summary>
    public static void Send(byte cmd, string name, int team, string sname, int steam) =>
        zb_RelayNetwork.Instance?.SendDataOverNetwork(PropertiesKeys.EliminationGameMode, new PropertyTable
        {
            { "cmd", cmd },
            { "name", name },
            { "team", team },
            { "sname", sname },
            { "steam", steam },
            { "state", (byte)0 },
        });
}
