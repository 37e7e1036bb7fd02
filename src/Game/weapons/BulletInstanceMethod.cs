namespace Gryd.Game;

/// <summary>Whether a gun takes its projectiles from the object pool or makes a new copy per shot.</summary>
public enum BulletInstanceMethod
{
    Pooled = 0,
    Instanced = 1,
}
