using System.Globalization;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Shows one price in several coins, each converted at that coin's value.</summary>
public sealed class zb_GRYDCoinPriceUI : Behaviour
{
    public CoinUI[] coins = [];
    public LayoutGroup? layoutGroup;

    public zb_GRYDCoinPriceUI SetPrice(int realPrice)
    {
        foreach (var entry in coins)
        {
            if (zb_GRYD.Coins.GetCoinData(entry.CoinID) is not { } coin)
                continue;
            if (entry.CoinIcon != null)
                entry.CoinIcon.spriteName = coin.CoinIcon;
            if (entry.PriceText != null)
                entry.PriceText.text = coin.DoConversion(realPrice).ToString(CultureInfo.InvariantCulture);
        }
        return this;
    }

    /// <summary>The item's price, without the coins that may not pay for it; the entries are laid out once.</summary>
    public zb_GRYDCoinPriceUI SetPrice(GRYDItemUnlockability unlockability)
    {
        SetPrice(unlockability.Price);
        foreach (var entry in coins)
        {
            if (entry.PriceText != null && unlockability.NoAllowedCoins.Contains(entry.CoinID))
                entry.PriceText.gameObject.SetActive(false);
        }
        if (layoutGroup != null)
        {
            layoutGroup.Arrange();
            layoutGroup.enabled = false;
        }
        return this;
    }

    public void SetActive(bool active) => gameObject.SetActive(active);
}
