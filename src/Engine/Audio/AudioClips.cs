namespace Gryd.Engine;

/// <summary>The clips known by name: registered by the game, or found by the audio back-end.</summary>
public static class AudioClips
{
    private static Dictionary<string, AudioClip> ByName => byNameSlot.Value;
    private static readonly ContextSlot<Dictionary<string, AudioClip>> byNameSlot = new(() => new(StringComparer.Ordinal));
    private static HashSet<string> ReportedMissing => reportedMissingSlot.Value;
    private static readonly ContextSlot<HashSet<string>> reportedMissingSlot = new(() => new(StringComparer.Ordinal));

    /// <summary>Registers (or replaces) a clip of <paramref name="length"/> seconds.</summary>
    public static AudioClip Register(string name, float length)
    {
        var clip = new AudioClip(name, Math.Max(0f, length));
        ByName[name] = clip;
        return clip;
    }

    /// <summary>The clip registered under this name, if any, without asking the back-end or reporting a miss.</summary>
    public static bool TryGet(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AudioClip? clip) => ByName.TryGetValue(name, out clip);

    /// <summary>The clip of this name, or none, reported once, when neither the game nor the back-end knows it.</summary>
    public static AudioClip? Find(string name)
    {
        if (ByName.TryGetValue(name, out var clip))
            return clip;
        if (Audio.backend.TryGetClipLength(name, out var length))
            return Register(name, length);
        if (ReportedMissing.Add(name))
            Debug.LogWarning($"The audio clip '{name}' could not be found.");
        return null;
    }
}
