using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// One client's game: the services' cached instances, the event hub, the relayed room callbacks, the registries,
/// pools and caches that the game's static names reach, and the room client behind <see cref="RoomsNetwork"/>.
/// The static names forward to the session current on the calling thread, so two clients in one process never
/// share any of it.
/// </summary>
public sealed class GameSession(RoomsClient network)
{
    [ThreadStatic]
    private static GameSession? current;

    /// <summary>The session the game's static names use on this thread.</summary>
    public static GameSession Current => current ?? NoneEntered();

    /// <summary>The room client of this session, current behind <see cref="RoomsNetwork"/> while the session is.</summary>
    public RoomsClient Network { get; } = network;

    internal SlotTable Slots { get; } = new();

    /// <summary>Makes this session and its room client current on this thread until the scope is disposed.</summary>
    public GameSessionScope Enter()
    {
        var previous = current;
        current = this;
        return new GameSessionScope(previous, RoomsNetwork.Use(Network));
    }

    internal static void MakeCurrent(GameSession? session) => current = session;

    private static GameSession NoneEntered() =>
        throw new InvalidOperationException("No game session is current on this thread: run the game through its GameHost.");
}
