namespace Gryd.Game;

/// <summary>What a weapon lying in the world carries: bullets in the magazine and the reserve.</summary>
public struct AmmoInformation
{
    public int Bullets;
    public int Clips;
}
