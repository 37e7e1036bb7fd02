using System.Diagnostics;
using System.Numerics;

namespace Gryd.Rooms.Bench;

/// <summary>Drives the clients of some rooms on one thread: joins them, then streams unreliable events and times delivery.</summary>
public sealed class LoadWorker
{
    private static readonly TimeSpan PassPeriod = TimeSpan.FromMilliseconds(1);
    private readonly List<(RoomsClient Client, string Room, bool Creates)> clients = [];
    /// <summary>
    /// The creator of each room by room name. Places must include the creator of every room they
    /// name, or the lookup in Run throws.
    /// </summary>
    private readonly Dictionary<string, RoomsClient> creators = [];
    /// <summary>
    /// When each client's next event is due, in seconds on the Stopwatch clock; 0 means it has not
    /// sent yet.
    /// </summary>
    private readonly double[] nextSend;
    private readonly double interval;
    private readonly List<double> delays = [];
    private readonly Random random;
    private readonly List<SentStamp> sentStamps = [];
    private readonly List<ReceivedStamp> receivedStamps = [];
    /// <summary>
    /// OnEvent handles events for all clients and is not told which one received them, so Service
    /// leaves the room and start time here first.
    /// </summary>
    private string servicedRoom = "";
    private long serviceStartedAt;

    public LoadWorker(int seed, IEnumerable<(string Room, bool Creates)> places, string host, int port, double messagesPerSecond)
    {
        random = new Random(seed);
        interval = 1 / messagesPerSecond;
        foreach (var (room, creates) in places)
        {
            var client = new RoomsClient();
            client.EventReceived += OnEvent;
            client.ConnectUsingTransport(new UdpClientTransport(host, port, manualMode: true), new RoomsSettings { AppVersion = "load", NickName = $"bot-{room}-{clients.Count}" });
            clients.Add((client, room, creates));
            if (creates)
            {
                creators[room] = client;
            }
        }

        nextSend = new double[clients.Count];
    }

    /// <summary>
    /// The flags are volatile because another thread sets them while Run's loop polls them.
    /// </summary>
    public volatile bool Streaming;

    public volatile bool Measuring;

    // The send times, in stopwatch ticks, of the messages counted: a message counts at its sender and at every
    // receiver by when it was sent, so one still on its way when the window closes is not taken for lost.
    private long measureFrom = long.MaxValue;
    private long measureUntil = long.MaxValue;

    /// <summary>Counts the messages sent from <paramref name="from"/> (stopwatch ticks) on.</summary>
    public void StartMeasuring(long from)
    {
        Volatile.Write(ref measureFrom, from);
        Measuring = true;
    }

    /// <summary>Counts no message sent after <paramref name="until"/>; those sent before still count when they arrive.</summary>
    public void StopMeasuring(long until)
    {
        Volatile.Write(ref measureUntil, until);
        Measuring = false;
    }

    public volatile bool Stopped;

    public long Sent;

    public long Received;

    /// <summary>
    /// Passes made while measuring; elapsed time divided by this gives the average pass, including
    /// its sleep.
    /// </summary>
    public long Loops;

    public List<double> Delays => delays;

    /// <summary>
    /// When set, a message's delay runs from when it was due, not from when the worker got round to it, so a stalled
    /// sender shows in the figures instead of hiding them.
    /// </summary>
    public bool FromSchedule { get; init; }

    /// <summary>When set, every measured message's timestamps are kept for the delay breakdown.</summary>
    public bool Tracing { get; init; }

    public IReadOnlyList<SentStamp> SentStamps => sentStamps;

    public IReadOnlyList<ReceivedStamp> ReceivedStamps => receivedStamps;

    /// <summary>Every client is in a full room; set by the worker's own thread, which alone touches the clients.</summary>
    public volatile bool AllInRooms;

    public int ClientCount => clients.Count;

    public void Run(int clientsPerRoom)
    {
        var pass = Stopwatch.StartNew();
        while (!Stopped)
        {
            pass.Restart();
            var now = Stopwatch.GetElapsedTime(0).TotalSeconds;
            for (var i = 0; i < clients.Count; i++)
            {
                var (client, room, creates) = clients[i];
                Service(client, room);
                if (client.State == ClientState.ConnectedToMaster && (creates || creators[room].InRoom))
                {
                    Join(client, room, creates, clientsPerRoom);
                }
                else if (Streaming && client.InRoom && now >= nextSend[i])
                {
                    var due = nextSend[i] == 0 ? now : nextSend[i];
                    nextSend[i] = nextSend[i] == 0 ? now + (random.NextDouble() * interval) : nextSend[i] + interval;
                    var sentAt = FromSchedule ? (long)(due * Stopwatch.Frequency) : Stopwatch.GetTimestamp();
                    client.RaiseEvent(1, new object?[] { sentAt, new Vector3(i, 1, 2), Quaternion.Identity });

                    // Servicing again puts the event on the wire now rather than a pass later.
                    Service(client, room);
                    if (InWindow(sentAt))
                    {
                        Sent++;
                        if (Tracing)
                        {
                            sentStamps.Add(new SentStamp(room, client.LocalPlayer!.ActorNumber, sentAt, Stopwatch.GetTimestamp()));
                        }
                    }
                }
            }

            if (Measuring)
            {
                Loops++;
            }
            else if (!Streaming)
            {
                AllInRooms = clients.All(c => c.Client.CurrentRoom is { } joined && joined.PlayerCount == joined.MaxPlayers);
            }

            // A pass about every millisecond is enough; spinning faster only takes processor time from the server being measured.
            if (pass.Elapsed < PassPeriod)
            {
                Thread.Sleep(1);
            }
        }

        foreach (var (client, _, _) in clients)
        {
            client.Disconnect();
        }
    }

    private bool InWindow(long sentAt) => sentAt >= Volatile.Read(ref measureFrom) && sentAt <= Volatile.Read(ref measureUntil);

    private void Service(RoomsClient client, string room)
    {
        (servicedRoom, serviceStartedAt) = (room, Stopwatch.GetTimestamp());
        client.Service();
    }

    /// <summary>
    /// MaxPlayers equals the number of clients per room, so a room is full exactly when all of them
    /// are in, which is what AllInRooms tests.
    /// </summary>
    private void Join(RoomsClient client, string room, bool creates, int clientsPerRoom)
    {
        if (creates)
        {
            client.CreateRoom(room, new RoomOptions { MaxPlayers = clientsPerRoom });
        }
        else
        {
            client.JoinRoom(room);
        }
    }

    private void OnEvent(EventData data)
    {
        if (data.CustomData is object?[] { Length: 3 } payload && payload[0] is long sentAt && InWindow(sentAt))
        {
            delays.Add(Stopwatch.GetElapsedTime(sentAt).TotalMilliseconds);
            Received++;
            if (Tracing)
            {
                receivedStamps.Add(new ReceivedStamp(servicedRoom, data.Sender, sentAt, serviceStartedAt, Stopwatch.GetTimestamp()));
            }
        }
    }
}
