namespace Gryd.Rooms;

/// <summary>The answer of a friend lookup for one user id.</summary>
public sealed record FriendInfo(string UserId, bool IsOnline, bool IsInRoom, string? RoomName)
{
    /// <summary>In a room hidden from the lobby, whose name is not given.</summary>
    public bool IsInPrivateRoom => IsInRoom && RoomName is null;
}
