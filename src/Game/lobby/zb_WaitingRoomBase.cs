/*
 * Defines the readiness, team and start operations the waiting-room screens call, and keeps a
 * shared reference to the scene's implementation so callers need no wiring.
 */
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>The pre-match room: readiness, teams and the master client's start.</summary>
public abstract class zb_WaitingRoomBase : zb_RelayHelper
{
    private static zb_WaitingRoomBase? cached { get => cachedSlot.Value; set => cachedSlot.Value = value; }
    private static readonly SessionSlot<zb_WaitingRoomBase?> cachedSlot = new();

    public static zb_WaitingRoomBase? Instance
    {
        get
        {
            // Searches again once the cached object is gone; inactive objects count, so a hidden
            // room is still found.
            if (!cached.IsAlive())
                cached = FindObjectOfType<zb_WaitingRoomBase>(includeInactive: true);
            return cached;
        }
    }

    public abstract void StartGame();
    public abstract void JoinToTeam(Team team);
    public abstract void SetLocalPlayerReady();
    public abstract bool IsPlayerReady(Player? player);
    public abstract bool IsLocalReady();
}
