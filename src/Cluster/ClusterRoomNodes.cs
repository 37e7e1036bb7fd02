using System.Collections.Concurrent;
using System.Security.Cryptography;
using Gryd.Rooms;

namespace Gryd.Cluster;

/// <summary>
/// A lobby front's view of the cluster. Each directory it copies tells it of every change as it stores it, and the
/// copy is asked for again every few hundred milliseconds in case a change was missed; node routes are copied the
/// same way. Joins and random matches of rooms in the copy are answered from it and hand the client straight to the
/// room's node, so they scale with the fronts; what the copy lacks (a room on its way, a match it has none for) and
/// every new room ask the grains and wait for the answer on the lobby's loop, so any front decides alike. Presence is
/// told of every session.
/// </summary>
internal sealed class ClusterRoomNodes : IRoomNodes, IDirectoryWatcher, IDisposable
{
    // Most version and region pairs a front copies: each is a directory it polls.
    private const int MaxMirrors = 256;

    private static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(5);

    private readonly IGrainFactory grains;
    private readonly string frontId;
    private readonly ClusterTimings timings;
    private readonly IRoomsLogger log;
    private readonly ServerMessages messages;
    private readonly IClock clock;
    private readonly object gate = new();
    private readonly Dictionary<string, DirectoryMirror> mirrors = [];
    private readonly List<string> nodeIds = [];
    private readonly Dictionary<string, NodeEntry> live = [];
    private readonly ConcurrentQueue<string> droppedNodes = new();
    private readonly ConcurrentDictionary<int, (string UserId, string Version, Task Last)> sessions = new();
    private readonly Dictionary<int, (ServerPeer Peer, string Node, double Since)> handedTo = [];
    private readonly CancellationTokenSource stop = new();
    private Task refreshing = Task.CompletedTask;
    private IDirectoryWatcher? watcher;
    private double nextSweep;

    public ClusterRoomNodes(IGrainFactory grains, string frontId, ClusterTimings timings, IRoomsLogger log, WireLimits limits, IClock clock)
    {
        (this.grains, this.frontId, this.timings, this.log, this.clock) = (grains, frontId, timings, log, clock);
        messages = new ServerMessages(limits);
    }

    /// <summary>The lobby's UDP port, which node ports are told against.</summary>
    public int FrontPort { get; set; }

    private INodeRegistryGrain Registry => grains.GetGrain<INodeRegistryGrain>(ClusterKeys.Registry);

    public bool HasChanges
    {
        get
        {
            lock (gate)
            {
                return mirrors.Values.Any(m => m.Changes.Any);
            }
        }
    }

    public IEnumerable<string> Versions
    {
        get
        {
            lock (gate)
            {
                return mirrors.Values.Where(m => m.Rooms.Count > 0).Select(m => m.Version).Distinct().ToList();
            }
        }
    }

    public IReadOnlyList<RoomListing> Listed(string version, string region)
    {
        var mirror = Watch(version, region);
        if (mirror.Revision < 0)
        {
            Copy(mirror);
        }

        lock (gate)
        {
            return mirror.Rooms.Values.Select(r => r.Listing).Where(r => r.IsVisible).ToList();
        }
    }

    public int CountInVersion(string version)
    {
        lock (gate)
        {
            return mirrors.Values.Where(m => m.Version == version).Sum(m => m.Rooms.Count);
        }
    }

    public int PlayersInRooms(string version)
    {
        lock (gate)
        {
            return mirrors.Values.Where(m => m.Version == version).Sum(m => m.Rooms.Values.Sum(r => r.Room.ActiveCount));
        }
    }

    public IReadOnlyDictionary<string, (string Name, bool Visible)?> Elsewhere(string version, IReadOnlyCollection<string> userIds)
    {
        var looks = Ask(() => Task.WhenAll(userIds.Select(async id => (Id: id, View: await grains.GetGrain<IPresenceGrain>(id).Look(version)))), "friend lookup") ?? [];
        var found = new Dictionary<string, (string Name, bool Visible)?>();
        foreach (var (id, view) in looks.Where(l => l.View.Online))
        {
            found[id] = view is { Room: { } room, Region: { } region } ? (room, IsListed(version, region, room)) : null;
        }

        return found;
    }

    public List<(string Version, string? Region, List<(string Name, RoomListing? Room)> Entries)> TakeChanges()
    {
        lock (gate)
        {
            return mirrors.Values.SelectMany(m => m.Changes.Take().Select(c => (c.Version, (string?)m.Region, c.Entries))).ToList();
        }
    }

    public int? NodeOf(ServerPeer peer, string name)
    {
        var mirror = Watch(peer.Version, peer.Region);
        lock (gate)
        {
            if (mirror.Rooms.TryGetValue(name, out var room))
            {
                return room.Listing.Node;
            }
        }

        return IndexOf(Ask(() => Matchmaking(peer).NodeOf(name), "room lookup"));
    }

    public int? FindRandom(ServerPeer peer, PropertyTable? expected, int expectedMaxPlayers)
    {
        // The node matches again among its own rooms, so a room that filled since the copy was taken is refused there.
        var mirror = Watch(peer.Version, peer.Region);
        lock (gate)
        {
            foreach (var (room, listing) in mirror.Rooms.Values)
            {
                if (room.TakesRandomJoiner && (expectedMaxPlayers == 0 || room.MaxPlayers == expectedMaxPlayers) && WireValues.HoldsAll(listing.Properties, expected))
                {
                    return listing.Node;
                }
            }
        }

        return IndexOf(Ask(() => Matchmaking(peer).FindRandom(ClusterRoomCodec.WriteTable(expected), expectedMaxPlayers), "random match"));
    }

    public (int Total, int ByPeer, int ByAddress) RoomCounts(ServerPeer peer)
    {
        // A cluster that cannot count refuses new rooms rather than let one client past its quota.
        var counts = Ask(() => Matchmaking(peer).Count(CreatorKey(peer), peer.Address), "room count") ?? new RoomCounts(int.MaxValue, 0, 0);
        int everywhere;
        lock (gate)
        {
            everywhere = live.Values.Sum(n => n.Rooms);
        }

        return (Math.Max(counts.Total, everywhere), counts.ByCreator, counts.ByAddress);
    }

    public string GenerateName(ServerPeer peer) =>
        Ask(() => Matchmaking(peer).GenerateName(), "room name") ?? $"Room-{Convert.ToHexString(RandomNumberGenerator.GetBytes(6))}";

    public (int Node, bool Joins)? PlaceNewRoom(ServerPeer peer, string name, bool joinIfTaken) =>
        Ask(() => Matchmaking(peer).Place(name, CreatorKey(peer), peer.Address, joinIfTaken), "room placement") is { } placed && IndexOf(placed.Node) is { } node
            ? (node, placed.Joins)
            : null;

    public HandOverTicket? Issue(int node, ServerPeer peer, byte[] request, string? createsRoom)
    {
        string nodeId;
        INodeObserver? observer;
        lock (gate)
        {
            nodeId = nodeIds[node];
            observer = live.GetValueOrDefault(nodeId)?.Observer;
        }

        var ticket = new TicketData
        {
            Secret = RandomNumberGenerator.GetBytes(16),
            Address = peer.Address,
            Version = peer.Version,
            UserId = peer.UserId,
            NickName = peer.NickName,
            Region = peer.Region,
            Request = request,
            CreatesRoom = createsRoom,
            CreatorKey = CreatorKey(peer),
            Seconds = NodeDirectory.TicketSeconds,
        };
        // A node in the copy is told directly; one that joined since is reached through the registry.
        if (Ask<bool>(observer is null ? () => Registry.Admit(nodeId, ticket) : () => Admitted(observer, ticket), "hand-over") != true)
        {
            return null;
        }

        handedTo[peer.Id] = (peer, nodeId, clock.Now);
        return new HandOverTicket(ticket.Secret, node, peer.Id, peer.Address, peer.Version, peer.UserId, peer.NickName, peer.Region, request, createsRoom, clock.Now + ticket.Seconds);
    }

    public (int PortOffset, string? Host) Route(int node)
    {
        NodeEntry? entry;
        lock (gate)
        {
            entry = live.GetValueOrDefault(nodeIds[node]);
        }

        // A node that joined since the last copy: its address is asked for now.
        if (entry is null && Ask(() => Registry.Nodes(), "node address") is { } nodes)
        {
            lock (gate)
            {
                entry = nodes.FirstOrDefault(n => n.Id == nodeIds[node]);
            }
        }

        // A node with no host of its own runs next to this front: the client reaches it where it reached the lobby.
        return entry is null ? (0, null) : (entry.Port - FrontPort, entry.Host.Length > 0 ? entry.Host : null);
    }

    public void Connected(ServerPeer peer)
    {
        Watch(peer.Version, peer.Region);
        if (peer.UserId.Length > 0)
        {
            var (userId, version, session) = (peer.UserId, peer.Version, Session(peer.Id));
            var online = Tell(Task.CompletedTask, () => grains.GetGrain<IPresenceGrain>(userId).Online(session, version, timings.SessionLeaseSeconds));
            sessions[peer.Id] = (userId, version, online);

            // Awaited before the client is told it is connected, so that every front sees it online from then on.
            if (!online.Wait(CallTimeout))
            {
                log.Log(LogLevel.Error, $"Cluster presence of peer {peer.Id} took longer than {CallTimeout.TotalSeconds} s");
            }
        }
    }

    public void ForgetPeer(ServerPeer peer)
    {
        handedTo.Remove(peer.Id);
        if (sessions.TryRemove(peer.Id, out var held))
        {
            var session = Session(peer.Id);
            Tell(held.Last, () => grains.GetGrain<IPresenceGrain>(held.UserId).Offline(session));
        }
    }

    /// <summary>On the lobby's loop: sends back to the lobby the players of nodes that were dropped, and forgets players who left their node.</summary>
    public void Expire()
    {
        while (droppedNodes.TryDequeue(out var dead))
        {
            foreach (var (id, (peer, _, _)) in handedTo.Where(h => h.Value.Node == dead).ToList())
            {
                log.Log(LogLevel.Warning, $"Peer {id} ({peer.NickName}): its room node {dead} was dropped, back to the lobby");
                handedTo.Remove(id);
                peer.Send(messages.Closing(DisconnectCause.ClientTimeout));
                peer.Link.Close();
            }
        }

        var now = clock.Now;
        if (now < nextSweep)
        {
            return;
        }

        nextSweep = now + 1;
        lock (gate)
        {
            foreach (var (id, (peer, node, since)) in handedTo.ToList())
            {
                var settled = now - since > NodeDirectory.TicketSeconds;
                if (settled && peer.UserId.Length > 0 && !mirrors.Values.Any(m => m.Rooms.Values.Any(r => r.Room.Node == node && r.Room.ActiveUserIds.Contains(peer.UserId))))
                {
                    handedTo.Remove(id);
                }
            }
        }
    }

    /// <summary>Starts copying the room lists and node routes, once the front listens.</summary>
    public void Start()
    {
        watcher = grains.CreateObjectReference<IDirectoryWatcher>(this);
        refreshing = Task.Run(RefreshLoop);
    }

    public Task Changed(string key, DirectorySnapshot snapshot)
    {
        lock (gate)
        {
            // Changes may come out of order, and an older one must not undo a newer.
            if (mirrors.TryGetValue(key, out var mirror) && snapshot.Revision > mirror.Revision)
            {
                mirror.Take(snapshot, room => ClusterRoomCodec.ToListing(room, IndexOf(room.Node)!.Value));
            }
        }

        return Task.CompletedTask;
    }

    public void Dispose()
    {
        stop.Cancel();
        refreshing.Wait(CallTimeout);
        foreach (var (id, held) in sessions)
        {
            var session = Session(id);
            Tell(held.Last, () => grains.GetGrain<IPresenceGrain>(held.UserId).Offline(session)).Wait(CallTimeout);
        }

        stop.Dispose();
    }

    private static async Task<bool> Admitted(INodeObserver node, TicketData ticket)
    {
        await node.Admit(ticket);
        return true;
    }

    private static string CreatorKeyOf(string front, int peer) => $"{front}/{peer}";

    private string CreatorKey(ServerPeer peer) => CreatorKeyOf(frontId, peer.Id);

    private string Session(int peer) => $"{frontId}/{peer}";

    private IMatchmakingGrain Matchmaking(ServerPeer peer)
    {
        Watch(peer.Version, peer.Region);
        return grains.GetGrain<IMatchmakingGrain>(ClusterKeys.Directory(peer.Version, peer.Region));
    }

    private DirectoryMirror Watch(string version, string region)
    {
        var key = ClusterKeys.Directory(version, region);
        lock (gate)
        {
            if (!mirrors.TryGetValue(key, out var mirror))
            {
                if (mirrors.Count >= MaxMirrors)
                {
                    mirrors.Remove(mirrors.First(m => m.Value.Rooms.Count == 0 && !m.Value.Changes.Any).Key);
                }

                mirrors[key] = mirror = new DirectoryMirror(version, region);
            }

            return mirror;
        }
    }

    /// <summary>
    /// Whether a room is listed, from the copy of its directory. Presence hears of a room after its directory does,
    /// so a room the copy lacks is copied anew before it is taken for hidden.
    /// </summary>
    private bool IsListed(string version, string region, string room)
    {
        var mirror = Watch(version, region);
        bool known;
        lock (gate)
        {
            known = mirror.Rooms.ContainsKey(room);
        }

        if (!known)
        {
            Copy(mirror);
        }

        lock (gate)
        {
            return mirror.Rooms.GetValueOrDefault(room).Listing is { IsVisible: true };
        }
    }

    private int? IndexOf(string? nodeId)
    {
        if (nodeId is null)
        {
            return null;
        }

        lock (gate)
        {
            var index = nodeIds.IndexOf(nodeId);
            if (index < 0)
            {
                nodeIds.Add(nodeId);
                index = nodeIds.Count - 1;
            }

            return index;
        }
    }

    /// <summary>Waits for a cluster call on the lobby's loop; a call that fails or hangs is logged and answers null.</summary>
    private T? Ask<T>(Func<Task<T>> call, string what)
    {
        try
        {
            var task = call();
            if (task.Wait(CallTimeout))
            {
                return task.Result;
            }

            log.Log(LogLevel.Error, $"Cluster {what} took longer than {CallTimeout.TotalSeconds} s: refused");
        }
        catch (AggregateException e)
        {
            log.Log(LogLevel.Error, $"Cluster {what} failed: {e.InnerException?.Message ?? e.Message}");
        }

        return default;
    }

    /// <summary>Sends a presence change after the one before it for the same session, so they arrive in order.</summary>
    /// <remarks>The task it gives ends either way (a failure is logged), so that a later change or a stop may wait on it.</remarks>
    private Task Tell(Task after, Func<Task> call) => after.ContinueWith(_ => call(), TaskScheduler.Default).Unwrap().ContinueWith(
        t =>
        {
            if (t.IsFaulted)
            {
                log.Log(LogLevel.Warning, $"Presence not updated: {t.Exception?.InnerException?.Message}");
            }
        },
        TaskScheduler.Default);

    private void Copy(DirectoryMirror mirror)
    {
        var key = ClusterKeys.Directory(mirror.Version, mirror.Region);
        long known;
        lock (gate)
        {
            known = mirror.Revision;
        }

        Take(mirror, known, Ask(() => grains.GetGrain<IRoomDirectoryGrain>(key).Snapshot(known), "room list"));
    }

    /// <summary>Takes what a directory answered, unless a change it told of meanwhile is newer than the answer.</summary>
    private void Take(DirectoryMirror mirror, long asked, DirectorySnapshot? snapshot)
    {
        lock (gate)
        {
            if (snapshot is not null && mirror.Revision == asked)
            {
                mirror.Take(snapshot, room => ClusterRoomCodec.ToListing(room, IndexOf(room.Node)!.Value));
            }
        }
    }

    private async Task RefreshLoop()
    {
        var sinceRenewal = System.Diagnostics.Stopwatch.StartNew();
        while (!stop.IsCancellationRequested)
        {
            try
            {
                await RefreshNodes();
                List<DirectoryMirror> watched;
                lock (gate)
                {
                    watched = mirrors.Values.ToList();
                }

                await Task.WhenAll(watched.Select(RefreshMirror));
                if (sinceRenewal.Elapsed.TotalSeconds >= timings.SessionLeaseSeconds / 3)
                {
                    sinceRenewal.Restart();
                    await Task.WhenAll(sessions.Select(s => grains.GetGrain<IPresenceGrain>(s.Value.UserId).Online(Session(s.Key), s.Value.Version, timings.SessionLeaseSeconds)));
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                log.Log(LogLevel.Warning, $"Cluster refresh failed, trying again: {e.Message}");
            }

            try
            {
                await Task.Delay(timings.RefreshMilliseconds, stop.Token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    private async Task RefreshNodes()
    {
        var nodes = await Registry.Nodes();
        lock (gate)
        {
            foreach (var gone in live.Keys.Where(id => nodes.All(n => n.Id != id)).ToList())
            {
                live.Remove(gone);
                droppedNodes.Enqueue(gone);
            }

            foreach (var node in nodes)
            {
                live[node.Id] = node;
                IndexOf(node.Id);
            }
        }
    }

    private async Task RefreshMirror(DirectoryMirror mirror)
    {
        var key = ClusterKeys.Directory(mirror.Version, mirror.Region);
        long known;
        lock (gate)
        {
            known = mirror.Revision;
        }

        Take(mirror, known, await grains.GetGrain<IRoomDirectoryGrain>(key).Watch(known, watcher!));
    }
}
