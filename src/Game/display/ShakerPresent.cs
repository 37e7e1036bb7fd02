namespace Gryd.Game;

/// <summary>A camera-shake preset: how strong, how fast and how long the camera shakes.</summary>
public sealed class ShakerPresent
{
    public float Amplitude { get; set; } = 0.2f;
    public float Frequency { get; set; } = 20f;
    public float Duration { get; set; } = 0.3f;
}
