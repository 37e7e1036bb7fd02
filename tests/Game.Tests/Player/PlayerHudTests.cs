/*
 * Checks that the display follows the player's health, weapon, crosshair, damage and respawn time,
 * and that a drawn weapon moves into place. The constructor builds the display on a bare canvas
 * after the base class has prepared the game but before any body exists, so it has to pick up the
 * player that a test spawns later. Tests then act through keys, events or direct calls, step
 * frames where the change needs time, and read the widgets.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game.Tests.Players;

public sealed class PlayerHudTests : PlayerTest
{
    /// <summary>
    /// The mouse buttons go through the same key feed as the keyboard, so Hold and Release accept
    /// these codes too.
    /// </summary>
    private const int FireButton = 323;
    private const int AimButton = 324;
    private readonly PlayerHud hud;

    public PlayerHudTests()
    {
        var canvas = new GameObject("Display");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        hud = PlayerHud.Build(canvas.transform);
    }

    [Fact]
    public void The_display_shows_the_health_and_the_name_ammunition_and_fire_mode_of_the_weapon_in_hand()
    {
        Spawn(new Vector3(0f, 0.05f, 0f), settleSeconds: 1f);
        var rifle = Guns.CurrentGun!;
        var weapon = (zb_EquippedWeaponUI)hud.EquippedWeapon!;
        Assert.Equal("100", hud.HealthText!.text);
        Assert.Equal(1f, hud.HealthBar!.fillAmount);
        Assert.True(weapon.content!.activeSelf);
        Assert.Equal(rifle.Info.Name.ToUpperInvariant(), weapon.WeaponNameText!.text);
        Assert.Equal($"{rifle.BulletsPerMagazine}|{rifle.RemainingClips}", weapon.AmmoText!.text + "|" + weapon.ClipText!.text);
        Assert.Equal(Color.white, weapon.AmmoText.color);
        Assert.Equal("AUTO", weapon.FireTypeText!.text);

        Hold(0.35f, FireButton);
        Release(FireButton);
        // One more frame lets the display catch up with the last shot before its figures are
        // compared with the gun.
        Step();
        Assert.True(rifle.bulletsLeft < rifle.BulletsPerMagazine);
        Assert.Equal($"{rifle.bulletsLeft}|{rifle.RemainingClips}", weapon.AmmoText.text + "|" + weapon.ClipText.text);
        // Below a full magazine the figures leave white on their way to the empty colour.
        Assert.NotEqual(Color.white, weapon.AmmoText.color);

        // Changes to a weapon with another fire mode; the wait covers the draw.
        Tap(50);
        Seconds(1.5f);
        Assert.Equal("SINGLE", weapon.FireTypeText.text);
    }

    [Fact]
    public void The_knife_shows_no_ammunition_figures()
    {
        var weapon = (zb_EquippedWeaponUI)hud.EquippedWeapon!;
        Spawn(new Vector3(0f, 0.05f, 0f), settleSeconds: 1f);
        var knife = Guns.AllGuns.First(g => g.OriginalWeaponType == GunType.Knife);

        // Handed straight to the display without equipping the knife. The text is read before
        // another frame runs, so an update for the weapon really in hand cannot overwrite it.
        weapon.SetAmmoOf(knife);

        Assert.Equal("--|--", weapon.AmmoText!.text + "|" + weapon.ClipText!.text);
    }

    [Fact]
    public void The_crosshair_opens_with_the_weapon_and_each_shot_closes_while_crouching_and_takes_the_aim_size_fading_out()
    {
        Spawn(new Vector3(0f, 0.05f, 0f), settleSeconds: 1.5f);
        var crosshair = hud.Crosshair!;
        var rect = crosshair.RootContent!;
        // The resting size depends on the weapon, so it is worked out from the gun in hand and not
        // written as a number.
        var rest = crosshair.InitSizeDelta.X + Guns.CurrentGun!.CrossHairScale;
        Assert.Equal(rest, rect.sizeDelta.X, 0.5f);

        Hold(0.05f, FireButton);
        // Read while the button is still down, because the opening shrinks back to rest within the
        // two seconds that follow.
        Assert.True(rect.sizeDelta.X > rest + 10f, $"a shot should open it, it is {rect.sizeDelta.X}");
        Release(FireButton);
        Seconds(2f);
        Assert.Equal(rest, rect.sizeDelta.X, 0.5f);

        Hold(2f, CrouchKey);
        Assert.Equal(rest - crosshair.OnCrouchReduce, rect.sizeDelta.X, 0.5f);
        Release(CrouchKey);
        Seconds(1.5f);

        Hold(2f, AimButton);
        // Aiming sets a size of its own, whereas crouching takes an amount off the resting size.
        Assert.Equal(crosshair.OnAimScaleAmount, rect.sizeDelta.X, 0.5f);
        Assert.True(crosshair.CrossAlpha!.alpha < 0.05f);
        Release(AimButton);
        Seconds(2f);
        Assert.Equal(rest, rect.sizeDelta.X, 0.5f);
        Assert.True(crosshair.CrossAlpha.alpha > 0.95f);
    }

    [Fact]
    public void The_crosshair_hides_while_the_weapons_are_blocked()
    {
        Spawn(new Vector3(0f, 0.05f, 0f));
        var ticks = hud.Crosshair!.Content!;
        Assert.True(ticks.activeSelf);

        Guns.BlockAllWeapons();
        // No frame is stepped in between: blocking must hide the ticks within the call itself.
        Assert.False(ticks.activeSelf);

        Guns.ReleaseWeapons(false);
        Assert.True(ticks.activeSelf);
    }

    [Fact]
    public void A_configuration_without_a_crosshair_never_shows_it()
    {
        zb_GameData.Instance!.showCrosshair = false;
        // A second crosshair is built because the one from the constructor was made before the
        // setting changed.
        var crosshair = zb_Crosshair.Build(hud.transform);
        Assert.False(crosshair.Content!.activeSelf);

        crosshair.Block(true);
        // Lifting a block normally shows the ticks again; here the setting has to win.
        crosshair.Block(false);

        Assert.False(crosshair.Content.activeSelf);
    }

    [Fact]
    public void The_red_damage_overlay_follows_the_hurt_and_fades_once_the_body_is_gone()
    {
        Spawn(new Vector3(0f, 0.05f, 0f));
        var overlay = hud.DamageOverlay!;
        References.playerHealthManager!.GetComponent<zb_PlayerHealthManager>()!.damageAlphaValue = 1f;
        Seconds(0.3f);
        Assert.True(overlay.alpha > 0.5f, $"the overlay only reached {overlay.alpha}");

        // The health manager goes with the body, so the overlay must fade without a value from it.
        EngineObject.Destroy(Body);
        Seconds(0.5f);

        Assert.Equal(0f, overlay.alpha);
    }

    [Fact]
    public void The_red_damage_overlay_shows_a_hit_and_fades_while_the_player_lives_on()
    {
        Spawn(new Vector3(0f, 0.05f, 0f));
        var health = References.playerHealthManager!.GetComponent<zb_PlayerHealthManager>()!;
        var overlay = hud.DamageOverlay!;
        // With regeneration off, health stays at 100 - 40 = 60, which shows that the overlay fades
        // by time and not because the player heals.
        health.HealthRegeneration = false;

        health.GetDamage(new DamageData { Damage = 40, From = "Ben", Cause = DamageCause.Player, Direction = new Vector3(0f, 1f, 5f) });
        Seconds(0.5f);
        Assert.True(overlay.alpha > 0.2f, $"the overlay only reached {overlay.alpha}");

        Seconds(health.StartRegenerateIn + 1.5f);

        Assert.Equal(60, health.GetHealth());
        Assert.Equal(0f, overlay.alpha);
    }

    [Fact]
    public void The_respawn_countdown_counts_the_seconds_after_a_death()
    {
        Spawn(new Vector3(0f, 0.05f, 0f));
        var text = hud.RespawnText!;
        Assert.False(text.gameObject.activeSelf);

        zb_EventHandler.DispatchPlayerLocalDeathEvent();
        Step();
        Assert.True(text.gameObject.activeSelf);
        Assert.Equal($"Respawn in {Mathf.CeilToInt(zb_GameData.Instance!.PlayerRespawnTime)}", text.text);
        // Leaves about 1.5 seconds, which rounds up to 2. With a respawn time of 5 the wait would
        // be 3.5. The 1.6 seconds after that run just past the end.
        Seconds(zb_GameData.Instance.PlayerRespawnTime - 1.5f);
        Assert.Equal("Respawn in 2", text.text);
        Seconds(1.6f);
        Assert.False(text.gameObject.activeSelf);
    }

    [Fact]
    public void A_drawn_weapon_comes_up_from_below_into_its_place_in_hand()
    {
        Spawn(new Vector3(0f, 0.05f, 0f));
        var motion = Guns.GetComponent<WeaponViewMotion>()!;
        Assert.Equal(0f, motion.Displacement, 0.01f);

        Tap(50);
        Seconds(0.5f);
        // Half a second into the change the weapon must still be well out of place, or the final
        // zero would prove no movement.
        Assert.True(motion.Displacement > 0.2f);

        Seconds(1.5f);
        Assert.Equal(0f, motion.Displacement, 0.01f);
    }
}
