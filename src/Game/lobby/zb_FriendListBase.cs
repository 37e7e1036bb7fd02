using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>The local player's friends, kept on the device per nickname and looked up on the server while in the lobby.</summary>
public abstract class zb_FriendListBase : zb_RelayHelper
{
    private static zb_FriendListBase? cached { get => cachedSlot.Value; set => cachedSlot.Value = value; }
    private static readonly SessionSlot<zb_FriendListBase?> cachedSlot = new();

    public static zb_FriendListBase? Instance
    {
        get
        {
            if (!cached.IsAlive())
                cached = FindObjectOfType<zb_FriendListBase>(includeInactive: true);
            return cached;
        }
    }

    public abstract FriendListStatus GetStatus();
    public abstract void AddFriend(string friend);
    public abstract void AddFriend(InputField field);
    public abstract void RemoveFriend(string friend);
    public abstract bool IsPlayerFriend(string name);
    public abstract bool CanAddMoreFriends();
    public abstract IReadOnlyList<FriendInfo> GetFriends();
    public abstract int FriendsCount { get; }
}
