namespace Gryd.Game;

/// <summary>When a thrown explosive goes off: after its fuse or on its first contact.</summary>
public enum ExplosionMethod
{
    Timer = 0,
    OnImpact = 1,
}
