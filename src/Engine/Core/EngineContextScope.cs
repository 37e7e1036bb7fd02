namespace Gryd.Engine;

/// <summary>Keeps a context current until disposed, then gives the thread back the context it had before.</summary>
public readonly struct EngineContextScope(EngineContext? previous) : IDisposable
{
    public void Dispose() => EngineContext.MakeCurrent(previous);
}
