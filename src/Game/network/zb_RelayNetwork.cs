using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// The one way to the room service outside remote calls: the custom event channel with its routing, kicks,
/// cleaning of buffered traffic, network destruction, the room's properties and thin accessors.
/// Lives for the whole run and survives scene loads.
/// </summary>
public sealed class zb_RelayNetwork : zb_RelayHelper
{
    /// <summary>One registration of the event registry.</summary>
    public sealed record RelayEventsCallbacks(byte Code, Action<PropertyTable> Callback);

    private static zb_RelayNetwork? cached { get => cachedSlot.Value; set => cachedSlot.Value = value; }
    private static readonly SessionSlot<zb_RelayNetwork?> cachedSlot = new();

    public bool hasPingKick;
    public readonly List<RelayEventsCallbacks> callbackList = new();

    /// <summary>The options of every broadcast: receivers All once the facade exists, so the sender gets its own events.</summary>
    public static RaiseEventOptions EventsAll => eventsAllSlot.Value;
    private static readonly SessionSlot<RaiseEventOptions> eventsAllSlot = new(() => new());

    public bool hasAFKKick { get; set; }

    public static zb_RelayNetwork? Instance
    {
        get
        {
            if (!cached.IsAlive())
                cached = FindObjectOfType<zb_RelayNetwork>();
            return cached;
        }
    }

    protected override void Awake()
    {
        gameObject.name = "GRYD Network";
        DontDestroyOnLoad(this);
        EventsAll.Receivers = ReceiverGroup.All;
        RoomsNetwork.EventReceived += OnEventCustom;
        gameObject.AddComponent<zb_RelayCallbacks>();
        gameObject.AddComponent<zb_PlayerCardPublisher>();
        RelayNetworkPump.Install();
    }

    protected override void OnDisable() => RoomsNetwork.EventReceived -= OnEventCustom;

    protected override void OnApplicationQuit() => zb_GameData.Instance?.ResetInstance();

    public static void AddNetworkCallback(byte code, Action<PropertyTable> callback) => Instance?.AddCallback(code, callback);

    public static void RemoveNetworkCallback(Action<PropertyTable> callback) => Instance?.RemoveCallback(callback);

    public void AddCallback(byte code, Action<PropertyTable> callback) => callbackList.Add(new RelayEventsCallbacks(code, callback));

    /// <summary>Removes the first registration of <paramref name="callback"/>, whatever its code.</summary>
    public void RemoveCallback(Action<PropertyTable> callback)
    {
        var index = callbackList.FindIndex(r => r.Callback == callback);
        if (index >= 0)
            callbackList.RemoveAt(index);
    }

    /// <summary>
    /// Goes reliably: what travels here is sent once and never repeated (countdown numbers, kill lines, chat, a mode's
    /// state for a newcomer), so a lost one would stay lost; a countdown's last number lost left the match unstarted.
    /// </summary>
    public void SendDataOverNetwork(byte code, PropertyTable data) => RoomsNetwork.RaiseEvent(code, data, EventsAll, SendOptions.SendReliable);

    public void SendDataOverNetworkToPlayer(byte code, PropertyTable data, Player targetPlayer) =>
        RoomsNetwork.RaiseEvent(code, data, ToPlayer(targetPlayer), SendOptions.SendReliable);

    /// <summary>Sends the kick event to that player; it takes effect there only when it comes from the master client.</summary>
    public void KickPlayer(Player player) =>
        RoomsNetwork.RaiseEvent(PropertiesKeys.KickPlayerEvent, new PropertyTable(), ToPlayer(player), SendOptions.SendReliable);

    /// <summary>
    /// Routes every raised event: 106 to the kill feed, 101 to the kick, anything else to the registry. Kicks and
    /// countdown numbers count only from the master client; a chat line's sender is the actor that raised it,
    /// whatever its payload claims.
    /// </summary>
    public void OnEventCustom(EventData photonEvent)
    {
        if (photonEvent.CustomData == null)
            return;
        switch (photonEvent.Code)
        {
            case PropertiesKeys.KillFeedEvent:
                zb_KillFeedBase.Instance?.OnMessageReceive((PropertyTable)photonEvent.CustomData);
                return;
            case PropertiesKeys.KickPlayerEvent:
                if (IsFromMasterClient(photonEvent))
                    OnKick();
                else
                    Debug.LogWarning($"Kick from actor {photonEvent.Sender} ignored: only the master client can kick.");
                return;
            case PropertiesKeys.TeamPointEvent:
                TeamScoreReports.Receive(photonEvent);
                return;
            case PropertiesKeys.CountdownEvent when !IsFromMasterClient(photonEvent):
                Debug.LogWarning($"Countdown from actor {photonEvent.Sender} ignored: only the master client counts down.");
                return;
            case PropertiesKeys.ChatEvent when photonEvent.CustomData is PropertyTable chat:
                chat["sender"] = photonEvent.Sender;
                break;
            case PropertiesKeys.WeaponPickUpEvent when photonEvent.CustomData is PropertyTable pickUp:
                pickUp["sender"] = photonEvent.Sender;
                break;
        }
        for (var i = 0; i < callbackList.Count; i++)
        {
            var registration = callbackList[i];
            if (registration.Code == photonEvent.Code)
                registration.Callback((PropertyTable)photonEvent.CustomData);
        }
    }

    public void OnKick()
    {
        if (!RoomsNetwork.InRoom)
            return;
        Prefs.SetInt(PropertiesKeys.KickKey, 1);
        // In a match the room menu leaves and opens the main menu, where the "kicked" notice is shown.
        if (zb_RoomMenu.Instance is { } menu)
            menu.LeaveRoom(false);
        else
            RoomsNetwork.LeaveRoom(becomeInactive: false);
    }

    public void OnPingKick() => hasPingKick = true;

    public static void LeaveRoom(bool becomeInactive) => RoomsNetwork.LeaveRoom(becomeInactive);

    /// <summary>Removes from the server the local player's buffered calls, then its cached events.</summary>
    public static void CleanBuffer()
    {
        if (RoomsNetwork.LocalPlayer is not { } local)
            return;
        RoomsNetwork.RemoveRPCs(local);
        RoomsNetwork.RemoveCachedEvents(local);
    }

    public static void Destroy(GameObject target) => RelayView.NetworkDestroy(target);

    public static PropertyTable? GetRoomProperties() => RoomsNetwork.CurrentRoom?.CustomProperties;

    /// <summary>Writes room properties; with <paramref name="expectedProperties"/> the server applies the write only if they still hold.</summary>
    public static void SetRoomProperties(PropertyTable propertiesToSet, PropertyTable? expectedProperties = null) =>
        RoomsNetwork.CurrentRoom?.SetCustomProperties(propertiesToSet, expectedProperties);

    public static Room? CurrentRoom => RoomsNetwork.CurrentRoom;
    public static new Player? LocalPlayer => RoomsNetwork.LocalPlayer;
    public static bool IsConnected => RoomsNetwork.IsConnected;
    public static bool InRoom => RoomsNetwork.InRoom;
    public static bool IsConnectedInRoom => RoomsNetwork.IsConnected && RoomsNetwork.InRoom;
    public static bool IsMasterClient => RoomsNetwork.IsMasterClient;
    public static new Player[] PlayerList => RoomsNetwork.PlayerList;
    public static Player[] PlayerListOthers => RoomsNetwork.PlayerListOthers;
    public static double Time => RoomsNetwork.Time;

    public static bool OfflineMode
    {
        get => RoomsNetwork.OfflineMode;
        set => RoomsNetwork.OfflineMode = value;
    }

    public static bool IsMessageQueueRunning
    {
        get => RoomsNetwork.IsMessageQueueRunning;
        set => RoomsNetwork.IsMessageQueueRunning = value;
    }

    public static string NickName
    {
        get => RoomsNetwork.NickName;
        set => RoomsNetwork.NickName = value;
    }

    public static int GetPing() => RoomsNetwork.GetPing();

    // One set of options per player for the session, made on the first event to that player.
    private static RaiseEventOptions ToPlayer(Player player)
    {
        if (!ToPlayerOptions.TryGetValue(player.ActorNumber, out var options))
            ToPlayerOptions[player.ActorNumber] = options = new RaiseEventOptions { TargetActors = [player.ActorNumber], CachingOption = EventCaching.DoNotCache };
        return options;
    }

    private static Dictionary<int, RaiseEventOptions> ToPlayerOptions => toPlayerOptionsSlot.Value;
    private static readonly SessionSlot<Dictionary<int, RaiseEventOptions>> toPlayerOptionsSlot = new(() => new());

    private static bool IsFromMasterClient(EventData photonEvent) =>
        RoomsNetwork.CurrentRoom is { } room && photonEvent.Sender == room.MasterClientId;
}
