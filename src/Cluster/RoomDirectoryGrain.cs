namespace Gryd.Cluster;

/// <summary>The rooms of one version and region. Every change is stored before it is answered, so a silo lost keeps them.</summary>
public sealed class RoomDirectoryGrain(
    [PersistentState("directory", ClusterKeys.Storage)] IPersistentState<RoomDirectoryState> state,
    ClusterTimings timings,
    LobbyClock clock) : Grain, IRoomDirectoryGrain
{
    // A front that stops asking (it stopped, or lost touch) is told nothing more after this; one that asks is
    // renewed many times over before it runs out.
    private TimeSpan WatchLease => TimeSpan.FromSeconds(Math.Max(5, 10 * timings.RefreshMilliseconds / 1000.0));

    private readonly Dictionary<IDirectoryWatcher, DateTime> watchers = [];

    private Dictionary<string, ClusterRoom> Rooms => state.State.Rooms;

    private IMatchmakingGrain Matchmaking => GrainFactory.GetGrain<IMatchmakingGrain>(this.GetPrimaryKeyString());

    public async Task Report(string node, ClusterRoom[] changed, string[] closed)
    {
        var opened = changed.Where(r => !Rooms.ContainsKey(r.Name)).Select(r => r.Name).ToArray();
        foreach (var room in changed)
        {
            // Names are unique over the cluster; a report of another node's name is stale and loses.
            if (!Rooms.TryGetValue(room.Name, out var held) || held.Node == node)
            {
                Rooms[room.Name] = room with { Node = node };
            }
        }

        foreach (var name in closed)
        {
            if (Rooms.TryGetValue(name, out var held) && held.Node == node)
            {
                Rooms.Remove(name);
            }
        }

        await Save();
        if (opened.Length > 0)
        {
            await Matchmaking.Settle(opened);
        }
    }

    public async Task Replace(string node, ClusterRoom[] rooms)
    {
        foreach (var gone in Rooms.Values.Where(r => r.Node == node).Select(r => r.Name).ToList())
        {
            Rooms.Remove(gone);
        }

        await Report(node, rooms, []);
    }

    public async Task<string[]> DropNode(string node)
    {
        var dropped = Rooms.Values.Where(r => r.Node == node).ToList();
        await Matchmaking.ForgetNode(node);
        if (dropped.Count == 0)
        {
            return [];
        }

        dropped.ForEach(r => Rooms.Remove(r.Name));
        await Save();
        return dropped.SelectMany(r => r.ActiveUserIds).Distinct().ToArray();
    }

    public Task<DirectorySnapshot?> Snapshot(long knownRevision) =>
        Task.FromResult(state.State.Revision == knownRevision ? null : new DirectorySnapshot(state.State.Revision, Rooms.Values.ToArray()));

    public Task<DirectorySnapshot?> Watch(long knownRevision, IDirectoryWatcher watcher)
    {
        watchers[watcher] = clock.UtcNow + WatchLease;
        return Snapshot(knownRevision);
    }

    /// <summary>Stores the change, then tells the watching fronts, so a front's copy is as fresh as the directory.</summary>
    private async Task Save()
    {
        state.State.Revision++;
        await state.WriteStateAsync();
        var now = clock.UtcNow;
        foreach (var gone in watchers.Where(w => w.Value < now).Select(w => w.Key).ToList())
        {
            watchers.Remove(gone);
        }

        if (watchers.Count > 0)
        {
            var snapshot = new DirectorySnapshot(state.State.Revision, Rooms.Values.ToArray());
            var key = this.GetPrimaryKeyString();
            foreach (var watcher in watchers.Keys)
            {
                // One-way: a front that died costs nothing here, and its lease runs out.
                _ = watcher.Changed(key, snapshot);
            }
        }
    }
}
