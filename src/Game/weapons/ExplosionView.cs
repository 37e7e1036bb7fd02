using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Shows a blast the size of its explosion's radius, which the launcher may hand over only after spawning it.</summary>
public sealed class ExplosionView : Behaviour
{
    protected override void Start()
    {
        var radius = gameObject.GetComponent<zb_ExplosionDamage>()?.explosionRadius ?? 1f;
        EffectTemplates.Blast(gameObject, radius);
    }
}
