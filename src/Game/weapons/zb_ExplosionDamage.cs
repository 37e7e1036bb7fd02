/*
 * Deals the area damage of one blast and then removes it. InitExplosion has to run before Start,
 * which reads the stored BulletData: a copy whose isNetwork is false runs ApplyDamage and shakes
 * the local camera, and other copies deal nothing. ApplyDamage makes two passes, PlayerPass over
 * the room's player list and ColliderPass over the colliders in the sphere, which leaves out
 * objects with the local player's tag. Both passes share the FallOff formula and let cover block
 * the damage through raycasts.
 */
using System.Numerics;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// A blast that hurts, once in its first frame, every player, bot and damageable object within its radius that it can
/// see, less with distance. Only the thrower's copy hurts; every peer sees it.
/// </summary>
public sealed class zb_ExplosionDamage : zb_ExplosionBase
{
    private const float UpperRayHeight = 0.6f;
    private const float LowerRayHeight = 0.15f;
    private const float BodyAimHeight = 1f;
    private const float ObjectRayHeight = 0.1f;

    public ExplosionType explosionType;
    public bool CheckRootsOnly;
    public float explosionDamage = 50f;
    public float explosionRadius = 50f;
    public float DisappearIn = 3f;
    public int detectLayers = Physics.DefaultRaycastLayers;
    public ShakerPresent shakerPresent = new();
    public string shakerKey = "explosion";
    public BulletData? cachedData;
    public GRYDPlayer? creator;

    private readonly HashSet<string> damagedRoots = new(StringComparer.Ordinal);

    public override void InitExplosion(BulletData bulletData, GRYDPlayer? creator)
    {
        cachedData = bulletData;
        this.creator = creator;
        // Only a positive damage replaces the field: 80 in the data turns the default 50 into 80,
        // while 0 keeps the 50.
        if (bulletData.Damage > 0f)
            explosionDamage = bulletData.Damage;
        if (gameObject.GetComponent<AudioSource>() is { } source)
        {
            source.spatialBlend = 1f;
            source.Play();
        }
    }

    public override void SetRadius(float radius) => explosionRadius = radius;

    protected override void Start()
    {
        if (cachedData == null)
        {
            if (explosionType != ExplosionType.Level)
            {
                Debug.LogWarning("Explosion has not been initialized.");
                // It still goes, or every such blast would stay in the scene for good.
                Destroy(gameObject, DisappearIn * 0.5f);
                return;
            }
            // A Level blast may run without InitExplosion: it builds its data from its own damage
            // and position and credits the local actor. If there is no local actor, creator stays
            // null, so PlayerPass returns at once while ColliderPass still runs.
            var local = zb_GameManager.Instance?.LocalActor;
            cachedData = new BulletData { Damage = explosionDamage, Position = transform.position, isNetwork = false, GRYDActor = local };
            creator = local;
        }
        if (!cachedData.isNetwork)
        {
            ApplyDamage();
            ShakeLocalCamera();
        }
        Destroy(gameObject, DisappearIn * 0.5f);
    }

    private void ApplyDamage()
    {
        // A Shake blast hurts only with ArriveKitsCauseDamage on, and a missing zb_GameData counts
        // as off. The camera shake in Start does not depend on this.
        if (explosionType == ExplosionType.Shake && zb_GameData.Instance?.ArriveKitsCauseDamage != true)
            return;
        PlayerPass();
        ColliderPass();
    }

    private void PlayerPass()
    {
        var manager = zb_GameManager.Instance;
        if (manager == null || creator == null)
            return;
        var selfDamage = zb_GameData.Instance?.SelfGrenadeDamage == true;
        var localTeam = RoomsNetwork.LocalPlayer.GetPlayerTeam();
        // A bot's blast runs on the master client, whose own team says nothing about who the bot's friends are.
        var throwerTeam = creator.isRealPlayer ? localTeam : creator.Team;
        foreach (var player in RoomsNetwork.PlayerList)
        {
            var isLocal = player.IsLocal;
            var body = isLocal ? manager.LocalPlayer?.transform : manager.FindActor(player);
            if (body == null || !IsTarget(player, isLocal, localTeam, selfDamage))
                continue;
            var distance = Vector3.Distance(transform.position, body.position);
            if (distance > explosionRadius || !CanSee(body))
                continue;
            body.gameObject.GetComponent<zb_PlayerHealthManagerBase>()?.DoDamage(new DamageData
            {
                Damage = CalculatePlayerDamage(isLocal, player.GetPlayerTeam() == throwerTeam, selfDamage, distance),
                Direction = transform.position,
                From = creator.Name,
                isHeadShot = false,
                Cause = creator.isRealPlayer ? DamageCause.Explosion : DamageCause.Bot,
                GunID = cachedData!.WeaponID,
                Actor = RoomsNetwork.LocalPlayer,
            });
        }
    }

    /// <summary>
    /// In one-team mode everyone is a target but the local player, who needs selfDamage. Otherwise
    /// a bot's blast goes by the bot's team, and the local player is then an ordinary target
    /// whatever selfDamage says; a real thrower hits the other teams, and himself only with
    /// selfDamage.
    /// </summary>
    private bool IsTarget(Player player, bool isLocal, Team localTeam, bool selfDamage)
    {
        if (isOneTeamMode)
            return !isLocal || selfDamage;
        if (!creator!.isRealPlayer)
            return player.GetPlayerTeam() != creator.Team;
        if (isLocal)
            return selfDamage;
        return player.GetPlayerTeam() != localTeam;
    }

    private int CalculatePlayerDamage(bool isLocal, bool sameTeam, bool selfDamage, float distance)
    {
        if (!isOneTeamMode && sameTeam && !(isLocal && selfDamage))
            return 0;
        return FallOff(distance);
    }

    /// <summary>Full damage at the centre, none at the radius, linear between.</summary>
    private int FallOff(float distance)
    {
        // With damage 50 and radius 50, a target at distance 20 takes 50 * 30 / 50 = 30. The cast
        // cuts fractions, so 0.5 at distance 49.5 becomes 0. The clamp matters for a large
        // collider that reaches into the sphere while its centre lies outside, where the formula
        // turns negative.
        var damage = (int)(explosionDamage * (explosionRadius - distance) / explosionRadius);
        return Math.Clamp(damage, 0, (int)explosionDamage);
    }

    /// <summary>A ray from the blast, and a lower one under low cover, must reach the body first.</summary>
    private bool CanSee(Transform root)
    {
        var aim = root.position + Vector3.UnitY * BodyAimHeight;
        return SeesRoot(transform.position + Vector3.UnitY * UpperRayHeight, aim, root) ||
               SeesRoot(transform.position + Vector3.UnitY * LowerRayHeight, aim, root);
    }

    /// <summary>
    /// True only when the first thing struck belongs to root's hierarchy, so walls and other bodies
    /// in between give cover. The test compares with transform.root, so root must be the top of its
    /// hierarchy; a child transform would not match.
    /// </summary>
    private bool SeesRoot(Vector3 origin, Vector3 aim, Transform root) =>
        Physics.Raycast(origin, aim - origin, out var hit, explosionRadius, Physics.AllLayers, QueryTriggerInteraction.Ignore) &&
        hit.transform.root == root;

    private void ColliderPass()
    {
        damagedRoots.Clear();
        foreach (var collider in Physics.OverlapSphere(transform.position, explosionRadius, detectLayers, QueryTriggerInteraction.Ignore))
        {
            var go = collider.gameObject;
            // Untagged objects are passed over even if they carry IGRYDDamageable, so a new
            // damageable object needs a tag before a blast can hurt it.
            if (go.CompareTag(zb_GRYD.LOCAL_PLAYER_TAG) || go.CompareTag("Untagged") || go.GetComponent<IGRYDDamageable>() is not { } receiver)
                continue;
            if (go.CompareTag(zb_GRYD.HITBOX_TAG) || go.CompareTag(zb_GRYD.AI_TAG))
            {
                var root = collider.transform.root;
                // The name is recorded before the sight test. That test depends on the root alone,
                // so a hidden body is not tested again for its remaining hitboxes, and a visible
                // one is hurt once.
                if (!damagedRoots.Add(root.name) || !CanSee(root))
                    continue;
            }
            else if (!SeesObject(collider))
            {
                continue;
            }
            receiver.ReceiveDamage(new DamageData
            {
                Damage = FallOff(Vector3.Distance(transform.position, collider.transform.position)),
                Direction = transform.position,
                GRYDActor = creator,
                ActorViewID = creator?.ActorViewID ?? 0,
                GunID = cachedData!.WeaponID,
                From = creator?.Name ?? "",
                Cause = creator is { isRealPlayer: false } ? DamageCause.Bot : DamageCause.Explosion,
            });
        }
    }

    private bool SeesObject(Collider target)
    {
        var origin = transform.position + Vector3.UnitY * ObjectRayHeight;
        if (!Physics.Raycast(origin, target.transform.position - origin, out var hit, explosionRadius, Physics.AllLayers, QueryTriggerInteraction.Ignore))
            return false;
        // With CheckRootsOnly the ray may strike any part of the target's hierarchy first, which
        // suits objects built from several colliders; without it the ray has to meet this very
        // collider.
        return CheckRootsOnly ? hit.transform.root == target.transform.root : hit.collider == target;
    }

    private void ShakeLocalCamera()
    {
        var local = zb_GameManager.Instance?.LocalPlayer;
        if (local != null && Vector3.Distance(local.transform.position, transform.position) <= explosionRadius)
            zb_EventHandler.DoPlayerCameraShake(shakerPresent, shakerKey, 1f);
    }
}
