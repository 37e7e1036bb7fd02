using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The camera that takes over when the local player dies; the game talks to it only through this base.</summary>
public abstract class zb_KillCamBase : zb_ManagedBehaviour
{
    private static zb_KillCamBase? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_KillCamBase?> instanceSlot = new();

    /// <summary>The scene's kill cam, which sits switched off until a death.</summary>
    public static zb_KillCamBase? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_KillCamBase>(includeInactive: true);
            return instance;
        }
    }

    public abstract void SetActive(bool active);

    /// <summary>Points the camera by <paramref name="info"/>; answers itself so callers chain <c>SetTarget(info).SetActive(true)</c>.</summary>
    public abstract zb_KillCamBase SetTarget(KillCamInfo info);
}
