namespace Gryd.Game;

/// <summary>Which coin match rewards are paid in, and how much score buys one coin.</summary>
public sealed class VirtualCoin
{
    public int XPCoin { get; set; }
    public int CoinScoreValue { get; set; } = 1000;

    public int InitialCoins => zb_GRYD.Coins.GetCoinData(XPCoin)?.InitialCoins ?? 0;

    public int GetCoinsPerScore(int score)
    {
        if (score < 1 || CoinScoreValue <= 0 || score < CoinScoreValue)
            return 0;
        return score / CoinScoreValue;
    }
}
