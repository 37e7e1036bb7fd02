using System.Globalization;
using System.Numerics;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// The local player's part of the display: health bar and figure, the equipped weapon with its ammunition,
/// the fire mode, the crosshair, the red damage overlay and the damage direction, the spawn protection count and
/// the respawn countdown. It follows whichever body is the local player's, and rewrites a text only when its
/// figure changes.
/// </summary>
public sealed class PlayerHud : Behaviour
{
    private static readonly Color HealthColor = new(0.35f, 0.85f, 0.35f);
    private static readonly Color ProtectionColor = new(0.55f, 0.85f, 1f);
    private static readonly Color DamageColor = new(0.8f, 0f, 0f, 0.45f);

    public Text? HealthText;
    public Image? HealthBar;
    public zb_EquippedWeaponUIBase? EquippedWeapon;
    public Text? RespawnText;
    public Text? SpawnCountText;
    public CanvasGroup? DamageOverlay;
    public zb_Crosshair? Crosshair;

    private zb_PlayerReferences? player;
    private int shownHealth = int.MinValue;
    private zb_Gun? shownGun;
    private int shownBullets = int.MinValue;
    private int shownReserve = int.MinValue;
    private FireType shownFireMode = (FireType)(-1);
    private int shownRespawn = int.MinValue;
    /// <summary>
    /// The game time at which the countdown ends. Negative infinity means no countdown, as the time
    /// left is then below zero whatever the clock says.
    /// </summary>
    private float respawnAt = float.NegativeInfinity;

    /// <summary>Builds the display under <paramref name="canvas"/>.</summary>
    public static PlayerHud Build(Transform canvas)
    {
        var root = HudFactory.Screen("Player Display", canvas);
        var hud = root.AddComponent<PlayerHud>();
        zb_ScopeUI.Build(root.transform);
        var overlay = HudFactory.Screen("Damage", root.transform);
        overlay.AddComponent<Image>().color = DamageColor;
        hud.DamageOverlay = overlay.AddComponent<CanvasGroup>();
        hud.DamageOverlay.alpha = 0f;
        hud.DamageOverlay.interactable = false;
        hud.Crosshair = zb_Crosshair.Build(root.transform);
        zb_DamageIndicator.Build(root.transform);
        WeaponDisplayHud.BuildAmmoPrompt(root.transform);
        WeaponDisplayHud.BuildLoadout(root.transform);
        hud.EquippedWeapon = WeaponDisplayHud.BuildEquippedWeapon(root.transform);
        hud.SpawnCountText = SpawnCount(root.transform);
        if (canvas.gameObject.GetComponent<zb_UIReferences>() is { } references)
            references.SpawnCountText = hud.SpawnCountText;
        zb_InteractionIndicator.Build(root.transform).gameObject.AddComponent<zb_PickUpUI>();
        var bar = HudFactory.Panel("Health Bar", root.transform, 0f, 0f, new Vector2(300f, 18f));
        bar.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(190f, 50f);
        hud.HealthBar = bar.AddComponent<Image>();
        hud.HealthBar.color = HealthColor;
        hud.HealthBar.type = ImageType.Filled;
        hud.HealthBar.fillMethod = FillMethod.Horizontal;
        hud.HealthText = Corner(root.transform, "Health", 0f, new Vector2(190f, 85f));
        hud.RespawnText = HudFactory.Label("Respawn", root.transform, "", 40, new Vector2(0f, 120f), new Vector2(700f, 60f));
        hud.RespawnText.gameObject.SetActive(false);
        return hud;
    }

    /// <summary>The seconds of spawn protection left, under a caption that comes and goes with them.</summary>
    private static Text SpawnCount(Transform root)
    {
        var count = HudFactory.Label("Spawn Protection", root, "", 44, new Vector2(0f, -150f), new Vector2(200f, 56f));
        count.color = ProtectionColor;
        HudFactory.Label("Caption", count.transform, "SPAWN PROTECTION", 22, new Vector2(0f, 40f), new Vector2(400f, 30f)).color = ProtectionColor;
        count.gameObject.SetActive(false);
        return count;
    }

    /// <summary>
    /// The holder is pinned to a bottom corner, left for anchorX 0 and right for 1, and the offset
    /// moves it inwards. The right-hand texts therefore need a negative x. Unlike in MenuKit, y is
    /// passed on unflipped and grows upwards.
    /// </summary>
    private static Text Corner(Transform root, string name, float anchorX, Vector2 offset)
    {
        var holder = HudFactory.Panel(name, root, anchorX, 0f, new Vector2(300f, 40f));
        holder.GetComponent<RectTransform>()!.anchoredPosition = offset;
        return HudFactory.Label("Text", holder.transform, "", 30, Vector2.Zero, new Vector2(300f, 40f));
    }

    protected override void OnEnable()
    {
        zb_EventHandler.onLocalPlayerDeath += OnLocalDeath;
        zb_EventHandler.onLocalPlayerSpawn += OnLocalSpawn;
    }

    protected override void OnDisable()
    {
        zb_EventHandler.onLocalPlayerDeath -= OnLocalDeath;
        zb_EventHandler.onLocalPlayerSpawn -= OnLocalSpawn;
    }

    /// <summary>No count where the dead come back only with the next round.</summary>
    private void OnLocalDeath()
    {
        // A missing room or mode info compares as unequal, so the countdown still starts. Without
        // game data the delay is 0 and nothing is shown, since the time left is already zero.
        if (RoomsNetwork.CurrentRoom?.GetGameMode().GetGameModeInfo()?.onPlayerDie != GameModeSettings.OnPlayerDie.SpawnAfterRoundFinish)
            respawnAt = Time.time + (zb_GameData.Instance?.PlayerRespawnTime ?? 0f);
    }

    private void OnLocalSpawn()
    {
        respawnAt = float.NegativeInfinity;
        // Forces a fresh search in the next LateUpdate, even if the old body still counts as
        // alive.
        player = null;
    }

    protected override void LateUpdate()
    {
        if (!player.IsAlive())
            player = LocalBody.Find();
        ShowHealth();
        ShowWeapon(player?.gunManager?.CurrentGun);
        ShowRespawn();
    }

    private void ShowHealth()
    {
        var health = player?.playerHealthManager;
        var value = health?.GetHealth() ?? 0;
        // Without a body (dead, waiting to respawn) the red fades out rather than staying at its last strength.
        var red = health is zb_PlayerHealthManager local ? Mathf.Clamp01(local.damageAlphaValue) : 0f;
        // Runs before the early return below, as the red must keep fading while the health stands
        // still. The step is 6 per second, so at 60 frames a second it moves 0.1 a frame and a
        // full overlay clears in ten frames.
        if (DamageOverlay != null)
            DamageOverlay.alpha = Mathf.MoveTowards(DamageOverlay.alpha, red, Mathf.Min(6f * Time.deltaTime, 1f));
        if (value == shownHealth)
            return;
        shownHealth = value;
        if (HealthText != null)
            HealthText.text = Math.Max(value, 0).ToString(CultureInfo.InvariantCulture);
        // The cast avoids whole-number division and the floor of 1 avoids dividing by zero: 75 of
        // 150 fills 0.5, and a negative health fills 0.
        if (HealthBar != null)
            HealthBar.fillAmount = Math.Max(value, 0) / (float)Math.Max(1, health?.GetMaxHealth() ?? 100);
    }

    private void ShowWeapon(zb_Gun? gun)
    {
        if (EquippedWeapon == null)
            return;
        var bullets = gun?.bulletsLeft ?? -1;
        var reserve = gun?.RemainingClips ?? -1;
        var mode = gun?.GetFireType() ?? FireType.Undefined;
        if (gun != shownGun)
        {
            shownGun = gun;
            EquippedWeapon.SetWeapon(gun);
        }
        else if (bullets == shownBullets && reserve == shownReserve && mode == shownFireMode)
            return;
        shownBullets = bullets;
        shownReserve = reserve;
        shownFireMode = mode;
        if (gun == null)
            return;
        EquippedWeapon.SetAmmoOf(gun);
        EquippedWeapon.SetFireType(mode);
    }

    private void ShowRespawn()
    {
        // In a match the count ends when the game manager brings the player back, as the kill cam panel's does.
        var due = zb_GameManager.Instance is { } manager ? manager.LocalRespawnAt : respawnAt;
        // The kill cam's panel shows its own count: one count on screen at a time.
        var killCamShown = zb_KillCamBase.Instance is { gameObject.activeSelf: true };
        var left = float.IsPositiveInfinity(due) || killCamShown ? 0 : Mathf.CeilToInt(due - Time.time);
        if (left == shownRespawn)
            return;
        shownRespawn = left;
        if (RespawnText == null)
            return;
        RespawnText.gameObject.SetActive(left > 0);
        RespawnText.text = left > 0 ? string.Format(CultureInfo.InvariantCulture, "Respawn in {0}", left) : "";
    }
}
