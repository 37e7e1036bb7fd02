namespace Gryd.Game;

/// <summary>
/// Walk and run cycles of a body of shapes, blended by its ground speed: the stride opens up from standing to a
/// walk, running takes over from walking between the walk and run speeds, so the legs never snap from one cycle
/// to the other.
/// </summary>
public sealed class StrideBlend
{
    public const float WalkSpeed = 4f;
    public const float RunSpeed = 8f;

    private const float WalkSwing = 28f;
    private const float RunSwing = 52f;
    private const float WalkCycles = 1.7f;
    private const float RunCycles = 2.5f;

    private float phase;

    /// <summary>How much of the run cycle is in the pose, 0 walking to 1 running.</summary>
    public float RunWeight { get; private set; }

    /// <summary>The widest the legs swing at the present speed, in degrees either way.</summary>
    public float Amplitude { get; private set; }

    /// <summary>The legs' angle now, in degrees: one leg forward by this much, the other back.</summary>
    public float LegSwing { get; private set; }

    public void Advance(float speed, float deltaTime)
    {
        var moving = Math.Clamp(speed / WalkSpeed, 0f, 1f);
        var t = Math.Clamp((speed - WalkSpeed) / (RunSpeed - WalkSpeed), 0f, 1f);
        RunWeight = t * t * (3f - 2f * t);
        Amplitude = (WalkSwing + (RunSwing - WalkSwing) * RunWeight) * moving;
        var cycles = (WalkCycles + (RunCycles - WalkCycles) * RunWeight) * MathF.Sqrt(moving);
        phase = (phase + MathF.Tau * cycles * deltaTime) % MathF.Tau;
        LegSwing = MathF.Sin(phase) * Amplitude;
    }
}
