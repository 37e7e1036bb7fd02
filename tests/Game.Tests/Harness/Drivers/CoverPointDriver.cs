using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Harness;

/// <summary>
/// What a test harness reads of one client's cover point match: each zone's state, owner, occupants and progress,
/// and the panel.
/// </summary>
public static class CoverPointDriver
{
    public static int ZoneCount() => Zones().Count;

    /// <summary>"state owner team1-actors team2-actors" of zone <paramref name="id"/>, e.g. "Taked Team1 1 -".</summary>
    public static string Zone(int id)
    {
        var zone = Zones()[id];
        return $"{zone.pointStatus} {zone.TeamOwner} {Actors(zone.team1ActorsIn)} {Actors(zone.team2ActorsIn)}";
    }

    public static float Progress(int id) => Zones()[id].pointBase?.takingProgress ?? -1f;

    /// <summary>Where a body stands in the middle of zone <paramref name="id"/>.</summary>
    public static float[] Centre(int id) => Zones()[id].pointBase is { } point
        ? [point.transform.position.X, point.transform.position.Y + 0.1f, point.transform.position.Z]
        : [];

    /// <summary>How bot <paramref name="botName"/>'s living body is listed in a zone, 0 when it has none.</summary>
    public static int BotMember(string botName) =>
        EngineObject.FindObjectsOfType<zb_AIShooterAgent>().FirstOrDefault(b => b.IsAlive() && !b.isDeath && b.AIName == botName)?.GetRelayView() is { } view
            ? zb_CPBaseInfo.BotMember(view.ViewID)
            : 0;

    /// <summary>Claims, from this peer, that the bot body <paramref name="viewID"/> entered or left zone <paramref name="id"/>.</summary>
    public static void ClaimBot(int id, string state, int viewID) =>
        zb_CoverPoint.Instance?.GetRelayView()?.RPC(nameof(zb_CoverPoint.RpcChangeBotPointState), RpcTarget.All, id, (int)Enum.Parse<CovertPointStatus>(state), viewID);

    public static int LocalActor() => RoomsNetwork.LocalPlayer?.ActorNumber ?? 0;

    public static int LocalScore() => RoomsNetwork.LocalPlayer?.GetPlayerScore() ?? 0;

    /// <summary>The panel's "team1-team2" scores, "" while it is hidden.</summary>
    public static string ShownScores() => zb_CovertPointUI.Instance is { Content.activeInHierarchy: true, Team1ScoreText: { } one, Team2ScoreText: { } two }
        ? one.text + "-" + two.text
        : "";

    public static string BarText() => zb_CovertPointUI.Instance is { CoverBarUI.activeInHierarchy: true, BarText: { } text } ? text.text : "";

    private static List<zb_CPBaseInfo> Zones() => zb_CoverPoint.Instance?.objetivePoints ?? [];

    private static string Actors(List<int> actors) => actors.Count == 0 ? "-" : string.Join(",", actors);
}
