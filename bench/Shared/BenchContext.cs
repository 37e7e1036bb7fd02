namespace Gryd.Bench;

/// <summary>The one engine of a benchmark run, entered on the benchmark's thread for as long as it measures.</summary>
internal static class BenchContext
{
    private static Gryd.Engine.EngineContext? context;
    private static Gryd.Engine.EngineContextScope scope;

    /// <summary>Ends the previous engine, if any, and enters a fresh one: an empty world at time zero.</summary>
    public static void Fresh()
    {
        End();
        context = new Gryd.Engine.EngineContext { PrefsFolder = Path.Combine(Path.GetTempPath(), "gryd-bench-prefs") };
        scope = context.Enter();
    }

    public static void End()
    {
        if (context == null)
            return;
        scope.Dispose();
        context.Dispose();
        context = null;
    }
}
