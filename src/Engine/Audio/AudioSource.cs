using System.Numerics;

namespace Gryd.Engine;

/// <summary>
/// Plays clips from its object: one main clip (<see cref="Play"/>, looping or not) and any number of
/// overlapping one-shots. Disabling or destroying the source stops everything it plays.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioVoice? main;
    private Action? playCall;
    private float volumeValue = 1f;

    public AudioClip? clip { get; set; }
    public bool loop { get; set; }
    public bool mute { get; set; }

    /// <summary>Plays the clip when the source starts.</summary>
    public bool playOnAwake { get; set; } = true;

    public float volume
    {
        get => volumeValue;
        set => volumeValue = Mathf.Clamp01(value);
    }

    public float pitch { get; set; } = 1f;

    /// <summary>0 plays flat, 1 fully positioned in the world.</summary>
    public float spatialBlend { get; set; }

    public float minDistance { get; set; } = 1f;
    public float maxDistance { get; set; } = 500f;

    internal bool IsPaused { get; private set; }

    /// <summary>Whether the main clip is playing (one-shots do not count).</summary>
    public bool isPlaying => main != null && !IsPaused;

    /// <summary>Seconds into the main clip.</summary>
    public float time => main?.time ?? 0f;

    public void Play()
    {
        if (!isActiveAndEnabled || clip == null)
            return;
        Stop();
        IsPaused = false;
        main = Audio.Start(clip, this, loop, oneShot: false, 1f, transform.position);
    }

    /// <summary>Plays the main clip after a delay of game time.</summary>
    public void PlayDelayed(float delay)
    {
        if (delay <= 0f)
            Play();
        else
            Invoke(PlayCall, delay);
    }

    /// <summary>Plays a clip over whatever else plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!isActiveAndEnabled || oneShot == null)
            return;
        Audio.Start(oneShot, this, loop: false, oneShot: true, volumeScale, transform.position);
    }

    /// <summary>Stops the main clip; one-shots play on.</summary>
    public void Stop()
    {
        CancelInvoke(PlayCall);
        if (main != null)
            Audio.Stop(main);
        main = null;
        IsPaused = false;
    }

    /// <summary>The voice stopped, by the source or at the clip's end: one that is reused later is no longer ours.</summary>
    internal void Ended(AudioVoice voice)
    {
        if (main == voice)
            main = null;
    }

    // Stopping runs on every shot: one delegate for the delayed play, not a new one per call.
    private Action PlayCall => playCall ??= Play;

    public void Pause() => IsPaused = main != null;
    public void UnPause() => IsPaused = false;

    /// <summary>Plays a clip once at a point in the world, owned by no source.</summary>
    public static void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f) =>
        Audio.Start(clip, null, loop: false, oneShot: true, Mathf.Clamp01(volume), position).spatialBlend = 1f;

    protected override void Start()
    {
        if (playOnAwake && main == null)
            Play();
    }

    protected override void OnDisable()
    {
        main = null;
        IsPaused = false;
        Audio.StopAll(this);
    }
}
