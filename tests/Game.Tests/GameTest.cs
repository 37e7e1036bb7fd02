using Gryd.Engine;

namespace Gryd.Game.Tests;

/// <summary>Starts every test from an empty world at time zero, with the console quiet and the log captured.</summary>
public abstract class GameTest : IDisposable
{
    /// <summary>Preferences of test runs go to a folder of their own, never to the user's.</summary>
    static GameTest() => Environment.SetEnvironmentVariable(Prefs.DirectoryVariable, TestFolders.Prefs);

    protected GameTest()
    {
        Debug.WriteToConsole = false;
        GameLoop.Reset();
        Log = new LogCapture();
    }

    protected LogCapture Log { get; private set; }

    /// <summary>As if the game started again on the same machine: a fresh world reading the same preferences.</summary>
    protected void Restart()
    {
        Log.Dispose();
        GameLoop.Reset();
        Debug.WriteToConsole = false;
        Log = new LogCapture();
    }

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
