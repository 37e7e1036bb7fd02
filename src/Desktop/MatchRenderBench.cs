using System.Diagnostics;
using System.Globalization;
using Gryd.Engine;
using Gryd.Game;

namespace Gryd.Desktop;

/// <summary>
/// Measures whole frames of a real match: the pilot plays an offline match with the bots the command line asks for
/// on its map, and once play shows, every frame takes the next of the looks in turn, from plain shaded boxes to
/// every effect, so each look sees the same moments of the same match. Prints the frame times of each look and
/// what each effect adds, against a budget of 16 ms a frame, and the processor time a frame of
/// each look used on all threads (the software renderer's work, which the frame time shows only on an idle machine).
/// </summary>
public static class MatchRenderBench
{
    /// <summary>A frame's budget: 60 frames a second, with a little left over for the rest of the machine.</summary>
    public const double BudgetMilliseconds = 16.0;
    private const float LongestWaitForPlay = 60f;
    private const float WarmUpSeconds = 2f;

    /// <summary>Each look adds one effect to the one before, so the difference between neighbours is that effect's cost.</summary>
    public static readonly SceneEffects[] Looks =
    [
        SceneEffects.None,
        SceneEffects.Surfaces,
        SceneEffects.Surfaces | SceneEffects.Sky,
        SceneEffects.Surfaces | SceneEffects.Sky | SceneEffects.Flashes,
        SceneEffects.All,
    ];

    public static int Run(DesktopOptions options, GameHost host, float seconds)
    {
        var demo = options with { DemoSeconds = float.MaxValue, Offline = true, Mode = options.Mode ?? "TDM" };
        using var window = new DesktopWindow(demo, host, uncapped: true) { DevicesIgnored = true };
        var startup = new LobbyStartup();
        startup.Start(demo);
        var waited = Stopwatch.StartNew();
        while (!startup.InPlay && waited.Elapsed.TotalSeconds < LongestWaitForPlay && !window.CloseRequested)
            window.RunFrame();
        if (!startup.InPlay)
        {
            Console.Error.WriteLine($"gryd: the match on {options.Map} never showed play within {LongestWaitForPlay} s; nothing was measured.");
            return 1;
        }
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < WarmUpSeconds && !window.CloseRequested)
            window.RunFrame();

        var frames = Looks.Select(_ => new List<double>()).ToArray();
        var parts = Looks.Select(_ => new List<FrameTimes>()).ToArray();
        var shapes = new long[Looks.Length];
        var work = new double[Looks.Length];
        var total = Stopwatch.StartNew();
        var frame = new Stopwatch();
        for (var n = 0; total.Elapsed.TotalSeconds < seconds * Looks.Length && !window.CloseRequested; n++)
        {
            var look = n % Looks.Length;
            window.Scene.Effects = Looks[look];
            var used = ProcessClock.Milliseconds();
            frame.Restart();
            window.RunFrame();
            frames[look].Add(frame.Elapsed.TotalMilliseconds);
            work[look] += ProcessClock.Milliseconds() - used ?? 0.0;
            parts[look].Add(window.LastFrame);
            shapes[look] += window.Scene.ShapesDrawn;
        }
        window.Scene.Effects = null;
        Report(options, frames, parts, shapes, work);
        return 0;
    }

    private static void Report(DesktopOptions options, List<double>[] frames, List<FrameTimes>[] parts, long[] shapes, double[] work)
    {
        static string Ms(double v) => v.ToString("0.00", CultureInfo.InvariantCulture);
        var load = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ').Take(3) : [];
        Console.WriteLine($"Match frames on {options.Map}, {options.Mode ?? "TDM"}, {options.Bots} bots, {Screen.width}x{Screen.height}, load average {string.Join(" ", load)}");
        Console.WriteLine($"  {"look",-34} {"frames",6} {"shapes",6} {"mean",7} {"median",7} {"p95",7} {"step",6} {"scene",6} {"UI",6} {"show",6} {"added",7} {"cpu",7}");
        double? previous = null;
        for (var i = 0; i < Looks.Length; i++)
        {
            if (frames[i].Count == 0)
                continue;
            var sorted = frames[i].Order().ToList();
            var median = sorted[sorted.Count / 2];
            // A software renderer draws when the frame is shown, so an effect's cost is what it adds to the whole frame.
            var added = previous is { } before ? Ms(median - before) : "";
            Console.WriteLine($"  {Looks[i].ToString(),-34} {sorted.Count,6} {shapes[i] / sorted.Count,6} {Ms(sorted.Average()),7} {Ms(median),7} " +
                              $"{Ms(sorted[(int)(sorted.Count * 0.95)]),7} {Ms(parts[i].Average(p => p.Step)),6} {Ms(parts[i].Average(p => p.Scene)),6} " +
                              $"{Ms(parts[i].Average(p => p.Ui)),6} {Ms(parts[i].Average(p => p.Present)),6} {added,7} {Ms(work[i] / sorted.Count),7}");
            previous = median;
        }
        var chosen = Array.IndexOf(Looks, SceneRenderer.DefaultEffects());
        if (chosen >= 0 && frames[chosen].Count > 0)
        {
            var median = frames[chosen].Order().ElementAt(frames[chosen].Count / 2);
            Console.WriteLine($"  the default look ({Looks[chosen]}) takes a median {Ms(median)} ms a frame: {(median < BudgetMilliseconds ? "within" : "over")} the {Ms(BudgetMilliseconds)} ms budget");
        }
    }
}
