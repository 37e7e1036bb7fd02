namespace Gryd.Game.Bench;

/// <summary>
/// A bot match traced for what its frames allocate, by type, after a warm-up minute: the types to look for on
/// the per-frame paths.
/// </summary>
internal static class AllocationTraceRun
{
    private const float Frame = 1f / 60f;

    public static void Run(string map, int gameSeconds, int roomSize)
    {
        using var match = new HeadlessBotMatch(map, withBots: true, roomSize: roomSize);
        match.Step(60 * 60, Frame);
        var before = GC.GetAllocatedBytesForCurrentThread();
        using var listener = new AllocationTypeListener();
        match.Step(gameSeconds * 60, Frame);
        var frames = gameSeconds * 60;
        Console.WriteLine($"map {map}, room of {roomSize}, {gameSeconds} game s traced: {(GC.GetAllocatedBytesForCurrentThread() - before) / frames} B/frame on the game thread");
        foreach (var (type, bytes) in listener.Largest(25))
            Console.WriteLine($"{bytes / frames,8} B/frame  {type}");
    }
}
