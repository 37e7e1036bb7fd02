namespace Gryd.Game;

/// <summary>Keeps a session current until disposed, then gives the thread back the session it had before.</summary>
public readonly struct GameSessionScope(GameSession? previous) : IDisposable
{
    public void Dispose() => GameSession.MakeCurrent(previous);
}
