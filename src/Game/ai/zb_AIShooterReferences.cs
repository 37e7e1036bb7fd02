/*
 * Holds references and no logic, so code that has this one component can reach a bot's other parts
 * without searching; all but the collider list may be null and need a check.
 */
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Links the components of one bot body.</summary>
public sealed class zb_AIShooterReferences : Behaviour
{
    public zb_AIShooter? aiShooter;
    public zb_AIShooterHealth? shooterHealth;
    public zb_AIShooterNetwork? shooterNetwork;
    public zb_AIShooterAttackBase? shooterWeapon;
    public zb_AIAnimation? aiAnimation;
    public zb_HitBoxManager? hitBoxManager;
    public zb_NamePlateBase? namePlateDrawer;
    public NavMeshAgent? Agent;
    public Animator? m_playerAnimator;
    public Transform? m_botAimTarget;
    public List<Collider> m_allColliders = new();
}
