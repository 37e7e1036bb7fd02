using Gryd.Engine;
namespace Gryd.Game;

/// <summary>The waiting room's screen: room info, the player rows and the map-loading panel.</summary>
public abstract class zb_WaitingRoomUIBase : zb_RelayHelper
{
    private static zb_WaitingRoomUIBase? cached { get => cachedSlot.Value; set => cachedSlot.Value = value; }
    private static readonly SessionSlot<zb_WaitingRoomUIBase?> cachedSlot = new();

    public static zb_WaitingRoomUIBase? Instance
    {
        get
        {
            if (!cached.IsAlive())
                cached = FindObjectOfType<zb_WaitingRoomUIBase>(includeInactive: true);
            return cached;
        }
    }

    public abstract void UpdateAllPlayersStates();
    public abstract void ShowLoadingScreen(bool show);
    public abstract void SetActive(bool active);
    public abstract void UpdatePlayerCount();
    public abstract void InstancePlayerList();
    public abstract void UpdateRoomInfoUI();

    /// <summary>Shows how far the map scene has loaded, from 0 to 1.</summary>
    public abstract void SetLoadingProgress(float progress);
}
