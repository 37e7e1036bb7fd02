using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Makes a short-lived effect of shapes (spark, blood, blast, muzzle flash) grow and fade over its life from the
/// moment it is shown; pooled copies start over each time they come out. Optionally it hides its shape at the end;
/// the object stays active, so showing it again costs nothing.
/// </summary>
public sealed class EffectFade : Behaviour
{
    public float LifeTime = 0.5f;
    public float StartScale = 1f;
    public float EndScale = 1f;
    public bool HideAtEnd;
    public ShapeRenderer? Shape;

    /// <summary>A light the effect casts, dimmed with it and out when it ends.</summary>
    public PointLight? Light;

    /// <summary>Another part of the same effect with a life of its own (the spark of a bullet hole), restarted with this one.</summary>
    public EffectFade? Companion;

    private Color startColor;
    private float startIntensity;
    private Vector3 baseScale;
    private float shownAt;

    protected override void Awake()
    {
        Shape ??= gameObject.GetComponent<ShapeRenderer>();
        startColor = Shape?.color ?? Color.white;
        Light ??= gameObject.GetComponent<PointLight>();
        startIntensity = Light?.intensity ?? 0f;
        baseScale = transform.localScale;
    }

    protected override void OnEnable() => Begin();

    /// <summary>Starts the effect over, for a pooled copy handed out again while still showing.</summary>
    public void Restart()
    {
        Begin();
        Companion?.Begin();
    }

    /// <summary>Shows <paramref name="effect"/> and starts its fade over, whether or not it was still showing.</summary>
    public static void Play(GameObject? effect)
    {
        if (effect == null)
            return;
        effect.SetActive(true);
        effect.GetComponent<EffectFade>()?.Restart();
    }

    private void Begin()
    {
        shownAt = Time.time;
        if (Shape != null)
            Shape.visible = true;
        if (Light != null)
            Light.enabled = true;
        Apply(0f);
    }

    protected override void Update()
    {
        var age = LifeTime <= 0f ? 1f : Mathf.Clamp01((Time.time - shownAt) / LifeTime);
        Apply(age);
        if (age >= 1f && HideAtEnd && Shape != null)
            Shape.visible = false;
        if (age >= 1f && Light != null)
            Light.enabled = false;
    }

    private void Apply(float age)
    {
        transform.localScale = baseScale * Mathf.Lerp(StartScale, EndScale, age);
        if (Shape != null)
            Shape.color = new Color(startColor.r, startColor.g, startColor.b, startColor.a * (1f - age));
        // A flash of light dies faster than its fire: bright at once, mostly gone by half its life.
        if (Light != null)
            Light.intensity = startIntensity * (1f - age) * (1f - age);
    }
}
