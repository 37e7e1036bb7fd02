/*
 * Answers room lookups and hands out names by merging two sources: a cached snapshot of the
 * directory's rooms and the reservations kept in grain storage. The lookups, GenerateName and
 * Place begin with Refresh, which swaps in a newer snapshot and prunes reservations, so afterwards
 * no name is in both. Place adds a reservation; it ends when Refresh sees the room listed or the
 * time run out, or through Settle or ForgetNode.
 */
using Gryd.Rooms;

namespace Gryd.Cluster;

/// <summary>
/// Matchmaking of one version and region. It reads the rooms from the directory of the same key (asking again only
/// when its revision moved) and holds the names of rooms on their way in storage, so a silo lost loses no placement.
/// </summary>
public sealed class MatchmakingGrain(
    [PersistentState("matchmaking", ClusterKeys.Storage)] IPersistentState<MatchmakingState> state,
    ClusterTimings timings,
    LobbyClock clock) : Grain, IMatchmakingGrain
{
    /// <summary>
    /// In memory only: a new activation starts at revision -1 with no rooms and fills both fields
    /// on its first Refresh.
    /// </summary>
    private DirectorySnapshot rooms = new(-1, []);
    private Dictionary<string, ClusterRoom> byName = [];

    private Dictionary<string, Reservation> Reserved => state.State.Reserved;

    public async Task<string?> NodeOf(string name)
    {
        await Refresh();
        return byName.TryGetValue(name, out var room) ? room.Node : Reserved.GetValueOrDefault(name)?.Node;
    }

    public async Task<string?> FindRandom(byte[] expected, int expectedMaxPlayers)
    {
        await Refresh();
        var wanted = ClusterRoomCodec.ReadTable(expected);
        // Takes the first match in snapshot order; reserved rooms are not considered. An
        // expectedMaxPlayers of 0 accepts any size, and properties that read as null are matched
        // as an empty table.
        return rooms.Rooms.FirstOrDefault(r => r.TakesRandomJoiner
            && (expectedMaxPlayers == 0 || r.MaxPlayers == expectedMaxPlayers)
            && WireValues.HoldsAll(ClusterRoomCodec.ReadTable(r.Properties) ?? new PropertyTable(), wanted))?.Node;
    }

    public async Task<string> GenerateName()
    {
        await Refresh();
        string name;
        do
        {
            // With the counter at 4 and Room-5 taken, the loop ends on Room-6 and 6 is stored. The
            // name is not reserved here; only Place holds it.
            name = $"Room-{++state.State.GeneratedNames}";
        }
        while (byName.ContainsKey(name) || Reserved.ContainsKey(name));

        await state.WriteStateAsync();
        return name;
    }

    public async Task<Placement?> Place(string name, string creatorKey, string? address, bool joinIfTaken)
    {
        await Refresh();
        if ((byName.GetValueOrDefault(name)?.Node ?? Reserved.GetValueOrDefault(name)?.Node) is { } holder)
        {
            return joinIfTaken ? new Placement(holder, Joins: true) : null;
        }

        // Asked only once the name is known to be free, because LeastLoaded also counts one more
        // player towards the node it returns.
        if (await GrainFactory.GetGrain<INodeRegistryGrain>(ClusterKeys.Registry).LeastLoaded() is not { } node)
        {
            return null;
        }

        Reserved[name] = new Reservation(node, creatorKey, address, clock.UtcNow.AddSeconds(timings.ReservationSeconds));
        await state.WriteStateAsync();
        return new Placement(node, Joins: false);
    }

    public async Task<RoomCounts> Count(string creatorKey, string? address)
    {
        await Refresh();
        // Refresh removed reservations of listed rooms, so the sums count no room twice: 3 listed
        // and 2 pending give 5.
        var pending = Reserved.Values.ToList();
        return new RoomCounts(
            rooms.Rooms.Length + pending.Count,
            rooms.Rooms.Count(r => r.CreatorKey == creatorKey) + pending.Count(r => r.CreatorKey == creatorKey),
            address is null ? 0 : rooms.Rooms.Count(r => r.CreatorAddress == address) + pending.Count(r => r.Address == address));
    }

    public Task Settle(string[] names) => Forget(Reserved.Keys.Where(names.Contains).ToList());

    public Task ForgetNode(string node) => Forget(Reserved.Where(r => r.Value.Node == node).Select(r => r.Key).ToList());

    private Task Forget(List<string> names)
    {
        names.ForEach(name => Reserved.Remove(name));
        return names.Count > 0 ? state.WriteStateAsync() : Task.CompletedTask;
    }

    /// <summary>Takes the directory's rooms when they changed, and lets go of names the nodes now report or that ran out.</summary>
    private async Task Refresh()
    {
        var key = this.GetPrimaryKeyString();
        if (await GrainFactory.GetGrain<IRoomDirectoryGrain>(key).Snapshot(rooms.Revision) is { } fresh)
        {
            rooms = fresh;
            byName = fresh.Rooms.ToDictionary(r => r.Name);
        }

        var now = clock.UtcNow;
        // The comparison is strict: a reservation expiring exactly now still holds.
        var settled = Reserved.Where(r => r.Value.ExpiresAt < now || byName.ContainsKey(r.Key)).Select(r => r.Key).ToList();
        if (settled.Count > 0)
        {
            settled.ForEach(name => Reserved.Remove(name));
            await state.WriteStateAsync();
        }
    }
}
