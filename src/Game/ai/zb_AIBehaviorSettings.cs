/*
 * Holds plain data, with a default for each setting and no logic or range checks. The setters are
 * public and the object is a reference type, so a write at run time reaches every holder of the
 * same instance.
 */
namespace Gryd.Game;

/// <summary>How a bot behaves in a fight; shared by the bots that reference it.</summary>
public sealed class zb_AIBehaviorSettings
{
    public AIAgentBehave agentBehave { get; set; } = AIAgentBehave.Agressive;
    public AIWeaponAccuracy weaponAccuracy { get; set; } = AIWeaponAccuracy.Casual;
    public bool GetRandomTargetOnStart { get; set; } = true;
    public bool forceFollowAtHalfHealth { get; set; } = true;
    public bool checkEnemysWhenHaveATarget { get; set; } = true;
    public AITargetOutRangeBehave targetOutRangeBehave { get; set; } = AITargetOutRangeBehave.KeepFollowingBasedOnState;
    public float maxCoverTime { get; set; } = 10f;
    public float coverColdDown { get; set; } = 15f;
    public float randomCoverProbability { get; set; } = 0.1f;
}
