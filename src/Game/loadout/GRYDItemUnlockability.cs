using System.Globalization;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// The unlock rule an item carries: method, price, level and the coins that cannot pay for it. An item for sale
/// stays locked for a nickname until that nickname buys it (a free one never is); there is no level system, so an
/// item earned by level alone is open to all. Hidden items are locked and never listed.
/// </summary>
public sealed class GRYDItemUnlockability
{
    public UnlockabilityMethod UnlockMethod { get; set; }
    public ItemTypeEnum ItemType { get; set; }
    public int Price { get; set; }
    public int UnlockAtLevel { get; set; }
    public int[] NoAllowedCoins { get; set; } = [];

    /// <summary>Whether the local nickname may use item <paramref name="itemID"/> of this record's type.</summary>
    public bool IsUnlocked(int itemID) => IsUnlocked(itemID, RoomsNetwork.NickName);

    public bool IsUnlocked(int itemID, string forUser) => UnlockMethod switch
    {
        UnlockabilityMethod.Hidden => false,
        UnlockabilityMethod.PurchasedOnly or UnlockabilityMethod.PurchasedOrLevelUp => IsFree() || IsOwned(itemID, forUser),
        _ => true,
    };

    public LockReason GetLockReason(int itemID)
    {
        if (UnlockMethod == UnlockabilityMethod.Hidden)
            return LockReason.Hidden;
        if (IsUnlocked(itemID))
            return LockReason.None;
        return AllowUnlockByLevel() ? LockReason.NoPurchasedAndLevel : LockReason.NoPurchased;
    }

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

    /// <summary>The coin IDs that may pay for this item, in the configuration's order.</summary>
    public IEnumerable<int> AllowedCoinIDs() =>
        Enumerable.Range(0, zb_GRYD.Coins.GetAllCoins().Count).Where(id => !NoAllowedCoins.Contains(id));

    /// <summary>
    /// Buys item <paramref name="itemID"/> for <paramref name="forUser"/> with coin <paramref name="coinID"/>.
    /// Refused, with nothing spent, for a hidden item, one not for sale or already unlocked, a coin that may not
    /// pay for it or does not exist, or a balance below the price.
    /// </summary>
    public bool Purchase(int itemID, int coinID, string forUser)
    {
        if (UnlockMethod == UnlockabilityMethod.Hidden || !CanBePurchased() || IsUnlocked(itemID, forUser))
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
        Prefs.SetInt(OwnedKey(itemID, forUser), 1);
        return true;
    }

    /// <summary>Buys with the first coin that may pay and covers the price; false when none does.</summary>
    public bool PurchaseWithAnyCoin(int itemID, string forUser)
    {
        foreach (var coinID in AllowedCoinIDs())
        {
            if (zb_GRYD.Coins.GetCoinData(coinID) is { } coin && coin.GetCoins(forUser) >= coin.DoConversion(Price))
                return Purchase(itemID, coinID, forUser);
        }
        return false;
    }

    /// <summary>The price as the coins that may pay show it, e.g. "2500 CR / 250 GD".</summary>
    public string PriceText() => string.Join(" / ", AllowedCoinIDs()
        .Select(zb_GRYD.Coins.GetCoinData).OfType<GRYDCoin>()
        .Select(c => c.DoConversion(Price).ToString(CultureInfo.InvariantCulture) + " " + c.Acronym));

    /// <summary>A bought mark is 1; anything else a hand-edited file holds counts as not bought.</summary>
    private bool IsOwned(int itemID, string forUser) => itemID >= 0 && Prefs.GetInt(OwnedKey(itemID, forUser)) == 1;

    private string OwnedKey(int itemID, string forUser) =>
        PropertiesKeys.GetUniqueKeyForPlayer(string.Format(CultureInfo.InvariantCulture, "owned.{0}.{1}", ItemType, itemID), forUser);
}
