namespace Gryd.Rooms;

/// <summary>Matchmaking callbacks.</summary>
public interface IMatchmakingCallbacks
{
    /// <summary>The answer of <c>FindFriends</c>.</summary>
    void OnFriendListUpdate(IReadOnlyList<FriendInfo> friendList)
    {
    }

    /// <summary>This client created the room it joins; <see cref="OnJoinedRoom"/> follows.</summary>
    void OnCreatedRoom()
    {
    }

    /// <summary>The server refused to create the room.</summary>
    void OnCreateRoomFailed(ErrorCode code, string message)
    {
    }

    /// <summary>In the room; the room's cached events and objects follow.</summary>
    void OnJoinedRoom()
    {
    }

    /// <summary>The server refused a join by name.</summary>
    void OnJoinRoomFailed(ErrorCode code, string message)
    {
    }

    /// <summary>No room matched a random join.</summary>
    void OnJoinRandomFailed(ErrorCode code, string message)
    {
    }

    /// <summary>Left the room.</summary>
    void OnLeftRoom()
    {
    }
}
