namespace Gryd.Game;

/// <summary>Whether the friend list has asked the server about a change of its names.</summary>
public enum FriendListStatus
{
    Idle = 0,
    Fetching = 1,
}
