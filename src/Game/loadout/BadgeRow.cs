using Gryd.Engine;

namespace Gryd.Game;

/// <summary>One emblem or calling card in its selector: the lock shade and price while locked, EQUIPPED on the equipped one, a frame while selected.</summary>
public abstract class BadgeRow : Behaviour
{
    public GameObject? blockUI;
    public GameObject? equippedUI;
    public zb_GRYDCoinPriceUI? priceUI;
    public GameObject? selectedUI;
    public BadgeSelector? selectorManager;

    public abstract GRYDItemUnlockability Unlockability { get; }
    public abstract int ItemID { get; }
    public abstract bool IsEquipped();

    public bool IsUnlocked() => Unlockability.IsUnlocked(ItemID);

    /// <summary>Shows the lock and the price for the item as it stands now.</summary>
    public void Refresh()
    {
        var locked = !IsUnlocked();
        blockUI?.SetActive(locked);
        equippedUI?.SetActive(false);
        if (priceUI != null)
        {
            priceUI.SetPrice(Unlockability);
            priceUI.SetActive(locked && Unlockability.CanBePurchased());
        }
        selectedUI?.SetActive(false);
    }

    public void OnSelected()
    {
        selectorManager?.Select(this);
        selectedUI?.SetActive(true);
    }
}
