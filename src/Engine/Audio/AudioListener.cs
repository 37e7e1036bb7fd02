namespace Gryd.Engine;

/// <summary>The ears of the scene (usually on the camera); also the master volume and pause of all sound.</summary>
public sealed class AudioListener : Behaviour
{
    private static float master { get => masterSlot.Value; set => masterSlot.Value = value; }
    private static readonly ContextSlot<float> masterSlot = new(() => 1f);

    public static float volume
    {
        get => master;
        set => master = Mathf.Clamp01(value);
    }

    /// <summary>Pauses every voice while set.</summary>
    public static bool pause { get => pauseSlot.Value; set => pauseSlot.Value = value; }
    private static readonly ContextSlot<bool> pauseSlot = new();

    internal static AudioListener? Current { get => currentSlot.Value; private set => currentSlot.Value = value; }
    private static readonly ContextSlot<AudioListener?> currentSlot = new();

    protected override void OnEnable() => Current = this;

    protected override void OnDisable()
    {
        if (Current == this)
            Current = null;
    }
}
