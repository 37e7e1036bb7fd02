using System.Text;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// One kind of coin; its ID is its index in the configuration's coin list. Balances live in this device's
/// preferences, one per coin and nickname, and change only through this device's own calls: nothing that
/// arrives from the network writes them.
/// </summary>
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

    /// <summary>The persisted key of one player's balance of this coin.</summary>
    public string Key(string endPoint) =>
        Convert.ToBase64String(Encoding.UTF8.GetBytes(PropertiesKeys.ProductName + ".coin." + CoinName + "." + endPoint));

    /// <summary>The stored balance; a negative stored value (an edited file) counts as none left.</summary>
    public int GetCoins(string endPoint) => Math.Max(0, Prefs.GetInt(Key(endPoint), InitialCoins));

    /// <summary>Adds to the balance; a sum past the largest balance stops there instead of wrapping round.</summary>
    public void Add(int coins, string forUser) => Store(forUser, (int)Math.Clamp((long)GetCoins(forUser) + coins, 0L, int.MaxValue));

    /// <summary>Spends coins; callers check the balance first, so a negative result is a bug and stores 0.</summary>
    public void Deduct(int coins, string forUser)
    {
        var balance = (long)GetCoins(forUser) - coins;
        if (balance < 0)
        {
            Debug.LogWarning("Something weird happen, funds where not verified before execute a transaction");
            balance = 0;
        }
        Store(forUser, (int)Math.Min(balance, int.MaxValue));
    }

    public int DoConversion(int realPrice) => (int)MathF.Floor(realPrice / CoinValue);

    private void Store(string forUser, int balance)
    {
        Prefs.SetInt(Key(forUser), balance);
        zb_EventHandler.DispatchCoinUpdate(this);
    }
}
