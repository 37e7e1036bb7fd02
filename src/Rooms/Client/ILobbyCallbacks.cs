namespace Gryd.Rooms;

/// <summary>Lobby callbacks.</summary>
public interface ILobbyCallbacks
{
    /// <summary>Joined the default lobby; the full room list follows.</summary>
    void OnJoinedLobby()
    {
    }

    /// <summary>Left the lobby.</summary>
    void OnLeftLobby()
    {
    }

    /// <summary>Rooms that changed since the last update (the first update lists them all).</summary>
    void OnRoomListUpdate(IReadOnlyList<RoomInfo> roomList)
    {
    }

    /// <summary>New counts of players and rooms online.</summary>
    void OnLobbyStatisticsUpdate(LobbyStatistics statistics)
    {
    }
}
