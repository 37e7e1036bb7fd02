using Gryd.Engine;

namespace Gryd.Game.Tests;

/// <summary>Starts every test from an empty world at time zero, with the console quiet and the log captured.</summary>
public abstract class GameTest : IDisposable
{
    protected GameTest()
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
