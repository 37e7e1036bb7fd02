namespace Gryd.Game;

/// <summary>One kind of coin; its ID is its index in the configuration's coin list.</summary>
public sealed class GRYDCoin
{
    public string CoinName { get; set; } = "";
    public string Acronym { get; set; } = "";

    /// <summary>How many units of the reference price one coin is worth.</summary>
    public float CoinValue { get; set; } = 1f;

    /// <summary>The balance of a player who never earned or spent this coin.</summary>
    public int InitialCoins { get; set; }
    public string Description { get; set; } = "";

    /// <summary>Sprite name of the coin's icon.</summary>
    public string CoinIcon { get; set; } = "";

    public int DoConversion(int realPrice) => (int)MathF.Floor(realPrice / CoinValue);
}
