using System.Collections.Concurrent;
using Gryd.Rooms;

namespace Gryd.Cluster;

/// <summary>
/// Tells the cluster what one room node runs: its rooms, as they change, to their directories; who plays where, to
/// presence; its address and load, every few seconds, to the registry. It also takes the tickets lobbies send it.
/// </summary>
internal sealed class NodeReporter : INodeObserver
{
    private readonly IGrainFactory grains;
    private readonly NodeDirectory directory;
    private readonly ClusterTimings timings;
    private readonly IRoomsLogger log;
    private readonly IClock clock;
    private readonly Func<int> players;
    private readonly ConcurrentDictionary<(string Version, string Name), (string Region, double At)> regionOf = new();
    private readonly ConcurrentDictionary<int, (string Key, double At)> creatorOf = new();
    private readonly Dictionary<(string Version, string Name), (RoomListing Listing, string Region)> reported = [];
    private readonly HashSet<string> keys = [];
    private INodeObserver? self;
    private bool resend = true;

    public NodeReporter(IGrainFactory grains, NodeDirectory directory, string id, string host, int port, ClusterTimings timings, IRoomsLogger log, IClock clock, Func<int> players)
    {
        (this.grains, this.directory, Id, Host, Port, this.timings, this.log, this.clock, this.players) = (grains, directory, id, host, port, timings, log, clock, players);
    }

    public string Id { get; }

    public string Host { get; }

    public int Port { get; }

    public Task Admit(TicketData ticket)
    {
        var local = directory.Admit(new HandOverTicket(
            ticket.Secret, 0, 0, ticket.Address, ticket.Version, ticket.UserId, ticket.NickName, ticket.Region,
            ticket.Request, ticket.CreatesRoom, clock.Now + ticket.Seconds));
        creatorOf[local] = (ticket.CreatorKey, clock.Now);
        if (ticket.CreatesRoom is { } name)
        {
            regionOf[(ticket.Version, name)] = (ticket.Region, clock.Now);
        }

        return Task.CompletedTask;
    }

    /// <summary>Reports until <paramref name="stop"/> is cancelled; a failed report is tried again on the next round.</summary>
    public async Task Run(CancellationToken stop)
    {
        self ??= grains.CreateObjectReference<INodeObserver>(this);
        var sinceReport = System.Diagnostics.Stopwatch.StartNew();
        var started = false;
        while (!stop.IsCancellationRequested)
        {
            try
            {
                if (!started)
                {
                    await Start();
                    started = true;
                }
                else if (sinceReport.Elapsed.TotalSeconds >= timings.ReportSeconds)
                {
                    sinceReport.Restart();
                    await ReportLoad();
                }

                await PublishRooms();
                directory.Expire();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                log.Log(LogLevel.Warning, $"Room node {Id}: report failed, trying again: {e.Message}");
                resend = true;
            }

            try
            {
                await Task.Delay(timings.PublishMilliseconds, stop);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    /// <summary>
    /// The first report. A node that comes back on the address it had before it was dropped finds rooms of its
    /// last run still listed, with their players: those rooms died with it and are dropped now.
    /// </summary>
    private async Task Start()
    {
        var entry = new NodeEntry { Id = Id, Host = Host, Port = Port, Observer = self };
        if (await grains.GetGrain<INodeRegistryGrain>(ClusterKeys.Registry).Report(entry) is { Length: > 0 } earlier)
        {
            log.Log(LogLevel.Warning, $"Room node {Id}: rooms of an earlier run on this address are dropped");
            foreach (var key in earlier)
            {
                var users = await grains.GetGrain<IRoomDirectoryGrain>(key).DropNode(Id);
                await Task.WhenAll(users.Select(u => grains.GetGrain<IPresenceGrain>(u).LeftNode(Id)));
            }
        }

        resend = true;
    }

    private async Task ReportLoad()
    {
        string[] held;
        lock (keys)
        {
            held = keys.ToArray();
        }

        var entry = new NodeEntry { Id = Id, Host = Host, Port = Port, Players = players(), Rooms = directory.RoomCount, DirectoryKeys = held, Observer = self };
        if (await grains.GetGrain<INodeRegistryGrain>(ClusterKeys.Registry).Report(entry) is null)
        {
            // New to the registry (first start, or dropped while it was slow): its directories hold none of its rooms.
            resend = true;
        }
    }

    /// <summary>Sends each directory the rooms that changed since the last round (every room when resending), and presence who moved.</summary>
    private async Task PublishRooms()
    {
        var now = directory.All().ToDictionary(r => (r.Version, r.Name));
        var changed = now.Where(r => resend || !reported.TryGetValue(r.Key, out var old) || !ReferenceEquals(old.Listing, r.Value)).Select(r => r.Value).ToList();
        var closed = reported.Where(r => !now.ContainsKey(r.Key)).ToList();
        if (changed.Count == 0 && closed.Count == 0 && !resend)
        {
            return;
        }

        var fullResend = resend;
        var byKey = new Dictionary<string, (List<ClusterRoom> Changed, List<string> Closed)>();
        foreach (var room in changed)
        {
            var region = RegionOf(room);
            var key = ClusterKeys.Directory(room.Version, region);
            Entry(byKey, key).Changed.Add(ClusterRoomCodec.ToCluster(room, region, Id, creatorOf.GetValueOrDefault(room.CreatorPeer).Key ?? ""));
        }

        foreach (var (key, (listing, region)) in closed)
        {
            Entry(byKey, ClusterKeys.Directory(key.Version, region)).Closed.Add(key.Name);
        }

        if (fullResend)
        {
            lock (keys)
            {
                foreach (var key in keys)
                {
                    Entry(byKey, key);
                }
            }
        }

        bool newKeys;
        lock (keys)
        {
            newKeys = byKey.Keys.Any(keys.Add);
        }

        // The registry must know where this node's rooms are before a directory holds them, or a drop would miss them.
        if (newKeys)
        {
            await ReportLoad();
        }
        await Task.WhenAll(byKey.Select(k => fullResend
            ? grains.GetGrain<IRoomDirectoryGrain>(k.Key).Replace(Id, k.Value.Changed.ToArray())
            : grains.GetGrain<IRoomDirectoryGrain>(k.Key).Report(Id, k.Value.Changed.ToArray(), k.Value.Closed.ToArray())));
        await TellPresence(changed, closed.Select(c => c.Value.Listing));

        resend = false;
        foreach (var (key, _) in closed)
        {
            reported.Remove(key);
            regionOf.TryRemove(key, out _);
        }

        foreach (var room in changed)
        {
            reported[(room.Version, room.Name)] = (room, RegionOf(room));
        }

        // Names of rooms that were never made (their client did not come) are let go once their ticket ran out.
        foreach (var stale in regionOf.Where(r => !now.ContainsKey(r.Key) && clock.Now - r.Value.At > 2 * NodeDirectory.TicketSeconds).Select(r => r.Key).ToList())
        {
            regionOf.TryRemove(stale, out _);
        }

        var creators = now.Values.Select(r => r.CreatorPeer).ToHashSet();
        // A creator whose ticket was used after this round's look at the rooms made its room since: it is kept until a
        // later round would see that room, or its quota would miss it.
        foreach (var local in creatorOf.Where(c => !creators.Contains(c.Key) && !directory.HoldsTicketOf(c.Key) && clock.Now - c.Value.At > 2 * NodeDirectory.TicketSeconds).Select(c => c.Key).ToList())
        {
            creatorOf.TryRemove(local, out _);
        }
    }

    private Task TellPresence(List<RoomListing> changed, IEnumerable<RoomListing> closed)
    {
        var calls = new List<Task>();
        foreach (var room in changed)
        {
            var before = reported.TryGetValue((room.Version, room.Name), out var old) ? old.Listing.ActiveUserIds : [];
            var entry = new PresenceRoom(room.Version, room.Name, Id, RegionOf(room));
            calls.AddRange(room.ActiveUserIds.Except(before).Select(u => grains.GetGrain<IPresenceGrain>(u).EnteredRoom(entry)));
            calls.AddRange(before.Except(room.ActiveUserIds).Select(u => grains.GetGrain<IPresenceGrain>(u).LeftRoom(entry)));
        }

        foreach (var room in closed)
        {
            var entry = new PresenceRoom(room.Version, room.Name, Id, RegionOf(room));
            calls.AddRange(room.ActiveUserIds.Select(u => grains.GetGrain<IPresenceGrain>(u).LeftRoom(entry)));
        }

        return Task.WhenAll(calls);
    }

    private string RegionOf(RoomListing room) =>
        regionOf.TryGetValue((room.Version, room.Name), out var held) ? held.Region : reported.GetValueOrDefault((room.Version, room.Name)).Region ?? "";

    private static (List<ClusterRoom> Changed, List<string> Closed) Entry(Dictionary<string, (List<ClusterRoom>, List<string>)> byKey, string key)
    {
        if (!byKey.TryGetValue(key, out var entry))
        {
            byKey[key] = entry = ([], []);
        }

        return entry;
    }
}
