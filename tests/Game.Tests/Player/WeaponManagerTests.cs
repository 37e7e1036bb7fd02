/*
 * Tests the weapon manager through what a player can see of it: the gun in hand, the active gun
 * objects, the equipped slots and the weapon changes it announces. Each test spawns a player, then
 * taps keys, calls the manager or raises a pick-up event, and lets enough time pass for the switch
 * to end. The constructor subscribes a list to the change event before the spawn, so it also holds
 * the announcement of the first weapon; tests that count later changes clear it first. Pick-up
 * tests add a recording pick-up manager to the scene before spawning the player.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game.Tests.Players;

public sealed class WeaponManagerTests : PlayerTest
{
    private const int Slot1 = 49;
    private const int Slot2 = 50;
    private const int Slot3 = 51;
    private const int Slot4 = 52;
    private const int FireButton = 323;

    /// <summary>
    /// The ids announced by onChangeWeapon, in order. The test framework makes a new instance for
    /// each test, so the list starts empty.
    /// </summary>
    private readonly List<int> changes = new();

    public WeaponManagerTests() => zb_EventHandler.onChangeWeapon += changes.Add;

    private static int Id(string weapon) => zb_GameData.Instance!.GetWeaponID(weapon);

    private string InHand => Guns.CurrentGun?.Info.Name ?? "";

    /// <summary>
    /// Names of the guns whose own object is switched on. Comparing with a single name also shows
    /// that the former gun was put away.
    /// </summary>
    private string[] ActiveGuns => Guns.AllGuns.Where(g => g.gameObject.activeSelf).Select(g => g.Info.Name).ToArray();

    [Fact]
    public void The_first_slot_is_taken_in_hand_at_start()
    {
        Spawn(new Vector3(0f, 0.05f, 0f));

        Assert.Equal("Rifle", InHand);
        Assert.Equal(["Rifle"], ActiveGuns);
        Assert.Equal([Id("Rifle")], changes);
        Assert.Equal(Id("Rifle"), Guns.GetCurrentGunID);
    }

    /// <summary>
    /// HideAndDraw must stay silent until 0.9 s after the key and have announced the pistol by 1.1
    /// s. CounterStrike has no wait, so the pistol must be in hand within 0.2 s.
    /// </summary>
    [Theory]
    [InlineData(ChangeWeaponStyle.HideAndDraw, 1f)]
    [InlineData(ChangeWeaponStyle.CounterStrike, 0f)]
    public void A_slot_key_switches_after_the_style_s_wait_and_announces_the_new_weapon(ChangeWeaponStyle style, float wait)
    {
        Spawn(new Vector3(0f, 0.05f, 0f));
        Guns.changeWeaponStyle = style;
        changes.Clear();

        Tap(Slot2);
        if (wait > 0f)
        {
            Assert.False(Guns.CanSwich);
            Assert.Empty(changes);
            Seconds(wait - 0.1f);
            Assert.Empty(changes);
        }
        Seconds(0.2f);

        Assert.Equal("Pistol", InHand);
        Assert.Equal(["Pistol"], ActiveGuns);
        Assert.Equal([Id("Pistol")], changes);
        Assert.True(Guns.CanSwich);
        // PreviousGun holds a slot index, not a weapon id: 0 is the rifle's slot.
        Assert.Equal(0, Guns.PreviousGun);
    }

    [Fact]
    public void The_key_of_the_slot_in_hand_does_nothing()
    {
        Spawn(new Vector3(0f, 0.05f, 0f));
        changes.Clear();

        Tap(Slot1);
        Seconds(1.5f);

        Assert.Empty(changes);
        Assert.True(Guns.CanSwich);
    }

    [Theory]
    [InlineData(false, "Rifle")]
    [InlineData(true, "Pistol")]
    public void A_weapon_without_any_ammunition_is_only_taken_with_infinite_ammunition(bool infinite, string expected)
    {
        Spawn(new Vector3(0f, 0.05f, 0f));
        var pistol = Guns.PlayerEquip[1]!;
        // Magazine and reserve are both emptied, since the rule is about a weapon with no
        // ammunition at all.
        pistol._bulletLeft = 0;
        pistol.RemainingClips = 0;
        pistol.HaveInfinityAmmo = infinite;

        Tap(Slot2);
        Seconds(1.5f);

        Assert.Equal(expected, InHand);
    }

    /// <summary>
    /// The slots run from 0 to 3, so previous from 0 gives 3 and next from 3 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(0, false, 3)]
    [InlineData(3, true, 0)]
    public void Next_and_previous_wrap_around_the_slots(int from, bool next, int expected)
    {
        Spawn(new Vector3(0f, 0.05f, 0f));
        // This style switches without the one second wait, which is why a single step after each
        // call is enough.
        Guns.changeWeaponStyle = ChangeWeaponStyle.CounterStrike;
        Guns.ChangeCurrentWeaponTo(from);
        Step();

        var index = next ? Guns.SwitchNext() : Guns.SwitchPrevious();
        Step();

        Assert.Equal(expected, index);
        Assert.Equal(expected, Guns.currentWeaponIndex);
        Assert.Same(Guns.PlayerEquip[expected], Guns.CurrentGun);
    }

    [Fact]
    public void An_empty_target_slot_stops_the_switch()
    {
        Spawn(new Vector3(0f, 0.05f, 0f));
        // The next slot in line is emptied. The switch must then stay at index 0 instead of
        // skipping ahead to the grenade in slot 2.
        Guns.PlayerEquip[1] = null;

        Assert.Equal(0, Guns.SwitchNext());
        Seconds(1.5f);

        Assert.Equal("Rifle", InHand);
    }

    [Fact]
    public void Quick_melee_strikes_with_the_knife_and_returns_to_the_weapon_in_hand()
    {
        Spawn(new Vector3(0f, 0.05f, 0f));
        changes.Clear();
        var strikes = 0;
        // Counts the knife's shots only, so a shot from the rifle would not pass for a strike.
        zb_EventHandler.onLocalPlayerFire += id => strikes += id == Id("Knife") ? 1 : 0;

        Tap(QuickMeleeKey);
        Seconds(1f);

        Assert.Equal(1, strikes);
        Assert.False(Guns.isFastFire);
        Assert.Equal("Rifle", InHand);
        Assert.Equal(["Rifle"], ActiveGuns);
        // The return to the rifle is the one change announced; the knife's short turn in hand is
        // not.
        Assert.Equal([Id("Rifle")], changes);
        Assert.True(Guns.CanSwich);
    }

    [Fact]
    public void Quick_grenade_throws_one_grenade_and_returns_to_the_weapon_in_hand()
    {
        Spawn(new Vector3(0f, 0.05f, 0f), settleSeconds: 1.5f);
        var grenade = Guns.PlayerEquip[2]!;
        // Magazine and reserve are added up, so the count falls by one for a throw even if a
        // reload moves a grenade from one to the other.
        var before = grenade.bulletsLeft + grenade.RemainingClips;
        var thrown = 0;
        zb_EventHandler.onLocalPlayerFire += id => thrown += id == grenade.GunID ? 1 : 0;

        Tap(QuickGrenadeKey);
        Seconds(1f);

        Assert.Equal(1, thrown);
        Assert.Equal(before - 1, grenade.bulletsLeft + grenade.RemainingClips);
        Assert.False(Guns.isFastFire);
        Assert.Equal("Rifle", InHand);
        Assert.True(Guns.CanSwich);
    }

    [Fact]
    public void Quick_grenades_keep_to_the_grenades_fire_interval()
    {
        Spawn(new Vector3(0f, 0.05f, 0f), settleSeconds: 1.5f);
        var grenade = Guns.PlayerEquip[2]!;
        var thrown = 0;
        zb_EventHandler.onLocalPlayerFire += id => thrown += id == grenade.GunID ? 1 : 0;

        // Three presses four steps apart fall within one fire interval, so only the first may
        // throw. After FireRate plus 0.1 s has passed, a fourth press throws the second grenade.
        for (var press = 0; press < 3; press++)
        {
            Tap(QuickGrenadeKey);
            Step(4);
        }
        Assert.Equal(1, thrown);

        Seconds(grenade.FireRate + 0.1f);
        Tap(QuickGrenadeKey);
        Step(4);
        Assert.Equal(2, thrown);
    }

    [Theory]
    [InlineData(Slot3, "Knife")]
    [InlineData(Slot4, "Grenade")]
    public void Keys_three_and_four_draw_the_knife_and_the_grenade(int key, string expected)
    {
        Spawn(new Vector3(0f, 0.05f, 0f));

        Tap(key);
        Seconds(1.5f);

        Assert.Equal(expected, InHand);
    }

    [Fact]
    public void The_last_grenade_thrown_with_no_reserve_puts_the_previous_weapon_back_in_hand()
    {
        Spawn(new Vector3(0f, 0.05f, 0f), settleSeconds: 1.5f);
        Guns.changeWeaponStyle = ChangeWeaponStyle.CounterStrike;
        var grenade = Guns.PlayerEquip[2]!;
        // With the reserve at zero, the grenade in the magazine is the last one, and throwing it
        // leaves nothing to reload.
        grenade.RemainingClips = 0;
        Guns.ChangeCurrentWeaponTo(2);
        Step();
        Assert.Equal("Grenade", InHand);

        Hold(0.1f, FireButton);
        Release(FireButton);
        // The wait is counted from DelayFire, the gun's own delay, with half a second on top for
        // the rifle to come back.
        Seconds(grenade.DelayFire + 0.5f);

        Assert.Equal(0, grenade.bulletsLeft);
        Assert.Equal("Rifle", InHand);
        Assert.Equal(["Rifle"], ActiveGuns);
        Assert.True(Guns.CanSwich);
    }

    /// <summary>
    /// The reserve of 4 is set as a number of magazines and must come out in bullets, multiplied
    /// once: with 30 to a magazine it would be 120. Multiplying twice would give 3600.
    /// </summary>
    [Fact]
    public void Infinite_ammunition_fills_the_magazines_and_counts_a_bullet_reserve_in_bullets_once()
    {
        Spawn(new Vector3(0f, 0.05f, 0f));
        var rifle = Guns.PlayerEquip[0]!;
        rifle.AmmoType = AmmunitionType.Bullets;
        rifle._bulletLeft = 3;
        rifle.RemainingClips = 4;

        Guns.SetInfinityAmmoToAllEquippeds(true);

        Assert.True(rifle.HaveInfinityAmmo);
        Assert.Equal(rifle.BulletsPerMagazine, rifle.bulletsLeft);
        Assert.Equal(4 * rifle.BulletsPerMagazine, rifle.RemainingClips);
    }

    [Fact]
    public void Blocked_weapons_cannot_be_switched_until_released()
    {
        Spawn(new Vector3(0f, 0.05f, 0f));

        Guns.BlockAllWeapons();
        // Tapping the pistol's key while blocked must leave no trace: after the release it is the
        // rifle that comes back, not the pistol.
        Tap(Slot2);
        Seconds(1.5f);
        Assert.Empty(ActiveGuns);
        Assert.True(References.playerNetwork!.isWeaponBlocked);

        Guns.ReleaseWeapons(false);
        Assert.Equal(["Rifle"], ActiveGuns);
        Assert.False(References.playerNetwork.isWeaponBlocked);
    }

    [Fact]
    public void Unequipping_everything_empties_the_slots_and_announces_no_weapon()
    {
        Spawn(new Vector3(0f, 0.05f, 0f));

        Guns.UnEquipEverything();

        // The slots are kept but hold null. An id of -1 stands for no weapon, both in the
        // announcement and in GetCurrentGunID.
        Assert.All(Guns.PlayerEquip, Assert.Null);
        Assert.Empty(ActiveGuns);
        Assert.Equal(-1, changes[^1]);
        Assert.Equal(-1, Guns.GetCurrentGunID);
    }

    [Fact]
    public void Adding_to_a_slot_past_the_last_warns_unless_asked_to_grow()
    {
        Spawn(new Vector3(0f, 0.05f, 0f));
        var knife = Guns.GetGunOnListById(Id("Knife"));

        // Without the grow flag slot 5 is only warned about. With it slot 6 is made, and the list
        // becomes 7 long because the indices start at 0.
        Guns.AddWeaponToSlot(5, knife, false);
        Guns.AddWeaponToSlot(6, knife, true);

        Assert.Equal(7, Guns.PlayerEquip.Count);
        Assert.Single(Log.Messages(LogType.Warning), m => m == "Weapon slot 5 has not been preassigned.");
        // An unknown id gives null rather than an exception, and the error logged names the id
        // that was asked for.
        Assert.Null(Guns.GetGunOnListById(99));
        Assert.Contains(Log.Messages(LogType.Error), m => m.Contains("99", StringComparison.Ordinal));
    }

    [Fact]
    public void A_pick_up_without_a_pick_up_manager_is_refused()
    {
        Spawn(new Vector3(0f, 0.05f, 0f));

        // No pick-up manager was added to this scene, so the event must end in a warning and leave
        // the slots without a shotgun.
        zb_EventHandler.PickUpGunEvent(new GunPickUpData { ID = Id("Shotgun"), Clips = 2, Bullets = 8 });

        Assert.Contains("Need a 'Pick Up Manager' in the scene!", Log.Messages(LogType.Warning));
        Assert.DoesNotContain(Guns.PlayerEquip, g => g?.Info.Name == "Shotgun");
    }

    [Fact]
    public void Picking_up_a_carried_weapon_turns_into_its_ammunition()
    {
        new GameObject("Pick ups").AddComponent<ThrownWeapons>();
        Spawn(new Vector3(0f, 0.05f, 0f));
        var pistol = Guns.PlayerEquip[1]!;
        // The reserve is emptied first, so the 12 found at the end is wholly what the pick-up
        // brought.
        pistol.RemainingClips = 0;

        zb_EventHandler.PickUpGunEvent(new GunPickUpData { ID = pistol.GunID, Clips = 2, Bullets = 6 });

        Assert.Equal(12, pistol.RemainingClips);
    }

    [Fact]
    public void With_full_slots_a_pick_up_replaces_the_weapon_in_hand_and_throws_the_old_one_after_the_pick_up_time()
    {
        var thrown = new GameObject("Pick ups").AddComponent<ThrownWeapons>();
        Spawn(new Vector3(0f, 0.05f, 0f));
        var rifle = Guns.CurrentGun!;
        rifle.RemainingClips = 40;

        zb_EventHandler.PickUpGunEvent(new GunPickUpData { ID = Id("Shotgun"), Clips = 16, Bullets = 8 });
        // Samples on both sides of the pick-up time: 0.2 s before it nothing may have been thrown,
        // 0.2 s after it the exchange must be done.
        Seconds(Guns.PickUpTime - 0.2f);
        Assert.Empty(thrown.Thrown);
        Seconds(0.4f);

        Assert.Equal("Shotgun", InHand);
        // Bullets goes into the magazine and Clips into the reserve, so 8 and 16 arrive unchanged.
        Assert.Equal(8, Guns.CurrentGun!.bulletsLeft);
        Assert.Equal(16, Guns.CurrentGun.RemainingClips);
        var old = Assert.Single(thrown.Thrown);
        Assert.Equal(rifle.GunID, old.GunID);
        // The thrown data lists the reserve first, then the magazine: 40 and a full magaine, as
        // the rifle was left.
        Assert.Equal([40, rifle.BulletsPerMagazine], old.Data);
        Assert.Equal(Id("Shotgun"), changes[^1]);
    }

    [Fact]
    public void A_pick_up_fills_an_empty_slot_that_may_hold_it_and_switches_to_it()
    {
        new GameObject("Pick ups").AddComponent<ThrownWeapons>();
        Spawn(new Vector3(0f, 0.05f, 0f));
        // Slot 1 is the pistol's own, so the pistol picked up has a place to go and nothing needs
        // to be thrown away.
        Guns.PlayerEquip[1] = null;

        zb_EventHandler.PickUpGunEvent(new GunPickUpData { ID = Id("Pistol"), Clips = 3, Bullets = 12 });
        Seconds(Guns.PickUpTime + 0.2f);

        Assert.Equal("Pistol", InHand);
        Assert.Equal(1, Guns.currentWeaponIndex);
        Assert.Equal(12, Guns.CurrentGun!.bulletsLeft);
    }

    /// <summary>The scene's keeper of weapons on the ground, as far as the weapon manager throws into it.</summary>
    private sealed class ThrownWeapons : zb_GunPickUpManagerBase
    {
        /// <summary>
        /// Collects what is thrown instead of putting it into the scene, so a test can check both
        /// the moment and the contents of a throw.
        /// </summary>
        public List<ThrowData> Thrown { get; } = new();

        public override void ThrowGun(ThrowData data) => Thrown.Add(data);

        public override void SendPickUp(PickUpData data) { }

        public override void Register(zb_GunPickUpBase pickUp) { }

        public override void Unregister(zb_GunPickUpBase pickUp) { }
    }
}
