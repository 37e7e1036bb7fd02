using System.Diagnostics;

namespace Gryd.Engine;

/// <summary>Drives the loop from the wall clock; the only place in the engine that reads it.</summary>
public sealed class RealTimeDriver
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double last;

    /// <summary>Steps one frame with the real time passed since the previous tick.</summary>
    public void Tick()
    {
        var now = clock.Elapsed.TotalSeconds;
        var elapsed = now - last;
        last = now;
        GameLoop.Step((float)elapsed);
    }
}
