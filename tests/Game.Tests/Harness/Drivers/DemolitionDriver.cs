using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Harness;

/// <summary>What a test harness reads and drives of one client's demolition match: the bomb, the zones, the rounds and the panel.</summary>
public static class DemolitionDriver
{
    /// <summary>"status carrier" of the bomb, e.g. "Carried Ben" or "Actived -".</summary>
    public static string Bomb() => Manager()?.Bomb is { } bomb
        ? $"{bomb.bombStatus} {(bomb.carrierViewID == 0 ? "-" : bomb.Carrier?.Name ?? "?")}"
        : "";

    public static float[] BombPosition() => Manager()?.Bomb is { } bomb ? [bomb.transform.position.X, bomb.transform.position.Y + 0.1f, bomb.transform.position.Z] : [];

    public static float[] Zone(string name) => Manager()?.Zones.FirstOrDefault(z => z.ZoneName == name) is { } zone
        ? [zone.transform.position.X, zone.transform.position.Y + 0.1f, zone.transform.position.Z]
        : [];

    /// <summary>Holds (or lets go of) the plant and the defuse buttons, as a touch player does.</summary>
    public static void Hold(bool held)
    {
        if (Manager() is not { } manager)
            return;
        manager.isPlantButtonPressed = held;
        manager.isDefuseButtonPressed = held;
    }

    public static bool Busy() => Manager() is { } manager && (manager.isPlating || manager.isDefusing);

    public static int RoundsLeft() => zb_Demolition.Instance?.NumberOfRounds ?? -99;

    public static bool RoundRunning() => zb_Demolition.Instance?.IsRoundRunning ?? false;

    public static string Hint() => zb_DemolitionUI.Instance?.HintText is { gameObject.activeSelf: true } text ? text.text : "";

    public static string Planted() => zb_DemolitionUI.Instance?.PlantedText is { gameObject.activeSelf: true } text ? text.text : "";

    public static string Alive() => zb_Demolition.Instance is { } mode ? $"{mode.Team1AlivePlayers.Count}-{mode.Team2AlivePlayers.Count}" : "";

    public static int BodyViewId(string bodyName) =>
        EngineObject.FindObjectsOfType<zb_PlayerSettings>().FirstOrDefault(b => b.name == bodyName)?.GetRelayView()?.ViewID ?? 0;

    /// <summary>Sends a bomb message as this peer, with <paramref name="payload"/> as it stands.</summary>
    public static void SendBomb(Dictionary<string, object?> payload)
    {
        var data = new PropertyTable();
        foreach (var (key, value) in payload)
            data.Add(key, value);
        zb_RelayNetwork.Instance?.SendDataOverNetwork(PropertiesKeys.DMBombEvent, data);
    }

    private static zb_DemolitionBombManager? Manager() => zb_DemolitionBombManager.Instance;
}
