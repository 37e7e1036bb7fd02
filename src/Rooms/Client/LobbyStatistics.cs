namespace Gryd.Rooms;

/// <summary>Players and rooms online in this game version.</summary>
public sealed record LobbyStatistics(int PlayersOnline, int RoomsOnline, int PlayersInRooms);
