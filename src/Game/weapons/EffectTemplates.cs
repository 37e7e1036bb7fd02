using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// What shots leave behind, built of shapes: bullet holes with a spark by surface, blood puffs, the tracer behind a
/// bullet, ejected shells and the blast of an explosion. Each fades by itself; the pooled ones start over when reused.
/// </summary>
public static class EffectTemplates
{
    private const float SparkLife = 0.12f;

    /// <summary>The look of the pooled effect <paramref name="name"/>, living <paramref name="lifeTime"/> seconds.</summary>
    public static void Dress(GameObject effect, string name, float lifeTime)
    {
        switch (name)
        {
            case "blood":
                Puff(effect, new Color(0.55f, 0.02f, 0.02f, 0.95f), 0.1f, 0.35f, 0.45f);
                break;
            case "decalwt":
                Puff(effect, new Color(0.75f, 0.85f, 0.95f, 0.8f), 0.1f, 0.45f, 0.35f);
                break;
            case "deathicon":
                break;
            default:
                Hole(effect, SurfaceColor(name), lifeTime);
                break;
        }
    }

    private static Color SurfaceColor(string name) => name switch
    {
        "decalw" => new Color(0.22f, 0.14f, 0.07f, 0.95f),
        "decals" => new Color(0.25f, 0.2f, 0.14f, 0.9f),
        "decalm" => new Color(0.1f, 0.1f, 0.11f, 0.95f),
        _ => new Color(0.08f, 0.08f, 0.08f, 0.9f),
    };

    /// <summary>A dark mark flat on the surface (the effect looks along the surface's normal) with a short spark.</summary>
    private static void Hole(GameObject effect, Color colour, float lifeTime)
    {
        var hole = ShapeParts.Add(effect.transform, "Box", ShapeKind.Box, new Vector3(0f, 0f, 0.003f), new Vector3(0.07f, 0.07f, 0.006f), colour);
        var fade = Fade(hole.gameObject, lifeTime, 1f, 1f, false);
        var spark = ShapeParts.Add(effect.transform, "Sphere", ShapeKind.Sphere, new Vector3(0f, 0f, 0.03f), new Vector3(0.09f), new Color(1f, 0.85f, 0.45f, 0.9f));
        fade.Companion = Fade(spark.gameObject, SparkLife, 0.6f, 1.6f, true);
        Link(effect, fade);
    }

    private static void Puff(GameObject effect, Color colour, float size, float grownSize, float lifeTime)
    {
        var puff = ShapeParts.Add(effect.transform, "Sphere", ShapeKind.Sphere, new Vector3(0f, 0f, 0.05f), new Vector3(size), colour);
        Link(effect, Fade(puff.gameObject, lifeTime, 1f, grownSize / size, true));
    }

    /// <summary>The first fade of an effect's parts, which <see cref="Restart"/> reaches.</summary>
    private static void Link(GameObject effect, EffectFade first) => effect.AddComponent<EffectLink>().First = first;

    /// <summary>Starts a pooled effect over after the pool handed it out, whether or not it was still showing.</summary>
    public static void Restart(GameObject? effect)
    {
        if (effect != null && effect.GetComponent<EffectLink>() is { First: { } first })
            first.Restart();
    }

    /// <summary>A thin streak behind a bullet, along its flight.</summary>
    public static GameObject Tracer(Transform bullet)
    {
        var trail = ShapeParts.Add(bullet, "Box", ShapeKind.Box, new Vector3(0f, 0f, -0.9f), new Vector3(0.012f, 0.012f, 1.8f), new Color(1f, 0.9f, 0.55f, 0.7f));
        return trail.gameObject;
    }

    /// <summary>
    /// A spent case: a small brass cylinder that is thrown aside, falls to the floor and fades. It stays active once
    /// used, hidden when its time is up, so the pool hands it out again without switching it on.
    /// </summary>
    public static void Shell(GameObject shell, float lifeTime)
    {
        var brass = ShapeParts.Add(shell.transform, "Cylinder", ShapeKind.Cylinder, Vector3.Zero, new Vector3(0.012f, 0.02f, 0.012f), new Color(0.85f, 0.65f, 0.25f), 90f);
        shell.AddComponent<ShellFlight>();
        Link(shell, Fade(brass.gameObject, lifeTime, 1f, 1f, true));
    }

    public const float BlastIntensity = 3f;

    /// <summary>The blast: a fireball growing to about half the radius and a wider flash, both fading within a second, and their light.</summary>
    public static void Blast(GameObject explosion, float radius)
    {
        var reach = Math.Max(radius, 1f);
        var fire = ShapeParts.Add(explosion.transform, "Sphere", ShapeKind.Sphere, Vector3.Zero, new Vector3(0.4f), new Color(1f, 0.55f, 0.15f, 0.9f));
        // The blast lights the walls and floor round it, far past its fireball, and dies down with the fire.
        var light = fire.gameObject.AddComponent<PointLight>();
        (light.color, light.intensity, light.range) = (new Color(1f, 0.6f, 0.28f), BlastIntensity, reach * 3f);
        Fade(fire.gameObject, 0.7f, 1f, reach * 0.5f / 0.4f, true);
        var flash = ShapeParts.Add(explosion.transform, "Sphere", ShapeKind.Sphere, Vector3.Zero, new Vector3(reach), new Color(1f, 0.95f, 0.75f, 0.35f));
        Fade(flash.gameObject, 0.15f, 0.6f, 1.2f, true);
        var smoke = ShapeParts.Add(explosion.transform, "Sphere", ShapeKind.Sphere, new Vector3(0f, 0.3f, 0f), new Vector3(0.5f), new Color(0.25f, 0.24f, 0.23f, 0.6f));
        Fade(smoke.gameObject, 1.4f, 1f, reach * 0.6f / 0.5f, true);
    }

    private static EffectFade Fade(GameObject go, float lifeTime, float startScale, float endScale, bool hideAtEnd)
    {
        var fade = go.AddComponent<EffectFade>();
        fade.LifeTime = lifeTime;
        fade.StartScale = startScale;
        fade.EndScale = endScale;
        fade.HideAtEnd = hideAtEnd;
        return fade;
    }
}
