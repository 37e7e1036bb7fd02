namespace Gryd.Game.Bench;

/// <summary>The one game host of a benchmark run, entered on the benchmark's thread for as long as it measures.</summary>
internal static class BenchHost
{
    private static GameHost? host;
    private static GameHostScope scope;

    /// <summary>Ends the previous host, if any, and enters a fresh one: an empty world at time zero.</summary>
    public static void Fresh()
    {
        End();
        host = new GameHost(Path.Combine(Path.GetTempPath(), "gryd-bench-prefs"));
        scope = host.Enter();
    }

    public static void End()
    {
        if (host == null)
            return;
        scope.Dispose();
        host.Dispose();
        host = null;
    }
}
