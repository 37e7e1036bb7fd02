using Gryd.Engine;

namespace Gryd.Engine.Tests;

/// <summary>Starts every test from an empty world at time zero, with the console quiet.</summary>
public abstract class EngineTest : IDisposable
{
    protected EngineTest()
    {
        Debug.WriteToConsole = false;
        GameLoop.Reset();
        Log = new LogCapture();
    }

    protected LogCapture Log { get; }

    protected static void Frames(int count, float frameSeconds = 1f / 60f)
    {
        for (var i = 0; i < count; i++)
            GameLoop.Step(frameSeconds);
    }

    public virtual void Dispose()
    {
        Log.Dispose();
        GameLoop.Reset();
        GC.SuppressFinalize(this);
    }
}
