namespace Gryd.Game;

/// <summary>What a thrown explosive does when it goes off.</summary>
public enum ProjectileType
{
    Grenade = 0,
    Molotov = 1,
    Smoke = 2,
}
