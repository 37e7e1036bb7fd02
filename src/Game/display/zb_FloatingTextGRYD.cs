/*
 * Listens to the local player's events while enabled and turns each enemy hit into a FloatingText
 * request built from the shared settings. Spawning passes the new body's camera to the manager,
 * which projects the texts through it.
 */
using System.Globalization;
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Damage numbers: every hit the local player lands pops its damage over the enemy, coloured by how hard it was.</summary>
public sealed class zb_FloatingTextGRYD : Behaviour
{
    protected override void OnEnable()
    {
        zb_EventHandler.onLocalPlayerSpawn += OnLocalPlayerSpawn;
        zb_EventHandler.onLocalPlayerHitEnemy += OnLocalPlayerHitEnemy;
    }

    protected override void OnDisable()
    {
        zb_EventHandler.onLocalPlayerSpawn -= OnLocalPlayerSpawn;
        zb_EventHandler.onLocalPlayerHitEnemy -= OnLocalPlayerHitEnemy;
    }

    private static void OnLocalPlayerSpawn()
    {
        if (zb_FloatingTextManager.Instance is { } manager)
            manager.m_playerCamera = LocalBody.Find()?.playerCamera;
    }

    private static void OnLocalPlayerHitEnemy(GRYDHitData hit)
    {
        var settings = zb_FloatingTextManagerSettings.Instance;
        // The offset is turned from the player's own axes into world axes, so it keeps to the same
        // side from the shooter's view.
        var offset = LocalBody.Find() is { } local ? local.transform.TransformDirection(settings.damagePositionOffset) : Vector3.Zero;
        // With criticalDamage 50, a hit of 20 gives 0.4 and one of 80 is clamped to 1. The minimum
        // of 1 prevents division by zero.
        var strength = Mathf.Clamp01(hit.Damage / (float)Math.Max(1, settings.criticalDamage));
        new FloatingText(string.Format(CultureInfo.InvariantCulture, settings.damageTextFormat, hit.Damage))
            .SetTextColor(settings.damageTextColorGradient.Evaluate(strength))
            .SetPosition(hit.HitPosition)
            .SetTarget(hit.HitTransform)
            .SetPositionOffset(offset)
            .StickAtOriginWorldPosition()
            .SetSettings(settings.damageTextSetting)
            .SetExtraTextSize(settings.extraTextSize)
            .InvertHorizontalDirectionRandomly()
            .SetReuses(settings.textReuses)
            .Show();
    }
}
