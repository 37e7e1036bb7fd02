namespace Gryd.Game;

/// <summary>The unlock rule an item carries: method, price, level and the coins that cannot pay for it.</summary>
public sealed class GRYDItemUnlockability
{
    public UnlockabilityMethod UnlockMethod { get; set; }
    public ItemTypeEnum ItemType { get; set; }
    public int Price { get; set; }
    public int UnlockAtLevel { get; set; }
    public int[] NoAllowedCoins { get; set; } = [];
}
