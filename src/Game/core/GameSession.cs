using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// One client's game: the services' cached instances, the event hub, the relayed room callbacks, the registries,
/// pools and caches that the game's static names reach. The static names forward to the session current on the
/// calling thread, so two clients in one process never share any of it.
/// </summary>
public sealed class GameSession
{
    [ThreadStatic]
    private static GameSession? current;

    static GameSession() => GameLoop.Resetting += () => current = new GameSession();

    /// <summary>The session the game's static names use on this thread.</summary>
    public static GameSession Current => current ??= new GameSession();

    internal SlotTable Slots { get; } = new();

    /// <summary>Makes this session current on this thread until the scope is disposed.</summary>
    public GameSessionScope Enter()
    {
        var previous = current;
        current = this;
        return new GameSessionScope(previous);
    }

    internal static void MakeCurrent(GameSession? session) => current = session;
}
