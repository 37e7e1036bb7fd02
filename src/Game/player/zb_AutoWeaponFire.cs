using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Pulls the trigger for a touch player whose crosshair has rested on an enemy for a moment; a bar under the
/// crosshair fills while it waits. Team mates are never fired at.
/// </summary>
public sealed class zb_AutoWeaponFire : zb_RelayHelper
{
    /// <summary>Seconds after the last shot during which losing the target does not empty the bar.</summary>
    private const float ResetGrace = 0.22f;
    private const float KnifeRange = 3f;

    private static zb_AutoWeaponFire? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_AutoWeaponFire?> instanceSlot = new();

    public static zb_AutoWeaponFire? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_AutoWeaponFire>(true);
            return instance;
        }
    }

    public GameObject? BarUI;
    public Image? BarImage;
    public Camera? PlayerCamera;
    public RaycastHit LastHit;
    public bool HitSome;
    public float waitTime;
    public zb_GunInfo? ActualGun;
    public float LastOverTime;

    protected override void Awake() => BarUI?.SetActive(false);

    protected override void OnEnable()
    {
        zb_EventHandler.onLocalPlayerSpawn += OnLocalSpawn;
        zb_EventHandler.onChangeWeapon += OnChangeWeapon;
        zb_EventHandler.onLocalPlayerDeath += OnLocalDeath;
    }

    protected override void OnDisable()
    {
        zb_EventHandler.onLocalPlayerSpawn -= OnLocalSpawn;
        zb_EventHandler.onChangeWeapon -= OnChangeWeapon;
        zb_EventHandler.onLocalPlayerDeath -= OnLocalDeath;
    }

    private void OnLocalSpawn() => PlayerCamera = zb_GameManager.Instance?.LocalPlayerReferences?.playerCamera;

    private void OnChangeWeapon(int gunID) => ActualGun = zb_GameData.Instance?.GetWeapon(gunID);

    private void OnLocalDeath()
    {
        HitSome = false;
        waitTime = 0f;
        ShowBar(false, 0f);
    }

    /// <summary>Called every frame by the gun in hand: true when it should fire now.</summary>
    public bool Fire()
    {
        if (PlayerCamera == null || !PlayerCamera.IsAlive())
            return false;
        if (ActualGun?.Type == GunType.Grenade)
            return false;
        var settings = zb_MobileControlSettings.Instance ?? new zb_MobileControlSettings();
        var range = ActualGun?.Type switch
        {
            GunType.Knife => KnifeRange,
            GunType.Sniper => settings.detectRange * settings.SniperRangeMultiplier,
            _ => settings.detectRange,
        };
        var view = PlayerCamera.transform;
        var mask = zb_GameData.TagsAndLayerSettings?.LocalPlayerHitableLayers ?? Physics.DefaultRaycastLayers;
        if (!Physics.Raycast(view.position, view.forward, out var hit, range, mask, QueryTriggerInteraction.Ignore))
        {
            Reset();
            return false;
        }
        LastHit = hit;
        var target = hit.collider.gameObject;
        if (!target.CompareTag(zb_GRYD.HITBOX_TAG) && !target.CompareTag(zb_GRYD.AI_TAG))
        {
            Reset();
            return false;
        }
        // A team mate, or a tagged part of nobody, neither fires nor empties the bar.
        if (!isOneTeamMode && (TeamOf(target) is not { } team || team == zb_GRYD.LocalPlayer.Team))
            return false;
        return OverEnemy(settings.autoFireDelay);
    }

    /// <summary>The team of the player or bot the object belongs to; none for an object of neither.</summary>
    private static Team? TeamOf(GameObject target)
    {
        if (target.GetComponentInParent<zb_PlayerReferences>() is { } player)
            return player.View?.Owner.GetPlayerTeam();
        return target.GetComponentInParent<zb_AIShooter>()?.AITeam;
    }

    private bool OverEnemy(float delay)
    {
        HitSome = true;
        if (waitTime >= delay)
        {
            ShowBar(false, 1f);
            LastOverTime = Time.time;
            return true;
        }
        waitTime = Mathf.Clamp(waitTime + Time.deltaTime, 0f, delay);
        ShowBar(true, delay > 0f ? waitTime / delay : 1f);
        return false;
    }

    private void Reset()
    {
        if (!HitSome || Time.time - LastOverTime <= ResetGrace)
            return;
        HitSome = false;
        waitTime = 0f;
        ShowBar(false, 0f);
    }

    /// <summary>A shot by hand postpones the next reset.</summary>
    public static void OnManualFire()
    {
        if (Instance is not { } autoFire)
            return;
        autoFire.Reset();
        autoFire.LastOverTime = Time.time;
    }

    private void ShowBar(bool show, float fill)
    {
        BarUI?.SetActive(show);
        if (BarImage != null)
            BarImage.fillAmount = fill;
    }
}
