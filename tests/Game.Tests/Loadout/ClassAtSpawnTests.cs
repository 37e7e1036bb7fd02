/*
 * Follows a class choice from the drop-down into the weapons of a spawned body. Pick sets the
 * drop-down's value, which stores the class and makes it current; Spawn then creates the body, and
 * Equipment reads its gun IDs. Pick therefore has to come before the Spawn it should affect.
 * Stored loadouts and the class preference are shared state, so the constructor clears both before
 * each test case.
 */
using System.Numerics;
using Gryd.Engine;
using Gryd.Game.Tests.Players;

namespace Gryd.Game.Tests.Loadout;

/// <summary>The class picked in the drop-down decides the four weapons of the local body's next spawn.</summary>
public sealed class ClassAtSpawnTests : PlayerTest
{
    private const string ClassPref = "Gryd.playerclass";

    public ClassAtSpawnTests()
    {
        zb_ClassManager.Instance!.DeleteKeys();
        Prefs.DeleteKey(ClassPref);
    }

    /// <summary>
    /// An empty slot becomes -1, so it fails the comparison instead of throwing.
    /// </summary>
    private int[] Equipment => Guns.PlayerEquip.Select(g => g?.GunID ?? -1).ToArray();

    private static void Pick(PlayerClass playerClass)
    {
        var go = new GameObject("Class List");
        go.AddComponent<Dropdown>();
        var list = go.AddComponent<zb_LoadoutDropdown>();
        list.dropdown!.value = (int)playerClass;
    }

    /// <summary>
    /// Stored text puts the knife before the grenade, but the body holds them the other way round:
    /// "7&amp;4&amp;5&amp;6" becomes 7, 4, 6, 5. "7&amp;1&amp;5&amp;6" has an SMG as secondary and
    /// 99 is no weapon, so those rows get the class's default loadout.
    /// </summary>
    [Theory]
    [InlineData(PlayerClass.Assault, null, new[] { 0, 4, 6, 5 })]
    [InlineData(PlayerClass.Recon, null, new[] { 3, 4, 6, 5 })]
    [InlineData(PlayerClass.Engineer, "7&4&5&6", new[] { 7, 4, 6, 5 })]
    [InlineData(PlayerClass.Engineer, "7&1&5&6", new[] { 1, 4, 6, 5 })]
    [InlineData(PlayerClass.Support, "99&4&5&6", new[] { 2, 4, 6, 5 })]
    public void The_body_spawns_with_the_picked_class_s_primary_secondary_grenade_and_knife(PlayerClass playerClass, string? stored, int[] equipment)
    {
        if (stored != null)
            Prefs.SetString(zb_ClassManager.LoadoutKey(playerClass), stored);
        var changes = 0;
        zb_EventHandler.onPlayerClassChanged += () => changes++;

        Pick(playerClass);
        Spawn(new Vector3(0f, 0.05f, 0f));

        Assert.Equal((int)playerClass, Prefs.GetInt(ClassPref));
        Assert.Equal(playerClass, zb_ClassManager.Instance!.CurrentPlayerClass);
        // Assault is already current once the keys are cleared, so picking it raises no event;
        // another class raises exactly one.
        Assert.Equal(playerClass == PlayerClass.Assault ? 0 : 1, changes);
        Assert.Equal(equipment, Equipment);
        Assert.Equal(equipment[0], Guns.GetCurrentGunID);
        // The unknown ID has to be turned down before it reaches the weapon lookup, which would
        // log this error.
        Assert.False(Log.Contains(LogType.Error, "The weapon with ID 99 is not listed"));
    }

    [Fact]
    public void A_class_changed_between_spawns_applies_to_the_next_body()
    {
        Spawn(new Vector3(0f, 0.05f, 0f));
        Assert.Equal(0, Guns.GetCurrentGunID);
        RelayView.NetworkDestroy(Body);
        Step();

        Pick(PlayerClass.Support);
        Spawn(new Vector3(0f, 0.05f, 0f));

        Assert.Equal([2, 4, 6, 5], Equipment);
        Assert.Equal(2, Guns.GetCurrentGunID);
    }

    [Fact]
    public void A_stored_class_that_does_not_exist_keeps_the_body_s_own_weapons_and_says_why()
    {
        Prefs.SetInt(ClassPref, 9);

        Spawn(new Vector3(0f, 0.05f, 0f));

        Assert.Contains("Player Class Loadout has not been assigned for the class 9", Log.Messages(LogType.Error));
        // The template's weapons are turned into gun IDs to compare them with what the body
        // carries.
        var own = BodyTemplates.DefaultEquipment.Select(zb_GameData.Instance!.GetWeaponID).ToArray();
        Assert.Equal(own, Equipment);
    }
}
