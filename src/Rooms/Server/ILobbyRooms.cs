namespace Gryd.Rooms;

/// <summary>The rooms a lobby lists and counts: its own server's, those of every room node, or a cluster's.</summary>
internal interface ILobbyRooms
{
    /// <summary>Something the lobby shows changed since the last <see cref="TakeChanges"/>.</summary>
    bool HasChanges { get; }

    /// <summary>The game versions that have rooms.</summary>
    IEnumerable<string> Versions { get; }

    /// <summary>The listed rooms a client of this version and region sees when it joins the lobby.</summary>
    IReadOnlyList<RoomListing> Listed(string version, string region);

    int CountInVersion(string version);

    /// <summary>Players active in rooms of a version.</summary>
    int PlayersInRooms(string version);

    /// <summary>
    /// The users of a version found outside this server's own peers, with their room and whether it is listed (null
    /// when in none): in rooms that run elsewhere, or online on another lobby. Users not found are left out.
    /// </summary>
    IReadOnlyDictionary<string, (string Name, bool Visible)?> Elsewhere(string version, IReadOnlyCollection<string> userIds);

    /// <summary>The changed and removed rooms of each version, and of one region when not null, emptied by the call.</summary>
    List<(string Version, string? Region, List<(string Name, RoomListing? Room)> Entries)> TakeChanges();
}
