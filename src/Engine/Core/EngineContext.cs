namespace Gryd.Engine;

/// <summary>
/// One engine: its world (scenes, objects, per-frame lists, coroutines, schedules), its loop and time, physics,
/// input, navigation, preferences, resources, audio, random source and log listeners. The engine's static classes
/// forward to the context current on the calling thread, so several contexts can live in one process (one per
/// client of a test, one per test running in parallel) and never share state.
/// </summary>
public sealed class EngineContext : IDisposable
{
    [ThreadStatic]
    private static EngineContext? current;

    /// <summary>The context the engine's static classes use on this thread.</summary>
    public static EngineContext Current => current ?? NoneEntered();

    /// <summary>The current context, or null where none is entered (a background thread).</summary>
    public static EngineContext? CurrentOrNull => current;

    internal SlotTable Slots { get; } = new();

    /// <summary>
    /// The folder of this context's preferences file; null means the folder named by GRYD_PREFS_DIR, or the user's
    /// own folder. Tests give each context a folder of its own.
    /// </summary>
    public string? PrefsFolder { get; set; }

    public bool IsDisposed { get; private set; }

    /// <summary>Makes this context current on this thread until the scope is disposed.</summary>
    public EngineContextScope Enter()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        var previous = current;
        current = this;
        return new EngineContextScope(previous);
    }

    internal static void MakeCurrent(EngineContext? context) => current = context;

    private static EngineContext NoneEntered() =>
        throw new InvalidOperationException("No engine context is current on this thread: enter one before using the engine.");

    /// <summary>Ends this context: its objects compare as gone and its sounds stop.</summary>
    public void Dispose()
    {
        if (IsDisposed)
            return;
        using (Enter())
        {
            World.MarkAllDestroyed();
            Audio.StopAll();
        }
        IsDisposed = true;
    }
}
