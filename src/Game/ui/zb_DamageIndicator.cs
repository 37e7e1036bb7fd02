using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// A marker on a ring around the crosshair on the side the last hit came from: up for ahead, right for the right,
/// down for behind. It stays for two seconds and fades over the third, turning as the player turns.
/// </summary>
public sealed class zb_DamageIndicator : zb_DamageIndicatorBase
{
    private const float ShownFor = 3f;
    private const float Radius = 170f;

    public RectTransform? indicatorPivot;
    public CanvasGroup? indicatorAlpha;
    public float alpha;
    public float rotationOffset;
    public Vector3 forward;
    public Vector3 rhs;
    public Vector3 attackDirection;

    /// <summary>Builds the indicator under a HUD canvas.</summary>
    public static zb_DamageIndicator Build(Transform canvas)
    {
        var root = HudFactory.Panel("Damage Indicator", canvas, 0.5f, 0.5f, new Vector2(2f * Radius, 2f * Radius));
        var indicator = root.AddComponent<zb_DamageIndicator>();
        indicator.indicatorAlpha = root.AddComponent<CanvasGroup>();
        indicator.indicatorAlpha.alpha = 0f;
        indicator.indicatorAlpha.interactable = false;
        indicator.indicatorAlpha.blocksRaycasts = false;
        var marker = HudFactory.Panel("Marker", root.transform, 0.5f, 0.5f, new Vector2(46f, 46f));
        var image = marker.AddComponent<Image>();
        image.color = new Color(0.95f, 0.12f, 0.08f, 0.9f);
        image.spriteName = "circle";
        image.raycastTarget = false;
        indicator.indicatorPivot = marker.GetComponent<RectTransform>();
        indicator.enabled = zb_GameData.Instance?.showDamageIndicator ?? true;
        return indicator;
    }

    protected override void OnEnable() => zb_EventHandler.onLocalPlayerSpawn += OnLocalSpawn;

    protected override void OnDisable()
    {
        zb_EventHandler.onLocalPlayerSpawn -= OnLocalSpawn;
        if (indicatorAlpha != null)
            indicatorAlpha.alpha = 0f;
    }

    private void OnLocalSpawn()
    {
        alpha = 0f;
        if (indicatorAlpha != null)
            indicatorAlpha.alpha = 0f;
    }

    public override void SetHit(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-10f)
            return;
        attackDirection = direction;
        alpha = ShownFor;
    }

    protected override void LateUpdate()
    {
        if (alpha <= 0f)
            return;
        var camera = LocalBody.Find()?.playerCamera;
        if (camera == null || !camera.IsAlive())
        {
            alpha = 0f;
            Show(0f);
            return;
        }
        alpha -= Time.deltaTime;
        rotationOffset = AngleFrom(camera.transform.position, camera.transform.forward, attackDirection);
        Show(alpha);
        if (indicatorPivot != null)
        {
            var radians = rotationOffset * Mathf.Deg2Rad;
            indicatorPivot.anchoredPosition = new Vector2(MathF.Sin(radians), MathF.Cos(radians)) * Radius;
        }
    }

    /// <summary>
    /// Degrees clockwise from straight up at which the marker of a hit from <paramref name="source"/> sits, for an
    /// eye at <paramref name="eye"/> looking along <paramref name="look"/>: 0 ahead, 90 right, -90 left, ±180 behind.
    /// </summary>
    public float AngleFrom(Vector3 eye, Vector3 look, Vector3 source)
    {
        rhs = Flat(source - eye);
        forward = Flat(look);
        var sign = forward.Z * rhs.X - forward.X * rhs.Z > 0f ? 90f : -90f;
        return (1f - Vector3.Dot(forward, rhs)) * sign;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        var length = v.Length();
        return length <= 1e-5f ? Vector3.Zero : v / length;
    }

    private void Show(float opacity)
    {
        if (indicatorAlpha != null)
            indicatorAlpha.alpha = Mathf.Clamp01(opacity);
    }
}
