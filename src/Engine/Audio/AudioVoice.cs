using System.Numerics;

namespace Gryd.Engine;

/// <summary>One clip playing: what the back-end needs to play it, refreshed every frame.</summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioClip clip, AudioSource? source, bool loop)
    {
        this.clip = clip;
        this.source = source;
        this.loop = loop;
    }

    public AudioClip clip { get; }

    /// <summary>The source playing it; none for a clip played at a point.</summary>
    public AudioSource? source { get; }

    public bool loop { get; internal set; }
    public bool isOneShot { get; internal init; }

    /// <summary>Loudness after the source's volume, the one-shot scale, mute and the listener's volume.</summary>
    public float volume { get; internal set; }

    public float pitch { get; internal set; } = 1f;

    /// <summary>0 plays flat, 1 fully positioned in the world.</summary>
    public float spatialBlend { get; internal set; }

    public Vector3 position { get; internal set; }
    public float minDistance { get; internal set; } = 1f;
    public float maxDistance { get; internal set; } = 500f;
    public bool paused { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public float time { get; internal set; }

    /// <summary>Free for the back-end to keep its own handle.</summary>
    public object? backendData { get; set; }

    internal float VolumeScale { get; init; } = 1f;
}
