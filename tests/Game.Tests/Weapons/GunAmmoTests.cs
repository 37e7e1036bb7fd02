/*
 * Checks how a gun's magazine and reserve change through reloads, holstering, firing and pick-ups,
 * in both ammunition units. A test builds a GunRig, usually through Rifle, which overwrites the
 * two counts, then feeds key presses and steps 0.01 s frames until the timed action is due. With
 * Clips the reserve counts whole magazines, with Bullets single rounds, so most cases run once for
 * each unit.
 */
using Gryd.Engine;

namespace Gryd.Game.Tests.Weapons;

public sealed class GunAmmoTests : GameTest
{
    private const float Frame = 0.01f;

    /// <summary>A rifle with a 30-round magazine holding <paramref name="left"/> and a reserve of <paramref name="reserve"/>.</summary>
    private static GunRig Rifle(AmmunitionType ammo, int left, int reserve)
    {
        var rig = new GunRig("Rifle", ammo);
        // The counts are set after the rig has activated the gun, so they replace the full
        // magazine and reserve it starts with.
        rig.Gun.bulletsLeft = left;
        rig.Gun.RemainingClips = reserve;
        return rig;
    }

    /// <summary>
    /// Holds the key for one frame and steps another after the release, so the gun sees both the
    /// press and the key coming up. A tap therefore costs two frames of any timing that follows.
    /// </summary>
    private static void Tap(int key)
    {
        Gryd.Engine.Input.feed.Press(key);
        Frames(1, Frame);
        Gryd.Engine.Input.feed.Release(key);
        Frames(1, Frame);
    }

    /// <summary>
    /// Both rows describe the same stock: 4 clips of 30 rounds are 120 bullets.
    /// </summary>
    [Theory]
    [InlineData(AmmunitionType.Clips, 4)]
    [InlineData(AmmunitionType.Bullets, 120)]
    public void A_new_gun_starts_full_with_its_reserve_counted_in_the_configured_unit(AmmunitionType ammo, int reserve)
    {
        var gun = new GunRig("Rifle", ammo).Gun;

        Assert.Equal((30, reserve), (gun.bulletsLeft, gun.RemainingClips));
    }

    /// <summary>
    /// A clip reload costs one clip and fills to 30 whatever was left, so the 10 old rounds are not
    /// credited. A bullet reload moves only what is missing: with 90 in reserve it takes 20 and
    /// leaves 70, with 15 it takes them all and ends at 25.
    /// </summary>
    [Theory]
    [InlineData(AmmunitionType.Clips, 10, 3, 30, 2)]
    [InlineData(AmmunitionType.Bullets, 10, 15, 25, 0)]
    [InlineData(AmmunitionType.Bullets, 10, 90, 30, 70)]
    public void A_reload_fills_the_magazine_from_the_reserve(AmmunitionType ammo, int left, int reserve, int expectedLeft, int expectedReserve)
    {
        var rig = Rifle(ammo, left, reserve);

        Tap(KeyCode.R);
        // Together with the tap, 2.52 s have passed and the reload must still run; 0.4 s later it
        // must be over.
        Frames(250, Frame);
        Assert.True(rig.Gun.isReloading);
        Frames(40, Frame);

        Assert.False(rig.Gun.isReloading);
        Assert.Equal((expectedLeft, expectedReserve), (rig.Gun.bulletsLeft, rig.Gun.RemainingClips));
    }

    [Theory]
    [InlineData(30, 5)]
    [InlineData(10, 0)]
    public void No_reload_starts_with_a_full_magazine_or_an_empty_reserve(int left, int reserve)
    {
        var rig = Rifle(AmmunitionType.Bullets, left, reserve);

        Tap(KeyCode.R);
        Frames(10, Frame);

        Assert.False(rig.Gun.isReloading);
    }

    [Theory]
    [InlineData(AmmunitionType.Clips, 30, 2)]
    [InlineData(AmmunitionType.Bullets, 30, 40)]
    public void A_reload_cut_by_holstering_resumes_on_the_next_draw_without_paying_twice(AmmunitionType ammo, int expectedLeft, int expectedReserve)
    {
        // The reserves of 3 clips or 60 bullets should end at 2 or 40, the price of exactly one
        // reload.
        var rig = Rifle(ammo, 10, ammo == AmmunitionType.Clips ? 3 : 60);
        Tap(KeyCode.R);
        Frames(100, Frame);
        Assert.True(rig.Gun.isReloading);

        rig.Gun.DisableWeapon(false);
        rig.Gun.gameObject.SetActive(false);
        Frames(300, Frame);
        // Three seconds while holstered add no rounds. The reload stays pending in inReloadMode,
        // and the next activation finishes it without another key press.
        Assert.Equal(10, rig.Gun.bulletsLeft);
        Assert.True(rig.Gun.inReloadMode);

        rig.Gun.gameObject.SetActive(true);
        Frames(300, Frame);

        Assert.False(rig.Gun.inReloadMode);
        Assert.Equal((expectedLeft, expectedReserve), (rig.Gun.bulletsLeft, rig.Gun.RemainingClips));
    }

    [Fact]
    public void Emptying_the_magazine_reloads_by_itself_and_firing_goes_on_after()
    {
        var rig = Rifle(AmmunitionType.Bullets, 3, 30);

        Gryd.Engine.Input.feed.Press(KeyCode.Mouse0);
        Frames(50, Frame);
        Assert.Equal(3, rig.Shots);
        Assert.True(rig.Gun.isReloading);
        Frames(280, Frame);

        Assert.True(rig.Shots > 3);
        // Rounds are conserved: those fired, loaded and in reserve add up to the initial 33,
        // however many shots the held trigger has managed by now.
        Assert.Equal(3 + 30 - rig.Shots, rig.Gun.bulletsLeft + rig.Gun.RemainingClips);
    }

    [Fact]
    public void An_empty_gun_without_reserve_does_not_fire()
    {
        var rig = Rifle(AmmunitionType.Bullets, 0, 0);

        Tap(KeyCode.Mouse0);
        Frames(20, Frame);

        Assert.Equal(0, rig.Shots);
        Assert.False(rig.Gun.isReloading);
    }

    /// <summary>
    /// The reserve is capped at 240 bullets or 8 clips. In clip mode the 90 bullets count as 3
    /// clips, so 2 becomes 5 and 7 stops at 8. A partial top-up is still accepted; only a reserve
    /// already at its cap refuses the pick-up.
    /// </summary>
    [Theory]
    [InlineData(AmmunitionType.Bullets, 100, 60, true, 160)]
    [InlineData(AmmunitionType.Bullets, 230, 60, true, 240)]
    [InlineData(AmmunitionType.Bullets, 240, 60, false, 240)]
    [InlineData(AmmunitionType.Clips, 2, 90, true, 5)]
    [InlineData(AmmunitionType.Clips, 7, 90, true, 8)]
    [InlineData(AmmunitionType.Clips, 8, 90, false, 8)]
    public void An_ammunition_pick_up_tops_up_the_reserve_to_its_cap(AmmunitionType ammo, int reserve, int bullets, bool accepted, int expectedReserve)
    {
        var rig = Rifle(ammo, 30, reserve);

        Assert.Equal(accepted, zb_EventHandler.OnAmmo(bullets, 0, -1));

        Assert.Equal(expectedReserve, rig.Gun.RemainingClips);
    }

    [Fact]
    public void A_knife_takes_no_ammunition_and_never_spends_its_blade()
    {
        var rig = new GunRig("Knife");

        Assert.False(rig.Gun.OnPickUpAmmo(30, 0, -1));
        Tap(KeyCode.Mouse0);
        // Waits a second between the strikes so that the second tap counts as a new one.
        Frames(100, Frame);
        Tap(KeyCode.Mouse0);

        Assert.Equal(2, rig.Shots);
        Assert.Equal(1, rig.Gun.bulletsLeft);
    }
}
