/*
 * Holds the state that a bot's other components share: team, AgentState, target and look goal.
 * Subclasses supply the thinking through the abstract methods, while component lookups wait until
 * the first read and are then kept.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Base of every bot agent: what the bot manager and the bot's body rely on.</summary>
public abstract class zb_AIShooter : zb_ManagedBehaviour
{
    private zb_AIShooterReferences? m_references;
    private NavMeshAgent? m_agent;

    public virtual string AIName { get; set; } = "";
    public Team AITeam = Team.None;
    public bool isDeath;
    public AIAgentState AgentState = AIAgentState.Idle;
    public Transform? Target;
    public AILookAt LookingAt = AILookAt.Path;
    public bool FocusOnSingleTarget;

    public zb_AIShooterReferences References => m_references ??= GetComponent<zb_AIShooterReferences>()!;

    /// <summary>The bot's team equals the local player's and the mode has teams.</summary>
    public bool isTeamMate => AITeam == zb_GRYD.LocalPlayer.Team && !isOneTeamMode;

    public virtual Transform? AimTarget { get; set; }

    public abstract float CachedTargetDistance { get; set; }

    public virtual NavMeshAgent? Agent
    {
        // Finds the agent through References on the first read and tries again while the result is
        // null; a value given to the setter takes precedence.
        get => m_agent ??= References?.Agent;
        set => m_agent = value;
    }

    public abstract void Init();

    public virtual void OnDeath() { }

    public virtual void CheckTargets() { }

    public abstract void Respawn();

    public abstract void UpdateTargetList();

    public abstract void OnGetHit(Vector3 fromPosition);

    /// <summary>
    /// Without a living target this yields the zero vector, which looks the same as a real point at
    /// the origin.
    /// </summary>
    public virtual Vector3 TargetPosition => Target.IsAlive() ? Target!.position : Vector3.Zero;

    public virtual Vector3 LookAtDirection { get; set; }

    public virtual Vector3 LookAtPosition { get; set; }
}
