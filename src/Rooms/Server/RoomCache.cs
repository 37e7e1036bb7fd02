namespace Gryd.Rooms;

/// <summary>The ordered messages a room replays to late joiners: cached events, instantiations and buffered calls.</summary>
internal sealed class RoomCache(int capacity)
{
    private readonly List<CachedMessage> entries = [];
    private readonly Dictionary<int, long> bytesBySender = [];

    public int Count => entries.Count;

    /// <summary>Bytes of every entry, room-owned ones included.</summary>
    public long Bytes { get; private set; }

    public IReadOnlyList<CachedMessage> Entries => entries;

    /// <summary>Bytes of the entries an actor sent, room-owned ones included: they stay when it leaves, and so does their weight.</summary>
    public long BytesOf(int senderActor) => bytesBySender.GetValueOrDefault(senderActor);

    public bool TryAdd(CachedMessage entry)
    {
        if (entries.Count >= capacity)
        {
            return false;
        }

        entries.Add(entry);
        Bytes += entry.Message.Length;
        bytesBySender[entry.SenderActor] = BytesOf(entry.SenderActor) + entry.Message.Length;
        return true;
    }

    // The matches are static and take what they compare as an argument, so a removal makes no closure: views are
    // destroyed and calls removed many times a match.
    public int RemoveEvents(int senderActor, int code) =>
        RemoveWhere(static (e, a) => e.Kind == CacheKind.Event && e.SenderActor == a.senderActor && (a.code < 0 || e.Code == a.code), (senderActor, code));

    public int RemoveEventsOfActorsNotIn(Func<int, bool> isPresent) =>
        RemoveWhere(static (e, isPresent) => e.Kind == CacheKind.Event && !e.OwnedByRoom && !isPresent(e.SenderActor), isPresent);

    public int RemoveRemoteCalls(int senderActor) =>
        RemoveWhere(static (e, actor) => e.Kind == CacheKind.RemoteCall && e.SenderActor == actor, senderActor);

    public int RemoveView(int viewId) =>
        RemoveWhere(static (e, viewId) => e.ViewId == viewId && e.Kind is CacheKind.Instantiation or CacheKind.RemoteCall, viewId);

    /// <summary>Drops what a leaving actor left behind; room-owned entries stay.</summary>
    public void RemoveLeaver(int actor) =>
        RemoveWhere(static (e, actor) => (e.SenderActor == actor && !e.OwnedByRoom) || ViewIds.OwnerOf(e.ViewId) == actor, actor);

    /// <summary>Removes the matching entries, keeping the others in their order.</summary>
    private int RemoveWhere<T>(Func<CachedMessage, T, bool> match, T argument)
    {
        var kept = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (!match(entry, argument))
            {
                entries[kept++] = entry;
                continue;
            }

            Bytes -= entry.Message.Length;
            var left = BytesOf(entry.SenderActor) - entry.Message.Length;
            if (left > 0)
            {
                bytesBySender[entry.SenderActor] = left;
            }
            else
            {
                bytesBySender.Remove(entry.SenderActor);
            }
        }

        var removed = entries.Count - kept;
        entries.RemoveRange(kept, removed);
        return removed;
    }
}
