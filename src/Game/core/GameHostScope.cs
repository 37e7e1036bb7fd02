using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Keeps a host's engine and session current until disposed.</summary>
public readonly struct GameHostScope(EngineContextScope engine, GameSessionScope session) : IDisposable
{
    public void Dispose()
    {
        session.Dispose();
        engine.Dispose();
    }
}
