namespace Gryd.Engine;

public static class EngineObjectExtensions
{
    /// <summary>False for a null reference and for an object that has been destroyed.</summary>
    public static bool IsAlive(this EngineObject? target) => target != null && !target.destroyed;
}
