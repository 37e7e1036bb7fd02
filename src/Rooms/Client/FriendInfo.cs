namespace Gryd.Rooms;

/// <summary>The answer of a friend lookup for one user id.</summary>
public sealed record FriendInfo(string UserId, bool IsOnline, bool IsInRoom, string? RoomName);
