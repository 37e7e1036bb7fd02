namespace Gryd.Rooms;

/// <summary>One message the room replays to players who join later, as the exact bytes sent.</summary>
internal sealed record CachedMessage(CacheKind Kind, int SenderActor, byte Code, int ViewId, bool OwnedByRoom, byte[] Message);
