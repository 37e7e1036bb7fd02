/*
 * Lets the lobby hand room updates to whichever list the scene holds, found through Instance even
 * while inactive, without knowing how the rows are drawn.
 */
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>The lobby's list of open rooms, filled from the service's room list updates.</summary>
public abstract class zb_LobbyRoomListBase : Behaviour
{
    private static zb_LobbyRoomListBase? cached { get => cachedSlot.Value; set => cachedSlot.Value = value; }
    private static readonly SessionSlot<zb_LobbyRoomListBase?> cachedSlot = new();

    public static zb_LobbyRoomListBase? Instance
    {
        get
        {
            if (!cached.IsAlive())
                cached = FindObjectOfType<zb_LobbyRoomListBase>(includeInactive: true);
            return cached;
        }
    }

    /// <summary>
    /// zb_LobbyRoomList merges these by name, so a room missing from one call stays listed until it
    /// arrives closed, hidden or removed, or ClearList runs.
    /// </summary>
    public abstract void SetRoomList(IReadOnlyList<RoomInfo> rooms);

    public abstract void ClearList();
}
