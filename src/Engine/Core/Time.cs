namespace Gryd.Engine;

/// <summary>Engine time, advanced only by the game loop. Inside a fixed step, time and deltaTime are the fixed ones.</summary>
public static class Time
{
    internal static double GameTime, FixedGameTime, UnscaledGameTime, RealTime;
    internal static float FrameDelta, UnscaledFrameDelta;
    internal static bool InFixedStep;

    /// <summary>How close to a due time counts as reaching it, so that sums of float frame times do not miss it by a rounding error.</summary>
    internal const double DueTolerance = 1e-6;

    public static float time => (float)timeAsDouble;
    public static double timeAsDouble => InFixedStep ? FixedGameTime : GameTime;
    public static float deltaTime => InFixedStep ? fixedDeltaTime : FrameDelta;
    public static float unscaledTime => (float)UnscaledGameTime;
    public static float unscaledDeltaTime => UnscaledFrameDelta;
    public static float fixedTime => (float)FixedGameTime;
    public static float fixedDeltaTime { get; set; } = 0.02f;
    public static float fixedUnscaledDeltaTime => timeScale > 0f ? fixedDeltaTime / timeScale : fixedDeltaTime;
    public static float maximumDeltaTime { get; set; } = 1f / 3f;
    public static float timeScale { get; set; } = 1f;
    public static int frameCount { get; internal set; }
    public static bool inFixedTimeStep => InFixedStep;
    public static float realtimeSinceStartup => (float)RealTime;
    public static double realtimeSinceStartupAsDouble => RealTime;

    internal static void Reset()
    {
        GameTime = FixedGameTime = UnscaledGameTime = RealTime = 0;
        FrameDelta = UnscaledFrameDelta = 0f;
        InFixedStep = false;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
        timeScale = 1f;
        frameCount = 0;
    }
}
