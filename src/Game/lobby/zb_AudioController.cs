using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The menu's background music: one looping clip, at the player's music volume.</summary>
public sealed class zb_AudioController : Behaviour
{
    public const string MusicVolumeSetting = "Music Volume";

    private static zb_AudioController? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_AudioController?> instanceSlot = new();

    public string BackgroundClip = "lobby_music";

    /// <summary>The loudest the music gets, from the player's settings.</summary>
    public float MaxBackgroundVolume = 1f;

    private AudioSource? source;

    public static zb_AudioController? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_AudioController>();
            return instance;
        }
    }

    public bool IsPlayingBackground => source is { isPlaying: true };

    public float BackgroundVolume
    {
        get => source?.volume ?? 0f;
        set
        {
            if (source != null)
                source.volume = Mathf.Clamp(value, 0f, MaxBackgroundVolume);
        }
    }

    protected override void Awake()
    {
        source = gameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = true;
    }

    /// <summary>Takes the player's music volume setting (kept in <see cref="zb_GRYD.MusicVolume"/>) as the music's volume and ceiling.</summary>
    public void ApplyMusicVolume()
    {
        zb_GRYD.MusicVolume = Mathf.Clamp01(LookSettingValues.Float(MusicVolumeSetting, zb_GRYD.MusicVolume));
        MaxBackgroundVolume = zb_GRYD.MusicVolume;
        BackgroundVolume = zb_GRYD.MusicVolume;
    }

    public void PlayBackground()
    {
        if (source == null || source.isPlaying)
            return;
        source.clip = AudioClips.Find(BackgroundClip);
        source.Play();
    }

    public void StopBackground() => source?.Stop();
}
