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

    public int RemoveEvents(int senderActor, int code) =>
        RemoveWhere(e => e.Kind == CacheKind.Event && e.SenderActor == senderActor && (code < 0 || e.Code == code));

    public int RemoveEventsOfActorsNotIn(Func<int, bool> isPresent) =>
        RemoveWhere(e => e.Kind == CacheKind.Event && !e.OwnedByRoom && !isPresent(e.SenderActor));

    public int RemoveRemoteCalls(int senderActor) =>
        RemoveWhere(e => e.Kind == CacheKind.RemoteCall && e.SenderActor == senderActor);

    public int RemoveView(int viewId) =>
        RemoveWhere(e => e.ViewId == viewId && e.Kind is CacheKind.Instantiation or CacheKind.RemoteCall);

    /// <summary>Drops what a leaving actor left behind; room-owned entries stay.</summary>
    public void RemoveLeaver(int actor) =>
        RemoveWhere(e => (e.SenderActor == actor && !e.OwnedByRoom) || ViewIds.OwnerOf(e.ViewId) == actor);

    private int RemoveWhere(Predicate<CachedMessage> match) => entries.RemoveAll(entry =>
    {
        if (!match(entry))
        {
            return false;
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

        return true;
    });
}
