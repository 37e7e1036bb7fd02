/*
 * Runs one first-person weapon from input to projectile. OnUpdate reads the input first, then
 * updates spread, aim pose and animation state. A press or a held trigger goes through RequestShot
 * and GunTypeFire to the routine of the active mode, which launches projectiles and ends in
 * CommonStep; grenades go through ThrowGrenade instead. nextFireTime paces the shots, while
 * m_canFire, isReloading and inReloadMode tie firing to drawing, holstering and reloading. Awake
 * has to run before the rest, since it sets the ammunition type, the fire mode and the rest pose.
 */
using System.Collections;
using System.Numerics;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// A first-person weapon of the local player: reads the fire, aim, reload and fire-mode input, decides when a shot
/// is due for its kind of weapon, keeps spread, magazine and reserve, and hands each shot to a projectile and to the
/// network. Only the owner's guns run; other peers see the shots through the body's network guns.
/// </summary>
public sealed class zb_Gun : zb_GunBase
{
    private const float ReloadDelay = 0.2f;
    private const float FiringHold = 0.12f;
    private const float KnifeRadius = 0.2f;
    private const float ProjectedDistance = 100f;
    private const float AimRayDistance = 500f;
    private const float AimFovRate = 6f;
    private const float DefaultWeaponFov = 55f;
    private const float ShellFloorSearch = 4f;
    private static readonly GunType[] ModeOrder = [GunType.Machinegun, GunType.Burst, GunType.Pistol];
    private const float NearRayDistance = 5f;

    public zb_CustomGunBase? customWeapon;
    public float CrossHairScale = 8f;
    public BulletInstanceMethod bulletInstanceMethod;
    public string BulletName = "bullet";
    public Template? bullet;
    public Template? grenade;
    public GameObject? muzzleFlash;
    public Transform? muzzlePoint;
    public Vector3 AimPosition;
    public Vector3 aimRotation;
    public bool useSmooth = true;
    public float AimSmooth = 8f;
    public float aimZoom = 50f;
    public bool CanAuto = true;
    public bool CanSemi = true;
    public bool CanSingle = true;
    public int pelletsPerShot = 10;
    public float delayForSecondFireSound = 0.45f;
    public int roundsPerBurst = 3;
    public float lagBetweenBurst = 0.5f;
    public List<GameObject> OnAmmoLauncher = new();
    public bool ThrowByAnimation;
    public int impactForce = 50;
    public float bulletSpeed = 200f;
    public float bulletDropFactor = 1f;
    public bool AutoReload = true;
    public bool m_AllowQuickFire = true;
    public ReloadPer reloadPer = ReloadPer.Magazine;
    public int bulletsPerClip = 50;
    public int numberOfClips = 5;
    public int maxNumberOfClips = 10;
    public float DelayFire = 0.85f;
    public float delayFireOnSprinting = 0.12f;
    /// <summary>
    /// Bounds of spread at the moment. UpdateAim rewrites them at each update from
    /// defaultSpreadRange, so a value set here while the gun runs is lost; a lasting change belongs
    /// in defaultSpreadRange.
    /// </summary>
    public Vector2 spreadMinMax = new(1f, 3f);
    public float spreadAimMultiplier = 0.5f;
    public float spreadPerSecond = 0.2f;
    public float spread;
    public float decreaseSpreadPerSec = 0.5f;
    public bool isReloading;
    public float RecoilAmount = 5f;
    public float RecoilSpeed = 2f;
    public AudioClip? TakeSound;
    public AudioClip? FireSound;
    public AudioClip? DryFireSound;
    public AudioClip? ReloadSound;
    /// <summary>
    /// The reserve, counted in magazines when AmmoType is Clips and in single rounds when it is
    /// Bullets. Code that adds to it or takes from it has to check which one holds: 5 means five
    /// full magazines or just five rounds.
    /// </summary>
    public int m_remainingClips = 5;
    public float extraWeight;
    public float extraRecoil;
    public float extraAimSpeed;
    public float extraReloadTime;
    public float extraBulletSpeed;
    public int extraRange;
    public int extraDamage;
    public int extraBullets;
    public float extraZoom;
    public float extraSpread;
    /// <summary>
    /// The shooting routines hold fire until this time, and CommonStep moves it on. FireRatePassed,
    /// used for grenades and quick actions, asks for one more FireRate beyond it.
    /// </summary>
    public float nextFireTime;
    public bool HaveInfinityAmmo;
    public bool m_enable = true;
    public bool canBeTakenWhenIsEmpty = true;
    public bool alreadyKnife;
    public bool grenadeFired;
    public bool isBursting;
    public bool pendingFirstShot;
    /// <summary>
    /// Set when holstering cuts a reload short. It survives while the gun is inactive and makes
    /// DrawComplete take the reload up again.
    /// </summary>
    public bool inReloadMode;
    public AmmunitionType AmmoType = AmmunitionType.Bullets;
    public BulletData BulletSettings = new();
    public PlayerFPState FPState;
    public Vector2 defaultSpreadRange;
    public bool lastAimState;
    public Vector3 DefaultPos;
    public Quaternion defaultRotation = Quaternion.Identity;
    public float lastShotTime = float.NegativeInfinity;
    public bool m_canFire;
    public bool m_canAim;
    public GunType currentGunType = GunType.None;
    public bool BlockAimFoV;
    public bool ejectShell;
    public float reloadStartTime = float.NegativeInfinity;

    private zb_PlayerReferences? playerReferences;
    private AudioSource? fireSource;
    private Coroutine? reloadRoutine;
    private Coroutine? burstRoutine;
    private Transform? defaultMuzzlePoint;

    /// <summary>Made once, so that a held trigger allocates nothing per shot.</summary>
    private readonly Action cancelFiringCall;

    public zb_Gun() => cancelFiringCall = CancelFiring;

    public int Damage => Info.Damage + extraDamage;
    public int Range => Info.Range + extraRange;
    public float ReloadTime => Info.ReloadTime + extraReloadTime;
    public int BulletsPerMagazine => bulletsPerClip + extraBullets;
    public float BulletSpeed => bulletSpeed + extraBulletSpeed;
    public float AimSpeed => AimSmooth + extraAimSpeed;
    public float Zoom => aimZoom + extraZoom;
    public float WeaponWeight => Info.Weight + extraWeight;
    public float WeaponRecoil => RecoilAmount + extraRecoil;
    public float MaxSpread => extraSpread;
    public float FireRate => Info.FireRate;

    public int RemainingClips
    {
        get => m_remainingClips;
        set => m_remainingClips = value;
    }

    public int GetCompactClips => BulletsPerMagazine == 0 ? 0 : m_remainingClips / BulletsPerMagazine;

    /// <summary>The active fire mode.</summary>
    public GunType WeaponType
    {
        get
        {
            if (currentGunType == GunType.None)
                currentGunType = Info.Type;
            return currentGunType;
        }
    }

    public GunType OriginalWeaponType => Info.Type;

    public bool CanFire =>
        bulletsLeft > 0 && m_canFire && !isReloading &&
        (zb_GameData.Instance?.CanFireWhileRunning != false || MovementState != PlayerState.Running);

    /// <summary>
    /// A normal throw sets nextFireTime one FireRate ahead and this adds a second: thrown at 10
    /// with a FireRate of 1, nextFireTime is 11 and the next throw passes after 12. A quick throw
    /// sets nextFireTime to the current time and so waits for one FireRate only.
    /// </summary>
    public bool FireRatePassed => Time.time - nextFireTime > FireRate;

    public bool CanReload =>
        bulletsLeft < BulletsPerMagazine && m_remainingClips > 0 && MovementState != PlayerState.Running && !isReloading &&
        (Info.Type != GunType.Knife || Time.time < nextFireTime);

    public bool CanAiming =>
        Info.Type is not (GunType.Grenade or GunType.Knife) && m_canAim;

    private PlayerState MovementState => playerReferences?.firstPersonController?.State ?? PlayerState.Idle;

    /// <summary>The camera holder the gun shoots along.</summary>
    public Transform PlayerCamera => playerReferences?.cameraHolder ?? transform.parent ?? transform;

    /// <summary>Where projectiles leave the gun.</summary>
    public Vector3 FirePosition => muzzlePoint?.position ?? transform.position;

    private Transform Holder => transform.parent ?? transform;

    private static int EnvironmentMask => zb_GameData.TagsAndLayerSettings?.EnvironmentOnly ?? Physics.DefaultRaycastLayers;

    private int CastMask => zb_GameData.TagsAndLayerSettings?.LocalPlayerHitableLayers ?? Physics.DefaultRaycastLayers;

    protected override void Awake()
    {
        base.Awake();
        playerReferences = gameObject.GetComponentInParent<zb_PlayerReferences>(includeInactive: true);
        fireSource = playerReferences?.gunManager?.GetFireAudioSource();
        // AmmoType and the unaimed spread range have to be taken before the calls below and the
        // first update: Setup counts the reserve by AmmoType, and UpdateAim overwrites
        // spreadMinMax.
        AmmoType = zb_GameData.Instance?.AmmoType ?? AmmunitionType.Bullets;
        defaultSpreadRange = spreadMinMax;
        defaultMuzzlePoint = muzzlePoint;
        Setup(false);
        customWeapon?.Initialitate(this);
    }

    /// <summary>
    /// Fills the magazine and the reserve: 5 clips of 50 give 5 in Clips mode and 250 rounds in
    /// Bullets mode, where initial leaves the reserve as it was. The current local pose becomes the
    /// rest pose, so call this only while the gun is not raised to aim, or UpdateAim would lower it
    /// to the wrong place.
    /// </summary>
    public void Setup(bool initial)
    {
        _bulletLeft = BulletsPerMagazine;
        if (AmmoType == AmmunitionType.Clips)
            m_remainingClips = numberOfClips;
        else if (!initial)
            m_remainingClips = numberOfClips * BulletsPerMagazine;
        if (Info.Type is not (GunType.Shotgun or GunType.Sniper))
            reloadPer = ReloadPer.Magazine;
        DefaultPos = transform.localPosition;
        defaultRotation = transform.localRotation;
        currentGunType = ResolveFireMode(Info.Type);
    }

    /// <summary>
    /// Replaces a forbidden mode by the first allowed one: a Machinegun without CanAuto becomes
    /// Burst, or Pistol when CanSemi is off too. With none allowed the type stays, and other kinds
    /// of weapon pass through untouched.
    /// </summary>
    private GunType ResolveFireMode(GunType type) => type switch
    {
        GunType.Machinegun when !CanAuto => CanSemi ? GunType.Burst : CanSingle ? GunType.Pistol : type,
        GunType.Pistol when !CanSingle => CanSemi ? GunType.Burst : CanAuto ? GunType.Machinegun : type,
        GunType.Burst when !CanSemi => CanAuto ? GunType.Machinegun : CanSingle ? GunType.Pistol : type,
        _ => type,
    };

    public override FireType GetFireType() => WeaponType switch
    {
        GunType.Machinegun => FireType.Auto,
        GunType.Burst => FireType.Semi,
        GunType.Knife => FireType.Undefined,
        _ => FireType.Single,
    };

    protected override void OnEnable()
    {
        base.OnEnable();
        zb_EventHandler.onAmmoPickUp += OnPickUpAmmo;
        zb_EventHandler.onRoundEnd += OnRoundEnd;
        zb_TouchHelper.OnFireClick += OnFire;
        zb_TouchHelper.OnReload += OnReload;
        Play(TakeSound);
        // Holstering during the sprint delay can stop DelayedShot before it clears this flag, and
        // RequestShot would then go on dropping ordinary shots, so each draw resets it.
        pendingFirstShot = false;
        m_canFire = false;
        SetDefaultWeaponCameraFOV(LookSettingValues.Float("Weapon FOV", DefaultWeaponFov));
        DrawComplete();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        zb_EventHandler.onAmmoPickUp -= OnPickUpAmmo;
        zb_EventHandler.onRoundEnd -= OnRoundEnd;
        zb_TouchHelper.OnFireClick -= OnFire;
        zb_TouchHelper.OnReload -= OnReload;
        // The routines that would have cleared these flags may be cut short by the holstering, so
        // they are cleared here. A burstRoutine left set would keep later bursts from starting,
        // and a grenadeFired left set would block later throws.
        SuspendReload();
        isBursting = false;
        burstRoutine = null;
        grenadeFired = false;
        alreadyKnife = false;
    }

    public void DrawComplete()
    {
        m_canAim = true;
        m_canFire = zb_GameManager.Instance?.GameFinish != true;
        if (!inReloadMode)
            return;
        // An interrupted reload is taken up here. A grenade is refilled at once; other guns run
        // the routine from its beginning, with the full ReloadTime.
        if (Info.Type == GunType.Grenade)
        {
            FillMagazine();
            inReloadMode = false;
        }
        else
        {
            Reload(ReloadDelay);
        }
    }

    /// <summary>Holsters the gun; a reload in progress resumes on the next draw. Answers the take-out time.</summary>
    public float DisableWeapon(bool isFastKill)
    {
        m_canAim = false;
        m_canFire = false;
        SuspendReload();
        if (!isFastKill)
            StopAllCoroutines();
        return 0f;
    }

    /// <summary>
    /// Turns a running reload into a pending one for the next draw. During the short delay before a
    /// reload isReloading is still false, so there is nothing to suspend yet.
    /// </summary>
    private void SuspendReload()
    {
        if (!isReloading)
            return;
        inReloadMode = true;
        isReloading = false;
        reloadRoutine = null;
    }

    public override void OnUpdate()
    {
        if (!m_enable)
            return;
        // UpdateAim writes the bounds that UpdateSpread clamps to, so with this order a change of
        // aim reaches the spread one update later. UpdateFPState comes last, so that it publishes
        // the flags as this update left them.
        InputUpdate();
        UpdateSpread();
        UpdateAim();
        UpdateFPState();
    }

    /// <summary>
    /// Chat, a match that has not started and a free cursor block the input. A missing gun manager
    /// or room menu does not block it.
    /// </summary>
    private bool InputBlocked =>
        zb_GameData.Instance?.isChating == true || playerReferences?.gunManager is { isGameStarted: false }
        || zb_RoomMenu.Instance != null && !zb_RoomMenu.isCursorLocked;

    /// <summary>The automatic fire of touch play; on a desktop it is never consulted.</summary>
    private static zb_AutoWeaponFire? AutoFire =>
        zb_UtilityHelper.isMobile && zb_GameData.Instance?.AutoWeaponFire == true ? zb_AutoWeaponFire.Instance : null;

    private void InputUpdate()
    {
        if (InputBlocked)
            return;
        // Taken once, before firing, so that the whole update judges by the same state: with one
        // round left the shot empties the magazine, yet canFire is still true and the same press
        // does not also give the dry click.
        var canFire = CanFire;
        var autoFiring = AutoFire is { } autoFire && canFire && AutoFireUpdate(autoFire);
        if (zb_UtilityHelper.isMobile)
        {
            TouchInputUpdate(canFire, autoFiring);
            return;
        }
        var pressed = GunInput.Fire(GameInputType.Down);
        var held = GunInput.Fire(GameInputType.Hold);
        if (canFire)
        {
            if (pressed)
                SingleFire();
            if (held)
                LoopFire();
        }
        else if (pressed && bulletsLeft <= 0 && !isReloading)
        {
            Play(DryFireSound);
        }
        var aiming = GunInput.Aim(GameInputType.Hold) && CanAiming;
        if (aiming != isAiming)
            isAiming = aiming;
        if (GunInput.Reload(GameInputType.Down) && CanReload)
            Reload(ReloadDelay);
        if (GunInput.SwitchFireMode(GameInputType.Down))
            SwitchFireMode();
        UpdateFiring(pressed, held, canFire);
    }

    /// <summary>
    /// Keeps isFiring, which raises the spread and picks the animation state. An automatic gun
    /// follows the trigger; the others show firing for 0.12 seconds after a press, and a new press
    /// cancels the pending end so that the span starts over. Grenades and knives set the flag in
    /// their own routines.
    /// </summary>
    private void UpdateFiring(bool pressed, bool held, bool canFire)
    {
        if (Info.Type is GunType.Grenade or GunType.Knife)
            return;
        if (WeaponType == GunType.Machinegun)
        {
            isFiring = held && canFire;
            return;
        }
        if (!pressed || !canFire)
            return;
        isFiring = true;
        CancelInvoke(cancelFiringCall);
        Invoke(cancelFiringCall, FiringHold);
    }

    private bool AutoFireUpdate(zb_AutoWeaponFire autoFire)
    {
        if (!autoFire.Fire())
            return false;
        if (WeaponType == GunType.Machinegun)
            LoopFire();
        else
            SingleFire();
        return true;
    }

    /// <summary>The on-screen buttons: fire held keeps an automatic weapon firing, the aim button aims; taps come through <see cref="OnFire"/>.</summary>
    private void TouchInputUpdate(bool canFire, bool autoFiring)
    {
        var touch = zb_TouchHelper.Instance;
        var fireHeld = touch?.FireDown == true;
        if (WeaponType == GunType.Machinegun && fireHeld && canFire)
        {
            LoopFire();
            zb_AutoWeaponFire.OnManualFire();
        }
        var aiming = touch?.isAim == true && CanAiming;
        if (aiming != isAiming)
            isAiming = aiming;
        // Firing by hand counts as firing (spread, recoil) even while the automatic fire is on.
        if (Info.Type is not (GunType.Grenade or GunType.Knife))
            isFiring = autoFiring || fireHeld && canFire;
    }

    public void CancelFiring() => isFiring = false;

    /// <summary>Auto → Semi → Single → Auto, skipping modes the gun does not allow.</summary>
    public void SwitchFireMode()
    {
        if (WeaponType is not (GunType.Machinegun or GunType.Burst or GunType.Pistol))
            return;
        var start = Array.IndexOf(ModeOrder, WeaponType);
        // The last step comes back to the current mode, so a gun with one allowed mode keeps it.
        // From Machinegun with CanSemi off, step 1 skips Burst and step 2 picks Pistol.
        for (var step = 1; step <= ModeOrder.Length; step++)
        {
            var next = ModeOrder[(start + step) % ModeOrder.Length];
            if (IsAllowed(next))
            {
                currentGunType = next;
                return;
            }
        }
    }

    private bool IsAllowed(GunType mode) => mode switch
    {
        GunType.Machinegun => CanAuto,
        GunType.Burst => CanSemi,
        _ => CanSingle,
    };

    /// <summary>The touch fire button: a single shot, or the dry-fire click with an empty magazine.</summary>
    public void OnFire()
    {
        if (InputBlocked || !isActiveAndEnabled)
            return;
        if (bulletsLeft <= 0)
        {
            Play(DryFireSound);
            return;
        }
        if (CanFire)
            SingleFire();
    }

    private void SingleFire() => RequestShot(false, 2f);

    private void LoopFire()
    {
        if (WeaponType == GunType.Machinegun)
            RequestShot(true, 5f);
    }

    /// <summary>Out of a sprint the first shot waits a moment; the following ones keep the normal rate.</summary>
    private void RequestShot(bool auto, float sprintFactor)
    {
        // Meant for the first shot after a pause: with a FireRate of 0.1, a held trigger has
        // paused after 0.5 seconds and a press after 0.2. lastShotTime moves with each request,
        // even one that fires nothing, so holding the trigger keeps the gun out of this branch.
        if (MovementState == PlayerState.Running && Time.time - lastShotTime > sprintFactor * FireRate)
        {
            isFiring = true;
            // Until DelayedShot clears this, ordinary requests are dropped, so the wait ends in
            // one shot and not in a backlog.
            pendingFirstShot = true;
            StartCoroutine(DelayedShot(auto));
        }
        else if (!pendingFirstShot)
        {
            GunTypeFire(auto);
        }
        lastShotTime = Time.time;
    }

    private IEnumerator DelayedShot(bool auto)
    {
        yield return new WaitForSeconds(delayFireOnSprinting);
        pendingFirstShot = false;
        GunTypeFire(auto);
    }

    private void GunTypeFire(bool auto)
    {
        // A custom weapon replaces everything below, for presses and held triggers alike.
        // Magazine, fire interval, recoil and replication are then left to it, as this class
        // touches none of them for such a shot.
        if (customWeapon != null)
        {
            customWeapon.OnFireDown();
            return;
        }
        switch (WeaponType)
        {
            case GunType.Shotgun:
            case GunType.Sniper:
                CatchUpFire(WeaponType);
                break;
            case GunType.Machinegun:
                // The first frame of a pull sends both a press and a held request. Only the held
                // one, with auto set, fires this mode.
                if (auto)
                    MachineGunFire();
                break;
            case GunType.Pistol:
                MachineGunFire();
                break;
            case GunType.Burst:
                // A press during a running burst finds burstRoutine set and starts nothing.
                burstRoutine ??= StartCoroutine(BurstFire());
                break;
            case GunType.Grenade:
                if (!grenadeFired)
                    GrenadeFire(false);
                break;
            case GunType.Knife:
                if (!alreadyKnife)
                    CatchUpFire(GunType.Knife);
                break;
        }
    }

    private void MachineGunFire()
    {
        if (Time.time < nextFireTime)
            return;
        // This tenth comes on top of the full FireRate that CommonStep adds: at time 10 with a
        // FireRate of 0.1 it sets 10.01, and CommonStep makes it 10.11. Starting from the current
        // time also means that missed shots are not made up for.
        nextFireTime = Time.time + 0.1f * FireRate;
        FireOneShot();
        CommonStep(false);
        AutoReloadWhenEmpty(ReloadDelay);
    }

    /// <summary>Snipers, shotguns and knives fire every shot that fell due since the last frame.</summary>
    private void CatchUpFire(GunType type)
    {
        // After a pause nextFireTime lies far back, and the loop would fire all the shots of that
        // pause. Pulling it to one frame ago leaves one: at time 10, with a frame of 0.02 and a
        // FireRate of 0.8, it becomes 9.98, and the shot moves it to 10.78, which ends the loop.
        if (nextFireTime < Time.time - FireRate)
            nextFireTime = Time.time - Time.deltaTime;
        while (nextFireTime < Time.time)
        {
            var before = nextFireTime;
            switch (type)
            {
                case GunType.Sniper:
                    FireOneShot();
                    CommonStep(false);
                    break;
                case GunType.Shotgun:
                    // One shell is many projectiles but a single CommonStep, so ten pellets cost
                    // one round and one fire interval. A pelletsPerShot of zero or less still
                    // fires one.
                    for (var i = 0; i < Math.Max(1, pelletsPerShot); i++)
                        FireOneShot();
                    CommonStep(false);
                    break;
                default:
                    KnifeFire(false);
                    break;
            }
            if (type != GunType.Knife)
                AutoReloadWhenEmpty(delayForSecondFireSound);
            // With a FireRate of zero nextFireTime would not move, and the loop would not end.
            if (nextFireTime <= before)
                break;
        }
    }

    private IEnumerator BurstFire()
    {
        if (nextFireTime < Time.time - lagBetweenBurst)
            nextFireTime = Time.time - Time.deltaTime;
        // A nearly empty magazine shortens the burst: 2 rounds left with a roundsPerBurst of 3
        // give 2 shots.
        var shots = Math.Min(roundsPerBurst, bulletsLeft);
        while (Time.time > nextFireTime)
        {
            for (var fired = 0; fired < shots && bulletsLeft > 0; fired++)
            {
                isBursting = true;
                FireOneShot();
                CommonStep(false);
                yield return new WaitForSeconds(FireRate);
            }
            // The shots have already moved nextFireTime by one FireRate each, and the lag on top
            // normally ends the outer loop: 3 shots at 0.1 take it from 9.98 to 10.28, and a lag
            // of 0.5 makes 10.78, while the clock stands near 10.3.
            nextFireTime += lagBetweenBurst;
            AutoReloadWhenEmpty(ReloadDelay);
        }
        isBursting = false;
        burstRoutine = null;
    }

    private void AutoReloadWhenEmpty(float delay)
    {
        if (bulletsLeft <= 0 && m_remainingClips > 0 && AutoReload && !isReloading)
            Reload(delay);
    }

    /// <summary>What every shot ends with: the magazine, the fire rate and the recoil.</summary>
    private void CommonStep(bool keepBullet)
    {
        Play(FireSound);
        if (!keepBullet)
            bulletsLeft -= 1;
        // Adds to the old value and not to the current time, so the shooting routines first bring
        // nextFireTime up to date; otherwise time saved up in a pause would let shots follow each
        // other without a gap.
        nextFireTime += FireRate;
        playerReferences?.recoil?.SetRecoil(new RecoilData(WeaponRecoil, RecoilSpeed));
        EffectFade.Play(muzzleFlash);
        if (ejectShell)
            EjectShell();
    }

    /// <summary>Throws a spent case out of the gun's right side, up and a little back, to land on the floor below.</summary>
    private void EjectShell()
    {
        var holder = PlayerCamera;
        var from = FirePosition - holder.forward * 0.3f + holder.right * 0.03f;
        var copy = zb_ObjectPoolingBase.Instance?.Instantiate(WeaponTemplates.ShellName, from, holder.rotation);
        if (copy?.GetComponent<ShellFlight>() is not { } shell)
            return;
        EffectTemplates.Restart(copy);
        var floor = Physics.Raycast(from, -Vector3.UnitY, out var ground, ShellFloorSearch, EnvironmentMask, QueryTriggerInteraction.Ignore)
            ? ground.point.Y + 0.01f
            : from.Y - ShellFloorSearch;
        shell.Launch(holder.right * 2.2f + holder.up * 1.6f - holder.forward * 0.4f, floor);
    }

    /// <summary>
    /// Launches one projectile and replicates it. BuildBulletData comes first because both the
    /// projectile and the network call read BulletSettings. The round is taken not here but in the
    /// caller's CommonStep, so that a shotgun can call this once per pellet.
    /// </summary>
    private void FireOneShot()
    {
        BuildBulletData();
        GetBulletPosition(out var position, out var rotation, out var hitPoint);
        var projectile = bulletInstanceMethod == BulletInstanceMethod.Pooled
            ? zb_ObjectPoolingBase.Instance?.Instantiate(BulletName, position, rotation)
            : bullet != null ? EngineObject.Instantiate(bullet, position, rotation) : null;
        projectile?.GetComponent<zb_ProjectileBase>()?.InitProjectile(BulletSettings);
        playerReferences?.playerNetwork?.ReplicateFire(Info.Type, hitPoint, BulletSettings.Inaccuracity);
        zb_EventHandler.DispatchLocalPlayerFire(GunID);
        if (bulletsLeft <= 0)
            Reload(ReloadDelay);
    }

    /// <summary>
    /// Refills the one BulletSettings object that is handed to each projectile. Code that needs the
    /// values of a shot after the next one has to copy them out.
    /// </summary>
    public void BuildBulletData()
    {
        BulletSettings.Damage = Damage;
        BulletSettings.ImpactForce = impactForce;
        BulletSettings.SetInaccuracity(spread, spreadMinMax.Y);
        // A sniper rifle fired without aiming gets three times the X and Y inaccuracy, so 0.5
        // becomes 1.5, while Z stays.
        if (Info.Type == GunType.Sniper && !isAiming)
        {
            var wide = BulletSettings.Inaccuracity;
            BulletSettings.Inaccuracity = new Vector3(wide.X * 3f, wide.Y * 3f, wide.Z);
        }
        BulletSettings.Speed = BulletSpeed;
        BulletSettings.WeaponName = Info.Name;
        BulletSettings.Position = PlayerPosition;
        BulletSettings.isNetwork = false;
        BulletSettings.WeaponID = GunID;
        BulletSettings.DropFactor = bulletDropFactor;
        BulletSettings.Range = Range;
        BulletSettings.ActorViewID = zb_GameManager.LocalPlayerViewID;
        BulletSettings.GRYDActor = zb_GameManager.Instance?.LocalActor;
        BulletSettings.IsLocalPlayer = true;
    }

    private Vector3 PlayerPosition => playerReferences?.transform.position ?? transform.root.position;

    /// <summary>Where the bullet starts, which way it flies and the point the player looks at.</summary>
    public void GetBulletPosition(out Vector3 position, out Quaternion rotation, out Vector3 hitPoint)
    {
        var camera = PlayerCamera;
        var cameraPosition = camera.position;
        var forward = camera.forward;
        rotation = Holder.rotation;
        hitPoint = cameraPosition + ProjectedDistance * forward;
        var muzzle = muzzlePoint?.position ?? cameraPosition;
        position = muzzle;
        // Something between the eye and the muzzle means that the barrel pokes through it.
        // Starting at the camera keeps the bullet from appearing on the far side.
        if (muzzle != cameraPosition && Physics.Linecast(cameraPosition, muzzle, CastMask, QueryTriggerInteraction.Ignore))
            position = cameraPosition;
        // At close range the gap between muzzle and camera would make the bullet strike beside the
        // point looked at, so with anything within 5 units ahead it starts at the camera.
        if (Physics.Raycast(position, forward, out var near, NearRayDistance, CastMask, QueryTriggerInteraction.Ignore))
        {
            hitPoint = near.point;
            position = cameraPosition;
            return;
        }
        if (!isAiming)
            return;
        if (Info.Type == GunType.Sniper)
        {
            position = cameraPosition;
            return;
        }
        // Aimed fire leaves the muzzle but has to meet the line of sight, so it is turned first
        // toward the point 100 units ahead and then, if the longer ray hits something, toward that
        // hit. With a target 30 units away both lines meet at 30.
        rotation = LookFrom(position, hitPoint, rotation);
        if (Physics.Raycast(cameraPosition, forward, out var far, AimRayDistance, CastMask, QueryTriggerInteraction.Ignore))
        {
            hitPoint = far.point;
            rotation = LookFrom(position, hitPoint, rotation);
        }
    }

    private static Quaternion LookFrom(Vector3 from, Vector3 to, Quaternion fallback) =>
        to == from ? fallback : Rotation.LookRotation(to - from, Vector3.UnitY);

    private void UpdateSpread()
    {
        var crouching = MovementState == PlayerState.Crouching;
        // One step is applied per update. With the default values, firing while standing goes from
        // 1 to 1.2 and on up to 3, and not firing takes off 0.5 a step down to 1. Crouching halves
        // the growth and the lower bound, and extraSpread shifts both bounds.
        spread += isFiring ? (crouching ? spreadPerSecond * 0.5f : spreadPerSecond) : -decreaseSpreadPerSec;
        var least = crouching ? spreadMinMax.X * 0.5f : spreadMinMax.X;
        spread = Mathf.Clamp(spread, least + extraSpread, spreadMinMax.Y + extraSpread);
    }

    /// <summary>How far the running reload is, from 0 when it starts to 1 when the magazine is full; 0 when not reloading.</summary>
    public float ReloadProgress => isReloading && ReloadTime > 0f ? Mathf.Clamp01((Time.time - reloadStartTime) / ReloadTime) : 0f;

    /// <summary>The field of view the weapon in hand is drawn with, whatever the camera's zoom.</summary>
    public void SetDefaultWeaponCameraFOV(float fieldOfView)
    {
        if (playerReferences?.playerCamera is { } camera)
            camera.overlayFieldOfView = fieldOfView;
    }

    private void UpdateAim()
    {
        // DoReload clears isAiming once, but a held aim input sets it again in the next update.
        // The reload therefore has to be tested here as well, or the gun would rise to the sights
        // while reloading.
        var aimed = isAiming && !isReloading;
        spreadMinMax = aimed ? defaultSpreadRange * spreadAimMultiplier : defaultSpreadRange;
        var targetPosition = aimed ? AimPosition : DefaultPos;
        var targetRotation = aimed ? Rotation.Euler(aimRotation.X, aimRotation.Y, aimRotation.Z) : defaultRotation;
        var rate = Time.deltaTime * AimSpeed;
        // Smoothing covers a share of the remaining way: a frame of 0.02 at a speed of 8 gives
        // 0.16 of it, quick at first and slower toward the end. Without it the gun moves at a
        // constant speed. The clamp stops a long frame from overshooting.
        transform.localPosition = useSmooth
            ? Vector3.Lerp(transform.localPosition, targetPosition, Mathf.Clamp01(rate))
            : Vectors.MoveTowards(transform.localPosition, targetPosition, rate);
        transform.localRotation = Quaternion.Slerp(transform.localRotation, targetRotation, Mathf.Clamp01(rate));
        if (!BlockAimFoV && playerReferences is { playerCamera: { } camera } references)
        {
            var sprint = references.firstPersonController?.GetSprintFov() ?? 0f;
            var fieldOfView = aimed ? Zoom : references.DefaultCameraFOV + sprint;
            camera.fieldOfView = Mathf.Lerp(camera.fieldOfView, fieldOfView, Mathf.Clamp01(Time.deltaTime * AimFovRate));
        }
        if (aimed == lastAimState)
            return;
        lastAimState = aimed;
        zb_EventHandler.DispatchLocalAimEvent(aimed);
    }

    /// <summary>
    /// Reloading wins over the rest, then firing, then aiming; running shows only when none of them
    /// applies.
    /// </summary>
    private void UpdateFPState()
    {
        FPState = isFiring
            ? isReloading ? PlayerFPState.Reloading : isAiming ? PlayerFPState.FireAiming : PlayerFPState.Firing
            : isReloading ? PlayerFPState.Reloading
            : isAiming ? PlayerFPState.Aiming
            : MovementState == PlayerState.Running ? PlayerFPState.Running : PlayerFPState.Idle;
        if (playerReferences?.playerNetwork is { } network)
            network.FPState = FPState;
    }

    public void Reload(float delay)
    {
        // An inactive object cannot run the coroutine. During the delay before a reload
        // isReloading is still false, so a second call gets past this test, and the lines below
        // replace the waiting routine with one whose delay starts over.
        if (isReloading || !gameObject.activeInHierarchy)
            return;
        if (reloadRoutine != null)
            StopCoroutine(reloadRoutine);
        reloadRoutine = StartCoroutine(DoReload(delay));
    }

    public void OnReload()
    {
        if (CanReload)
            Reload(ReloadDelay);
    }

    public void CheckBullets(float delay)
    {
        if (bulletsLeft <= 0 && m_remainingClips > 0 && AutoReload)
            Reload(delay);
    }

    private IEnumerator DoReload(float delay)
    {
        // Firing is locked from the delay on. Both exits below unlock it, and a gun holstered
        // meanwhile gets it back through DrawComplete.
        m_canFire = false;
        isAiming = false;
        yield return new WaitForSeconds(delay);
        // A resumed reload passes even with an empty reserve, because in Clips mode its magazine
        // was paid for before the interruption.
        if (m_remainingClips <= 0 && !inReloadMode)
        {
            isReloading = false;
            m_canFire = m_canAim = true;
            reloadRoutine = null;
            yield break;
        }
        isReloading = true;
        reloadStartTime = Time.time;
        Play(ReloadSound);
        // Clips mode pays at the start, and a resumed reload has already paid. Bullets mode pays
        // in FillMagazine at the end, so a reload cut short has cost no rounds.
        if (AmmoType == AmmunitionType.Clips && !HaveInfinityAmmo && !inReloadMode)
            m_remainingClips -= 1;
        if (Info.Type == GunType.Grenade)
            SetLauncherObjects(true);
        yield return new WaitForSeconds(ReloadTime);
        FillMagazine();
        inReloadMode = isReloading = false;
        m_canFire = m_canAim = true;
        reloadRoutine = null;
    }

    public void FillMagazine()
    {
        if (AmmoType == AmmunitionType.Clips)
        {
            bulletsLeft = BulletsPerMagazine;
            return;
        }
        // Takes what is missing, limited by the reserve: with 12 of 50 in the magazine and 20 in
        // reserve it takes 20, leaving 32 and 0. With infinite ammunition the reserve still limits
        // the fill but is not reduced.
        var take = Math.Min(BulletsPerMagazine - bulletsLeft, m_remainingClips);
        bulletsLeft += take;
        if (!HaveInfinityAmmo)
            m_remainingClips -= take;
    }

    /// <summary>
    /// Loads single rounds instead of a whole magazine. Neither side is checked, so the caller must
    /// not pass more than the reserve holds or the magazine has room for.
    /// </summary>
    public void AddBullet(int bullets)
    {
        if (AmmoType == AmmunitionType.Bullets)
            m_remainingClips -= bullets;
        bulletsLeft += bullets;
    }

    /// <summary>
    /// Ends the reload state without filling the magazine, so the rounds have to come in through
    /// AddBullet. In Clips mode the reserve pays one magazine here, since AddBullet leaves it alone
    /// in that mode.
    /// </summary>
    public void FinishReload()
    {
        if (AmmoType == AmmunitionType.Clips && !HaveInfinityAmmo)
            m_remainingClips -= 1;
        isReloading = inReloadMode = false;
        m_canFire = m_canAim = true;
    }

    public void SetInifinityAmmo(bool infinity)
    {
        HaveInfinityAmmo = infinity;
        bulletsLeft = BulletsPerMagazine;
        if (AmmoType == AmmunitionType.Bullets)
            m_remainingClips *= BulletsPerMagazine;
    }

    public float GetReloadTime() => ReloadTime;

    public bool CanBeTaken() => canBeTakenWhenIsEmpty || bulletsLeft > 0 || m_remainingClips > 0;

    public bool IsOutOfAmmo() => bulletsLeft <= 0 && m_remainingClips <= 0;

    public bool AllowQuickFire() => m_AllowQuickFire && bulletsLeft > 0 && FireRatePassed;

    /// <summary>
    /// Drops the reload: unlike SuspendReload it does not set inReloadMode, so by itself it leaves
    /// nothing for the next draw to resume.
    /// </summary>
    public void CancelReloading()
    {
        if (reloadRoutine != null)
            StopCoroutine(reloadRoutine);
        reloadRoutine = null;
        isReloading = false;
        m_canFire = m_canAim = true;
    }

    public bool OnPickUpAmmo(int bullets, int projectiles, int gunID)
    {
        if ((gunID != -1 && gunID != GunID) || Info.Type == GunType.Knife)
            return false;
        if (AmmoType == AmmunitionType.Clips)
        {
            if (m_remainingClips >= maxNumberOfClips)
                return false;
            // Rounds are turned into whole magazines: 120 rounds at 50 each add 2, and from 9 the
            // sum stops at the maximum of 10.
            m_remainingClips = Math.Min(m_remainingClips + bullets / Math.Max(1, BulletsPerMagazine), maxNumberOfClips);
            return true;
        }
        if (Info.Type == GunType.Grenade)
        {
            m_remainingClips += projectiles;
            Notify(string.Format(System.Globalization.CultureInfo.InvariantCulture, "+{0} {1}", projectiles, Info.Name));
            return true;
        }
        var cap = maxNumberOfClips * BulletsPerMagazine;
        if (m_remainingClips >= cap)
            return false;
        var before = m_remainingClips;
        // The notice reports what was really added: with a cap of 10 * 50 = 500, picking up 50 at
        // 480 gives 500 and shows +20.
        m_remainingClips = Mathf.Clamp(m_remainingClips + bullets, 0, cap);
        Notify(string.Format(System.Globalization.CultureInfo.InvariantCulture, "+{0} {1} Bullets", m_remainingClips - before, Info.Name));
        return true;
    }

    private static void Notify(string text) =>
        zb_EventHandler.onLocalNotification?.Invoke(new GRYDLocalNotification(text));

    private void GrenadeFire(bool fastFire)
    {
        if (grenadeFired || !FireRatePassed)
            return;
        if (!fastFire && bulletsLeft <= 0 && m_remainingClips > 0)
        {
            Reload(1f);
            return;
        }
        isFiring = true;
        grenadeFired = true;
        // ThrowGrenade sets nextFireTime only on its delayed and its quick path, so a throw timed
        // by the animation has to set it here.
        if (ThrowByAnimation)
            nextFireTime = Time.time + FireRate;
        StartCoroutine(ThrowGrenade(fastFire, !ThrowByAnimation));
    }

    /// <summary>Throws the gun's grenade along the camera with a lift, and replicates the throw.</summary>
    public IEnumerator ThrowGrenade(bool fastFire, bool useDelay)
    {
        var force = BulletSpeed * 22f;
        var lift = bulletDropFactor * 33f;
        if (useDelay)
        {
            nextFireTime = Time.time + FireRate;
            yield return new WaitForSeconds(DelayFire);
        }
        else if (fastFire)
        {
            // A quick throw starts the fire interval too, or G could empty the pouch in a few frames.
            nextFireTime = Time.time;
        }
        // Read after the wait, so the grenade leaves from where the player stands and looks at the
        // release and not at the press.
        var origin = muzzlePoint?.position ?? transform.position;
        var holderRotation = Holder.rotation;
        var throwVector = PlayerCamera.forward * force + Holder.up * lift;
        if (grenade != null)
        {
            var thrown = EngineObject.Instantiate(grenade, origin, holderRotation);
            thrown.GetComponent<Rigidbody>()?.AddForce(throwVector, ForceMode.Impulse);
            BuildBulletData();
            thrown.GetComponent<zb_ProjectileBase>()?.InitProjectile(BulletSettings);
        }
        grenadeFired = false;
        isFiring = false;
        zb_EventHandler.DispatchLocalPlayerFire(GunID);
        bulletsLeft -= 1;
        playerReferences?.recoil?.SetRecoil(new RecoilData(WeaponRecoil, RecoilSpeed));
        playerReferences?.playerNetwork?.IsFireGrenade(spread, origin, holderRotation, throwVector);
        Play(FireSound);
        if (bulletsLeft <= 0)
            SetLauncherObjects(false);
        // A quick throw stops here because FastThrow refills from the reserve itself. Otherwise
        // the last grenade in hand leads to a reload or, with an empty reserve, to OnReturnWeapon.
        if (fastFire || !AutoReload || bulletsLeft > 0)
            yield break;
        if (m_remainingClips > 0)
            Reload(0f);
        else
            playerReferences?.gunManager?.OnReturnWeapon();
    }

    /// <summary>One blade strike along the camera; answers the strike's animation time.</summary>
    public float KnifeFire(bool quickFire)
    {
        isFiring = true;
        alreadyKnife = true;
        Invoke(ClearKnife, 0.5f);
        var camera = PlayerCamera;
        var hitPoint = camera.position + camera.forward * Range;
        if (Physics.SphereCast(camera.position, KnifeRadius, camera.forward, out var hit, Range, CastMask, QueryTriggerInteraction.Ignore))
        {
            hitPoint = hit.point;
            if (hit.collider.gameObject.GetComponent<IGRYDDamageable>() is { } receiver)
            {
                receiver.ReceiveDamage(new DamageData
                {
                    Damage = Info.Damage,
                    Actor = RoomsNetwork.LocalPlayer,
                    GRYDActor = zb_GameManager.Instance?.LocalActor,
                    Direction = PlayerPosition,
                    GunID = GunID,
                    ActorViewID = zb_GameManager.LocalPlayerViewID,
                    From = RoomsNetwork.NickName,
                });
                if (hit.collider.gameObject.CompareTag(zb_GRYD.HITBOX_TAG))
                    zb_ObjectPoolingBase.Instance?.Instantiate("blood", hit.point, Rotation.FromToRotation(Vector3.UnitZ, hit.normal));
            }
        }
        playerReferences?.playerNetwork?.ReplicateFire(GunType.Knife, hitPoint, Vector3.Zero);
        // The true leaves the magazine as it is, since a strike spends no round, but the fire
        // interval and the recoil still apply.
        CommonStep(true);
        isFiring = false;
        zb_EventHandler.DispatchLocalPlayerFire(GunID);
        return 0f;
    }

    /// <summary>A strike out of another weapon; the weapon manager takes back the gun through <paramref name="callback"/>.</summary>
    public void QuickMelee(Action callback)
    {
        var duration = KnifeFire(true);
        StartCoroutine(AfterQuickAction(duration, callback));
    }

    /// <summary>A throw out of another weapon: one grenade at once, a fresh one from the reserve, then back.</summary>
    public void FastGrenadeFire(Action callback) => StartCoroutine(FastThrow(callback));

    private IEnumerator FastThrow(Action callback)
    {
        yield return ThrowGrenade(true, false);
        // The empty hand is refilled by one without a reload: 3 in reserve and 0 in hand become 2
        // and 1.
        if (m_remainingClips > 0 && bulletsLeft <= 0)
        {
            m_remainingClips -= 1;
            bulletsLeft += 1;
        }
        callback();
        gameObject.SetActive(false);
    }

    private IEnumerator AfterQuickAction(float duration, Action callback)
    {
        yield return new WaitForSeconds(duration);
        callback();
        gameObject.SetActive(false);
    }

    private void ClearKnife() => alreadyKnife = false;

    public void OverrideMuzzlePoint(Transform point) => muzzlePoint = point;

    public void ResetDefaultMuzzlePoint() => muzzlePoint = defaultMuzzlePoint;

    private void SetLauncherObjects(bool active)
    {
        foreach (var item in OnAmmoLauncher)
            item.SetActive(active);
    }

    /// <summary>
    /// OnUpdate does nothing from here on until some other class sets m_enable again.
    /// </summary>
    private void OnRoundEnd() => m_enable = false;

    private void Play(AudioClip? clip)
    {
        if (clip == null)
            return;
        if (fireSource != null)
            fireSource.PlayOneShot(clip);
        else
            AudioSource.PlayClipAtPoint(clip, transform.position);
    }
}
