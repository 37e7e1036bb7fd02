/*
 * Drives the class customization component through its methods, without clicking any screen. Open
 * puts a new component on an empty object; tests then call ChangeClass, ChangeSlotClass and
 * SaveClass and compare the component's state with the loadout in zb_ClassManager and the text in
 * the preferences. ChangeClass comes before a slot change because the change goes to the class
 * currently shown. The constructor empties the preferences, so each case starts from the default
 * loadouts with Assault selected.
 */
using Gryd.Engine;

namespace Gryd.Game.Tests.Loadout;

/// <summary>The customization logic over the shipped weapons: 0 Rifle, 1 SMG, 2 Shotgun, 3 Sniper, 4 Pistol, 5 Knife, 6 Grenade, 7 Launcher.</summary>
public sealed class ClassCustomizeTests : GameTest
{
    public ClassCustomizeTests() => Prefs.DeleteAll();

    private static zb_ClassCustomize Open() => new GameObject("Class Customization").AddComponent<zb_ClassCustomize>();

    private static string[] Offered(zb_ClassCustomize customize, int slot) => customize.GetSupportedWeaponsForSlot(slot).Select(w => w.Name).ToArray();

    /// <summary>
    /// Slot 7 lies outside the four slots and gets the primary list. The Launcher is offered in
    /// slot 0 although it is locked: offering a weapon and accepting it are separate checks.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "Rifle", "SMG", "Shotgun", "Sniper", "Launcher" })]
    [InlineData(1, new[] { "Pistol" })]
    [InlineData(2, new[] { "Knife" })]
    [InlineData(3, new[] { "Grenade" })]
    [InlineData(7, new[] { "Rifle", "SMG", "Shotgun", "Sniper", "Launcher" })]
    public void Each_slot_offers_the_enabled_weapons_of_its_types(int slot, string[] offered)
    {
        Assert.Equal(offered, Offered(Open(), slot));
    }

    [Fact]
    public void A_burst_weapon_counts_as_a_machine_gun_and_a_disabled_or_typeless_weapon_is_never_offered()
    {
        var weapons = zb_GameData.Instance!.AllWeapons;
        weapons[1].Type = GunType.Burst;
        weapons[2].Type = GunType.None;
        var customize = Open();
        // Disables the Rifle in the shown class's own list. With the Shotgun made typeless above,
        // the five primaries shrink to SMG, Sniper and Launcher.
        customize.GetLoadoutClass(PlayerClass.Assault).AllWeapons[0].isEnabled = false;

        Assert.Equal(["SMG", "Sniper", "Launcher"], Offered(customize, 0));
        Assert.False(customize.isAllowedWeapon(weapons[2], 0));
        Assert.False(customize.isAllowedWeapon(null, 0));
    }

    [Fact]
    public void Changing_the_class_shows_its_name_and_four_weapons_and_stores_the_choice()
    {
        var customize = Open();

        customize.ChangeClass(PlayerClass.Recon);

        Assert.Equal("RECON CLASS", customize.ClassText);
        Assert.Equal(["Sniper", "Pistol", "Knife", "Grenade"], customize.SlotCards.Select(c => c?.Name));
        Assert.Equal(3, customize.PreviewGunID);
        // The class is stored by its number as soon as it changes, with no call to SaveClass.
        Assert.Equal(1, Prefs.GetInt("Gryd.playerclass"));
        Assert.Equal(PlayerClass.Recon, customize.m_Class);
    }

    [Fact]
    public void A_slot_change_is_stored_at_once_and_save_stores_the_rest_behind_the_saving_overlay()
    {
        var customize = Open();
        customize.ChangeClass(PlayerClass.Support);
        var sniper = customize.GetSupportedWeaponsForSlot(0).Single(w => w.Name == "Sniper");

        Assert.True(customize.ChangeSlotClass(sniper, 0));

        Assert.True(customize.SaveButtonShown);
        // Support's default primary, 2, is replaced by the Sniper's 3; the other three IDs stay.
        Assert.Equal("3&4&5&6", zb_ClassManager.Instance!.SupportClass!.ToString());
        Assert.True(zb_ClassManager.Instance.isEquiped(3, PlayerClass.Support));
        Assert.Equal("3&4&5&6", Prefs.GetString("gryd.loadout.Support"));
        Assert.Equal(3, customize.PreviewGunID);

        customize.SaveClass();
        // Assault was not edited, so its text shows that SaveClass writes the other classes as
        // well.
        Assert.Equal("0&4&5&6", Prefs.GetString("gryd.loadout.Assault"));
        Assert.False(customize.SaveButtonShown);
        Assert.True(customize.LoadingShown);
        // 45 frames of 0.02 s make 0.9 s, with the overlay still up; ten more reach 1.1 s, when it
        // must be gone. Changing its duration beyond those bounds breaks this test.
        Frames(45, 0.02f);
        Assert.True(customize.LoadingShown);
        Frames(10, 0.02f);
        Assert.False(customize.LoadingShown);
    }

    /// <summary>
    /// The first three weapons do not belong in the slot given. The Launcher does fit slot 0 and is
    /// refused only because it is locked.
    /// </summary>
    public static TheoryData<int, string> Refusals => new()
    {
        { 1, "Rifle" },
        { 0, "Pistol" },
        { 3, "Knife" },
        { 0, "Launcher" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_weapon_the_slot_does_not_take_or_a_locked_one_is_refused_and_nothing_changes(int slot, string weapon)
    {
        var customize = Open();
        customize.ChangeClass(PlayerClass.Engineer);
        // Taken from the class's full list, since the list for a slot leaves out weapons of the
        // wrong type.
        var item = customize.GetLoadoutClass(PlayerClass.Engineer).AllWeapons.Single(w => w.Name == weapon);

        Assert.False(customize.ChangeSlotClass(item, slot));

        Assert.Equal("1&4&5&6", zb_ClassManager.Instance!.EngineerClass!.ToString());
        Assert.False(Prefs.HasKey("gryd.loadout.Engineer"));
        Assert.False(customize.SaveButtonShown);
        Assert.Contains(Log.Messages(LogType.Warning), m => m.StartsWith(weapon, StringComparison.Ordinal));
    }

    /// <summary>
    /// The Launcher's ID 7 is found at 7, while 42 is in no list and gives 0, which is also the
    /// first entry's position.
    /// </summary>
    [Theory]
    [InlineData(PlayerClass.Assault, 4, 4)]
    [InlineData(PlayerClass.Recon, 7, 7)]
    [InlineData(PlayerClass.Recon, 42, 0)]
    public void A_gun_is_found_by_its_id_in_the_class_s_list(PlayerClass playerClass, int gunID, int listId)
    {
        Assert.Equal(listId, Open().GetListId(playerClass, gunID));
    }
}
