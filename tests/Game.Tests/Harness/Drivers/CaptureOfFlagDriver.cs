using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Harness;

/// <summary>What a test harness reads and drives of one client's capture-the-flag match: the flags, their carriers and the panel.</summary>
public static class CaptureOfFlagDriver
{
    /// <summary>"state carrier" of the team's flag, e.g. "PickUp Ann" or "InHome -"; "" without the mode.</summary>
    public static string Flag(string team)
    {
        if (FlagOf(team) is not { } flag)
            return "";
        var carrier = flag.carrierViewID == 0 ? "-" : flag.Carrier?.Name ?? "?" + flag.carrierViewID;
        return $"{flag.State} {carrier}";
    }

    public static bool IsHome(string team) => FlagOf(team)?.IsHome() ?? false;

    /// <summary>Where the team's flag is now, x y z.</summary>
    public static float[] FlagPosition(string team) => FlagOf(team) is { } flag ? [flag.transform.position.X, flag.transform.position.Y, flag.transform.position.Z] : [];

    /// <summary>Where the team's flag stands at home, x y z.</summary>
    public static float[] Home(string team) => FlagOf(team) is { } flag ? [flag.originalPos.X, flag.originalPos.Y + 0.1f, flag.originalPos.Z] : [];

    public static void SetReturnTime(float seconds)
    {
        foreach (var flag in EngineObject.FindObjectsOfType<zb_FlagPoint>())
            flag.ReturnTime = seconds;
    }

    /// <summary>The panel's "team1-team2" captures, "" while it is hidden.</summary>
    public static string ShownScores() => zb_CaptureOfFlagUI.Instance is { Content.activeInHierarchy: true, Team1ScoreText: { } one, Team2ScoreText: { } two }
        ? one.text + "-" + two.text
        : "";

    public static string ShownFlagStates() => zb_CaptureOfFlagUI.Instance is { Team1StateText: { } one, Team2StateText: { } two } ? one.text + "-" + two.text : "";

    public static int LocalScore() => RoomsNetwork.LocalPlayer?.GetPlayerScore() ?? 0;

    public static int BodyViewId(string bodyName) =>
        EngineObject.FindObjectsOfType<zb_PlayerSettings>().FirstOrDefault(b => b.name == bodyName)?.GetRelayView()?.ViewID ?? 0;

    /// <summary>Sends a message of the mode as this peer, with <paramref name="payload"/> as it stands.</summary>
    public static void Send(Dictionary<string, object?> payload)
    {
        var data = new PropertyTable();
        foreach (var (key, value) in payload)
            data.Add(key, value is "local" ? RoomsNetwork.LocalPlayer : value);
        zb_RelayNetwork.Instance?.SendDataOverNetwork(PropertiesKeys.CaptureOfFlagMode, data);
    }

    private static zb_FlagPoint? FlagOf(string team) => zb_CaptureOfFlag.Instance?.GetFlag(Enum.Parse<Team>(team));
}
