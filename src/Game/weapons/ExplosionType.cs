namespace Gryd.Game;

/// <summary>Normal blasts; arrival effects that hurt only when configured; blasts placed in the map.</summary>
public enum ExplosionType
{
    Normal = 0,
    Shake = 1,
    Level = 2,
}
