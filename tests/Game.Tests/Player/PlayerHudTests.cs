using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game.Tests.Players;

public sealed class PlayerHudTests : PlayerTest
{
    private const int FireButton = 323;
    private readonly PlayerHud hud;

    public PlayerHudTests()
    {
        var canvas = new GameObject("Display");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        hud = PlayerHud.Build(canvas.transform);
    }

    [Fact]
    public void The_display_shows_the_health_the_ammunition_and_the_fire_mode_of_the_weapon_in_hand()
    {
        Spawn(new Vector3(0f, 0.05f, 0f), settleSeconds: 1f);
        var rifle = Guns.CurrentGun!;
        Assert.Equal("100", hud.HealthText!.text);
        Assert.Equal(1f, hud.HealthBar!.fillAmount);
        Assert.Equal($"{rifle.BulletsPerMagazine} / {rifle.RemainingClips}", hud.AmmoText!.text);
        Assert.Equal("AUTO", hud.FireModeText!.text);

        Hold(0.35f, FireButton);
        Release(FireButton);
        Step();
        Assert.Equal($"{rifle.bulletsLeft} / {rifle.RemainingClips}", hud.AmmoText.text);
        Assert.True(rifle.bulletsLeft < rifle.BulletsPerMagazine);

        Tap(50);
        Seconds(1.5f);
        Assert.Equal("SINGLE", hud.FireModeText.text);
    }

    [Fact]
    public void The_crosshair_hides_while_the_weapons_are_blocked()
    {
        Spawn(new Vector3(0f, 0.05f, 0f));
        var ticks = hud.Crosshair!.Content!;
        Assert.True(ticks.activeSelf);

        Guns.BlockAllWeapons();
        Assert.False(ticks.activeSelf);

        Guns.ReleaseWeapons(false);
        Assert.True(ticks.activeSelf);
    }

    [Fact]
    public void A_configuration_without_a_crosshair_never_shows_it()
    {
        zb_GameData.Instance!.showCrosshair = false;
        var crosshair = zb_Crosshair.Build(hud.transform);
        Assert.False(crosshair.Content!.activeSelf);

        crosshair.Block(true);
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
        Assert.True(motion.Displacement > 0.2f);

        Seconds(1.5f);
        Assert.Equal(0f, motion.Displacement, 0.01f);
    }
}
