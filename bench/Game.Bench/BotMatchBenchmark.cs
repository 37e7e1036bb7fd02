using BenchmarkDotNet.Attributes;

namespace Gryd.Game.Bench;

/// <summary>
/// A team deathmatch of one player and fifteen bots run headless: the cost of one 60 Hz frame with the bots and
/// without them (the difference is the bots' share), and of ten game seconds, from which the simulation speed
/// in game seconds per wall second follows.
/// </summary>
[MemoryDiagnoser]
public class BotMatchBenchmark
{
    private const float Frame = 1f / 60f;
    private HeadlessBotMatch? match;

    [Params("Warehouse", "Outpost")]
    public string Map { get; set; } = "Warehouse";

    [GlobalSetup(Targets = [nameof(FrameWithBots), nameof(TenGameSecondsWithBots)])]
    public void SetUpWithBots() => match = new HeadlessBotMatch(Map, withBots: true);

    [GlobalSetup(Target = nameof(FrameWithoutBots))]
    public void SetUpWithoutBots() => match = new HeadlessBotMatch(Map, withBots: false);

    [GlobalCleanup]
    public void CleanUp() => match?.Dispose();

    [Benchmark(Description = "one frame, 1 player + 15 bots")]
    public void FrameWithBots() => match!.Step(1, Frame);

    [Benchmark(Baseline = true, Description = "one frame, 1 player, no bots")]
    public void FrameWithoutBots() => match!.Step(1, Frame);

    [Benchmark(Description = "10 game seconds at 60 Hz, 1 player + 15 bots")]
    public void TenGameSecondsWithBots() => match!.Step(600, Frame);
}
