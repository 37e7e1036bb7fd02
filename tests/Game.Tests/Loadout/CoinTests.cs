/*
 * Checks coin balances, the rules that lock and sell items, and the two displays that show coins.
 * A balance is a number in the preferences under a key built for one coin and one nickname;
 * Purchase lowers it and records the item, and IsUnlocked reads that record. Until something is
 * stored, Credits counts as 500 and Gold as 0. Tests pass the nickname explicitly or set it on
 * RoomsNetwork first when the call takes none. The constructor clears the preferences, so every
 * case starts without balances or purchases.
 */
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Loadout;

public sealed class CoinTests : GameTest
{
    public CoinTests() => Prefs.DeleteAll();

    /// <summary>
    /// Looked up at each use, so a test that restarts the game gets the coin of the new run.
    /// </summary>
    private static GRYDCoin Credits => zb_GRYD.Coins.GetCoinData(0)!;

    private static GRYDCoin Gold => zb_GRYD.Coins.GetCoinData(1)!;

    [Fact]
    public void A_new_nickname_starts_from_each_coin_s_initial_balance_and_balances_belong_to_one_nickname()
    {
        Credits.InitialCoins = 100;

        Credits.Add(3, "Ann");
        Credits.Add(3, "Ann");

        // The initial 100 counts once and not at each Add: 100 + 3 + 3 = 106. Ben has nothing
        // stored and still reads 100.
        Assert.Equal(106, Credits.GetCoins("Ann"));
        Assert.Equal(100, Credits.GetCoins("Ben"));
        Assert.Equal(0, Gold.GetCoins("Ann"));
        Assert.Equal(106, Prefs.GetInt(Credits.Key("Ann")));
    }

    [Fact]
    public void A_balance_stops_at_the_largest_value_instead_of_wrapping_round()
    {
        // Added to the starting 500 this exceeds the range of an int, and plain addition would
        // turn negative.
        Credits.Add(int.MaxValue, "Ann");

        Assert.Equal(int.MaxValue, Credits.GetCoins("Ann"));
    }

    /// <summary>
    /// The price is divided by the coin's value: 250 / 100 = 2.5 gives 2, 250 / 0.5 gives 500, and
    /// 99 / 100 gives 0.
    /// </summary>
    [Theory]
    [InlineData(250, 100f, 2)]
    [InlineData(250, 0.5f, 500)]
    [InlineData(99, 100f, 0)]
    public void A_price_converts_at_the_coin_s_value_rounded_down(int price, float value, int coins)
    {
        Assert.Equal(coins, new GRYDCoin { CoinValue = value }.DoConversion(price));
    }

    /// <summary>
    /// KEY stands for Ann's balance key, filled in by the test. A stored negative number reads as
    /// 0, while a value of the wrong type, a cut-off file and an empty one give the initial 500.
    /// </summary>
    public static TheoryData<string, int> StoredFiles => new()
    {
        { """{ "ints": { "KEY": 742 } }""", 742 },
        { """{ "ints": { "KEY": -40 } }""", 0 },
        { """{ "strings": { "KEY": "a lot" } }""", 500 },
        { """{ "ints": { "KEY": 7 """, 500 },
        { "", 500 },
    };

    [Theory]
    [MemberData(nameof(StoredFiles))]
    public void A_balance_is_read_back_from_the_preferences_file_and_a_damaged_value_never_gives_a_negative_balance(string file, int balance)
    {
        Directory.CreateDirectory(PrefsFolder);
        // The file has to be in place before the restart, since that is when the new run picks it
        // up.
        File.WriteAllText(Path.Combine(PrefsFolder, Prefs.FileName), file.Replace("KEY", Credits.Key("Ann"), StringComparison.Ordinal));
        Restart();

        Assert.Equal(balance, Credits.GetCoins("Ann"));
        Restart();
    }

    [Fact]
    public void A_saved_balance_survives_a_restart()
    {
        Credits.Add(250, "Ann");
        // Saved explicitly, so the 500 + 250 = 750 is on disk before the game restarts.
        Assert.True(Prefs.Save());

        Restart();

        Assert.Equal(750, Credits.GetCoins("Ann"));
        Restart();
    }

    /// <summary>
    /// The columns after the price are unlocked, purchasable and unlockable by level, then the lock
    /// reason. At price 0 a purchase-only item is already unlocked although it still counts as
    /// purchasable. A level-only item is open here despite its level of 5, and one sold or earned
    /// by level stays locked until bought.
    /// </summary>
    public static TheoryData<UnlockabilityMethod, int, bool, bool, bool, LockReason> Methods => new()
    {
        { UnlockabilityMethod.UnlockedByDefault, 300, true, false, false, LockReason.None },
        { UnlockabilityMethod.PurchasedOnly, 300, false, true, false, LockReason.NoPurchased },
        { UnlockabilityMethod.PurchasedOnly, 0, true, true, false, LockReason.None },
        { UnlockabilityMethod.LevelUpOnly, 300, true, false, true, LockReason.None },
        { UnlockabilityMethod.PurchasedOrLevelUp, 300, false, true, true, LockReason.NoPurchasedAndLevel },
        { UnlockabilityMethod.Hidden, 300, false, true, true, LockReason.Hidden },
    };

    [Theory]
    [MemberData(nameof(Methods))]
    public void An_item_for_sale_is_locked_until_bought_a_free_or_level_item_is_open_and_a_hidden_one_never_is(
        UnlockabilityMethod method, int price, bool unlocked, bool purchasable, bool byLevel, LockReason reason)
    {
        // The calls below pass no nickname, so the network's one decides whose purchases count.
        RoomsNetwork.NickName = "Ann";
        var item = new GRYDItemUnlockability { UnlockMethod = method, UnlockAtLevel = 5, Price = price };

        Assert.Equal(unlocked, item.IsUnlocked(3));
        Assert.Equal(purchasable, item.CanBePurchased());
        Assert.Equal(byLevel, item.CanBeUnlockedByLevel());
        Assert.Equal(reason, item.GetLockReason(3));
        // Depends on the order of the enum: LevelUpOnly and the values after it, Hidden included,
        // allow a level unlock. Inserting or moving a value would change the outcome.
        Assert.Equal(method >= UnlockabilityMethod.LevelUpOnly, item.AllowUnlockByLevel());
        // With no level set, the answer is false for each method, so the method alone is not
        // enough.
        Assert.False(new GRYDItemUnlockability { UnlockMethod = method }.AllowUnlockByLevel());
    }

    [Fact]
    public void A_bought_item_is_unlocked_for_the_buyer_alone_and_cannot_be_bought_twice()
    {
        var item = new GRYDItemUnlockability { UnlockMethod = UnlockabilityMethod.PurchasedOnly, ItemType = ItemTypeEnum.Emblem, Price = 200 };

        Assert.True(item.Purchase(3, 0, "Ann"));
        // The second attempt must also cost nothing, which the last line confirms: 500 - 200 =
        // 300.
        Assert.False(item.Purchase(3, 0, "Ann"));

        Assert.True(item.IsUnlocked(3, "Ann"));
        Assert.False(item.IsUnlocked(4, "Ann"));
        Assert.False(item.IsUnlocked(3, "Ben"));
        // Purchases are kept apart by item type as well as ID, so owning emblem 3 does not unlock
        // calling card 3.
        Assert.False(new GRYDItemUnlockability { UnlockMethod = UnlockabilityMethod.PurchasedOnly, ItemType = ItemTypeEnum.CallingCard, Price = 200 }.IsUnlocked(3, "Ann"));
        Assert.Equal(300, Credits.GetCoins("Ann"));
    }

    [Fact]
    public void The_coins_that_may_pay_are_all_but_the_refused_ones_in_list_order()
    {
        // No coin has ID 8, so that entry has no effect on either list.
        var item = new GRYDItemUnlockability { NoAllowedCoins = [1, 8] };

        Assert.Equal([Gold], item.GetNoAllowedCoins());
        Assert.Equal([Credits], item.GetAllowedCoins());
        Assert.Equal([Credits, Gold], new GRYDItemUnlockability().GetAllowedCoins());
        Assert.True(new GRYDItemUnlockability { Price = 0 }.IsFree());
        Assert.False(new GRYDItemUnlockability { Price = 1 }.IsFree());
    }

    /// <summary>
    /// A balance equal to the price is enough and leaves 0, while 501 is one too many. Coin 1 is
    /// refused by the item, coin 5 does not exist, and hidden or default items are not for sale;
    /// each refusal leaves the 500 untouched.
    /// </summary>
    [Theory]
    [InlineData(UnlockabilityMethod.PurchasedOnly, 0, 300, true, 200)]
    [InlineData(UnlockabilityMethod.PurchasedOrLevelUp, 0, 500, true, 0)]
    [InlineData(UnlockabilityMethod.PurchasedOnly, 0, 501, false, 500)]
    [InlineData(UnlockabilityMethod.PurchasedOnly, 1, 300, false, 500)]
    [InlineData(UnlockabilityMethod.PurchasedOnly, 5, 300, false, 500)]
    [InlineData(UnlockabilityMethod.Hidden, 0, 300, false, 500)]
    [InlineData(UnlockabilityMethod.UnlockedByDefault, 0, 300, false, 500)]
    public void A_purchase_spends_the_price_only_from_a_balance_that_covers_it(UnlockabilityMethod method, int coinID, int price, bool bought, int left)
    {
        var item = new GRYDItemUnlockability { UnlockMethod = method, Price = price, NoAllowedCoins = [1] };

        Assert.Equal(bought, item.Purchase(3, coinID, "Ann"));

        Assert.Equal(left, Credits.GetCoins("Ann"));
        Assert.DoesNotContain(Log.Messages(LogType.Warning), m => m.StartsWith("Something weird", StringComparison.Ordinal));
    }

    [Fact]
    public void A_price_display_shows_each_coin_s_amount_and_hides_the_coins_that_may_not_pay()
    {
        var display = new GameObject("Price").AddComponent<zb_GRYDCoinPriceUI>();
        display.coins = [Entry(0), Entry(1)];

        display.SetPrice(new GRYDItemUnlockability { Price = 250, NoAllowedCoins = [1] });

        Assert.Equal("250", display.coins[0].PriceText!.text);
        Assert.True(display.coins[0].PriceText!.gameObject.activeSelf);
        Assert.Equal("coin_credits", display.coins[0].CoinIcon!.spriteName);
        // Ten credits make one gold, so 250 shows as 25. The amount is filled in even for a coin
        // that may not pay; only its object is switched off.
        Assert.Equal("25", display.coins[1].PriceText!.text);
        Assert.False(display.coins[1].PriceText!.gameObject.activeSelf);
    }

    [Fact]
    public void A_balance_display_follows_the_player_s_balance()
    {
        RoomsNetwork.NickName = "Ann";
        var label = new GameObject("Balance").AddComponent<Text>();
        var display = label.gameObject.AddComponent<zb_GRYDCoinUI>();
        display.coinText = label;
        // The component was enabled before it had a label, so it is switched off and on to make it
        // start again with the label set.
        display.enabled = false;
        display.enabled = true;
        Assert.Equal("500", label.text);

        Credits.Add(40, "Ann");
        Assert.Equal("540", label.text);

        // A disabled display stops following: the balance rises to 580 while the label stays at
        // 540.
        display.enabled = false;
        Credits.Add(40, "Ann");
        Assert.Equal("540", label.text);
    }

    private static CoinUI Entry(int coinID) => new()
    {
        CoinID = coinID,
        PriceText = new GameObject("Price " + coinID).AddComponent<Text>(),
        CoinIcon = new GameObject("Icon " + coinID).AddComponent<Image>(),
    };
}
