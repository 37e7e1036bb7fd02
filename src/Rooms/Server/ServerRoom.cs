namespace Gryd.Rooms;

/// <summary>The server's authoritative state of one room.</summary>
internal sealed class ServerRoom(string version, string name, int cacheCapacity)
{
    /// <summary>The room property holding the password; the server checks it and never lists it.</summary>
    public const string PasswordKey = "rPsw";

    private readonly SortedDictionary<int, RoomActor> actors = [];
    private ServerPeer[]? activePeers;

    public string Version { get; } = version;

    public string Name { get; } = name;

    public PropertyTable Properties { get; } = new();

    public string[] LobbyKeys { get; set; } = [];

    public bool IsOpen { get; set; } = true;

    public bool IsVisible { get; set; } = true;

    public int MaxPlayers { get; set; }

    public double PlayerTtl { get; set; }

    public double EmptyRoomTtl { get; set; }

    public bool CleanupCacheOnLeave { get; set; } = true;

    public bool PublishUserId { get; set; } = true;

    public int MasterActor { get; set; }

    public int NextActor { get; set; } = 1;

    public double EmptySince { get; set; } = double.NaN;

    /// <summary>The connection that created the room, for the limit of rooms per connection.</summary>
    public int CreatorPeer { get; init; }

    /// <summary>The network address the room was created from; null for a link inside the process.</summary>
    public string? CreatorAddress { get; init; }

    public RoomCache Cache { get; } = new(cacheCapacity);

    public HashSet<int> LiveViews { get; } = [];

    public IEnumerable<RoomActor> Actors => actors.Values;

    public int ActiveCount => ActivePeers().Length;

    public int TotalCount => actors.Count;

    public bool IsFull => MaxPlayers > 0 && actors.Count >= MaxPlayers;

    public string Password => Properties[PasswordKey] as string ?? "";

    public bool IsPrivate => Password.Length > 0;

    public void Add(RoomActor actor)
    {
        actors[actor.ActorNumber] = actor;
        MembershipChanged();
    }

    public void Remove(RoomActor actor)
    {
        actors.Remove(actor.ActorNumber);
        MembershipChanged();
    }

    public RoomActor? Find(int actorNumber) => actors.GetValueOrDefault(actorNumber);

    /// <summary>The inactive place of this user whose client shows its rejoin token, or null.</summary>
    public RoomActor? FindRejoin(string userId, byte[]? token) =>
        token is null ? null : actors.Values.FirstOrDefault(a => !a.IsActive && a.UserId == userId && a.HoldsToken(token));

    public RoomActor? LowestActive() => actors.Values.FirstOrDefault(a => a.IsActive);

    /// <summary>The connected peers in actor order; rebuilt only when someone joins, leaves or goes inactive.</summary>
    public ServerPeer[] ActivePeers() => activePeers ??= actors.Values.Select(a => a.Peer).OfType<ServerPeer>().ToArray();

    /// <summary>Forgets the active peer list after a change of membership.</summary>
    public void MembershipChanged() => activePeers = null;

    /// <summary>The properties published to the lobby: the listed keys, never the password.</summary>
    public PropertyTable LobbyProperties() => LobbyProperties(Properties, LobbyKeys);

    /// <summary>The entries of <paramref name="properties"/> a lobby would show for <paramref name="lobbyKeys"/>.</summary>
    public static PropertyTable LobbyProperties(PropertyTable properties, string[] lobbyKeys) => LobbyProperties(properties, lobbyKeys, new PropertyTable());

    /// <summary>Refills <paramref name="into"/> with what <see cref="LobbyProperties(PropertyTable, string[])"/> gives, and returns it.</summary>
    public static PropertyTable LobbyProperties(PropertyTable properties, string[] lobbyKeys, PropertyTable into)
    {
        into.Clear();
        foreach (var key in lobbyKeys)
        {
            if (key != PasswordKey && properties.TryGetValue(key, out var value))
            {
                into[key] = value;
            }
        }

        return into;
    }
}
