/*
 * Covers the text form of a loadout and the manager that keeps one loadout per class. The text
 * holds four gun IDs joined by "&", in the order primary, secondary, knife, grenade; Perks carries
 * the knife and Letal the grenade. Parsing checks only the form, while the manager's loading also
 * checks that each weapon suits its slot and falls back to the class default if not. Manager tests
 * put text in the preferences before the manager loads it, then compare the result through
 * ToString.
 */
using Gryd.Engine;

namespace Gryd.Game.Tests.Loadout;

public sealed class ClassLoadoutTests : GameTest
{
    private const string ClassPref = "Gryd.playerclass";

    public ClassLoadoutTests()
    {
        Prefs.DeleteAll();
    }

    /// <summary>
    /// Reads Instance at each use, so code after a Restart does not keep a manager from before it.
    /// </summary>
    private static zb_ClassManager Manager => zb_ClassManager.Instance!;

    /// <summary>
    /// A fifth ID is ignored and -1 is accepted at this level. Reading is all or nothing: in
    /// "1&amp;x&amp;3&amp;4" the leading 1 is valid, yet all four fields keep their 9.
    /// </summary>
    [Theory]
    [InlineData("5&7&12&14", true, 5, 7, 12, 14)]
    [InlineData("0&1&2&3&9", true, 0, 1, 2, 3)]
    [InlineData("-1&1&2&3", true, -1, 1, 2, 3)]
    [InlineData("1&2&3", false, 9, 9, 9, 9)]
    [InlineData("1&x&3&4", false, 9, 9, 9, 9)]
    [InlineData("1.5&2&3&4", false, 9, 9, 9, 9)]
    [InlineData("", false, 9, 9, 9, 9)]
    public void A_stored_loadout_is_four_decimal_gun_ids_and_anything_else_leaves_the_loadout_as_it_was(
        string stored, bool read, int primary, int secondary, int knife, int grenade)
    {
        var loadout = new zb_PlayerClassLoadout { Primary = 9, Secondary = 9, Perks = 9, Letal = 9 };

        Assert.Equal(read, loadout.FromString(stored));

        Assert.Equal((primary, secondary, knife, grenade), (loadout.Primary, loadout.Secondary, loadout.Perks, loadout.Letal));
    }

    /// <summary>
    /// A comma separates loadouts and the slot counts from zero, so slot 1 reads
    /// "3&amp;4&amp;5&amp;6". Slots 2 and -1 are out of range, return false and leave the 9 in
    /// place.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0)]
    [InlineData(1, true, 3)]
    [InlineData(2, false, 9)]
    [InlineData(-1, false, 9)]
    public void One_of_several_loadouts_is_read_by_its_slot(int slot, bool read, int primary)
    {
        var loadout = new zb_PlayerClassLoadout { Primary = 9 };

        Assert.Equal(read, loadout.FromString("0&4&5&6,3&4&5&6", slot));
        Assert.Equal(primary, loadout.Primary);
    }

    [Fact]
    public void A_first_run_gets_the_default_loadouts_and_saving_writes_them_as_text()
    {
        var defaults = new zb_PlayerClassLoadout();
        Manager.DefaultAssaultClass = defaults;

        Manager.Init();
        Manager.SaveClass(null);

        Assert.Equal(PlayerClass.Assault, Manager.CurrentPlayerClass);
        // The manager must work on a copy; otherwise editing the player's loadout would change the
        // default that later resets rely on.
        Assert.NotSame(defaults, Manager.AssaultClass);
        Assert.Equal("0&1&2&3", Prefs.GetString("gryd.loadout.Assault"));
        Assert.Equal("3&4&5&6", Prefs.GetString("gryd.loadout.Recon"));
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Prefs.GetInt(ClassKey.ClassKit, -1));
        Assert.Equal(0, Prefs.GetInt(ClassPref, -1));
    }

    [Fact]
    public void Saved_choices_come_back_in_the_next_run_and_an_unreadable_loadout_falls_back_to_the_default()
    {
        Manager.Init();
        Manager.SupportClass!.Primary = 7;
        Manager.ClassKit = 2;
        Manager.CurrentPlayerClass = PlayerClass.Support;
        Manager.SaveClass(null);
        // Written after SaveClass, which would otherwise overwrite it; the second ID is empty, so
        // the text cannot be read.
        Prefs.SetString("gryd.loadout.Engineer", "1&&5&6");

        var saved = new Dictionary<string, string>();
        foreach (var name in Enum.GetNames<PlayerClass>())
            saved[name] = Prefs.GetString("gryd.loadout." + name);
        Restart();
        // The values are put back by hand and no Init call follows, so the test first touches
        // Manager once they are all in place.
        foreach (var (name, value) in saved)
            Prefs.SetString("gryd.loadout." + name, value);
        Prefs.SetInt(ClassPref, 2);
        Prefs.SetInt(ClassKey.ClassKit, 2);

        Assert.Equal(PlayerClass.Support, Manager.CurrentPlayerClass);
        Assert.Equal(2, Manager.ClassKit);
        Assert.Equal("7&4&5&6", Manager.SupportClass!.ToString());
        Assert.Equal(Manager.DefaultEngineerClass.ToString(), Manager.EngineerClass!.ToString());
        Assert.Contains(Log.Messages(LogType.Warning), m => m.Contains("'1&&5&6'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Class 7 does not exist and gives false instead of throwing, even for a gun that Recon
    /// carries.
    /// </summary>
    [Theory]
    [InlineData(3, PlayerClass.Recon, true)]
    [InlineData(6, PlayerClass.Recon, true)]
    [InlineData(0, PlayerClass.Recon, false)]
    [InlineData(2, PlayerClass.Support, true)]
    [InlineData(3, (PlayerClass)7, false)]
    public void A_gun_is_equipped_when_it_is_one_of_the_class_s_four(int gunID, PlayerClass playerClass, bool equipped)
    {
        Assert.Equal(equipped, Manager.isEquiped(gunID, playerClass));
    }

    [Fact]
    public void Deleting_the_keys_brings_every_class_back_to_its_default()
    {
        Manager.Init();
        Manager.ReconClass!.Primary = 7;
        Manager.SaveClass(null);

        Manager.DeleteKeys();
        Manager.Init();

        // The key is still missing after Init: falling back to a default does not store it.
        Assert.False(Prefs.HasKey("gryd.loadout.Recon"));
        Assert.Equal(Manager.DefaultReconClass.ToString(), Manager.ReconClass!.ToString());
    }

    /// <summary>
    /// One bad slot replaces the whole loadout. "3&amp;0&amp;5&amp;6" has a Rifle as secondary and
    /// "3&amp;4&amp;6&amp;5" has knife and grenade exchanged, so both become "3&amp;4&amp;5&amp;6",
    /// while "0&amp;4&amp;5&amp;6" is valid and stays.
    /// </summary>
    [Theory]
    [InlineData("0&4&5&6", "0&4&5&6")]
    [InlineData("7&4&5&6", "7&4&5&6")]
    [InlineData("4&4&5&6", "3&4&5&6")]
    [InlineData("3&0&5&6", "3&4&5&6")]
    [InlineData("3&4&6&5", "3&4&5&6")]
    [InlineData("3&4&5&99", "3&4&5&6")]
    [InlineData("-1&4&5&6", "3&4&5&6")]
    public void A_hand_edited_loadout_that_breaks_the_slot_rules_falls_back_to_its_class_default_alone(string stored, string loaded)
    {
        Prefs.SetString("gryd.loadout.Recon", stored);
        Prefs.SetString("gryd.loadout.Support", "7&4&5&6");

        Manager.Init();

        Assert.Equal(loaded, Manager.ReconClass!.ToString());
        Assert.Equal("7&4&5&6", Manager.SupportClass!.ToString());
        // The warning quotes the rejected text, and appears only when the loadout was replaced.
        Assert.Equal(stored != loaded, Log.Contains(LogType.Warning, $"'{stored}'"));
    }
}
