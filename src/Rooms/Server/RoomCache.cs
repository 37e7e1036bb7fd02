/*
 * Holds a room's replay messages in the order they were added, up to a fixed capacity. A player
 * entering the room is sent the entries in that order; the removal methods filter the list in
 * place, so the survivors keep their order.
 */
namespace Gryd.Rooms;

/// <summary>The ordered messages a room replays to late joiners: cached events, instantiations and buffered calls.</summary>
internal sealed class RoomCache(int capacity)
{
    private readonly List<CachedMessage> entries = [];

    public int Count => entries.Count;

    public IReadOnlyList<CachedMessage> Entries => entries;

    public bool TryAdd(CachedMessage entry)
    {
        // A full cache refuses the new entry and evicts nothing; the caller learns of it only
        // through the result.
        if (entries.Count >= capacity)
        {
            return false;
        }

        entries.Add(entry);
        return true;
    }

    /// <summary>
    /// A negative code matches every code. Room-owned events of this sender go too.
    /// </summary>
    public int RemoveEvents(int senderActor, int code) =>
        entries.RemoveAll(e => e.Kind == CacheKind.Event && e.SenderActor == senderActor && (code < 0 || e.Code == code));

    public int RemoveEventsOfActorsNotIn(Func<int, bool> isPresent) =>
        entries.RemoveAll(e => e.Kind == CacheKind.Event && !e.OwnedByRoom && !isPresent(e.SenderActor));

    public int RemoveRemoteCalls(int senderActor) =>
        entries.RemoveAll(e => e.Kind == CacheKind.RemoteCall && e.SenderActor == senderActor);

    public int RemoveView(int viewId) =>
        entries.RemoveAll(e => e.ViewId == viewId && e.Kind is CacheKind.Instantiation or CacheKind.RemoteCall);

    /// <summary>Drops what a leaving actor left behind; room-owned entries stay.</summary>
    public void RemoveLeaver(int actor) =>
        entries.RemoveAll(e => (e.SenderActor == actor && !e.OwnedByRoom) || ViewIds.OwnerOf(e.ViewId) == actor);
}
