using System.Diagnostics;
using System.Runtime;

namespace Gryd.Game.Bench;

/// <summary>
/// A whole team deathmatch of one player and fifteen bots, from room creation to the end of the match, as a
/// headless host or a test run lives it: no warm-up, so the first minute shows what compiling the hot code costs.
/// Reports the first game minute and the whole match apart, and, after the first minute, frame times and what
/// each frame allocates. Run it with `taskset -c N` to see it on one core.
/// </summary>
internal static class WholeMatchRun
{
    private const float Frame = 1f / 60f;
    private const int FramesPerMinute = 60 * 60;

    public static void Run(string map, int matchSeconds)
    {
        Console.WriteLine($"map {map}, {matchSeconds} s match at 60 Hz, {Environment.ProcessorCount} core(s), load {LoadAverage()}, " +
            $"server GC {GCSettings.IsServerGC}, tiered compilation {Switch("System.Runtime.TieredCompilation")}, tiered PGO {Switch("System.Runtime.TieredPGO")}, " +
            $"runtime variables [{string.Join(' ', Environment.GetEnvironmentVariables().Keys.Cast<string>().Where(k => k.StartsWith("DOTNET_", StringComparison.Ordinal)).Order().Select(k => k + "=" + Environment.GetEnvironmentVariable(k)))}]");
        var wall = Stopwatch.StartNew();
        using var match = new HeadlessBotMatch(map, withBots: true, matchSeconds);
        var frames = 0;
        while (frames < FramesPerMinute)
        {
            match.Step(1, Frame);
            frames++;
        }
        var firstMinute = wall.Elapsed;
        var limit = (matchSeconds + 60) * 60;
        var ticks = new List<long>(limit);
        // Per frame, what may have made it long: a collection, or methods compiled on their first call.
        var causes = new List<(int Frame, int Collections, int Compiled)>(limit);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var serverBefore = match.ServerAllocatedBytes;
        var gcBefore = GC.CollectionCount(0);
        var allocatingFrames = 0;
        while (frames < limit && !Finished(match))
        {
            var frameAllocated = GC.GetAllocatedBytesForCurrentThread();
            var collections = GC.CollectionCount(0);
            var compiled = JitInfo.GetCompiledMethodCount(currentThread: true);
            var start = Stopwatch.GetTimestamp();
            match.Step(1, Frame);
            ticks.Add(Stopwatch.GetTimestamp() - start);
            causes.Add((frames, GC.CollectionCount(0) - collections, (int)(JitInfo.GetCompiledMethodCount(currentThread: true) - compiled)));
            if (GC.GetAllocatedBytesForCurrentThread() != frameAllocated)
                allocatingFrames++;
            frames++;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var serverAllocated = match.ServerAllocatedBytes - serverBefore;
        wall.Stop();
        double Micro(long t) => t * 1e6 / Stopwatch.Frequency;
        var worst = Enumerable.Range(0, ticks.Count).OrderByDescending(i => ticks[i]).Take(5)
            .Select(i => $"{Micro(ticks[i]) / 1000:F1} ms at game s {causes[i].Frame / 60} ({causes[i].Collections} GCs, {causes[i].Compiled} methods compiled)")
            .ToArray();
        // Sorted only once the worst frames are read, or they would be told with the causes of the last frames.
        ticks.Sort();
        var gameSeconds = frames * (double)Frame;
        Console.WriteLine($"first minute: {firstMinute.TotalSeconds:F2} s wall, {60 / firstMinute.TotalSeconds:F1}x real time (room creation included)");
        // On a shared core the wall clock also counts what others ran there; the process's own time does not.
        var cpu = Process.GetCurrentProcess().TotalProcessorTime.TotalSeconds;
        Console.WriteLine($"whole match:  {wall.Elapsed.TotalSeconds:F2} s wall for {gameSeconds:F0} game s, {gameSeconds / wall.Elapsed.TotalSeconds:F1}x real time, " +
            $"{cpu:F2} CPU s in the process ({gameSeconds / cpu:F1}x), ended {Finished(match)}");
        Console.WriteLine($"after the first minute: mean {Micro(ticks.Sum()) / ticks.Count:F1} µs  median {Micro(ticks[ticks.Count / 2]):F1} µs  " +
            $"p99 {Micro(ticks[ticks.Count * 99 / 100]):F1} µs  worst {Micro(ticks[^1]):F1} µs  {allocated / ticks.Count} B/frame ({(allocated - serverAllocated) / ticks.Count} game, {serverAllocated / ticks.Count} room server), {allocatingFrames} of {ticks.Count} frames allocate  gen0 GCs {GC.CollectionCount(0) - gcBefore}");
        Console.WriteLine("worst frames: " + string.Join("; ", worst));
    }

    private static bool Finished(HeadlessBotMatch match) =>
        match.Run(() => zb_GameManager.Instance?.GameMatchState == MatchState.Finishing);

    private static string Switch(string name) => AppContext.TryGetSwitch(name, out var on) ? on.ToString() : "default";

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
}
