using Gryd.Engine;

namespace Gryd.Engine.Tests;

/// <summary>
/// Starts every test in an engine context of its own (an empty world at time zero, preferences in a folder of
/// the test), current on the test's thread, with the console quiet and the log captured.
/// </summary>
public abstract class EngineTest : IDisposable
{
    private EngineContext context;
    private EngineContextScope scope;

    protected EngineTest()
    {
        PrefsFolder = Path.Combine(Path.GetTempPath(), "gryd-engine-tests", Guid.NewGuid().ToString("N"));
        context = new EngineContext { PrefsFolder = PrefsFolder };
        scope = context.Enter();
        Debug.WriteToConsole = false;
        Log = new LogCapture();
    }

    protected LogCapture Log { get; private set; }

    /// <summary>The folder of this test's preferences; nothing else writes there.</summary>
    protected string PrefsFolder { get; }

    protected EngineContext Context => context;

    protected static void Frames(int count, float frameSeconds = 1f / 60f)
    {
        for (var i = 0; i < count; i++)
            GameLoop.Step(frameSeconds);
    }

    /// <summary>As if the program started again on the same machine: a new engine, the same preferences folder.</summary>
    protected void Restart()
    {
        Log.Dispose();
        scope.Dispose();
        context.Dispose();
        context = new EngineContext { PrefsFolder = PrefsFolder };
        scope = context.Enter();
        Debug.WriteToConsole = false;
        Log = new LogCapture();
    }

    public virtual void Dispose()
    {
        Log.Dispose();
        scope.Dispose();
        context.Dispose();
        if (Directory.Exists(PrefsFolder))
            Directory.Delete(PrefsFolder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
