using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Watching the match through the room camera, without a team or a body.</summary>
public abstract class zb_SpectatorModeBase : zb_ManagedBehaviour
{
    private static zb_SpectatorModeBase? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_SpectatorModeBase?> instanceSlot = new();
    private static readonly SessionSlot<bool> enterAsSpectatorSlot = new();

    /// <summary>Set by the waiting room when the player chooses to watch; the map scene takes it and clears it.</summary>
    public static bool EnterAsSpectator { get => enterAsSpectatorSlot.Value; set => enterAsSpectatorSlot.Value = value; }

    public static zb_SpectatorModeBase? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_SpectatorModeBase>(includeInactive: true);
            return instance;
        }
    }

    public virtual bool isActive { get; protected set; }

    /// <summary>Whether the team buttons may be offered: always outside spectator mode, inside it only when leaving returns to them.</summary>
    public bool CanSelectTeam() => !isActive || zb_GameData.Instance?.onLeaveSpectatorMode != LeaveSpectatorModeAction.ReturnToLobby;

    public abstract void SetActiveSpectatorMode(bool active);

    public abstract void SetActiveUI(bool active);
}
