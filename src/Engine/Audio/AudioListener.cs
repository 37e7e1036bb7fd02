namespace Gryd.Engine;

/// <summary>The ears of the scene (usually on the camera); also the master volume and pause of all sound.</summary>
public sealed class AudioListener : Behaviour
{
    private static float master = 1f;

    static AudioListener() => GameLoop.Resetting += () =>
    {
        master = 1f;
        pause = false;
    };

    public static float volume
    {
        get => master;
        set => master = Mathf.Clamp01(value);
    }

    /// <summary>Pauses every voice while set.</summary>
    public static bool pause { get; set; }

    internal static AudioListener? Current { get; private set; }

    protected override void OnEnable() => Current = this;

    protected override void OnDisable()
    {
        if (Current == this)
            Current = null;
    }
}
