using System.Diagnostics;
using System.Globalization;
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
        var without = Measure(map, withBots: false, gameSeconds, roomSize);
        var with = Measure(map, withBots: true, gameSeconds, roomSize);
        Console.WriteLine($"bots' share of a frame: {with - without:F1} µs on average");
    }

    /// <summary>Plays the match and prints what its frames cost; returns the mean frame in microseconds.</summary>
    private static double Measure(string map, bool withBots, int gameSeconds, int roomSize)
    {
        using var match = new HeadlessBotMatch(map, withBots, roomSize: roomSize);
        // Long enough for the hot code to be compiled with full optimisation before anything is timed.
        match.Step(WarmUpSeconds * 60, Frame);
        var frames = gameSeconds * 60;
        var ticks = new long[frames];
        var gcBefore = GC.CollectionCount(0);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var living = 0L;
        var total = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            match.Step(1, Frame);
            ticks[i] = Stopwatch.GetTimestamp() - start;
            // Once a second, outside the timed frame: bots that died wait to respawn, so fewer live than are placed.
            if (i % 60 == 0)
            {
                total.Stop();
                living += match.Run(LivingBots);
                total.Start();
            }
        }
        total.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var placed = match.Run(() => zb_AIMananger.Instance?.BotsStatistics.Count ?? 0);
        var livingMean = living / (double)((frames + 59) / 60);
        Array.Sort(ticks);
        double Micro(long t) => t * 1e6 / Stopwatch.Frequency;
        Console.WriteLine(
            $"{(withBots ? $"1 player + {placed} bots ({livingMean:F1} living)" : "1 player, no bots "),-34} mean {Micro(ticks.Sum()) / frames,8:F1} µs  median {Micro(ticks[frames / 2]),8:F1} µs  " +
            $"p99 {Micro(ticks[frames * 99 / 100]),8:F1} µs  p99.9 {Micro(ticks[frames * 999 / 1000]),8:F1} µs  worst five {string.Join(' ', ticks[^5..].Select(t => Micro(t).ToString("F0", CultureInfo.InvariantCulture)))} µs  " +
            $"{gameSeconds / total.Elapsed.TotalSeconds,6:F1}x real time  {allocated / frames,7} B/frame  gen0 GCs {GC.CollectionCount(0) - gcBefore}");
        return Micro(ticks.Sum()) / frames;
    }

    // A plain loop: the count is taken inside the measured frames, so it must not allocate.
    private static int LivingBots()
    {
        var count = 0;
        if (zb_AIMananger.Instance is { } bots)
            foreach (var bot in bots.AllBots)
                if (bot.IsAlive())
                    count++;
        return count;
    }

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
}
