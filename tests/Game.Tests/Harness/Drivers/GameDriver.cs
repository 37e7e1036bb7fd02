using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Harness;

/// <summary>
/// What a test drives and reads of one client's connection, room, events and log; a test calls it inside the
/// client's host (<see cref="GameClient.Run(Action)"/>), so it reaches that client's game.
/// </summary>
public static class GameDriver
{
    private static List<string> LogLines => logLinesSlot.Value;
    private static readonly SessionSlot<List<string>> logLinesSlot = new(() => new());
    private static List<string> Relayed => relayedSlot.Value;
    private static readonly SessionSlot<List<string>> relayedSlot = new(() => new());
    private static List<string> Received => receivedSlot.Value;
    private static readonly SessionSlot<List<string>> receivedSlot = new(() => new());

    /// <summary>Starts recording what the client logs and the room callbacks it relays, and loads its configuration.</summary>
    public static void Start()
    {
        Debug.WriteToConsole = false;
        Debug.LogReceived += OnLog;
        zb_GameData.OnApplicationStart();
        RecordRelays();
    }

    public static bool Connect(ConcurrentQueue<byte[]> toServer, ConcurrentQueue<byte[]> toClient, string nickName) =>
        RoomsNetwork.ConnectUsingLink(toServer, toClient, new RoomsSettings { AppVersion = zb_GameData.Instance?.GameVersion ?? "1.0", NickName = nickName, UserId = nickName });

    public static bool IsConnectedAndReady() => RoomsNetwork.IsConnectedAndReady;
    public static bool InRoom() => RoomsNetwork.InRoom;
    public static bool IsMasterClient() => RoomsNetwork.IsMasterClient;
    public static int ActorNumber() => RoomsNetwork.LocalPlayer?.ActorNumber ?? 0;
    public static int MasterClientId() => RoomsNetwork.CurrentRoom?.MasterClientId ?? 0;

    public static bool CreateRoom(string name, int maxPlayers, Dictionary<string, object?> properties) =>
        RoomsNetwork.CreateRoom(name, new RoomOptions
        {
            MaxPlayers = maxPlayers,
            CustomRoomProperties = ToTable(properties),
            CustomRoomPropertiesForLobby = properties.Keys.Where(k => k != PropertiesKeys.RoomPassword).ToArray(),
        });

    public static bool JoinRoom(string name) => RoomsNetwork.JoinRoom(name);

    public static bool LeaveRoom() => RoomsNetwork.LeaveRoom();

    /// <summary>Registers one more recorder of events with this code on the facade's registry.</summary>
    public static void ListenFor(byte code) => zb_RelayNetwork.AddNetworkCallback(code, data => Received.Add($"{code}:{Describe(data)}"));

    /// <summary>Removes the first recorder registered for <paramref name="code"/>.</summary>
    public static void StopListeningFirst(byte code)
    {
        var registry = zb_RelayNetwork.Instance?.callbackList;
        var first = registry?.FirstOrDefault(r => r.Code == code);
        if (first != null)
            zb_RelayNetwork.RemoveNetworkCallback(first.Callback);
    }

    public static string[] ReceivedEvents() => Received.ToArray();

    public static void Send(byte code, Dictionary<string, object?> payload) => zb_RelayNetwork.Instance?.SendDataOverNetwork(code, ToTable(payload));

    public static void SendTo(byte code, Dictionary<string, object?> payload, int actorNumber)
    {
        if (FindPlayer(actorNumber) is { } player)
            zb_RelayNetwork.Instance?.SendDataOverNetworkToPlayer(code, ToTable(payload), player);
    }

    public static void Kick(int actorNumber)
    {
        if (FindPlayer(actorNumber) is { } player)
            zb_RelayNetwork.Instance?.KickPlayer(player);
    }

    public static int GetPrefInt(string key) => Prefs.GetInt(key);

    public static string[] Log() => LogLines.ToArray();

    public static string[] RelayedCallbacks() => Relayed.ToArray();

    public static object? PlayerProperty(int actorNumber, string key) => FindPlayer(actorNumber)?.CustomProperties[key];

    public static object? RoomProperty(string key) => RoomsNetwork.CurrentRoom?.CustomProperties[key];

    /// <summary>The actor number of the room's best scorer, 0 in an empty room.</summary>
    /// <summary>"kills|deaths" of the room's player <paramref name="nickName"/> as this client sees them, "" when absent.</summary>
    public static string PlayerKillsAndDeaths(string nickName) =>
        RoomsNetwork.PlayerList.FirstOrDefault(p => p.NickName == nickName) is { } player ? $"{player.GetKills()}|{player.GetDeaths()}" : "";

    public static int PlayerWithHighestScore() => RoomsNetwork.PlayerList.GetPlayerWithHighestScore()?.ActorNumber ?? 0;

    public static void SetPlayerProperty(string key, object? value) =>
        RoomsNetwork.LocalPlayer?.SetCustomProperties(new PropertyTable { { key, value } });

    public static void AddToTeamScore(string team, int points) =>
        RoomsNetwork.CurrentRoom?.SetTeamScore(Enum.Parse<Team>(team), points);

    public static void UseWaitingRoom(bool waitingRoom)
    {
        if (zb_GameData.Instance is { } data)
            data.lobbyJoinMethod = waitingRoom ? LobbyJoinMethod.WaitingRoom : LobbyJoinMethod.DirectToMap;
    }

    /// <summary>Registers a template whose root carries components of these types, in order.</summary>
    public static void RegisterTemplate(string name, params Type[] componentTypes) =>
        Templates.Register(name, root =>
        {
            foreach (var type in componentTypes)
                root.AddComponent(type);
        });

    /// <summary>Instantiates a template on every peer; answers its view id, 0 when it failed.</summary>
    public static int SpawnNetworked(string template, float x, float y, float z) =>
        RelayView.Instantiate(template, new Vector3(x, y, z), Quaternion.Identity)?.GetComponent<RelayView>()?.ViewID ?? 0;

    public static void MoveObject(int viewId, float x, float y, float z)
    {
        if (RelayView.Find(viewId) is { } view)
            view.transform.position = new Vector3(x, y, z);
    }

    /// <summary>The position of a networked object here, or an empty array when this peer has none.</summary>
    public static float[] PositionOf(int viewId) =>
        RelayView.Find(viewId) is { } view ? [view.transform.position.X, view.transform.position.Y, view.transform.position.Z] : [];

    public static void DestroyNetworked(int viewId)
    {
        if (RelayView.Find(viewId) is { } view)
            zb_RelayNetwork.Destroy(view.gameObject);
    }

    /// <summary>Builds what every match scene holds of the core: the update dispatcher and the room settings.</summary>
    public static void EnterMatchScene()
    {
        new GameObject("UpdateManager").AddComponent<zb_UpdateManager>();
        new GameObject("RoomSettings").AddComponent<zb_RoomSettings>();
    }

    /// <summary>The decoded room of the match scene: "field=value" lines in the record's order.</summary>
    public static string[] RoomInfo()
    {
        if (zb_RoomSettings.Instance is not { RoomInfoFetched: true } settings)
            return [];
        var info = settings.CurrentRoomInfo;
        return
        [
            $"roomName={info.roomName}", $"mapName={info.mapName}", $"sceneName={info.sceneName}", $"password={info.password}",
            $"gameMode={info.gameMode}", $"goal={info.goal}", $"time={info.time}", $"maxPing={info.maxPing}",
            $"maxPlayers={info.maxPlayers}", $"friendlyFire={info.friendlyFire}", $"withBots={info.withBots}",
            $"autoTeamSelection={info.autoTeamSelection}", $"roundStyle={info.roundStyle}", $"isPrivate={info.isPrivate}",
            $"map={info.GetMapInfo()?.ShowName}",
        ];
    }

    private static void RecordRelays()
    {
        zb_RelayCallbacks.PlayerEnteredRoom += p => Relayed.Add($"PlayerEnteredRoom:{p.ActorNumber}");
        zb_RelayCallbacks.PlayerLeftRoom += p => Relayed.Add($"PlayerLeftRoom:{p.ActorNumber}");
        zb_RelayCallbacks.PlayerPropertiesUpdate += (p, t) => Relayed.Add($"PlayerPropertiesUpdate:{p.ActorNumber}:{Describe(t)}");
        zb_RelayCallbacks.RoomPropertiesUpdate += t => Relayed.Add($"RoomPropertiesUpdate:{Describe(t)}");
        zb_RelayCallbacks.JoinRoom += () => Relayed.Add("JoinRoom");
        zb_RelayCallbacks.LeftRoom += () => Relayed.Add("LeftRoom");
        zb_RelayCallbacks.MasterClientSwitched += p => Relayed.Add($"MasterClientSwitched:{p.ActorNumber}");
        zb_EventHandler.onRoomPropertiesReset += () => Relayed.Add("RoomPropertiesReset");
    }

    private static void OnLog(LogType type, string message) => LogLines.Add($"{type}: {message}");

    private static Player? FindPlayer(int actorNumber) => RoomsNetwork.CurrentRoom?.GetPlayer(actorNumber);

    private static PropertyTable ToTable(Dictionary<string, object?> values)
    {
        var table = new PropertyTable();
        foreach (var (key, value) in values)
            table[key] = value;
        return table;
    }

    private static string Describe(PropertyTable table) =>
        string.Join(",", table.Select(e => $"{e.Key}={Convert.ToString(e.Value, CultureInfo.InvariantCulture)}").Order(StringComparer.Ordinal));
}
