namespace Gryd.Game;

/// <summary>Which coin match rewards are paid in, and how much score buys one coin.</summary>
public sealed class VirtualCoin
{
    public int XPCoin { get; set; }
    public int CoinScoreValue { get; set; } = 1000;

    public int InitialCoins => zb_GRYD.Coins.GetCoinData(XPCoin)?.InitialCoins ?? 0;

    /// <summary>Pays <paramref name="newCoins"/> of the reward coin to the player <paramref name="endPoint"/>; nothing when that coin does not exist.</summary>
    public void AddCoins(int newCoins, string endPoint) => zb_GRYD.Coins.GetCoinData(XPCoin)?.Add(newCoins, endPoint);

    public int GetCoinsPerScore(int score)
    {
        if (score < 1 || CoinScoreValue <= 0 || score < CoinScoreValue)
            return 0;
        return score / CoinScoreValue;
    }
}
