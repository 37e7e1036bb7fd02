using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The unlock rule an item carries: method, price, level and the coins that cannot pay for it. Every item that
/// is not hidden counts as unlocked; there is no level system.
/// </summary>
public sealed class GRYDItemUnlockability
{
    public UnlockabilityMethod UnlockMethod { get; set; }
    public ItemTypeEnum ItemType { get; set; }
    public int Price { get; set; }
    public int UnlockAtLevel { get; set; }
    public int[] NoAllowedCoins { get; set; } = [];

    public bool IsUnlocked(int itemID) => UnlockMethod != UnlockabilityMethod.Hidden;

    public LockReason GetLockReason(int itemID) => UnlockMethod == UnlockabilityMethod.Hidden ? LockReason.Hidden : LockReason.None;

    public bool IsFree() => Price < 1;

    public bool CanBePurchased() =>
        UnlockMethod is UnlockabilityMethod.PurchasedOnly or UnlockabilityMethod.PurchasedOrLevelUp or UnlockabilityMethod.Hidden;

    public bool CanBeUnlockedByLevel() =>
        UnlockMethod is UnlockabilityMethod.LevelUpOnly or UnlockabilityMethod.PurchasedOrLevelUp or UnlockabilityMethod.Hidden;

    public bool AllowUnlockByLevel() => UnlockMethod >= UnlockabilityMethod.LevelUpOnly && UnlockAtLevel > 0;

    public List<GRYDCoin> GetNoAllowedCoins() =>
        NoAllowedCoins.Select(zb_GRYD.Coins.GetCoinData).OfType<GRYDCoin>().ToList();

    public List<GRYDCoin> GetAllowedCoins()
    {
        var all = zb_GRYD.Coins.GetAllCoins();
        return NoAllowedCoins.Length == 0 ? all.ToList() : all.Where((_, id) => !NoAllowedCoins.Contains(id)).ToList();
    }

    /// <summary>
    /// Pays the item's price in coin <paramref name="coinID"/> from <paramref name="forUser"/>'s balance. Refused,
    /// with nothing spent, for a hidden (locked) item, an item not for sale, a coin that may not pay for it, a
    /// coin that does not exist, or a balance below the price.
    /// </summary>
    public bool Purchase(int coinID, string forUser)
    {
        if (UnlockMethod == UnlockabilityMethod.Hidden || !CanBePurchased())
        {
            Debug.LogWarning("This item can't be purchased.");
            return false;
        }
        if (zb_GRYD.Coins.GetCoinData(coinID) is not { } coin || NoAllowedCoins.Contains(coinID))
        {
            Debug.LogWarning($"Coin {coinID} can't pay for this item.");
            return false;
        }
        var price = coin.DoConversion(Price);
        if (coin.GetCoins(forUser) < price)
            return false;
        coin.Deduct(price, forUser);
        return true;
    }
}
