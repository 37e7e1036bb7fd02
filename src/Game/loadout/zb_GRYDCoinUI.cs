using System.Globalization;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>Shows the current player's balance of one coin, and keeps it up to date.</summary>
public sealed class zb_GRYDCoinUI : Behaviour
{
    public int coin;
    public Text? coinText;
    public Text? coinTextAlt;
    public Image? coinIconImg;

    protected override void OnEnable()
    {
        if (zb_GameData.Instance != null)
            Refresh(null);
        zb_EventHandler.onCoinUpdate += Refresh;
    }

    protected override void OnDisable() => zb_EventHandler.onCoinUpdate -= Refresh;

    /// <summary>Whichever coin changed, the shown one is read again.</summary>
    public void Refresh(GRYDCoin? updated)
    {
        if (zb_GRYD.Coins.GetCoinData(coin) is not { } shown)
            return;
        var balance = shown.GetCoins(RoomsNetwork.NickName).ToString(CultureInfo.InvariantCulture);
        if (coinText != null)
            coinText.text = balance;
        if (coinTextAlt != null)
            coinTextAlt.text = balance;
        if (coinIconImg != null)
            coinIconImg.spriteName = shown.CoinIcon;
    }
}
