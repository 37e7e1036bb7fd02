namespace Gryd.Rooms;

/// <summary>Every room by game version and name, and which of them changed for the lobby since the last flush.</summary>
internal sealed class RoomDirectory
{
    private readonly Dictionary<string, Dictionary<string, ServerRoom>> byVersion = [];
    private readonly Dictionary<(string Version, string Name), ServerRoom?> changed = [];

    // Rooms the lobby has been shown: only these are ever announced as removed, so a hidden room's name stays unsent.
    private readonly HashSet<(string Version, string Name)> listed = [];
    private int generatedNames;

    // Rooms that may have a place or an emptiness to expire; the expiry pass visits only these.
    private readonly HashSet<ServerRoom> unsettled = [];
    private readonly List<ServerRoom> sweep = [];

    public int Count { get; private set; }

    /// <summary>Something the lobby shows changed: a room, or who is online.</summary>
    public bool HasChanges => changed.Count > 0 || PeersChanged;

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
            changed[(room.Version, room.Name)] = null;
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
        changed[(room.Version, room.Name)] = room;
        PeersChanged = true;
    }

    /// <summary>The changed and removed rooms of each version, emptied by the call.</summary>
    public List<(string Version, List<(string Name, ServerRoom? Room)> Entries)> TakeChanges()
    {
        var result = changed
            .Where(c => IsForLobby(c.Key, c.Value))
            .GroupBy(c => c.Key.Version)
            .Select(g => (g.Key, g.Select(c => (c.Key.Name, c.Value)).ToList()))
            .ToList();
        changed.Clear();
        PeersChanged = false;
        return result;
    }

    /// <summary>A shown room is sent; a hidden or closed one only as removed, and only if the lobby saw it listed.</summary>
    private bool IsForLobby((string Version, string Name) key, ServerRoom? room)
    {
        if (room is { IsVisible: true })
        {
            listed.Add(key);
            return true;
        }

        return listed.Remove(key);
    }
}
