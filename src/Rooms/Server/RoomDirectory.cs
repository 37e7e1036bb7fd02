namespace Gryd.Rooms;

/// <summary>Every room by game version and name, and which of them changed for the lobby since the last flush.</summary>
internal sealed class RoomDirectory : ILobbyRooms
{
    private readonly Dictionary<string, Dictionary<string, ServerRoom>> byVersion = [];
    private readonly LobbyChanges<ServerRoom> changed = new(room => RoomListing.Of(room, 0), room => room.IsVisible);

    // On a room node every change, hidden rooms' too, goes to the lobby's directory; elsewhere nothing is kept.
    private readonly Dictionary<(string Version, string Name), ServerRoom?>? published;
    private int generatedNames;

    // Rooms that may have a place or an emptiness to expire; the expiry pass visits only these.
    private readonly HashSet<ServerRoom> unsettled = [];
    private readonly List<ServerRoom> sweep = [];

    /// <summary>A directory; <paramref name="publishes"/> keeps every change for <see cref="TakePublished"/>.</summary>
    public RoomDirectory(bool publishes = false) => published = publishes ? [] : null;

    public int Count { get; private set; }

    /// <summary>Something the lobby shows changed: a room, or who is online.</summary>
    public bool HasChanges => changed.Any || PeersChanged;

    /// <summary>A client connected, disconnected, or entered or left a room.</summary>
    public bool PeersChanged { get; set; }

    public ServerRoom? Find(string version, string name) =>
        byVersion.TryGetValue(version, out var rooms) ? rooms.GetValueOrDefault(name) : null;

    public IEnumerable<ServerRoom> InVersion(string version) =>
        byVersion.TryGetValue(version, out var rooms) ? rooms.Values : [];

    /// <summary>The game versions that have rooms.</summary>
    public IEnumerable<string> Versions => byVersion.Keys;

    public IEnumerable<ServerRoom> All => byVersion.Values.SelectMany(r => r.Values);

    public int CountInVersion(string version) => byVersion.TryGetValue(version, out var rooms) ? rooms.Count : 0;

    /// <summary>Opens a room set up in full beforehand.</summary>
    public void Add(ServerRoom room)
    {
        if (!byVersion.TryGetValue(room.Version, out var rooms))
        {
            byVersion[room.Version] = rooms = [];
        }

        rooms.Add(room.Name, room);
        Count++;
        MarkChanged(room);
        Watch(room);
    }

    /// <summary>A player left or dropped: the room may now hold an inactive place or nobody at all.</summary>
    public void Watch(ServerRoom room) => unsettled.Add(room);

    /// <summary>The rooms to look at in an expiry pass, emptied by the call; a room still unsettled is watched again.</summary>
    public List<ServerRoom> TakeUnsettled()
    {
        sweep.Clear();
        sweep.AddRange(unsettled);
        unsettled.Clear();
        return sweep;
    }

    public void Remove(ServerRoom room)
    {
        if (byVersion.TryGetValue(room.Version, out var rooms) && rooms.Remove(room.Name))
        {
            Count--;
            unsettled.Remove(room);
            changed.Changed(room.Version, room.Name, null);
            if (published is not null)
            {
                published[(room.Version, room.Name)] = null;
            }

            if (rooms.Count == 0)
            {
                byVersion.Remove(room.Version);
            }
        }
    }

    public string GenerateName(string version)
    {
        string name;
        do
        {
            name = $"Room-{++generatedNames}";
        }
        while (Find(version, name) is not null);

        return name;
    }

    public void MarkChanged(ServerRoom room)
    {
        changed.Changed(room.Version, room.Name, room);
        if (published is not null)
        {
            published[(room.Version, room.Name)] = room;
        }

        PeersChanged = true;
    }

    /// <summary>Every room opened, changed or closed since the last call, emptied by it; none unless it publishes.</summary>
    public IReadOnlyList<(string Version, string Name, ServerRoom? Room)> TakePublished()
    {
        if (published is not { Count: > 0 })
        {
            return [];
        }

        var result = published.Select(p => (p.Key.Version, p.Key.Name, p.Value)).ToList();
        published.Clear();
        return result;
    }

    /// <summary>This server serves every region alike.</summary>
    public IReadOnlyList<RoomListing> Listed(string version, string region) =>
        InVersion(version).Where(r => r.IsVisible).Select(r => RoomListing.Of(r, 0)).ToList();

    /// <summary>None: this server's players are its own peers, whose rooms it knows.</summary>
    public IReadOnlyDictionary<string, (string Name, bool Visible)?> Elsewhere(string version, IReadOnlyCollection<string> userIds) =>
        new Dictionary<string, (string Name, bool Visible)?>();

    public int PlayersInRooms(string version) => InVersion(version).Sum(r => r.ActiveCount);

    /// <summary>The changed and removed rooms of each version, emptied by the call.</summary>
    public List<(string Version, string? Region, List<(string Name, RoomListing? Room)> Entries)> TakeChanges()
    {
        PeersChanged = false;
        return changed.Take().Select(c => (c.Version, (string?)null, c.Entries)).ToList();
    }
}
