using System.Collections.Concurrent;

namespace Gryd.Rooms;

/// <summary>
/// One client of the room service. Incoming messages are handled, and callbacks fire, only inside <see cref="Service"/>,
/// on the caller's thread, and only while <see cref="IsMessageQueueRunning"/> is true. The game uses the static
/// <see cref="RoomsNetwork"/>, which wraps one instance; tests make several.
/// </summary>
public sealed partial class RoomsClient
{
    private const double PingInterval = 1.0;
    private const string OfflineVersion = "offline";

    private readonly IClock clock;
    private readonly IRoomsLogger log;
    private readonly WireLimits limits;
    private readonly WireWriter writer;
    private readonly Queue<byte[]> inbox = new();
    private readonly CallbackTargets targets = new();
    private readonly WireStringCache strings = new();
    private readonly ServerTimeEstimate time = new();
    private IClientTransport? transport;

    // Behind room nodes, the link to the node the lobby sent this client to, while it joins or plays a room there.
    private IClientTransport? roomTransport;
    private bool backToLobby;
    private RoomServer? hostedServer;
    private EmbeddedServer? ownedEmbedded;
    private bool serverInThisProcess;
    private DisconnectCause? announcedCause;
    private double nextPing;
    private bool offlineMode;

    /// <summary>A client on <paramref name="clock"/> (real time by default).</summary>
    public RoomsClient(IClock? clock = null, IRoomsLogger? logger = null, WireLimits? limits = null)
    {
        this.clock = clock ?? new StopwatchClock();
        log = new ControlEscapingLogger(logger ?? NullRoomsLogger.Instance);
        this.limits = limits ?? WireLimits.Default;
        writer = new WireWriter(this.limits);
        stream = new StateStream(this.limits);
    }

    /// <summary>Raised for every event received, before the <see cref="IOnEventCallback"/> targets.</summary>
    public event Action<EventData>? EventReceived;

    /// <summary>Raised when the server refuses an operation.</summary>
    public event Action<OperationError>? OperationFailed;

    /// <summary>Where the client stands with the server.</summary>
    public ClientState State { get; private set; }

    /// <summary>Connected to a server (always true once offline mode is on).</summary>
    public bool IsConnected => State is not (ClientState.Disconnected or ClientState.Connecting);

    /// <summary>Connected and not in the middle of joining or leaving a room.</summary>
    public bool IsConnectedAndReady => State is ClientState.ConnectedToMaster or ClientState.Joined;

    /// <summary>In the default lobby.</summary>
    public bool InLobby { get; private set; }

    /// <summary>In a room.</summary>
    public bool InRoom => State == ClientState.Joined;

    /// <summary>
    /// Play without a server: a local room, callbacks as online. Setting it connects to a private local server
    /// (connected-to-master follows at the next <see cref="Service"/>); clearing it disconnects.
    /// </summary>
    public bool OfflineMode
    {
        get => offlineMode;
        set => SetOfflineMode(value);
    }

    /// <summary>While false, incoming messages wait (nothing is lost) and no callback fires from the server.</summary>
    public bool IsMessageQueueRunning { get; set; } = true;

    /// <summary>
    /// When set, a UDP connection opened from now on runs no threads of its own: <see cref="Service"/> receives and
    /// sends, and its timers go by the client's clock, so that a test stepping that clock steps the link with it.
    /// </summary>
    public bool ServiceDrivesSockets { get; set; }

    /// <summary>
    /// While set, every unreliable message this client sends is dropped before it leaves, as a lossy link may drop any
    /// of them: a game run this way shows what it sends unreliably and cannot do without.
    /// </summary>
    public bool DropsUnreliableSends { get; set; }

    /// <summary>The nickname; a change applies from the next room join.</summary>
    public string NickName { get; set; } = "";

    /// <summary>The user id given when connecting.</summary>
    public string UserId { get; private set; } = "";

    /// <summary>The game version given when connecting.</summary>
    public string AppVersion { get; private set; } = "";

    /// <summary>The region given when connecting.</summary>
    public string CloudRegion { get; private set; } = "";

    /// <summary>The current room, or null.</summary>
    public Room? CurrentRoom { get; private set; }

    /// <summary>This client's player in the current room, or null outside rooms.</summary>
    public Player? LocalPlayer { get; private set; }

    /// <summary>This client is the current room's master client.</summary>
    public bool IsMasterClient => LocalPlayer is { } local && CurrentRoom?.MasterClientId == local.ActorNumber;

    /// <summary>The current room's master client, or null.</summary>
    public Player? MasterClient => CurrentRoom?.GetPlayer(CurrentRoom.MasterClientId);

    /// <summary>The room's players by actor number, inactive ones included: one array until someone joins or leaves, to read and never write.</summary>
    public Player[] PlayerList => CurrentRoom?.Everyone ?? [];

    /// <summary>The room's players but the local one, shared like <see cref="PlayerList"/>.</summary>
    public Player[] PlayerListOthers => CurrentRoom?.Others ?? [];

    /// <summary>Server time in seconds, the same on every client to a few milliseconds.</summary>
    public double ServerTime => time.ServerTime(clock.Now);

    /// <summary>The latest lobby statistics, or null before any.</summary>
    public LobbyStatistics? Statistics { get; private set; }

    /// <summary>Players online in this game version (from the lobby statistics).</summary>
    public int CountOfPlayers => Statistics?.PlayersOnline ?? 0;

    /// <summary>Rooms open in this game version (from the lobby statistics).</summary>
    public int CountOfRooms => Statistics?.RoomsOnline ?? 0;

    /// <summary>
    /// Round-trip time to the server in milliseconds; 0 when this client runs the server itself (offline or
    /// embedded), where a round trip measures only the frame rate and no network.
    /// </summary>
    public int GetPing() => serverInThisProcess ? 0 : (int)Math.Round(time.RoundTrip * 1000);

    /// <summary>Registers a target for every callback interface it implements; registering twice has no effect.</summary>
    public void AddCallbackTarget(object target) => targets.Add(target);

    /// <summary>Unregisters a target.</summary>
    public void RemoveCallbackTarget(object target) => targets.Remove(target);

    /// <summary>Connects to the server of the settings' region, or to an embedded server when no address applies.</summary>
    public bool ConnectUsingSettings(RoomsSettings settings)
    {
        if (!CheckDisconnected())
        {
            return false;
        }

        var address = settings.AddressForRegion();
        if (address is null)
        {
            var embedded = settings.EmbeddedServer ?? (ownedEmbedded = new EmbeddedServer(clock, log));
            var (toServer, toClient) = embedded.Server.OpenLink();
            return Start(new InProcessClientTransport(toServer, toClient), settings, serverInThisProcess: true);
        }

        var (host, port) = ParseAddress(address, settings.ServerPort);
        return Start(new UdpClientTransport(host, port, ServiceDrivesSockets, ServiceDrivesSockets ? clock : null), settings, serverInThisProcess: false);
    }

    /// <summary>Connects through an in-process link (see <see cref="RoomServer.OpenLink"/>), made only of framework types.</summary>
    public bool ConnectUsingLink(ConcurrentQueue<byte[]> toServer, ConcurrentQueue<byte[]> toClient, RoomsSettings settings) =>
        CheckDisconnected() && Start(new InProcessClientTransport(toServer, toClient), settings, serverInThisProcess: false);

    /// <summary>Ends the connection; <see cref="IConnectionCallbacks.OnDisconnected"/> fires at once.</summary>
    public void Disconnect()
    {
        if (State == ClientState.Disconnected)
        {
            return;
        }

        offlineMode = false;
        EndConnection(DisconnectCause.DisconnectByClientLogic);
    }

    /// <summary>Sends and receives: call once per frame. Callbacks fire in here.</summary>
    public void Service()
    {
        hostedServer?.Poll();
        ownedEmbedded?.Poll();
        if (transport is null)
        {
            return;
        }

        transport.Poll(inbox);
        roomTransport?.Poll(inbox);
        while (IsMessageQueueRunning && transport is not null && inbox.TryDequeue(out var message))
        {
            Handle(message);

            // Arrays are kept by length alone: the room's link, which brings most, takes them back while there is one.
            (roomTransport ?? transport)?.Recycle(message);
        }

        // Losing the lobby or the room's node ends the connection alike: the game sees one server.
        if ((transport is { IsOpen: false } || roomTransport is { IsOpen: false }) && inbox.Count == 0)
        {
            EndConnection(announcedCause ?? (transport is { IsOpen: false } lobbyLink ? lobbyLink : roomTransport!).CloseCause);
            return;
        }

        var now = clock.Now;
        if (IsConnected && now >= nextPing)
        {
            nextPing = now + PingInterval;
            Begin(ClientOp.Ping).WriteDouble(now);
            Finish(reliable: false);
        }

        SerializeViewsWhenDue(now);
    }

    /// <summary>Disconnects without callbacks and forgets every target, setting and state: for test isolation.</summary>
    public void Reset()
    {
        CloseRoomLink();
        transport?.Dispose();
        transport = null;
        hostedServer?.Dispose();
        hostedServer = null;
        ownedEmbedded?.Dispose();
        ownedEmbedded = null;
        inbox.Clear();
        targets.Clear();
        EventReceived = null;
        OperationFailed = null;
        ClearRoom();
        rejoinPlace = null;
        (State, InLobby, offlineMode, IsMessageQueueRunning, Statistics, announcedCause) = (ClientState.Disconnected, false, false, true, null, null);
        DropsUnreliableSends = false;
        (NickName, UserId, AppVersion, CloudRegion) = ("", "", "", "");
        SerializationRate = DefaultSerializationRate;
    }

    internal void SendRaw(byte[] message) => (message.Length > 0 ? LinkFor((ClientOp)message[0]) : transport)?.Send(message, true);

    internal bool ConnectUsingTransport(IClientTransport newTransport, RoomsSettings settings) =>
        CheckDisconnected() && Start(newTransport, settings, serverInThisProcess: false);

    private bool Start(IClientTransport newTransport, RoomsSettings settings, bool serverInThisProcess)
    {
        transport = newTransport;
        this.serverInThisProcess = serverInThisProcess;
        (AppVersion, UserId, CloudRegion) = (settings.AppVersion, settings.UserId, settings.Region);
        NickName = settings.NickName;
        State = ClientState.Connecting;
        announcedCause = null;
        var w = Begin(ClientOp.Connect);
        w.WriteString(AppVersion);
        w.WriteString(UserId);
        w.WriteString(NickName);
        w.WriteString(CloudRegion);
        w.WriteValue(settings.AuthParameters);
        Finish();
        return true;
    }

    private void SetOfflineMode(bool value)
    {
        if (value == offlineMode)
        {
            return;
        }

        if (!value)
        {
            Disconnect();
            return;
        }

        if (!CheckDisconnected())
        {
            return;
        }

        offlineMode = true;
        hostedServer = new RoomServer(clock, log);
        var (toServer, toClient) = hostedServer.OpenLink();
        Start(new InProcessClientTransport(toServer, toClient), new RoomsSettings { AppVersion = OfflineVersion, NickName = NickName, UserId = UserId }, serverInThisProcess: true);
    }

    private bool CheckDisconnected()
    {
        if (State == ClientState.Disconnected)
        {
            return true;
        }

        log.Log(LogLevel.Warning, "Already connected: disconnect first.");
        return false;
    }

    private void EndConnection(DisconnectCause cause)
    {
        CloseRoomLink();
        transport?.Dispose();
        transport = null;
        hostedServer?.Dispose();
        hostedServer = null;
        inbox.Clear();
        ClearRoom();
        State = ClientState.Disconnected;
        InLobby = false;
        log.Log(LogLevel.Info, $"Disconnected: {cause}");
        targets.Each<IConnectionCallbacks>(t => t.OnDisconnected(cause));
    }

    private WireWriter Begin(ClientOp op)
    {
        writer.Reset();
        writer.WriteRaw((byte)op);
        return writer;
    }

    private void Finish(bool reliable = true)
    {
        if (!reliable && DropsUnreliableSends)
        {
            return;
        }

        var message = writer.Written;
        LinkFor((ClientOp)message[0])?.Send(message, reliable);
    }

    /// <summary>The room's node, while there is one, for all but lobby requests; the server connected to for the rest.</summary>
    private IClientTransport? LinkFor(ClientOp op) =>
        roomTransport is not null && op is not (ClientOp.JoinLobby or ClientOp.LeaveLobby or ClientOp.FindFriends) ? roomTransport : transport;

    private void CloseRoomLink()
    {
        roomTransport?.Dispose();
        roomTransport = null;
    }

    /// <summary>Encodes and sends one message; a value the wire cannot carry refuses the send with a log line.</summary>
    private bool TrySend(ClientOp op, Action<WireWriter> body, bool reliable = true) =>
        TrySend(op, body, static (w, write) => write(w), reliable);

    /// <summary>Sends one message written by <paramref name="body"/> from <paramref name="state"/>: frequent messages pass their values in, so no closure is made per message.</summary>
    private bool TrySend<TState>(ClientOp op, TState state, Action<WireWriter, TState> body, bool reliable = true)
    {
        try
        {
            body(Begin(op), state);
        }
        catch (WireFormatException e)
        {
            log.Log(LogLevel.Warning, $"{op} refused: {e.Message}");
            return false;
        }

        Finish(reliable);
        return true;
    }

    private bool Require(bool condition, string operation, string why)
    {
        if (!condition)
        {
            log.Log(LogLevel.Warning, $"{operation} refused: {why}.");
        }

        return condition;
    }

    private static (string Host, int Port) ParseAddress(string address, int defaultPort)
    {
        var colon = address.LastIndexOf(':');
        return colon > 0 && int.TryParse(address[(colon + 1)..], out var port)
            ? (address[..colon], port)
            : (address, defaultPort);
    }
}
