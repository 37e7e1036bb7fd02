using System.Diagnostics;
using Gryd.Engine;

namespace Gryd.Game.Bench;

/// <summary>
/// A quick look at a bot match without BenchmarkDotNet: frame times (mean, median, 99th percentile, worst), the
/// simulation speed and what each frame allocates, with and without bots on the same map.
/// </summary>
internal static class BotMatchProfile
{
    private const float Frame = 1f / 60f;
    private const int WarmUpSeconds = 600;

    public static void Run(string map, int gameSeconds, int roomSize)
    {
        Console.WriteLine($"map {map}, {gameSeconds} game seconds at 60 Hz, room of {roomSize}, load {LoadAverage()}");
        Measure(map, withBots: false, gameSeconds, roomSize);
        Measure(map, withBots: true, gameSeconds, roomSize);
    }

    private static void Measure(string map, bool withBots, int gameSeconds, int roomSize)
    {
        using var match = new HeadlessBotMatch(map, withBots, roomSize: roomSize);
        // Long enough for the hot code to be compiled with full optimisation before anything is timed.
        match.Step(WarmUpSeconds * 60, Frame);
        var frames = gameSeconds * 60;
        var ticks = new long[frames];
        var gcBefore = GC.CollectionCount(0);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var total = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            match.Step(1, Frame);
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        total.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var bots = match.Run(() => zb_AIMananger.Instance?.AllBots.Count(b => b.IsAlive()) ?? 0);
        Array.Sort(ticks);
        double Micro(long t) => t * 1e6 / Stopwatch.Frequency;
        Console.WriteLine(
            $"{(withBots ? $"1 player + {bots} bots" : "1 player, no bots "),-19} mean {Micro(ticks.Sum()) / frames,8:F1} µs  median {Micro(ticks[frames / 2]),8:F1} µs  " +
            $"p99 {Micro(ticks[frames * 99 / 100]),8:F1} µs  worst {Micro(ticks[^1]),8:F1} µs  " +
            $"{gameSeconds / total.Elapsed.TotalSeconds,6:F1}x real time  {allocated / frames,7} B/frame  gen0 GCs {GC.CollectionCount(0) - gcBefore}");
    }

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
}
