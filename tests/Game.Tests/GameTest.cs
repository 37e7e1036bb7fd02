using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game.Tests;

/// <summary>
/// Starts every test in a game host of its own (an empty world at time zero, preferences in a folder of the test,
/// a room client on a stepped clock), current on the test's thread, with the console quiet and the log captured.
/// </summary>
public abstract class GameTest : IDisposable
{
    private GameHostScope scope;

    protected GameTest()
    {
        PrefsFolder = TestFolders.NewPrefsFolder();
        Host = new GameHost(PrefsFolder, Clock);
        scope = Host.Enter();
        Debug.WriteToConsole = false;
        Log = new LogCapture();
    }

    /// <summary>The clock of this test's room client and servers; it moves only when the test steps it.</summary>
    protected ManualClock Clock { get; } = new();

    protected GameHost Host { get; private set; }

    /// <summary>The folder of this test's preferences; nothing else reads or writes there.</summary>
    protected string PrefsFolder { get; }

    protected LogCapture Log { get; private set; }

    /// <summary>As if the game started again on the same machine: a fresh host reading the same preferences.</summary>
    protected void Restart()
    {
        Log.Dispose();
        scope.Dispose();
        Host.Dispose();
        Host = new GameHost(PrefsFolder, Clock);
        scope = Host.Enter();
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
        scope.Dispose();
        Host.Dispose();
        TestFolders.Remove(PrefsFolder);
        GC.SuppressFinalize(this);
    }
}
