namespace Gryd.Rooms;

/// <summary>Limits of one server.</summary>
public sealed record RoomServerOptions
{
    /// <summary>Most rooms open at once, over all game versions.</summary>
    public int MaxRooms { get; init; } = 1000;

    /// <summary>Most open rooms that one connection created.</summary>
    public int MaxRoomsPerConnection { get; init; } = 5;

    /// <summary>Most open rooms created from one network address (links inside the process have none).</summary>
    public int MaxRoomsPerAddress { get; init; } = 20;

    /// <summary>Longest time, in seconds, an empty room is kept; a longer time asked for is shortened to this.</summary>
    public double MaxEmptyRoomSeconds { get; init; } = 300;

    /// <summary>Longest time, in seconds, a dropped player's place is kept; a longer time asked for is shortened to this.</summary>
    public double MaxPlayerTtlSeconds { get; init; } = 300;

    /// <summary>Highest player limit a room may ask for; rooms asking for 0 (no limit) get this one.</summary>
    public int MaxPlayersPerRoom { get; init; } = 64;

    /// <summary>Most cached events, instantiations and buffered calls one room keeps.</summary>
    public int MaxCachedPerRoom { get; init; } = 10_000;

    /// <summary>Most bytes of cached events, instantiations and buffered calls one room keeps.</summary>
    public long MaxCacheBytesPerRoom { get; init; } = 4 * 1024 * 1024;

    /// <summary>Most bytes of one room's cache that one player's messages may take, room-owned ones included.</summary>
    public long MaxCacheBytesPerSender { get; init; } = 1024 * 1024;

    /// <summary>Most user ids in one friend lookup.</summary>
    public int MaxFriendLookup { get; init; } = 512;

    /// <summary>Longest room name, nickname, user id, game version or region, in characters.</summary>
    public int MaxNameLength { get; init; } = 128;

    /// <summary>Largest encoded size of a room's custom properties with its list of lobby keys, in bytes.</summary>
    public int MaxRoomPropertyBytes { get; init; } = 16 * 1024;

    /// <summary>Largest encoded size of the properties one room shows in the lobby, in bytes.</summary>
    public int MaxLobbyPropertyBytes { get; init; } = 2 * 1024;

    /// <summary>Largest encoded size of one player's custom properties, in bytes.</summary>
    public int MaxPlayerPropertyBytes { get; init; } = 2 * 1024;

    /// <summary>Wrong passwords a client may give before it must wait.</summary>
    public int PasswordFailuresBeforeWait { get; init; } = 3;

    /// <summary>The first wait after too many wrong passwords, in seconds; each further wrong one doubles it.</summary>
    public double PasswordWaitSeconds { get; init; } = 1;

    /// <summary>Longest wait between password tries, in seconds.</summary>
    public double MaxPasswordWaitSeconds { get; init; } = 60;

    /// <summary>Seconds a new connection has to send Connect before it is dropped.</summary>
    public double ConnectTimeoutSeconds { get; init; } = 5;

    /// <summary>Most connections from one network address at once (in-process links have none and are not counted).</summary>
    public int MaxConnectionsPerAddress { get; init; } = 32;

    /// <summary>Checks every connecting client when set; none admits everyone.</summary>
    public ICustomAuthenticator? Authenticator { get; init; }

    /// <summary>Codec limits for every message.</summary>
    public WireLimits Limits { get; init; } = WireLimits.Default;
}
