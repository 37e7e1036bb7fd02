namespace Gryd.Rooms;

/// <summary>The rooms a lobby lists and counts: its own server's, or those of every room node.</summary>
internal interface ILobbyRooms
{
    /// <summary>Something the lobby shows changed since the last <see cref="TakeChanges"/>.</summary>
    bool HasChanges { get; }

    /// <summary>The game versions that have rooms.</summary>
    IEnumerable<string> Versions { get; }

    /// <summary>The listed rooms of a version, for a client that just joined the lobby.</summary>
    IReadOnlyList<RoomListing> Listed(string version);

    int CountInVersion(string version);

    /// <summary>Players active in rooms of a version.</summary>
    int PlayersInRooms(string version);

    /// <summary>The room, and whether it is listed, of a user whose room runs elsewhere; null when there is none.</summary>
    (string Name, bool Visible)? RoomOf(string version, string userId);

    /// <summary>The changed and removed rooms of each version, emptied by the call.</summary>
    List<(string Version, List<(string Name, RoomListing? Room)> Entries)> TakeChanges();
}
