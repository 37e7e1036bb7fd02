namespace Gryd.Game;

/// <summary>What caused a hit. The value 2 is not used.</summary>
public enum DamageCause
{
    Player = 0,
    Bot = 1,
    Explosion = 3,
    FallDamage = 4,
    Self = 5,
    Map = 6,
    Fire = 7,
    Vehicle = 8,
}
