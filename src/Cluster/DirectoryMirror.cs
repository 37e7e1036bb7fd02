using Gryd.Rooms;

namespace Gryd.Cluster;

/// <summary>A front's copy of one version and region's rooms, and what changed in it for the lobby since the last take.</summary>
internal sealed class DirectoryMirror(string version, string region)
{
    public string Version { get; } = version;

    public string Region { get; } = region;

    /// <summary>The directory's revision copied; -1 before the first copy.</summary>
    public long Revision { get; private set; } = -1;

    public Dictionary<string, (ClusterRoom Room, RoomListing Listing)> Rooms { get; } = [];

    public LobbyChanges<RoomListing> Changes { get; } = new(listing => listing, listing => listing.IsVisible);

    /// <summary>Takes a newer snapshot, noting every room that opened, changed or closed.</summary>
    public void Take(DirectorySnapshot snapshot, Func<ClusterRoom, RoomListing> list)
    {
        Revision = snapshot.Revision;
        var fresh = snapshot.Rooms.ToDictionary(r => r.Name);
        foreach (var gone in Rooms.Keys.Where(name => !fresh.ContainsKey(name)).ToList())
        {
            Rooms.Remove(gone);
            Changes.Changed(Version, gone, null);
        }

        foreach (var room in snapshot.Rooms)
        {
            if (!Rooms.TryGetValue(room.Name, out var held) || held.Room != room)
            {
                var listing = list(room);
                Rooms[room.Name] = (room, listing);
                Changes.Changed(Version, room.Name, listing);
            }
        }
    }
}
