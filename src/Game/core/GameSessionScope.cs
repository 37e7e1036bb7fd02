using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>Keeps a session current until disposed, then gives the thread back the session and room client it had before.</summary>
public readonly struct GameSessionScope(GameSession? previous, RoomsClient? previousNetwork) : IDisposable
{
    public void Dispose()
    {
        RoomsNetwork.Use(previousNetwork);
        GameSession.MakeCurrent(previous);
    }
}
