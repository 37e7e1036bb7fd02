using Gryd.Engine;

namespace Gryd.Game;

/// <summary>One coin's entry of a price display.</summary>
public sealed class CoinUI
{
    public int CoinID;
    public Text? PriceText;
    public Image? CoinIcon;
}
