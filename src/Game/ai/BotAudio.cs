using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The sounds of a bot's weapons: the clips they use and how far a weapon is heard.</summary>
public static class BotAudio
{
    /// <summary>Beyond this distance a bot's weapon is not heard; closer than a tenth of it, at full loudness.</summary>
    public const float MaxWeaponDistance = 120f;

    private const float MinDistanceShare = 0.09f;
    private const float FallbackClipLength = 0.3f;

    /// <summary>The clip of this name as the sound device knows it, or a silent stand-in of a short length.</summary>
    public static AudioClip Clip(string name) =>
        Audio.backend.TryGetClipLength(name, out _) ? AudioClips.Find(name)!
        : AudioClips.TryGet(name, out var known) && known.length == FallbackClipLength ? known
        : AudioClips.Register(name, FallbackClipLength);

    /// <summary>A weapon heard from where it fires, fading with distance.</summary>
    public static void SetUpWeaponSource(AudioSource source)
    {
        source.spatialBlend = 1f;
        source.maxDistance = MaxWeaponDistance;
        source.minDistance = MinDistanceShare * MaxWeaponDistance;
    }
}
