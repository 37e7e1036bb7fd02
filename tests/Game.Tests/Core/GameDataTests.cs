/*
 * Checks the game's configuration object, both how it loads (at first use or through a coroutine)
 * and the lookups and sums built on it for weapons, coins, score rewards, staff names and
 * passwords. Tests that read zb_GameData.Instance depend on the shipped content, while the others
 * build an object with just the entries they need. The two load tests count on nothing being
 * cached when they start, since cached data would neither log the advice nor be seen loading.
 */
using Gryd.Engine;

namespace Gryd.Game.Tests.Core;

public class GameDataTests : GameTest
{
    /// <summary>
    /// Start of the message logged by a synchronous load; it is matched as a prefix, so the rest of
    /// the text is free to change.
    /// </summary>
    private const string SyncAdvice = "GameData was cached synchronous";

    /// <summary>
    /// Has no behaviour of its own; it only gives the load coroutine a component to run on.
    /// </summary>
    private sealed class Holder : Behaviour { }

    [Fact]
    public void The_shipped_configuration_loads_with_the_designers_content()
    {
        var data = zb_GameData.Instance;

        Assert.NotNull(data);
        Assert.True(data.AllScenes.Count >= 2);
        Assert.All(data.AllScenes, m => Assert.False(string.IsNullOrEmpty(m.RealSceneName)));
        // Order matters as much as content, because a weapon's id is its place in this list.
        Assert.Equal(new[] { "Rifle", "SMG", "Shotgun", "Sniper", "Pistol", "Knife", "Grenade", "Launcher" }, data.AllWeaponStringList());
        Assert.Equal(GunType.Launcher, data.GetWeapon(data.GetWeaponID("Launcher")).Type);
        // Every mode with its rules in the game is offered, and only those.
        Assert.Equal(new[] { GameMode.TDM, GameMode.FFA, GameMode.CTF, GameMode.ELIM, GameMode.CP, GameMode.GR, GameMode.DM },
            data.gameModes.Where(m => m.isEnabled).Select(m => m.gameMode));
        Assert.Equal("Demolition", data.gameModes.Single(m => m.gameMode == GameMode.DM).ModeName);
        Assert.NotEqual(data.Team1Color, data.Team2Color);
        Assert.NotEmpty(data.botNames);
        Assert.Empty(data.GameTeam);
        Assert.Equal(500, data.VirtualCoins.InitialCoins);
        Assert.Equal(GameModeSettings.RoundModeAllowedOptions.RoundModeOnly, data.gameModes.Single(m => m.gameMode == GameMode.ELIM).RoundModeAllowed);
    }

    [Fact]
    public void A_first_synchronous_use_logs_the_advice_once()
    {
        var first = zb_GameData.Instance;
        var second = zb_GameData.Instance;

        Assert.Same(first, second);
        Assert.True(zb_GameData.isDataCached);
        Assert.Single(Log.Messages(LogType.Log), m => m.StartsWith(SyncAdvice, StringComparison.Ordinal));
    }

    [Fact]
    public void While_the_asynchronous_load_runs_the_instance_is_none_and_afterwards_it_is_the_asset()
    {
        var host = new GameObject("host").AddComponent<Holder>();

        host.StartCoroutine(zb_GameData.AsyncLoadData());

        // No frame has been stepped since the coroutine started, so the load must mark itself as
        // running at once. Until it ends, Instance answers null instead of loading a second time,
        // and readers must allow for that.
        Assert.True(zb_GameData.isCaching);
        Assert.Null(zb_GameData.Instance);
        Assert.True(GameLoop.RunUntil(() => zb_GameData.isDataCached, 0.1f));
        Assert.False(zb_GameData.isCaching);
        Assert.NotNull(zb_GameData.Instance);
        // Reading Instance in the middle of the load must not count as a synchronous use.
        Assert.DoesNotContain(Log.Messages(LogType.Log), m => m.StartsWith(SyncAdvice, StringComparison.Ordinal));
    }

    [Fact]
    public void The_runtime_settings_are_one_copy_that_never_changes_the_defaults()
    {
        var data = new zb_GameData { defaultSettings = new zb_RuntimeSettingsProfile { settingValues = { new SettingValue { Name = "Volume", Value = "1" } } } };

        var copy = data.RuntimeSettings!;
        // Changes an entry inside the copy's list. A copy that shared its SettingValue objects
        // with the defaults would turn the default volume to "0" as well.
        copy.settingValues[0].Value = "0";

        Assert.Same(copy, data.RuntimeSettings);
        Assert.Equal("1", data.defaultSettings.settingValues[0].Value);
        // Drops the changed copy, so the next read makes a new one from the defaults and the
        // volume is "1" again.
        data.ResetInstance();
        Assert.Equal("1", data.RuntimeSettings!.settingValues[0].Value);
    }

    [Theory]
    [InlineData(-1, "a")]
    [InlineData(0, "a")]
    [InlineData(2, "c")]
    [InlineData(3, "a")]
    public void Weapon_lookup_answers_weapon_zero_for_an_id_out_of_range(int id, string expected)
    {
        // Valid ids are 0 to 2 here; -1 and 3 lie just outside and both give "a".
        var data = new zb_GameData { AllWeapons = { new zb_GunInfo { Name = "a" }, new zb_GunInfo { Name = "b" }, new zb_GunInfo { Name = "c" } } };
        Assert.Equal(expected, data.GetWeapon(id).Name);
    }

    [Theory]
    [InlineData("b", 1)]
    [InlineData("B", -1)]
    [InlineData("z", -1)]
    public void Weapon_ids_are_found_by_exact_name(string name, int expected)
    {
        // Case counts, and an unknown name gives -1. Passed on to GetWeapon, that -1 yields weapon
        // zero and no error.
        var data = new zb_GameData { AllWeapons = { new zb_GunInfo { Name = "a" }, new zb_GunInfo { Name = "b" } } };
        Assert.Equal(expected, data.GetWeaponID(name));
    }

    /// <summary>
    /// Only full multiples pay: 2500 at 1000 per coin gives 2 and the rest is lost. A coin value of
    /// 0 pays nothing instead of dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(1000, 999, 0)]
    [InlineData(1000, 1000, 1)]
    [InlineData(1000, 2500, 2)]
    [InlineData(1000, 0, 0)]
    [InlineData(0, 5000, 0)]
    public void Score_buys_whole_coins(int coinScoreValue, int score, int expected)
    {
        Assert.Equal(expected, new VirtualCoin { CoinScoreValue = coinScoreValue }.GetCoinsPerScore(score));
    }

    [Theory]
    [InlineData(3, 120, 360)]
    [InlineData(0, 120, 0)]
    public void Time_played_pays_per_second(int perSecond, int seconds, int expected)
    {
        Assert.Equal(expected, new ScoreRewards { ScorePerTimePlayed = perSecond }.GetScorePerTimePlayed(seconds));
    }

    /// <summary>
    /// Both entries share a name but differ in role, password and colour, so a test can tell which
    /// one a password picked.
    /// </summary>
    private static zb_GameData WithStaff() => new()
    {
        GameTeam =
        {
            new GameTeamInfo { UserName = "Boss", m_Role = Role.Moderator, Password = StaffPassword.Hash("first", 1000), m_Color = new Color(1f, 0f, 0f, 1f) },
            new GameTeamInfo { UserName = "Boss", m_Role = Role.Admin, Password = StaffPassword.Hash("second", 1000), m_Color = new Color(0f, 0f, 1f, 1f) },
        },
    };

    /// <summary>
    /// The answer is 1 for a staff name, 2 for a name with a refused character such as a bracket or
    /// brace, and 0 for a free one.
    /// </summary>
    [Theory]
    [InlineData("Boss", 1)]
    [InlineData("[Boss]", 2)]
    [InlineData("x{y", 2)]
    [InlineData("Player", 0)]
    public void Names_are_reserved_refused_or_free(string name, int expected)
    {
        Assert.Equal(expected, WithStaff().CheckPlayerName(name));
    }

    [Fact]
    public void The_first_staff_entry_whose_password_matches_wins_and_a_free_name_drops_the_login()
    {
        var data = WithStaff();

        Assert.False(data.CheckPasswordUse("Boss", "nope"));
        Assert.Null(data.CurrentTeamUser);
        Assert.Equal("", data.RolePrefix);

        // "second" fails on the first Boss entry and fits the next, so the search must go on past
        // an entry with the right name and wrong password. The prefix takes that entry's colour as
        // RGBA hex: (0, 0, 1, 1) becomes 0000FFFF.
        Assert.True(data.CheckPasswordUse("Boss", "second"));
        Assert.Equal(Role.Admin, data.CurrentTeamUser!.m_Role);
        Assert.Equal("<color=#0000FFFF>[Admin]</color>", data.RolePrefix);

        // A failed attempt after a login keeps the earlier login, and so does asking about a
        // reserved name.
        Assert.False(data.CheckPasswordUse("Boss", "nope"));
        Assert.Same(data.GameTeam[1], data.CurrentTeamUser);
        Assert.Equal(1, data.CheckPlayerName("Boss"));
        Assert.NotNull(data.CurrentTeamUser);
        // CheckPlayerName is more than a query: when it answers 0 it also clears CurrentTeamUser.
        Assert.Equal(0, data.CheckPlayerName("Someone"));
        Assert.Null(data.CurrentTeamUser);
    }

    [Fact]
    public void Staff_password_hashes_are_salted_and_verify_only_the_right_password()
    {
        var a = StaffPassword.Hash("secret", 1000);
        var b = StaffPassword.Hash("secret", 1000);

        // The salt differs per call, so equal passwords give unequal strings. Stored hashes must
        // be compared through Verify and not as text.
        Assert.NotEqual(a, b);
        Assert.DoesNotContain("secret", a, StringComparison.Ordinal);
        Assert.True(StaffPassword.Verify("secret", a));
        Assert.True(StaffPassword.Verify("secret", b));
        Assert.False(StaffPassword.Verify("Secret", a));
    }

    /// <summary>
    /// A stored hash has four parts split by '$': scheme, iteration count and two base64 fields.
    /// The cases break the number of parts, the fields, the count, the base64 and the scheme, and
    /// Verify must answer false without throwing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("secret")]
    [InlineData("pbkdf2-sha256$1000$$")]
    [InlineData("pbkdf2-sha256$x$AAAA$AAAA")]
    [InlineData("pbkdf2-sha256$1000$not base64$AAAA")]
    [InlineData("md5$1000$AAAA$AAAA")]
    public void A_malformed_stored_hash_never_matches(string stored)
    {
        Assert.False(StaffPassword.Verify("secret", stored));
    }

    [Fact]
    public void Rewards_are_paid_in_the_configured_coin_and_a_missing_coin_pays_nothing()
    {
        var data = zb_GameData.Instance!;
        // Fetched before XPCoin changes below, so the balance can still be read once the setting
        // points to no coin.
        var credits = zb_GRYD.Coins.GetCoinData(data.VirtualCoins.XPCoin)!;

        data.VirtualCoins.AddCoins(250, "Ann");
        // A name without a stored balance starts from the coin's 500, so Ann has 500 + 250 while
        // Ben still has 500.
        Assert.Equal(750, credits.GetCoins("Ann"));
        Assert.Equal(500, credits.GetCoins("Ben"));

        // No coin has id 99, so InitialCoins falls to 0 and the payment is dropped without an
        // exception.
        data.VirtualCoins.XPCoin = 99;
        data.VirtualCoins.AddCoins(250, "Ann");
        Assert.Equal(0, data.VirtualCoins.InitialCoins);
        Assert.Equal(750, credits.GetCoins("Ann"));
        Assert.Null(zb_GRYD.Coins.GetCoinData(-1));
    }

    [Fact]
    public void Spending_more_than_the_balance_stores_zero_with_a_warning()
    {
        var coin = new GRYDCoin { CoinName = "Gold", InitialCoins = 10 };

        coin.Deduct(4, "Ann");
        Assert.Equal(6, coin.GetCoins("Ann"));
        // 6 - 7 would be -1, but 0 is stored. Deduct warns and does not refuse, so checking the
        // balance first is the caller's part.
        coin.Deduct(7, "Ann");

        Assert.Equal(0, coin.GetCoins("Ann"));
        Assert.Contains("Something weird happen, funds where not verified before execute a transaction", Log.Messages(LogType.Warning));
        // The storage key is built from the coin's and the player's names. A change to either or
        // to the format leaves balances under the old key unread.
        Assert.Equal(Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes("Gryd.coin.Gold.Ann")), coin.Key("Ann"));
    }
}
