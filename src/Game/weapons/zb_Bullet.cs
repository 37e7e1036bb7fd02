/*
 * Flies one pooled bullet from launch until it goes back to rest. InitProjectile loads the shot's
 * data and starts a timeout, then OnFixedUpdate runs Travel in each physics step. Travel moves the
 * bullet, casts a ray from oldPos to newPos on detection steps and hands a hit to OnHit, which
 * chooses damage, blood or a decal by the collider's tag. A hit, the range or the timeout leads to
 * Disable, which clears bulletData and so keeps OnFixedUpdate idle until the next launch. The hit
 * handlers read bulletData, so they must run before Disable.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// A pooled bullet that flies in physics steps and finds what it hits with one ray per detection step over the
/// distance flown since the last check. Only the shooter's copy can hurt; remote copies are for the eyes.
/// </summary>
public sealed class zb_Bullet : zb_ProjectileBase
{
    private const float LifeTime = 5f;
    /// <summary>
    /// Negative, so it can't be mistaken for a real layer index or for the 0 that LocalPlayerLayer
    /// falls back to.
    /// </summary>
    private const int LayerNotLookedUp = -2;

    public bool checkDamageables;
    public int HittableLayers = Physics.DefaultRaycastLayers;
    public GameObject? Trail;
    public int ActorViewID;
    public Vector3 dir;
    public RaycastHit hit;
    public float distanceSinceLastCheck;
    public float totalTraveledDistance;
    public BulletData? bulletData;
    public Vector3 velocity;
    public Vector3 newVelEuler;
    public Vector3 newPos;
    public Vector3 oldPos;
    public Vector3 direction;
    public Vector3 gravity;
    public bool hasHit;
    public float bulletRange;
    public float timeStep;
    public bool realisticBallistics;
    public int fixedFrame;
    public int detectionStep = 1;
    public int bulletMask;
    private static int localLayer { get => localLayerSlot.Value; set => localLayerSlot.Value = value; }
    private static readonly SessionSlot<int> localLayerSlot = new(() => LayerNotLookedUp);

    /// <summary>Made once, so that launching a pooled bullet allocates nothing.</summary>
    private readonly Action disableCall;

    /// <summary>
    /// Keeping one delegate also lets CancelInvoke name the same call that Invoke queued.
    /// </summary>
    public zb_Bullet() => disableCall = Disable;

    /// <summary>
    /// The transform must already be placed and turned when this runs, as the start point, heading
    /// and spread are read from it.
    /// </summary>
    public override void InitProjectile(BulletData data)
    {
        hasHit = false;
        distanceSinceLastCheck = 0f;
        totalTraveledDistance = 0f;
        fixedFrame = 0;
        bulletData = data;
        ActorViewID = data.ActorViewID;
        // The spread is an offset in the bullet's own space, added to the velocity unscaled, so
        // speed narrows it: 2 sideways at speed 100 is about 1.1 degrees.
        direction = Vector3.Transform(data.Inaccuracity, transform.rotation);
        bulletRange = data.Range;
        // Both points start here, or the first ray would stretch from where the previous flight
        // ended.
        newPos = oldPos = transform.position;
        velocity = transform.forward * data.Speed + direction;
        gravity = Physics.gravity * data.DropFactor;
        var config = zb_GameData.Instance;
        realisticBallistics = config?.realisticBullets ?? true;
        detectionStep = config?.BulletHitDetectionStep ?? 1;
        bulletMask = HittableLayers;
        // The layer index becomes a mask bit, which is cleared so that the local player's shots
        // pass through that layer.
        if (data.IsLocalPlayer)
            bulletMask &= ~(1 << LocalPlayerLayer());
        if (config is { BulletTracer: false } && Trail != null)
        {
            Destroy(Trail);
            Trail = null;
        }
        // A timeout left from an earlier launch would cut this flight short.
        CancelInvoke(disableCall);
        Invoke(disableCall, LifeTime);
    }

    public override void OnFixedUpdate()
    {
        // Disable resets hasHit to false, so between flights it is the null bulletData that holds
        // the bullet still.
        if (!hasHit && bulletData != null)
            Travel();
    }

    private void Travel()
    {
        timeStep = Time.fixedDeltaTime;
        if (!realisticBallistics)
        {
            newPos += velocity * timeStep;
        }
        else
        {
            // Moves by the mean of the velocities before and after the step, so velocity is
            // updated only afterwards. Falling from rest at 9.81 with a step of 0.02, the new
            // speed is 0.1962 and the drop 0.001962.
            newVelEuler = velocity + gravity * timeStep;
            newPos += timeStep * (velocity + newVelEuler) / 2f;
            velocity += gravity * timeStep;
        }
        // On steps without a check oldPos stays behind, so the next ray also covers the stretch
        // they skipped.
        if (IsDetectionStep())
        {
            dir = newPos - oldPos;
            distanceSinceLastCheck = dir.Length();
            totalTraveledDistance += distanceSinceLastCheck;
            if (distanceSinceLastCheck > 0f && Physics.Raycast(oldPos, dir, out hit, distanceSinceLastCheck, bulletMask, QueryTriggerInteraction.Ignore))
            {
                newPos = hit.point;
                if (OnHit(hit))
                {
                    hasHit = true;
                    Disable();
                    return;
                }
            }
            // Tested after the ray, so a target in the stretch that crosses the limit is still
            // hit: with range 100, flying from 99 to 103 can hit at 102. A range of zero or less
            // sets no limit.
            if (bulletRange > 0f && totalTraveledDistance > bulletRange)
            {
                Disable();
                return;
            }
            oldPos = newPos;
        }
        fixedFrame++;
        transform.position = newPos;
    }

    /// <summary>
    /// A step of 3 checks frames 0, 3 and 6; zero or less checks frame 0 alone and avoids a modulo
    /// by zero.
    /// </summary>
    private bool IsDetectionStep() => detectionStep <= 0 ? fixedFrame == 0 : fixedFrame % detectionStep == 0;

    /// <summary>Ends the flight and hands the bullet back to the pool.</summary>
    public void Disable()
    {
        // Otherwise the pending timeout could fire into the bullet's next flight.
        CancelInvoke(disableCall);
        bulletData = null;
        hasHit = false;
        velocity = Vector3.Zero;
        fixedFrame = 0;
        gameObject.SetActive(false);
    }

    /// <summary>
    /// Returns true for every tag, so even a hit that does nothing ends the flight.
    /// </summary>
    private bool OnHit(RaycastHit target)
    {
        var data = bulletData!;
        // Dividing by the step keeps force times step constant: an ImpactForce of 50 gives 50 at a
        // step of 0.02 and 100 at 0.01. Remote copies don't push.
        if (!data.isNetwork && target.rigidbody is { isKinematic: false } body)
            body.AddForceAtPosition(transform.forward * data.ImpactForce * 0.02f / timeStep, target.point);
        var tag = target.collider.gameObject.tag;
        switch (tag)
        {
            case "Player":
                BotBulletOnPlayer(target, data);
                break;
            case zb_GRYD.HITBOX_TAG:
                PlayerBulletOnHitBox(target, data);
                break;
            case zb_GRYD.AI_TAG:
                BulletOnBot(target, data);
                break;
            case "Projectile":
            case "IgnoreBullet":
                break;
            default:
                if (zb_GameData.Instance?.bulletDecals ?? true)
                    InstanceHitParticle(SurfaceImpact(tag), target, false);
                break;
        }
        return true;
    }

    /// <summary>
    /// These names must match the pools registered in WeaponTemplates, where unlisted tags share
    /// the plain "decal".
    /// </summary>
    private static string SurfaceImpact(string tag) => tag switch
    {
        "Wood" => "decalw",
        "Concrete" => "decalc",
        "Metal" => "decalm",
        "Dirt" => "decals",
        "Water" => "decalwt",
        _ => "decal",
    };

    private void InstanceHitParticle(string poolName, RaycastHit target, bool overrideDamageable)
    {
        var impact = zb_ObjectPoolingBase.Instance?.Instantiate(poolName, target.point, Rotation.LookRotation(target.normal, Vector3.UnitY));
        // Parented with its world position kept, so the mark follows a moving surface.
        impact?.transform.SetParent(target.transform, true);
        EffectTemplates.Restart(impact);
        if ((checkDamageables || overrideDamageable) && target.collider.gameObject.GetComponent<IGRYDDamageable>() is { } receiver)
        {
            var damage = BuildBaseDamageData();
            damage.Cause = DamageCause.Player;
            receiver.ReceiveDamage(damage);
        }
    }

    /// <summary>
    /// The cast drops the fraction, so 24.9 deals 24. Direction carries the Position from the
    /// bullet data, and callers adjust Cause and Actor on the result.
    /// </summary>
    private DamageData BuildBaseDamageData()
    {
        var data = bulletData!;
        return new DamageData
        {
            Damage = (int)data.Damage,
            Direction = data.Position,
            GRYDActor = data.GRYDActor,
            ActorViewID = data.ActorViewID,
            GunID = data.WeaponID,
            From = data.GRYDActor?.Name ?? "",
        };
    }

    /// <summary>
    /// The team check here covers bots' bullets only, and a spared team mate shows no blood either.
    /// A missing actor counts as a player.
    /// </summary>
    private void PlayerBulletOnHitBox(RaycastHit target, BulletData data)
    {
        if (data.isNetwork)
            return;
        if (data.GRYDActor is { isRealPlayer: false } bot && SparesTeamMate(bot, target.collider.gameObject.GetComponentInParent<zb_PlayerReferences>()))
            return;
        if (target.collider.gameObject.GetComponent<IGRYDDamageable>() is { } receiver)
        {
            var damage = BuildBaseDamageData();
            damage.Cause = data.GRYDActor == null || data.GRYDActor.isRealPlayer ? DamageCause.Player : DamageCause.Bot;
            receiver.ReceiveDamage(damage);
        }
        ShowBlood(target);
    }

    /// <summary>
    /// Only a bot's bullet hurts through the body collider; a real player's does its damage through
    /// the hit boxes.
    /// </summary>
    private void BotBulletOnPlayer(RaycastHit target, BulletData data)
    {
        if (data.isNetwork || data.GRYDActor is not { isRealPlayer: false } bot)
            return;
        var references = target.collider.gameObject.GetComponentInParent<zb_PlayerReferences>();
        if (references?.playerHealthManager is not { } victimHealth)
            return;
        if (SparesTeamMate(bot, references))
            return;
        var damage = BuildBaseDamageData();
        damage.Actor = null;
        damage.Cause = DamageCause.Bot;
        victimHealth.DoDamage(damage);
    }

    /// <summary>
    /// A bot's bullet runs on the master client, whose own team relation to the victim says nothing about the bot's:
    /// in a team mode without friendly fire it never hurts a player of the bot's team, through the body or a hit box.
    /// </summary>
    private bool SparesTeamMate(GRYDPlayer bot, zb_PlayerReferences? victim)
    {
        // A victim without references or a view counts as Team.None.
        var victimTeam = victim?.View?.Owner.GetPlayerTeam() ?? Team.None;
        return !isOneTeamMode && !RoomRules.FriendlyFire && bot.Team == victimTeam;
    }

    private void BulletOnBot(RaycastHit target, BulletData data)
    {
        // Remote copies show the blood but leave the damage to the shooter's copy.
        if (data.isNetwork)
        {
            ShowBlood(target);
            return;
        }
        if (data.GRYDActor == null)
        {
            Debug.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "Bullet ownerID {0} not found, ignore this if a player just enter in the match.", data.ActorViewID));
            return;
        }
        // Compares the root object's name with the shooter's, so a bot's bullet does not hurt the
        // bot that fired it.
        if (target.transform.root.name == data.GRYDActor.Name)
            return;
        if (target.collider.gameObject.GetComponent<IGRYDDamageable>() is { } receiver)
            receiver.ReceiveDamage(BuildBaseDamageData());
        ShowBlood(target);
    }

    private static void ShowBlood(RaycastHit target)
    {
        // Without game data there is no blood, whereas surface decals default to shown.
        if (zb_GameData.Instance is not { ShowBlood: true })
            return;
        var blood = zb_ObjectPoolingBase.Instance?.Instantiate("blood", target.point, Rotation.FromToRotation(Vector3.UnitZ, target.normal));
        blood?.transform.SetParent(target.transform, true);
        EffectTemplates.Restart(blood);
    }

    private static int LocalPlayerLayer()
    {
        if (localLayer == LayerNotLookedUp)
            localLayer = zb_GameData.TagsAndLayerSettings?.GetLocalPlayerLayerIndex() ?? 0;
        return localLayer;
    }

}
