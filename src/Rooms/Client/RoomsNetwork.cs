using System.Collections.Concurrent;
using System.Numerics;

namespace Gryd.Rooms;

/// <summary>
/// The game's one entry to the room service: a static face over the <see cref="RoomsClient"/> current on the
/// calling thread, so that several clients can live in one process. Call <see cref="Service"/> every frame;
/// callbacks fire inside it.
/// </summary>
public static class RoomsNetwork
{
    [ThreadStatic]
    private static RoomsClient? current;

    /// <summary>The client behind the static API on this thread; a thread that set none gets one of its own.</summary>
    public static RoomsClient Client => current ??= new RoomsClient();

    /// <summary>Makes <paramref name="client"/> the one behind the static API on this thread; answers the one it replaces.</summary>
    public static RoomsClient? Use(RoomsClient? client)
    {
        var previous = current;
        current = client;
        return previous;
    }

    /// <summary>Raised for every event received.</summary>
    public static event Action<EventData>? EventReceived
    {
        add => Client.EventReceived += value;
        remove => Client.EventReceived -= value;
    }

    /// <inheritdoc cref="RoomsClient.State"/>
    public static ClientState State => Client.State;

    /// <inheritdoc cref="RoomsClient.IsConnected"/>
    public static bool IsConnected => Client.IsConnected;

    /// <inheritdoc cref="RoomsClient.IsConnectedAndReady"/>
    public static bool IsConnectedAndReady => Client.IsConnectedAndReady;

    /// <inheritdoc cref="RoomsClient.InLobby"/>
    public static bool InLobby => Client.InLobby;

    /// <inheritdoc cref="RoomsClient.InRoom"/>
    public static bool InRoom => Client.InRoom;

    /// <inheritdoc cref="RoomsClient.OfflineMode"/>
    public static bool OfflineMode
    {
        get => Client.OfflineMode;
        set => Client.OfflineMode = value;
    }

    /// <inheritdoc cref="RoomsClient.IsMessageQueueRunning"/>
    public static bool IsMessageQueueRunning
    {
        get => Client.IsMessageQueueRunning;
        set => Client.IsMessageQueueRunning = value;
    }

    /// <inheritdoc cref="RoomsClient.NickName"/>
    public static string NickName
    {
        get => Client.NickName;
        set => Client.NickName = value;
    }

    /// <inheritdoc cref="RoomsClient.SerializationRate"/>
    public static int SerializationRate
    {
        get => Client.SerializationRate;
        set => Client.SerializationRate = value;
    }

    /// <inheritdoc cref="RoomsClient.AppVersion"/>
    public static string AppVersion => Client.AppVersion;

    /// <inheritdoc cref="RoomsClient.CloudRegion"/>
    public static string CloudRegion => Client.CloudRegion;

    /// <inheritdoc cref="RoomsClient.CurrentRoom"/>
    public static Room? CurrentRoom => Client.CurrentRoom;

    /// <inheritdoc cref="RoomsClient.LocalPlayer"/>
    public static Player? LocalPlayer => Client.LocalPlayer;

    /// <inheritdoc cref="RoomsClient.IsMasterClient"/>
    public static bool IsMasterClient => Client.IsMasterClient;

    /// <inheritdoc cref="RoomsClient.MasterClient"/>
    public static Player? MasterClient => Client.MasterClient;

    /// <inheritdoc cref="RoomsClient.PlayerList"/>
    public static Player[] PlayerList => Client.PlayerList;

    /// <inheritdoc cref="RoomsClient.PlayerListOthers"/>
    public static Player[] PlayerListOthers => Client.PlayerListOthers;

    /// <inheritdoc cref="RoomsClient.ServerTime"/>
    public static double Time => Client.ServerTime;

    /// <inheritdoc cref="RoomsClient.CountOfPlayers"/>
    public static int CountOfPlayers => Client.CountOfPlayers;

    /// <inheritdoc cref="RoomsClient.CountOfRooms"/>
    public static int CountOfRooms => Client.CountOfRooms;

    /// <inheritdoc cref="RoomsClient.GetPing"/>
    public static int GetPing() => Client.GetPing();

    /// <summary>Replaces this thread's client with a fresh one on <paramref name="clock"/> and <paramref name="logger"/>.</summary>
    public static void Reset(IClock? clock = null, IRoomsLogger? logger = null)
    {
        current?.Reset();
        current = new RoomsClient(clock, logger);
    }

    /// <inheritdoc cref="RoomsClient.Service"/>
    public static void Service() => Client.Service();

    /// <inheritdoc cref="RoomsClient.AddCallbackTarget"/>
    public static void AddCallbackTarget(object target) => Client.AddCallbackTarget(target);

    /// <inheritdoc cref="RoomsClient.RemoveCallbackTarget"/>
    public static void RemoveCallbackTarget(object target) => Client.RemoveCallbackTarget(target);

    /// <inheritdoc cref="RoomsClient.ConnectUsingSettings"/>
    public static bool ConnectUsingSettings(RoomsSettings settings) => Client.ConnectUsingSettings(settings);

    /// <inheritdoc cref="RoomsClient.ConnectUsingLink"/>
    public static bool ConnectUsingLink(ConcurrentQueue<byte[]> toServer, ConcurrentQueue<byte[]> toClient, RoomsSettings settings) =>
        Client.ConnectUsingLink(toServer, toClient, settings);

    /// <inheritdoc cref="RoomsClient.Disconnect"/>
    public static void Disconnect() => Client.Disconnect();

    /// <inheritdoc cref="RoomsClient.JoinLobby"/>
    public static bool JoinLobby() => Client.JoinLobby();

    /// <inheritdoc cref="RoomsClient.LeaveLobby"/>
    public static bool LeaveLobby() => Client.LeaveLobby();

    /// <inheritdoc cref="RoomsClient.CreateRoom"/>
    public static bool CreateRoom(string? roomName, RoomOptions? options = null) => Client.CreateRoom(roomName, options);

    /// <inheritdoc cref="RoomsClient.JoinRoom"/>
    public static bool JoinRoom(string roomName, string? password = null) => Client.JoinRoom(roomName, password);

    /// <inheritdoc cref="RoomsClient.JoinOrCreateRoom"/>
    public static bool JoinOrCreateRoom(string roomName, RoomOptions? options = null, string? password = null) =>
        Client.JoinOrCreateRoom(roomName, options, password);

    /// <inheritdoc cref="RoomsClient.JoinRandomRoom"/>
    public static bool JoinRandomRoom(PropertyTable? expectedProperties = null, int expectedMaxPlayers = 0) =>
        Client.JoinRandomRoom(expectedProperties, expectedMaxPlayers);

    /// <inheritdoc cref="RoomsClient.LeaveRoom"/>
    public static bool LeaveRoom(bool becomeInactive = false) => Client.LeaveRoom(becomeInactive);

    /// <inheritdoc cref="RoomsClient.FindFriends"/>
    public static bool FindFriends(string[] userIds) => Client.FindFriends(userIds);

    /// <inheritdoc cref="RoomsClient.SetMasterClient"/>
    public static bool SetMasterClient(Player player) => Client.SetMasterClient(player);

    /// <inheritdoc cref="RoomsClient.CloseConnection"/>
    public static bool CloseConnection(Player player) => Client.CloseConnection(player);

    /// <inheritdoc cref="RoomsClient.RaiseEvent"/>
    public static bool RaiseEvent(byte eventCode, object? eventContent, RaiseEventOptions? options = null, SendOptions sendOptions = default) =>
        Client.RaiseEvent(eventCode, eventContent, options, sendOptions);

    /// <inheritdoc cref="RoomsClient.RemoveCachedEvents"/>
    public static bool RemoveCachedEvents(Player player) => Client.RemoveCachedEvents(player);

    /// <inheritdoc cref="RoomsClient.Instantiate"/>
    public static NetworkView? Instantiate(string templateName, Vector3 position, Quaternion rotation, byte group = 0, object?[]? data = null) =>
        Client.Instantiate(templateName, position, rotation, group, data);

    /// <inheritdoc cref="RoomsClient.InstantiateRoomObject"/>
    public static NetworkView? InstantiateRoomObject(string templateName, Vector3 position, Quaternion rotation, byte group = 0, object?[]? data = null) =>
        Client.InstantiateRoomObject(templateName, position, rotation, group, data);

    /// <inheritdoc cref="RoomsClient.Destroy"/>
    public static bool Destroy(int viewId) => Client.Destroy(viewId);

    /// <inheritdoc cref="RoomsClient.GetView"/>
    public static NetworkView? GetView(int viewId) => Client.GetView(viewId);

    /// <inheritdoc cref="RoomsClient.RegisterView"/>
    public static NetworkView RegisterView(int viewId) => Client.RegisterView(viewId);

    /// <inheritdoc cref="RoomsClient.AllocateViewId"/>
    public static int AllocateViewId(bool roomView) => Client.AllocateViewId(roomView);

    /// <inheritdoc cref="RoomsClient.Rpc(int, string, RpcTarget, object[])"/>
    public static bool Rpc(int viewId, string methodName, RpcTarget target, params object?[] args) => Client.Rpc(viewId, methodName, target, args);

    /// <inheritdoc cref="RoomsClient.Rpc(int, string, Player, object[])"/>
    public static bool Rpc(int viewId, string methodName, Player target, params object?[] args) => Client.Rpc(viewId, methodName, target, args);

    /// <inheritdoc cref="RoomsClient.RemoveRPCs"/>
    public static bool RemoveRPCs(Player player) => Client.RemoveRPCs(player);
}
