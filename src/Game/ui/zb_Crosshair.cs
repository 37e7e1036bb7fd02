using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The crosshair in the middle of the screen: four ticks on the edges of a square that opens with each shot and
/// with the weapon's spread, closes while crouching, takes the aim size or fades out while aiming, and is hidden
/// while the weapons are blocked; and a hit marker of four diagonal dots that flashes, grows and fades when the
/// local player's shot hurts someone. It follows the local body rather than being told by it.
/// </summary>
public sealed class zb_Crosshair : Behaviour
{
    private const float Tick = 10f;
    private const float Gap = 12f;
    private const float HitMarkerSize = 34f;
    private static zb_Crosshair? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_Crosshair?> instanceSlot = new();

    public GameObject? Content;
    public RectTransform? RootContent;
    public CanvasGroup? CrossAlpha;
    public bool fadeOnAim = true;
    public float ScaleLerp = 5f;
    public float OnFireScaleRate = 0.1f;
    public float OnCrouchReduce = 8f;
    public float NormalScaleAmount = 50f;
    public float OnFireScaleAmount = 75f;
    public float OnAimScaleAmount = 35f;
    public Vector2 InitSizeDelta;
    public Vector2 extraScale;
    public bool isAim;
    public PlayerState playerState;
    public float lastTimeFire;
    private bool m_allowFade = true;
    private zb_Gun? followedGun;
    private int followedBullets;
    public RectTransform? HitMarkerRoot;
    public CanvasGroup? HitMarkerAlpha;
    public float Duration = 0.35f;
    public float IncreaseAmount = 18f;
    public Color HitMarkerColor = Color.white;
    public AudioSource? HitSource;

    /// <summary>From 0 when the marker flashes to 1 when it has faded.</summary>
    public float hitDuration = 1f;

    public bool isBlocked { get; private set; }
    private bool isShown = true;

    public static zb_Crosshair? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_Crosshair>();
            return instance;
        }
    }

    /// <summary>Builds the crosshair under a HUD canvas.</summary>
    public static zb_Crosshair Build(Transform canvas)
    {
        var root = HudFactory.Panel("Crosshair", canvas, 0.5f, 0.5f, new Vector2(2f * (Tick + Gap), 2f * (Tick + Gap)));
        var crosshair = root.AddComponent<zb_Crosshair>();
        var content = HudFactory.Panel("Ticks", root.transform, 0.5f, 0.5f, new Vector2(2f * (Tick + Gap), 2f * (Tick + Gap)));
        // Each tick hangs inside one edge of the square, so that sizing the square spreads them.
        AddTick(content.transform, 0.5f, 1f, new Vector2(0f, -Tick * 0.5f), new Vector2(2f, Tick));
        AddTick(content.transform, 0.5f, 0f, new Vector2(0f, Tick * 0.5f), new Vector2(2f, Tick));
        AddTick(content.transform, 1f, 0.5f, new Vector2(-Tick * 0.5f, 0f), new Vector2(Tick, 2f));
        AddTick(content.transform, 0f, 0.5f, new Vector2(Tick * 0.5f, 0f), new Vector2(Tick, 2f));
        crosshair.Content = content;
        crosshair.RootContent = content.GetComponent<RectTransform>();
        crosshair.InitSizeDelta = crosshair.RootContent!.sizeDelta;
        crosshair.CrossAlpha = content.AddComponent<CanvasGroup>();
        crosshair.CrossAlpha.interactable = false;
        crosshair.CrossAlpha.blocksRaycasts = false;
        crosshair.ShowTicks();
        crosshair.BuildHitMarker(root.transform);
        crosshair.HitSource = root.AddComponent<AudioSource>();
        crosshair.HitSource.playOnAwake = false;
        return crosshair;
    }

    private static void AddTick(Transform parent, float anchorX, float anchorY, Vector2 offset, Vector2 size)
    {
        var tick = HudFactory.Panel("Tick", parent, anchorX, anchorY, size);
        tick.GetComponent<RectTransform>()!.anchoredPosition = offset;
        tick.AddComponent<Image>().color = Color.white;
    }

    private void BuildHitMarker(Transform parent)
    {
        var marker = HudFactory.Panel("Hit Marker", parent, 0.5f, 0.5f, new Vector2(HitMarkerSize, HitMarkerSize));
        HitMarkerRoot = marker.GetComponent<RectTransform>();
        HitMarkerAlpha = marker.AddComponent<CanvasGroup>();
        HitMarkerAlpha.alpha = 0f;
        HitMarkerAlpha.interactable = false;
        HitMarkerAlpha.blocksRaycasts = false;
        foreach (var (x, y) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f) })
        {
            var dot = HudFactory.Panel("Dot", marker.transform, x, y, new Vector2(6f, 6f));
            var image = dot.AddComponent<Image>();
            image.color = HitMarkerColor;
            image.raycastTarget = false;
        }
    }

    /// <summary>Flashes the hit marker anew; a running one starts over rather than stacking.</summary>
    public void OnHit()
    {
        if (HitMarkerRoot == null)
            return;
        hitDuration = 0f;
        HitMarkerRoot.sizeDelta = new Vector2(HitMarkerSize, HitMarkerSize);
        if (HitMarkerAlpha != null)
            HitMarkerAlpha.alpha = 1f;
    }

    protected override void OnEnable() => zb_EventHandler.onLocalPlayerDeath += OnLocalDeath;

    protected override void OnDisable() => zb_EventHandler.onLocalPlayerDeath -= OnLocalDeath;

    private void OnLocalDeath()
    {
        playerState = PlayerState.Idle;
        isAim = false;
        followedGun = null;
    }

    /// <summary>The weapon's own spread widens the resting size; a new weapon starts from its own.</summary>
    public void SetupCrosshairForWeapon(zb_Gun? gun)
    {
        if (gun == null)
            return;
        extraScale = new Vector2(gun.CrossHairScale, gun.CrossHairScale);
    }

    public void OnAim(bool aiming) => isAim = aiming;

    public void AllowFade(bool allow) => m_allowFade = allow;

    /// <summary>A shot kicks the crosshair wide at once, at most once per <see cref="OnFireScaleRate"/>.</summary>
    public void OnFire()
    {
        if (RootContent == null || Time.time < lastTimeFire)
            return;
        var size = OnFireScaleAmount - (playerState == PlayerState.Crouching ? OnCrouchReduce : 0f);
        RootContent.sizeDelta = new Vector2(size, size);
        lastTimeFire = Time.time + OnFireScaleRate;
    }

    /// <summary>The size at rest: the aim size while aiming, else the design's size opened by the weapon's spread; smaller crouched.</summary>
    public Vector2 TargetSize
    {
        get
        {
            var target = isAim ? new Vector2(OnAimScaleAmount, OnAimScaleAmount) : InitSizeDelta + extraScale;
            return playerState == PlayerState.Crouching ? target - new Vector2(OnCrouchReduce, OnCrouchReduce) : target;
        }
    }

    protected override void Update()
    {
        FollowLocalBody();
        if (RootContent != null)
        {
            var size = RootContent.sizeDelta;
            RootContent.sizeDelta = size + (TargetSize - size) * Mathf.Clamp01(Time.unscaledDeltaTime * ScaleLerp);
        }
        if (CrossAlpha != null)
        {
            var faded = isAim && m_allowFade && fadeOnAim ? 0f : 1f;
            CrossAlpha.alpha += (faded - CrossAlpha.alpha) * Mathf.Clamp01(Time.deltaTime * 10f);
        }
        UpdateHitMarker();
    }

    /// <summary>The local body's stance, its weapon's aim, and each bullet that leaves the magazine.</summary>
    private void FollowLocalBody()
    {
        if (LocalBody.Find() is not { } body)
            return;
        playerState = body.firstPersonController?.State ?? PlayerState.Idle;
        var gun = body.gunManager?.CurrentGun;
        if (gun != followedGun)
        {
            followedGun = gun;
            followedBullets = gun?.bulletsLeft ?? 0;
            SetupCrosshairForWeapon(gun);
        }
        if (gun == null)
            return;
        OnAim(gun.isAiming);
        if (gun.bulletsLeft < followedBullets)
            OnFire();
        followedBullets = gun.bulletsLeft;
    }

    private void UpdateHitMarker()
    {
        if (hitDuration >= 1f || HitMarkerRoot == null)
            return;
        hitDuration = Mathf.Min(1f, hitDuration + Time.unscaledDeltaTime / Duration);
        HitMarkerRoot.sizeDelta = new Vector2(HitMarkerSize + IncreaseAmount * hitDuration, HitMarkerSize + IncreaseAmount * hitDuration);
        if (HitMarkerAlpha != null)
            HitMarkerAlpha.alpha = 1f - hitDuration * hitDuration;
    }

    /// <summary>Blocked hides it until released; a configuration without a crosshair never shows it.</summary>
    public void Block(bool blocked)
    {
        isBlocked = blocked;
        ShowTicks();
    }

    /// <summary>The match hides it outside play: before the first spawn and once a round is over.</summary>
    public void Show(bool show)
    {
        isShown = show;
        ShowTicks();
    }

    private void ShowTicks() => Content?.SetActive(isShown && !isBlocked && (zb_GameData.Instance?.showCrosshair ?? true));
}
