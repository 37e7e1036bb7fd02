/*
 * Switches the scene between three fixed colour sets by writing global render settings, plus the
 * sun light's colour and intensity when a sun exists. Index 1 gives dusk, 2 gives night, and every
 * other number, negatives included, falls back to day, so no index is rejected.
 */
using Gryd.Engine;

namespace Gryd.Desktop;

/// <summary>Three looks of the sample's sky: day, dusk and night.</summary>
public static class SkyLooks
{
    public static void Apply(int index)
    {
        var (sky, horizon, ambient, ground, sunColor, sunIntensity) = index switch
        {
            1 => (new Color(0.29f, 0.27f, 0.5f), new Color(0.98f, 0.6f, 0.38f), new Color(0.45f, 0.36f, 0.42f), new Color(0.22f, 0.16f, 0.14f), new Color(1f, 0.66f, 0.42f), 0.75f),
            2 => (new Color(0.02f, 0.03f, 0.08f), new Color(0.1f, 0.13f, 0.22f), new Color(0.16f, 0.19f, 0.3f), new Color(0.06f, 0.06f, 0.08f), new Color(0.55f, 0.65f, 1f), 0.3f),
            _ => (new Color(0.36f, 0.56f, 0.82f), new Color(0.74f, 0.82f, 0.9f), new Color(0.42f, 0.45f, 0.52f), new Color(0.24f, 0.22f, 0.2f), new Color(1f, 0.96f, 0.88f), 0.85f),
        };
        RenderSettings.skyColor = sky;
        RenderSettings.horizonColor = horizon;
        // Fog reuses the horizon colour, so distant geometry fades into the sky's edge.
        RenderSettings.fogColor = horizon;
        RenderSettings.ambientLight = ambient;
        RenderSettings.groundAmbientLight = ground;
        if (Light.sun is { } sun)
        {
            sun.color = sunColor;
            sun.intensity = sunIntensity;
        }
    }
}
