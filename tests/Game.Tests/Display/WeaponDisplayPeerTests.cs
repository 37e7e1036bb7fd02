/*
 * Checks two parts of the weapon display on Ann's client in a combat match: the ammunition prompt
 * and the row of loadout slots. The private helpers find the live UI objects and the gun in hand,
 * and have to be called inside Ann's Run, because they read static state that belongs to her
 * client.
 */
using Gryd.Engine;
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Players;

namespace Gryd.Game.Tests.Display;

public sealed class WeaponDisplayPeerTests
{
    [Theory]
    // The rifle's magazine holds 30: nothing above 10, reload from 10 to 7, the warning from 6 to 1, the alert at 0.
    [InlineData(30, "")]
    [InlineData(11, "")]
    [InlineData(10, "RELOAD")]
    [InlineData(7, "RELOAD")]
    [InlineData(6, "LOW AMMO")]
    [InlineData(1, "LOW AMMO")]
    [InlineData(0, "OUT OF AMMO")]
    public void The_ammunition_prompt_follows_the_bullets_left_in_the_magazine(int bullets, string shown)
    {
        using var match = new CombatMatch();
        // The limits in the rows above hold for a magazine of 30, so a different rifle fails here
        // first.
        Assert.Equal(30, match.Ann.Run(() => Magazine()));

        match.Ann.Run(() => SetBullets(bullets));

        Assert.Equal(shown, match.Ann.Run(() => EngineObject.FindObjectOfType<zb_AmmoIndicatorUI>()!.Shown));
    }

    [Fact]
    public void The_loadout_row_names_the_four_slots_moves_its_highlight_to_the_weapon_taken_and_can_fade_after_a_change()
    {
        using var match = new CombatMatch();
        Assert.Equal(new[] { "RIFLE", "PISTOL", "GRENADE", "KNIFE" }, match.Ann.Run(SlotNames));
        Assert.Equal(0, match.Ann.Run(() => Row().current));
        Assert.Equal("AlwaysShow", match.Ann.Run(() => Row().GetVisibilityMode().ToString()));
        // The row starts as AlwaysShow, so it has to be switched to AutoHide before the slot is
        // taken for the fade to follow.
        match.Ann.Run(() => Row().SetVisibility(VisibilityMode.AutoHide));

        match.Ann.Run(() => PlayerDriver.TakeSlot(1));
        match.Run(0.5f);

        Assert.Equal(1, match.Ann.Run(() => Row().current));
        Assert.Equal(1f, match.Ann.Run(() => Row().Alpha!.alpha), 2);
        Assert.Equal(Row0(match, 1), match.Ann.Run(() => Row().BackRect!.anchoredPosition.X), 1);
        // Half a second after the change the row is still opaque; by 4.5 seconds it has to be
        // gone.
        match.Run(4f);
        Assert.Equal(0f, match.Ann.Run(() => Row().Alpha!.alpha), 2);
    }

    [Fact]
    public void The_loadout_row_reads_left_to_right_in_the_order_of_the_keys_that_draw_its_weapons()
    {
        using var match = new CombatMatch();

        var row = match.Ann.Run(() => Row().SlotsGroups
            .Select((slot, i) => (slot.anchoredPosition.X, Shown: $"{slot.transform.Find("Key")!.GetComponent<Text>()!.text} {Row().SlotNames[i]!.text}"))
            .OrderBy(s => s.X)
            .Select(s => s.Shown)
            .ToArray());

        // Screen order differs from slot order: the grenade is slot 2 and the knife slot 3, yet
        // the knife is drawn third with key 3.
        Assert.Equal(["1 RIFLE", "2 PISTOL", "3 KNIFE", "4 GRENADE"], row);
    }

    private static float Row0(CombatMatch match, int slot) => match.Ann.Run(() => Row().SlotsGroups[slot].anchoredPosition.X);

    private static zb_WeaponLoadoutUI Row() => EngineObject.FindObjectOfType<zb_WeaponLoadoutUI>()!;

    private static string[] SlotNames() => Row().SlotNames.Select(t => t?.text ?? "").ToArray();

    /// <summary>
    /// Needs a spawned local player holding a gun; a missing link in this chain throws.
    /// </summary>
    private static zb_Gun Gun() => zb_GameManager.Instance!.LocalPlayerReferences!.gunManager!.CurrentGun!;

    private static int Magazine() => Gun().BulletsPerMagazine;

    private static void SetBullets(int bullets) => Gun().bulletsLeft = bullets;
}
