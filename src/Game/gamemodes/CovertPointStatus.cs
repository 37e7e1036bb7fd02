namespace Gryd.Game;

/// <summary>The state of a cover point zone; <see cref="Eviction"/> only travels as "a player left the zone".</summary>
public enum CovertPointStatus
{
    Untaked = 0,
    Taking = 1,
    Contested = 2,
    Taked = 3,
    Eviction = 4,
}
