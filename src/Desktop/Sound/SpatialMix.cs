using System.Numerics;

namespace Gryd.Desktop;

/// <summary>How loud and how far left or right a voice sounds from where the listener stands and faces.</summary>
public static class SpatialMix
{
    /// <summary>
    /// Volume factor (full inside <paramref name="minDistance"/>, falling as min/distance, silent past
    /// <paramref name="maxDistance"/>) and side (-1 left to 1 right), both blended from flat by <paramref name="spatialBlend"/>.
    /// </summary>
    public static (float Volume, float Side) For(Vector3 source, Vector3 listener, Quaternion listenerRotation, float minDistance, float maxDistance, float spatialBlend)
    {
        var blend = Math.Clamp(spatialBlend, 0f, 1f);
        if (blend <= 0f)
            return (1f, 0f);
        var offset = source - listener;
        var distance = offset.Length();
        var near = MathF.Max(0.01f, minDistance);
        var volume = distance <= near ? 1f : distance >= maxDistance ? 0f : near / distance;
        var side = distance < 1e-4f ? 0f : Vector3.Dot(Vector3.Transform(Vector3.UnitX, listenerRotation), offset / distance);
        return (1f + (volume - 1f) * blend, side * blend);
    }
}
