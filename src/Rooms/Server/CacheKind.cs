namespace Gryd.Rooms;

/// <summary>What a room cache entry replays.</summary>
internal enum CacheKind : byte
{
    Event,
    Instantiation,
    RemoteCall,
}
