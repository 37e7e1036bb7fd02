namespace Gryd.Rooms;

/// <summary>
/// Which rooms changed for the lobby since the last take. Rooms the lobby has been shown are remembered: only these
/// are ever announced as removed, so a hidden room's name stays unsent.
/// </summary>
internal sealed class LobbyChanges<TRoom>(Func<TRoom, RoomListing> list, Func<TRoom, bool> isVisible)
    where TRoom : class
{
    private readonly Dictionary<(string Version, string Name), TRoom?> changed = [];
    private readonly HashSet<(string Version, string Name)> listed = [];

    public bool Any => changed.Count > 0;

    public void Changed(string version, string name, TRoom? room) => changed[(version, name)] = room;

    public List<(string Version, List<(string Name, RoomListing? Room)> Entries)> Take()
    {
        var result = changed
            .Where(c => IsForLobby(c.Key, c.Value))
            .GroupBy(c => c.Key.Version)
            .Select(g => (g.Key, g.Select(c => (c.Key.Name, c.Value is null ? null : list(c.Value))).ToList()))
            .ToList();
        changed.Clear();
        return result;
    }

    /// <summary>A shown room is sent; a hidden or closed one only as removed, and only if the lobby saw it listed.</summary>
    private bool IsForLobby((string Version, string Name) key, TRoom? room)
    {
        if (room is not null && isVisible(room))
        {
            listed.Add(key);
            return true;
        }

        return listed.Remove(key);
    }
}
