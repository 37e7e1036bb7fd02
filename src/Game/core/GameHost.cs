using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// One client of the game: an engine (world, clock, physics, input, navigation, preferences, resources) and a game
/// session (services, event hub, callback lists, room client). Stepping the host makes both current and runs one
/// frame: the fixed steps, the updates, the late updates and the slow calls. The window drives one host; a test or
/// a headless run may drive several side by side, and they never share state.
/// </summary>
public sealed class GameHost : IDisposable
{
    /// <param name="prefsFolder">Where this host keeps its preferences; null for the player's own folder.</param>
    /// <param name="clock">The room client's clock; a stepped one makes network time follow the test.</param>
    public GameHost(string? prefsFolder = null, IClock? clock = null, IRoomsLogger? logger = null)
    {
        Engine = new EngineContext { PrefsFolder = prefsFolder };
        Session = new GameSession(new RoomsClient(clock, logger));
    }

    public EngineContext Engine { get; }

    public GameSession Session { get; }

    public bool IsDisposed { get; private set; }

    /// <summary>Makes this host's engine, session and room client current on this thread until the scope is disposed.</summary>
    public GameHostScope Enter()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        var engine = Engine.Enter();
        return new GameHostScope(engine, Session.Enter());
    }

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> with this host current.</summary>
    public void Step(float frameSeconds)
    {
        using (Enter())
            GameLoop.Step(frameSeconds);
    }

    /// <summary>Runs <paramref name="action"/> with this host current, as its game would between two frames.</summary>
    public void Run(Action action)
    {
        using (Enter())
            action();
    }

    /// <summary>Answers <paramref name="query"/> with this host current.</summary>
    public T Run<T>(Func<T> query)
    {
        using (Enter())
            return query();
    }

    /// <summary>Drops the connection without callbacks and ends the engine: every object of its world compares as gone.</summary>
    public void Dispose()
    {
        if (IsDisposed)
            return;
        Session.Network.Reset();
        Engine.Dispose();
        IsDisposed = true;
    }
}
