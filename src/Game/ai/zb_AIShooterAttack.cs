/*
 * Runs a bot's shooting: picking a weapon, firing, reloading and throwing grenades. The master
 * client chooses a weapon index and sends it to everyone through SyncAIWeapon, which also sets
 * Weapon on the master itself; until that call arrives Weapon is null and Fire does nothing. Fire
 * then decides each shot from canFire, attackTime, bullets and FollowingShoots, spawns projectiles
 * and sends only the muzzle and aim points. Other peers replay shots, reloads and throws through
 * RPCs that check the sender with FromMasterClient, and their replayed shots leave the ammunition
 * and burst counters alone.
 */
using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// A bot's weapon. The master client fires real projectiles at the pace and in the bursts the weapon allows and
/// reloads; the other peers replay each shot as harmless copies.
/// </summary>
public sealed class zb_AIShooterAttack : zb_AIShooterAttackBase
{
    private const float ForceFireDistance = 10f;
    private const float BulletSpeed = 300f;
    private const float GrenadeThrowDelay = 0.2f;
    private const float GrenadeCooldown = 3.3f;
    private const int ShotsBeforeGrenade = 6;
    private const float ReloadSoundInterval = 0.5f;
    private static readonly Vector3 GrenadeSpin = new(-5500f, 0f, 0f);

    public bool ForceFireWhenTargetClose = true;
    public int Grenades = 3;
    public float GrenadeSpeed = 50f;
    public float MinumumDistanceForGranades = 20f;
    public List<zb_AIWeapon> aiWeapons = new();
    public Template? Grenade;
    public Transform? GrenadeFirePoint;
    public AudioSource? FireSource;

    public bool canFire = true;
    public int bullets;
    /// <summary>
    /// The earliest Time.time at which Fire may act again. It is pushed forward by each shot, burst
    /// pause and grenade.
    /// </summary>
    public float attackTime;
    /// <summary>
    /// Shots since the last burst pause. Reloading and throwing a grenade leave it as it is, so it
    /// can run across magazines.
    /// </summary>
    public int FollowingShoots;
    public zb_AIShooterReferences? AiReferences;
    public Animator? Anim;
    public zb_AIWeapon? Weapon;
    /// <summary>
    /// An index into aiWeapons, not a GunID; -1 means none has been chosen yet.
    /// </summary>
    public int WeaponID = -1;
    /// <summary>
    /// One instance refilled for each bullet, so a value written for one shot stays until the next
    /// overwrites it.
    /// </summary>
    public BulletData m_BulletData = new();
    public zb_AIShooterAgent? AI;
    public GameObject? bullet;

    protected override void Awake()
    {
        AiReferences = GetComponent<zb_AIShooterReferences>();
        AI = GetComponent<zb_AIShooterAgent>();
        Anim = AiReferences?.m_playerAnimator;
    }

    protected override void OnEnable()
    {
        // Subscribed here and removed in OnDisable with the same handlers; the two lists must
        // match, or a disabled bot would still be called.
        zb_RelayCallbacks.PlayerEnteredRoom += OnRelayPlayerConnected;
        zb_RelayCallbacks.LeftRoom += OnLocalLeftRoom;
    }

    protected override void OnDisable()
    {
        zb_RelayCallbacks.PlayerEnteredRoom -= OnRelayPlayerConnected;
        zb_RelayCallbacks.LeftRoom -= OnLocalLeftRoom;
    }

    protected override void Start()
    {
        attackTime = Time.time;
        if (FireSource != null)
            BotAudio.SetUpWeaponSource(FireSource);
        // Peers other than the master stop here and get their weapon from SyncAIWeapon.
        if (!RoomsNetwork.IsMasterClient || aiWeapons.Count == 0)
            return;
        if (zb_GunRace.IsRunning)
        {
            EquipRaceWeapon(zb_AIMananger.Instance?.GetBotStatistics(AiReferences?.aiShooter?.AIName ?? "")?.Kills ?? 0);
            return;
        }
        WeaponID = GameRandom.Range(0, aiWeapons.Count);
        GetRelayView()?.RPC(nameof(SyncAIWeapon), RpcTarget.All, WeaponID);
    }

    /// <summary>
    /// Master client, gun race: the weapon of the race step <paramref name="kills"/>, or of the nearest step below
    /// it that this body has a model for; the first weapon when it has none of them.
    /// </summary>
    public void EquipRaceWeapon(int kills)
    {
        if (!RoomsNetwork.IsMasterClient || aiWeapons.Count == 0 || zb_GunRace.Instance is not { } race)
            return;
        var index = 0;
        // Walks down from the current step. With 5 kills, if the guns of steps 5 and 4 have no
        // model here but that of step 3 does, step 3's gun is taken. If none matches, index stays
        // 0.
        for (var step = kills; step >= 0; step--)
        {
            var gunID = race.GunForKills(step);
            var found = aiWeapons.FindIndex(w => w.GunID == gunID);
            if (found < 0)
                continue;
            index = found;
            break;
        }
        // Sending the same weapon again would refill its magazine in SyncAIWeapon, so an unchanged
        // index ends here.
        if (index == WeaponID)
            return;
        WeaponID = index;
        GetRelayView()?.RPC(nameof(SyncAIWeapon), RpcTarget.All, WeaponID);
    }

    private void OnRelayPlayerConnected(Player player)
    {
        // A player who joins later missed the first SyncAIWeapon, so the current index is sent to
        // that player alone.
        if (RoomsNetwork.IsMasterClient && WeaponID != -1)
            GetRelayView()?.RPC(nameof(SyncAIWeapon), player, WeaponID);
    }

    private void OnLocalLeftRoom() => Destroy(gameObject);

    /// <summary>
    /// Ends a running reload or throw where it stands; a grenade still in its release delay is not
    /// created.
    /// </summary>
    public override void OnDeath() => StopAllCoroutines();

    [NetworkCall]
    public void SyncAIWeapon(int index, NetworkCallInfo info)
    {
        if (!FromMasterClient(info, nameof(SyncAIWeapon)) || index < 0 || index >= aiWeapons.Count)
            return;
        WeaponID = index;
        Weapon = aiWeapons[index];
        // Every model is hidden before the chosen one is shown; the other way round, this loop
        // would hide it again.
        foreach (var model in aiWeapons)
            model.gameObject.SetActive(false);
        bullets = Weapon.Bullets;
        Weapon.gameObject.SetActive(true);
        Weapon.Initialize(this);
        Anim?.SetInteger("GunType", (int)(Weapon.Info?.Type ?? GunType.Machinegun));
    }

    public Transform FirePoint => Weapon?.FirePoint ?? transform;

    public override Vector3 GetFirePosition() => FirePoint.position;

    public override void Fire(FireReason reason)
    {
        if (!canFire || AI == null || AI.ObstacleBetweenTarget)
            return;
        // Below 10 units any reason becomes Forced, which skips the playerInFront test and also
        // replaces the slower OnMove pace with the plain fire rate.
        if (ForceFireWhenTargetClose && AI.CachedTargetDistance < ForceFireDistance)
            reason = FireReason.Forced;
        else if (reason == FireReason.Normal && !AI.playerInFront)
            return;
        if (Weapon?.Info is not { } info)
            return;
        // A target with "(die)" in its name is given up, and the call ends without a shot or a
        // change to attackTime.
        if (AI.Target.IsAlive() && AI.Target!.name.Contains("(die)"))
        {
            AI.KillTheTarget();
            return;
        }
        var now = Time.time;
        if (now < attackTime)
            return;
        // The roll comes last, after the stock, distance and burst tests. With the upper end
        // excluded, as Start relies on for its index, 166 to 199 is 34 of 200 values, or 17 %.
        if (Grenades >= 1 && AI.TargetDistance >= MinumumDistanceForGranades && FollowingShoots >= ShotsBeforeGrenade && GameRandom.Range(0, 200) >= 166)
        {
            StartCoroutine(ThrowGrenade(false, Vector3.Zero, Vector3.Zero));
            // ThrowGrenade writes a shorter attackTime before its first wait. Assigning after
            // StartCoroutine lets these 3.3 seconds replace it when that first stretch runs at
            // once.
            attackTime = now + GrenadeCooldown;
            return;
        }
        Anim?.Play(FireState(info.Type), 1, 0f);
        // With a FireRate of 0.1, the next shot is due after 0.1 seconds, or after 0.2 to 0.5 when
        // firing on the move.
        attackTime = now + (reason == FireReason.OnMove ? GameRandom.Range(2f * info.FireRate, 5f * info.FireRate) : info.FireRate);
        var target = AI.TargetPosition;
        var origin = FirePoint.position;
        // A shotgun spawns several projectiles, at least one, yet the whole blast costs a single
        // bullet below.
        var shots = info.Type == GunType.Shotgun ? Math.Max(1, Weapon.bulletsPerShot) : 1;
        for (var i = 0; i < shots; i++)
            FireSingleProjectile(origin, target, false);
        PlayFireEffects();
        bullets--;
        FollowingShoots++;
        SendFire(origin, target);
        if (bullets < 1)
        {
            // Blocks Fire at its first test until Reload sets it back.
            canFire = false;
            StartCoroutine(Reload());
        }
        else if (FollowingShoots > Weapon.maxFollowingShots && GameRandom.Range(0, 15) >= 13)
        {
            // Added on top of the interval already set. Once the burst exceeds maxFollowingShots,
            // each further shot has a 2 in 15 chance (13 or 14) of this pause, so burst lengths
            // vary.
            attackTime += GameRandom.Range(0.01f, 5f);
            FollowingShoots = 0;
        }
        IsFiring = true;
    }

    private void FireSingleProjectile(Vector3 origin, Vector3 direction, bool remote)
    {
        if (Weapon?.Info is not { } info)
            return;
        // Despite its name, direction is the point aimed at; the heading is the difference from
        // origin. When both points coincide there is no heading, and the bot's own rotation is
        // used.
        var facing = direction - origin;
        var rotation = facing.LengthSquared() > 0f ? Rotation.LookRotation(facing, Vector3.UnitY) : transform.root.rotation;
        var projectile = zb_ObjectPoolingBase.Instance?.Instantiate(Weapon.BulletName, origin, rotation);
        if (projectile?.GetComponent<zb_Bullet>() is not { } bullet)
            return;
        this.bullet = projectile;
        m_BulletData.Damage = info.Damage;
        m_BulletData.isNetwork = remote;
        m_BulletData.Position = transform.position;
        m_BulletData.WeaponID = Weapon.GunID;
        // The tighter pair goes to Pro; a bot without an AI component counts as Casual, and any
        // other setting gets the widest spread.
        var (spreadBase, maxSpread) = (AI?.behaviorSettings.weaponAccuracy ?? AIWeaponAccuracy.Casual) switch
        {
            AIWeaponAccuracy.Pro => (2f, 3f),
            AIWeaponAccuracy.Casual => (3f, 6f),
            _ => (5f, 10f),
        };
        m_BulletData.SetInaccuracity(spreadBase, maxSpread);
        m_BulletData.Speed = BulletSpeed;
        m_BulletData.Range = info.Range;
        m_BulletData.WeaponName = info.Name;
        m_BulletData.ActorViewID = GetRelayView()?.ViewID ?? 0;
        m_BulletData.GRYDActor = AI?.BotGRYDActor;
        bullet.InitProjectile(m_BulletData);
    }

    [NetworkCall]
    public void RpcAIFire(Vector3 firePoint, Vector3 aimPoint, NetworkCallInfo call)
    {
        if (!FromMasterClient(call, nameof(RpcAIFire)) || Weapon?.Info is not { } info)
            return;
        Anim?.Play(FireState(info.Type), 1, 0f);
        var shots = info.Type == GunType.Shotgun ? Math.Max(1, Weapon.bulletsPerShot) : 1;
        for (var i = 0; i < shots; i++)
            FireSingleProjectile(firePoint, aimPoint, true);
        PlayFireEffects();
    }

    private void PlayFireEffects()
    {
        if (FireSource is { enabled: true } source)
        {
            source.pitch = GameRandom.Range(0.85f, 1.1f);
            source.clip = Weapon?.fireSound;
            source.Play();
        }
        if (Weapon?.MuzzleFlash is { } flash)
        {
            flash.SetActive(true);
            var hide = hideFlash ??= HideFlash;
            // Cancels the hide left by the previous shot. With shots 0.04 seconds apart, that one
            // would otherwise switch off the new flash after 0.01 seconds.
            CancelInvoke(hide);
            Invoke(hide, 0.05f);
        }
    }

    // The animator's fire state of each kind of weapon, named once rather than on every shot.
    private static readonly Dictionary<GunType, string> FireStates = Enum.GetValues<GunType>().ToDictionary(t => t, t => "Fire" + t);

    /// <summary>
    /// The fallback serves a value that the enum does not name, which has no entry in the table.
    /// </summary>
    private static string FireState(GunType type) => FireStates.TryGetValue(type, out var name) ? name : "Fire" + type;

    // Made once: a bot fires many times a second.
    private Action? hideFlash;

    // Waits hold nothing but their length, so every bot shares them.
    private static readonly WaitForSeconds ReloadStart = new(0.25f);
    private static readonly WaitForSeconds ReloadSoundGap = new(ReloadSoundInterval);
    private static readonly WaitForSeconds GrenadeRelease = new(GrenadeThrowDelay);

    // The shot's call to the other peers is written out before Rpc returns and keeps neither the arguments nor
    // their boxes, so one pair of boxes per bot is refilled on every shot.
    private readonly object?[] fireArgs = [Vector3.Zero, Vector3.Zero];

    private void SendFire(Vector3 origin, Vector3 target)
    {
        if (GetRelayView() is not { } view)
            return;
        // Overwrites the Vector3 inside the existing box, so both slots must keep holding boxed
        // Vector3 values; another type would make Unbox throw.
        Unsafe.Unbox<Vector3>(fireArgs[0]!) = origin;
        Unsafe.Unbox<Vector3>(fireArgs[1]!) = target;
        view.RPC(nameof(RpcAIFire), RpcTarget.Others, fireArgs);
    }

    private void HideFlash() => Weapon?.MuzzleFlash?.SetActive(false);

    private IEnumerator Reload()
    {
        // Sent before the local wait, so the others can start their animation without that extra
        // 0.25 seconds.
        GetRelayView()?.RPC(nameof(RpcReload), RpcTarget.Others);
        yield return ReloadStart;
        Anim?.SetInteger("UpperState", 2);
        yield return PlayReloadSounds();
        Anim?.SetInteger("UpperState", 0);
        // Refilled only after the sounds, from the weapon held at that moment. Three clips make
        // the reload 0.25 + 3 × 0.5 = 1.75 seconds.
        bullets = Weapon?.Bullets ?? 0;
        canFire = true;
    }

    [NetworkCall]
    public void RpcReload(NetworkCallInfo info)
    {
        if (FromMasterClient(info, nameof(RpcReload)))
            StartCoroutine(RemoteReload());
    }

    private IEnumerator RemoteReload()
    {
        // Animation and sound only; bullets and canFire are left to the master's Reload.
        Anim?.SetInteger("UpperState", 2);
        yield return PlayReloadSounds();
        Anim?.SetInteger("UpperState", 0);
    }

    /// <summary>The weapon's reload clips one after another; the reload lasts as long as they do.</summary>
    private IEnumerator PlayReloadSounds()
    {
        if (Weapon == null)
            yield break;
        foreach (var clip in Weapon.reloadSounds)
        {
            if (FireSource != null)
            {
                FireSource.clip = clip;
                FireSource.Play();
            }
            // A fixed half second per clip, whatever the clip's length, and it passes even without
            // a FireSource, so the timing stays the same.
            yield return ReloadSoundGap;
        }
    }

    /// <summary>
    /// Lobs a grenade at the target. The master client throws the real one and tells the others the velocity and
    /// heading, which replay it as a harmless copy.
    /// </summary>
    public IEnumerator ThrowGrenade(bool remote, Vector3 velocity, Vector3 forward)
    {
        Anim?.SetInteger("UpperState", 2);
        Anim?.Play("FireGrenade", 1, 0f);
        attackTime = Time.time + (Weapon?.Info?.FireRate ?? 0f);
        yield return GrenadeRelease;
        if (Grenade == null)
            yield break;
        var view = GetRelayView();
        var thrown = EngineObject.Instantiate(Grenade, (GrenadeFirePoint ?? transform).position, transform.root.rotation);
        bullet = thrown;
        thrown.GetComponent<zb_ProjectileBase>()?.InitProjectile(new BulletData
        {
            Damage = 100,
            isNetwork = remote,
            Position = transform.position,
            WeaponID = zb_GameData.Instance?.GetWeaponID(BotTemplates.GrenadeWeapon) ?? -1,
            Inaccuracity = new Vector3(2f * GameRandom.Range(-3f, 3f), 2f * GameRandom.Range(-3f, 3f), 1f),
            Range = 5,
            Speed = GrenadeSpeed,
            WeaponName = BotTemplates.GrenadeWeapon,
            ActorViewID = view?.ViewID ?? 0,
            GRYDActor = GRYDPlayer.BuildFromView(view, false, true),
        });
        var body = thrown.GetComponent<Rigidbody>();
        if (!remote)
        {
            // Read after the release delay, so the throw goes to where the target is now. The zero
            // vectors passed in by Fire are replaced here; a remote copy keeps the values it
            // received.
            var target = AI?.TargetPosition ?? thrown.transform.position + transform.forward;
            velocity = GetVelocity(target);
            forward = target - thrown.transform.position;
        }
        if (body != null)
        {
            body.velocity = velocity;
            // The spin is turned into world space with the spawn rotation, since the heading is
            // set only afterwards.
            body.AddTorque(thrown.transform.TransformDirection(GrenadeSpin));
        }
        if (forward.LengthSquared() > 0f)
            thrown.transform.forward = forward;
        // The copy ends here, so only the real throw uses up a grenade and is announced.
        if (remote)
            yield break;
        Grenades--;
        // Sends the heading the grenade really has, which is usable even when forward was zero and
        // the turn was skipped.
        view?.RPC(nameof(FireGrenadeRPC), RpcTarget.Others, velocity, thrown.transform.forward);
    }

    [NetworkCall]
    public void FireGrenadeRPC(Vector3 velocity, Vector3 forward, NetworkCallInfo info)
    {
        // The copy goes through the same throw animation and 0.2 second delay after this call
        // arrives, so it appears later than the real grenade.
        if (FromMasterClient(info, nameof(FireGrenadeRPC)))
            StartCoroutine(ThrowGrenade(true, velocity, forward));
    }

    /// <summary>The velocity that lobs a grenade from the bot onto <paramref name="target"/>.</summary>
    public Vector3 GetVelocity(Vector3 target) => GrenadeLob.Velocity(transform.position, target, Physics.gravity);
}
