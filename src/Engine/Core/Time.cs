/*
 * Holds the engine's clocks and time settings in context slots and chooses which clock callers
 * see. The loop writes the internal setters; InFixedStep then makes time and deltaTime switch
 * together between frame and fixed values. Clocks are stored as doubles and narrowed to float only
 * on reading, so rounding in the float properties does not build up in the clocks.
 */
namespace Gryd.Engine;

/// <summary>Engine time, advanced only by the game loop. Inside a fixed step, time and deltaTime are the fixed ones.</summary>
public static class Time
{
    internal static double GameTime { get => gameTimeSlot.Value; set => gameTimeSlot.Value = value; }
    private static readonly ContextSlot<double> gameTimeSlot = new();
    internal static double FixedGameTime { get => fixedGameTimeSlot.Value; set => fixedGameTimeSlot.Value = value; }
    private static readonly ContextSlot<double> fixedGameTimeSlot = new();
    internal static double UnscaledGameTime { get => unscaledGameTimeSlot.Value; set => unscaledGameTimeSlot.Value = value; }
    private static readonly ContextSlot<double> unscaledGameTimeSlot = new();
    internal static double RealTime { get => realTimeSlot.Value; set => realTimeSlot.Value = value; }
    private static readonly ContextSlot<double> realTimeSlot = new();
    internal static float FrameDelta { get => frameDeltaSlot.Value; set => frameDeltaSlot.Value = value; }
    private static readonly ContextSlot<float> frameDeltaSlot = new();
    internal static float UnscaledFrameDelta { get => unscaledFrameDeltaSlot.Value; set => unscaledFrameDeltaSlot.Value = value; }
    private static readonly ContextSlot<float> unscaledFrameDeltaSlot = new();
    internal static bool InFixedStep { get => inFixedStepSlot.Value; set => inFixedStepSlot.Value = value; }
    private static readonly ContextSlot<bool> inFixedStepSlot = new();

    /// <summary>How close to a due time counts as reaching it, so that sums of float frame times do not miss it by a rounding error.</summary>
    internal const double DueTolerance = 1e-6;

    public static float time => (float)timeAsDouble;
    /// <summary>
    /// With GameTime 1.05 and FixedGameTime 1.04, a caller reads 1.04 inside a fixed step and 1.05
    /// outside it.
    /// </summary>
    public static double timeAsDouble => InFixedStep ? FixedGameTime : GameTime;
    public static float deltaTime => InFixedStep ? fixedDeltaTime : FrameDelta;
    public static float unscaledTime => (float)UnscaledGameTime;
    public static float unscaledDeltaTime => UnscaledFrameDelta;
    public static float fixedTime => (float)FixedGameTime;
    public static float fixedDeltaTime { get => fixedDeltaTimeSlot.Value; set => fixedDeltaTimeSlot.Value = value; }
    private static readonly ContextSlot<float> fixedDeltaTimeSlot = new(() => 0.02f);
    /// <summary>
    /// Real time covered by one fixed step: 0.02 at a timeScale of 0.5 gives 0.04. A timeScale of
    /// zero or less would make the division meaningless, so the plain step is returned.
    /// </summary>
    public static float fixedUnscaledDeltaTime => timeScale > 0f ? fixedDeltaTime / timeScale : fixedDeltaTime;
    public static float maximumDeltaTime { get => maximumDeltaTimeSlot.Value; set => maximumDeltaTimeSlot.Value = value; }
    /// <summary>
    /// The slot only supplies the starting value of a third of a second; nothing in this class
    /// clamps FrameDelta to it.
    /// </summary>
    private static readonly ContextSlot<float> maximumDeltaTimeSlot = new(() => 1f / 3f);
    public static float timeScale { get => timeScaleSlot.Value; set => timeScaleSlot.Value = value; }
    private static readonly ContextSlot<float> timeScaleSlot = new(() => 1f);
    public static int frameCount { get => frameCountSlot.Value; internal set => frameCountSlot.Value = value; }
    private static readonly ContextSlot<int> frameCountSlot = new();
    public static bool inFixedTimeStep => InFixedStep;
    public static float realtimeSinceStartup => (float)RealTime;
    public static double realtimeSinceStartupAsDouble => RealTime;
}
