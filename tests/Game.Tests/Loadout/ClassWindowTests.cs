/*
 * Walks through the class screen by clicking and hovering over named objects and reading the
 * labels that are showing. Each test enters from the main menu, opens the class window and then
 * the weapon picker, running some time after the picker opens before reading it. The preferences
 * and the class manager confirm what a click stored. The first test carries on into a room to
 * compare the spawned body with the stored loadout; the second buys a locked weapon between two
 * attempts to equip it.
 */
using Gryd.Engine;
using Gryd.Game.Tests.Lobby;

namespace Gryd.Game.Tests.Loadout;

/// <summary>The class screen as a player uses it, over the shipped weapons: 0 Rifle, 1 SMG, 2 Shotgun, 3 Sniper, 4 Pistol, 5 Knife, 6 Grenade, 7 Launcher.</summary>
public sealed class ClassWindowTests : LobbyTest
{
    [Fact]
    public void A_player_edits_a_class_in_the_picker_the_change_is_stored_at_once_and_the_next_match_spawns_with_it()
    {
        ReachMainMenu("Ann");

        Click("Class");
        Assert.True(Showing(zb_ClassCustomizationUI.WindowName));
        Assert.Equal("ASSAULT CLASS", Label("Class Name"));
        Assert.Equal(["RIFLE", "PISTOL", "KNIFE", "GRENADE"], Labels("Weapon Name"));
        Assert.Equal("500", Label("Coin Balance 0"));

        Click("Class Recon");
        Assert.Equal("RECON CLASS", Label("Class Name"));
        Assert.Equal("SNIPER", Labels("Weapon Name")[0]);
        Assert.Equal("SNIPER", Label("Held Weapon"));

        Click("Slot primary");
        Run(1f);
        Assert.Equal("PRIMARY WEAPON SELECT", Label("Picker Title"));
        // Other labels are also named "Caption", so only the four category names are kept before
        // their order is compared.
        Assert.Equal(["MACHINEGUN", "SHOTGUN", "SNIPER", "LAUNCHER"], Labels("Caption").Where(c => c is "MACHINEGUN" or "SHOTGUN" or "SNIPER" or "LAUNCHER").ToArray());
        // The picker opens on the machine guns even though Recon holds a Sniper.
        Assert.Equal(["RIFLE", "SMG"], Labels("Weapon Name"));

        Click("Category Shotgun");
        Hover("Weapon Shotgun");
        // Hovering only compares the candidate with the equipped weapon; the click below is what
        // changes the slot.
        Assert.Equal("Stats compared to Sniper", Label("Compare With"));
        Assert.Equal("SHOTGUN", Label("Candidate Name"));
        Click("Weapon Shotgun");

        Assert.Equal("SHOTGUN", Labels("Weapon Name")[0]);
        Assert.Equal("SHOTGUN", Label("Held Weapon"));
        Assert.Equal("2&4&5&6", Prefs.GetString("gryd.loadout.Recon"));
        Assert.Equal((int)PlayerClass.Recon, Prefs.GetInt("Gryd.playerclass"));

        Click("Class Back");
        Lobby.CreateRoom(ConnectionTests.Room(GameMode.TDM, maxPlayers: 4));
        Require(() => SceneName == "Warehouse" && EngineObject.FindObjectsOfType<Button>().Any(b => b.name == "Join Team1" && b.isActiveAndEnabled), "the team menu");
        Click("Join Team1");
        Run(1f);
        // The body lists the grenade before the knife, so the stored "2&4&5&6" is expected as 2,
        // 4, 6, 5.
        Assert.Equal([2, 4, 6, 5], Harness.LoadoutDriver.Equipment().Take(4));
    }

    [Fact]
    public void A_locked_weapon_shows_its_price_and_a_click_leaves_the_slot_as_it_was_until_it_is_bought()
    {
        ReachMainMenu("Ann");
        Click("Class");
        Click("Slot primary");
        Click("Category Launcher");
        Run(1f);

        Assert.Equal("LOCKED\n2500 CR / 250 GD", Label("Lock"));
        Click("Weapon Launcher");
        Assert.Equal("LAUNCHER", Label("Candidate Name"));
        // No stored text at all shows that the click on the locked weapon wrote nothing, not even
        // the unchanged loadout.
        Assert.False(Prefs.HasKey("gryd.loadout.Assault"));
        Assert.Equal(0, zb_ClassManager.Instance!.AssaultClass!.Primary);

        // The starting 500 plus 2000 is exactly the price of 2500, which is why the balance label
        // ends at 0.
        zb_GRYD.Coins.GetCoinData(0)!.Add(2000, "Ann");
        Assert.True(zb_GameData.Instance!.AllWeapons[7].Unlockability.PurchaseWithAnyCoin(7, "Ann"));
        // The purchase is made outside the screen, so the category is left and opened again before
        // the card is clicked.
        Click("Category Machinegun");
        Click("Category Launcher");
        Click("Weapon Launcher");

        Assert.Equal("7&4&5&6", Prefs.GetString("gryd.loadout.Assault"));
        Assert.Equal("0", Label("Coin Balance 0"));
    }

    /// <summary>
    /// Throws when no showing label or more than one has the name, so repeated names such as
    /// "Weapon Name" need Labels instead.
    /// </summary>
    private static string Label(string name) =>
        EngineObject.FindObjectsOfType<Text>().Single(t => t.name == name && t.isActiveAndEnabled).text;

    /// <summary>The shown labels of that name, top to bottom.</summary>
    private static string[] Labels(string name) =>
        EngineObject.FindObjectsOfType<Text>().Where(t => t.name == name && t.isActiveAndEnabled)
            .OrderByDescending(t => t.rectTransform.GetScreenRect().y).ThenBy(t => t.rectTransform.GetScreenRect().x).Select(t => t.text).ToArray();
}
