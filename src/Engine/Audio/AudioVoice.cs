using System.Numerics;

namespace Gryd.Engine;

/// <summary>
/// One clip playing: what the back-end needs to play it, refreshed every frame. Voices are reused once they stop
/// (shots and steps start several a second), so a stopped voice may soon stand for another clip.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice() => clip = null!;

    public AudioClip clip { get; private set; }

    /// <summary>The source playing it; none for a clip played at a point.</summary>
    public AudioSource? source { get; private set; }

    public bool loop { get; internal set; }
    public bool isOneShot { get; private set; }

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

    internal float VolumeScale { get; private set; } = 1f;

    /// <summary>Makes the voice stand for a clip just started, with every setting back to its default.</summary>
    internal void Begin(AudioClip playing, AudioSource? from, bool looping, bool oneShot, float volumeScale, Vector3 at)
    {
        clip = playing;
        source = from;
        loop = looping;
        isOneShot = oneShot;
        VolumeScale = volumeScale;
        position = at;
        volume = 0f;
        pitch = 1f;
        spatialBlend = 0f;
        minDistance = 1f;
        maxDistance = 500f;
        paused = false;
        time = 0f;
        backendData = null;
    }

    /// <summary>Lets go of the clip and the source, so a pooled voice keeps neither alive.</summary>
    internal void End()
    {
        clip = null!;
        source = null;
        backendData = null;
    }
}
