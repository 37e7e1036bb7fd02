using System.Numerics;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Harness;

/// <summary>
/// What a test harness drives and reads of one client's fighting: bodies, health, hits, deaths and credits.
/// </summary>
public static class CombatDriver
{
    private static List<string> LocalKills => localKillsSlot.Value;
    private static readonly SessionSlot<List<string>> localKillsSlot = new(() => new());
    private static List<string> RemoteDeaths => remoteDeathsSlot.Value;
    private static readonly SessionSlot<List<string>> remoteDeathsSlot = new(() => new());
    private static int localDeaths { get => localDeathsSlot.Value; set => localDeathsSlot.Value = value; }
    private static readonly SessionSlot<int> localDeathsSlot = new();

    /// <summary>Starts recording the hub's kill and death events and sets the configuration's combat switches.</summary>
    public static void Prepare(int spawnProtection, bool regeneration, bool fallDamage)
    {
        LocalKills.Clear();
        RemoteDeaths.Clear();
        localDeaths = 0;
        zb_EventHandler.onLocalKill += k => LocalKills.Add($"{k.Killer}>{k.Killed}:{k.KillMethod}:{k.byHeadShot}");
        zb_EventHandler.onRemotePlayerDeath += p => RemoteDeaths.Add(p.Name);
        zb_EventHandler.onLocalPlayerDeath += () => localDeaths++;
        if (zb_GameData.Instance is not { } data)
            return;
        data.SpawnProtectedTime = spawnProtection;
        data.HealthRegeneration = regeneration;
        data.allowFallDamage = fallDamage;
        data.howConsiderBotsEliminations = BotKillConsideration.SameAsRealPlayers;
    }

    public static void ConsiderBotKills(string consideration) =>
        zb_GameData.Instance!.howConsiderBotsEliminations = Enum.Parse<BotKillConsideration>(consideration);

    public static void JoinTeam(string team) => zb_GameManager.Instance?.JoinTeam(Enum.Parse<Team>(team));

    /// <summary>Health of the living copy of <paramref name="bodyName"/> on this peer; -1 without one.</summary>
    public static int Health(string bodyName) => Body(bodyName)?.GetHealth() ?? -1;

    public static bool HasLivingBody(string bodyName) => Body(bodyName) != null;

    public static int BodyCount(string bodyName) =>
        EngineObject.FindObjectsOfType<zb_PlayerHealthManager>().Count(h => h.name == bodyName);

    /// <summary>Puts this peer's copy of a body at a point, as the owner's moves would.</summary>
    /// <summary>
    /// Holds this peer's copy of <paramref name="bodyName"/> at a point: the owner's movement stops, so it hangs there
    /// even in the air, and another peer's copy no longer follows the owner's streamed pose.
    /// </summary>
    public static void PlaceBody(string bodyName, float x, float y, float z)
    {
        if (Body(bodyName) is not { } body)
            return;
        if (body.GetComponent<zb_FirstPersonController>() is { } movement)
            movement.enabled = false;
        if (body.GetComponent<zb_PlayerNetwork>() is { } network)
            network.synchronizePosition = network.synchronizeRotation = false;
        body.transform.position = new Vector3(x, y, z);
    }

    /// <summary>Opacity of this peer's hit marker; -1 without a crosshair.</summary>
    public static float HitMarker() => zb_Crosshair.Instance?.HitMarkerAlpha?.alpha ?? -1f;

    /// <summary>How many "body-hit" sounds are playing on this peer.</summary>
    public static int BodyHitSounds() => Audio.voices.Count(v => v.clip.name == BodyHitFeedback.SoundName);

    /// <summary>Opacity of this peer's damage direction marker; -1 without one.</summary>
    public static float DamageMarker() => (zb_DamageIndicatorBase.Instance as zb_DamageIndicator)?.indicatorAlpha?.alpha ?? -1f;

    /// <summary>The spawn protection count this peer shows, or "" while it is hidden.</summary>
    public static string SpawnCount() =>
        zb_UIReferences.Instance?.SpawnCountText is { } text && text.gameObject.activeInHierarchy ? text.text : "";

    /// <summary>
    /// The fallen copy named <paramref name="name"/> on this peer: how far it is tipped from upright in degrees and
    /// the world direction from its feet to its head; empty when there is none.
    /// </summary>
    public static float[] Ragdoll(string name)
    {
        foreach (var fall in EngineObject.FindObjectsOfType<RagdollFall>())
        {
            if (fall.gameObject.name != name)
                continue;
            var up = fall.transform.up;
            var tilt = MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * Mathf.Rad2Deg;
            return [tilt, up.X, up.Y, up.Z];
        }
        return [];
    }

    public static int ProtectionLeft(string bodyName) => Body(bodyName)?.protecTime ?? -1;

    public static float DamageOverlayTarget() => Body(RoomsNetwork.NickName)?.damageAlphaValue ?? -1f;

    /// <summary>The local player hits the copy of <paramref name="victim"/> on this peer as its bullet would.</summary>
    public static void Hit(string victim, int damage, int gunID, string cause)
    {
        var manager = zb_GameManager.Instance;
        Body(victim)?.DoDamage(new DamageData
        {
            Damage = damage,
            From = RoomsNetwork.NickName,
            Cause = Enum.Parse<DamageCause>(cause),
            Direction = manager?.LocalPlayer?.transform.position ?? Vector3.Zero,
            GunID = gunID,
            Actor = RoomsNetwork.LocalPlayer,
            GRYDActor = manager?.LocalActor,
            ActorViewID = zb_GameManager.LocalPlayerViewID,
        });
    }

    /// <summary>The local player's blade or bullet reaches the named hit box of <paramref name="victim"/>.</summary>
    public static bool HitBox(string victim, string bone, int damage, int gunID)
    {
        var box = Body(victim)?.gameObject.GetComponentsInChildren<zb_HitBox>()
            .FirstOrDefault(b => b.hitBoxInfo.Bone.ToString() == bone);
        if (box == null)
            return false;
        var manager = zb_GameManager.Instance;
        box.ReceiveDamage(new DamageData
        {
            Damage = damage,
            From = RoomsNetwork.NickName,
            GunID = gunID,
            Direction = manager?.LocalPlayer?.transform.position ?? Vector3.Zero,
            GRYDActor = manager?.LocalActor,
            ActorViewID = zb_GameManager.LocalPlayerViewID,
        });
        return true;
    }

    /// <summary>A bot named <paramref name="botName"/> of <paramref name="team"/> hits the local player, as the master's bot bullet would.</summary>
    public static void BotHitsLocal(string botName, string team, int damage, int gunID) =>
        Body(RoomsNetwork.NickName)?.DoDamage(new DamageData
        {
            Damage = damage,
            From = botName,
            Cause = DamageCause.Bot,
            GunID = gunID,
            GRYDActor = new GRYDPlayer { Name = botName, isRealPlayer = false, Team = Enum.Parse<Team>(team) },
        });

    /// <summary>A bullet of the local player's rifle flies at the named hit box of <paramref name="victim"/> from two units in front of it.</summary>
    public static bool Shoot(string victim, string bone, bool networkCopy)
    {
        var box = Body(victim)?.gameObject.GetComponentsInChildren<zb_HitBox>().FirstOrDefault(b => b.hitBoxInfo.Bone.ToString() == bone);
        if (box == null)
            return false;
        var target = box.transform.position;
        var start = target - new Vector3(0f, 0f, 2f);
        var manager = zb_GameManager.Instance;
        return Launch(start, target, new BulletData
        {
            Damage = 30,
            Speed = 200f,
            DropFactor = 1f,
            WeaponID = 0,
            Position = start,
            isNetwork = networkCopy,
            IsLocalPlayer = true,
            ActorViewID = zb_GameManager.LocalPlayerViewID,
            GRYDActor = manager?.LocalActor,
        });
    }

    /// <summary>A bullet of a bot of <paramref name="botTeam"/> flies at the named hit box of this peer's copy of <paramref name="victim"/>.</summary>
    public static bool BotShootsHitBox(string botName, string botTeam, string victim, string bone)
    {
        var box = Body(victim)?.gameObject.GetComponentsInChildren<zb_HitBox>().FirstOrDefault(b => b.hitBoxInfo.Bone.ToString() == bone);
        if (box == null)
            return false;
        var target = box.transform.position;
        var start = target - new Vector3(0f, 0f, 2f);
        return Launch(start, target, new BulletData
        {
            Damage = 30,
            Speed = 200f,
            Position = start,
            GRYDActor = new GRYDPlayer { Name = botName, isRealPlayer = false, Team = Enum.Parse<Team>(botTeam) },
        });
    }

    /// <summary>A bullet of a bot of <paramref name="botTeam"/> flies at the local player's body, which stands in its character controller.</summary>
    public static bool BotShootsLocal(string botName, string botTeam, int damage)
    {
        var body = Body(RoomsNetwork.NickName);
        if (body == null)
            return false;
        StandInController(body);
        var target = body.transform.position + new Vector3(0f, 0.9f, 0f);
        return Launch(target + new Vector3(3f, 0f, 0f), target, new BulletData
        {
            Damage = damage,
            Speed = 200f,
            Position = target + new Vector3(3f, 0f, 0f),
            GRYDActor = new GRYDPlayer { Name = botName, isRealPlayer = false, Team = Enum.Parse<Team>(botTeam) },
        });
    }

    /// <summary>A hazard volume of <paramref name="type"/> laid around the local player's body, which stands in its character controller.</summary>
    public static bool DamageAreaAtLocal(string type, int damage)
    {
        var body = Body(RoomsNetwork.NickName);
        if (body == null)
            return false;
        StandInController(body);
        var area = new GameObject("Hazard");
        area.transform.position = body.transform.position + new Vector3(0f, 0.9f, 0f);
        var volume = area.AddComponent<BoxCollider>();
        volume.size = new Vector3(3f, 3f, 3f);
        volume.isTrigger = true;
        var hazard = area.AddComponent<zb_DamageArea>();
        hazard.m_Type = Enum.Parse<AreaType>(type);
        hazard.Damage = damage;
        return true;
    }

    /// <summary>The local player steps 20 units aside, out of any hazard laid around it.</summary>
    public static void StepAside()
    {
        if (Body(RoomsNetwork.NickName) is { } body)
            body.transform.position += new Vector3(20f, 0f, 0f);
    }

    private static void StandInController(zb_PlayerHealthManager body)
    {
        if (body.gameObject.GetComponent<Collider>() != null)
            return;
        var capsule = body.gameObject.AddComponent<CharacterController>();
        capsule.center = new Vector3(0f, 0.9f, 0f);
        capsule.height = 1.8f;
        capsule.radius = 0.35f;
    }

    private static bool Launch(Vector3 start, Vector3 target, BulletData data)
    {
        var bullet = zb_ObjectPoolingBase.Instance?.Instantiate("bullet", start, Rotation.LookRotation(target - start, Vector3.UnitY));
        if (bullet?.GetComponent<zb_Bullet>() is not { } projectile)
            return false;
        projectile.InitProjectile(data);
        return true;
    }

    /// <summary>The local player takes the named weapon in hand, as the weapon manager would.</summary>
    public static bool Draw(string weapon)
    {
        var references = Body(RoomsNetwork.NickName)?.gameObject.GetComponent<zb_PlayerReferences>();
        var gun = references?.cameraHolder?.gameObject.GetComponentsInChildren<zb_Gun>(includeInactive: true).FirstOrDefault(g => g.name == weapon);
        if (references?.gunManager is not { } manager || gun == null)
            return false;
        manager.CurrentGun?.gameObject.SetActive(false);
        manager.CurrentGun = gun;
        gun.gameObject.SetActive(true);
        return true;
    }

    public static void HoldFire(bool down) => Engine.Input.feed.SetMouseButton(0, down);

    public static void HoldAim(bool down) => Engine.Input.feed.SetMouseButton(1, down);

    public static void HoldKey(int key, bool down)
    {
        if (down)
            Engine.Input.feed.Press(key);
        else
            Engine.Input.feed.Release(key);
    }

    /// <summary>Thrown explosives on this peer, real or copies.</summary>
    public static int GrenadesInFlight() => EngineObject.FindObjectsOfType<zb_Projectile>().Length;

    /// <summary>Blast objects on this peer.</summary>
    public static int Blasts() => EngineObject.FindObjectsOfType<zb_ExplosionDamage>().Length;

    /// <summary>Harmless copies of other players' bullets flying on this peer.</summary>
    public static int NetworkBulletsInFlight() =>
        EngineObject.FindObjectsOfType<zb_Bullet>().Count(b => b.bulletData is { isNetwork: true });

    /// <summary>The weapon this peer shows in the hands of its copy of <paramref name="bodyName"/>.</summary>
    public static string ShownWeapon(string bodyName) =>
        Body(bodyName)?.gameObject.GetComponent<zb_PlayerNetwork>()?.CurrenGun?.LocalGun?.name ?? "";

    public static int MagazineOfWeaponInHand() =>
        Body(RoomsNetwork.NickName)?.gameObject.GetComponent<zb_PlayerReferences>()?.gunManager?.CurrentGun?.bulletsLeft ?? -1;

    public static void SelfGrenadeDamage(bool on) => zb_GameData.Instance!.SelfGrenadeDamage = on;

    /// <summary>The local player's grenade goes off at an offset from this peer's copy of <paramref name="nearBody"/>.</summary>
    public static bool Explode(string nearBody, float dx, float dz, int damage, float radius, bool networkCopy)
    {
        var body = Body(nearBody);
        var manager = zb_GameManager.Instance;
        if (body == null || manager == null)
            return false;
        var position = body.transform.position + new Vector3(dx, 0f, dz);
        var blast = EngineObject.Instantiate(WeaponTemplates.Explosion(radius), position, Quaternion.Identity);
        blast.GetComponent<zb_ExplosionBase>()!.InitExplosion(new BulletData
        {
            Damage = damage,
            WeaponID = zb_GameData.Instance!.GetWeaponID("Grenade"),
            isNetwork = networkCopy,
            Position = position,
            GRYDActor = manager.LocalActor,
        }, manager.LocalActor);
        return true;
    }

    /// <summary>A wall across the x axis at an offset from <paramref name="nearBody"/>, from <paramref name="bottom"/> to <paramref name="top"/> high.</summary>
    public static void Wall(string nearBody, float dx, float bottom, float top)
    {
        var body = Body(nearBody);
        if (body == null)
            return;
        var wall = new GameObject("Test Wall") { tag = "Concrete" };
        wall.transform.position = body.transform.position + new Vector3(dx, (bottom + top) / 2f, 0f);
        wall.AddComponent<BoxCollider>().size = new Vector3(0.2f, top - bottom, 6f);
    }

    public static void FallDamage(int damage) => Body(RoomsNetwork.NickName)?.DoFallDamage(damage);

    public static bool Suicide() => Body(RoomsNetwork.NickName)?.Suicide() ?? false;

    public static void PickUpHealth(int amount) => zb_EventHandler.DispatchPickUpHealth(amount);

    public static void EndRound() => zb_EventHandler.DispatchRoundEndEvent();

    public static void DamageOverTime(int damage, float rate) =>
        Body(RoomsNetwork.NickName)?.DoRepetingDamage(new zb_PlayerHealthManagerBase.RepetingDamageInfo { Damage = damage, Rate = rate });

    public static void StopDamageOverTime() => Body(RoomsNetwork.NickName)?.CancelRepetingDamage();

    public static string[] LocalKillEvents() => LocalKills.ToArray();

    public static string[] RemoteDeathEvents() => RemoteDeaths.ToArray();

    public static int LocalDeathEvents() => localDeaths;

    public static int Kills() => RoomsNetwork.LocalPlayer.GetKills();

    public static int Deaths() => RoomsNetwork.LocalPlayer.GetDeaths();

    public static int Score() => RoomsNetwork.LocalPlayer.GetPlayerScore();

    public static bool LocalAlive() => zb_GRYD.LocalPlayer.IsAlive;

    private static zb_PlayerHealthManager? Body(string name) =>
        EngineObject.FindObjectsOfType<zb_PlayerHealthManager>().FirstOrDefault(h => h.name == name && !h.isDead);
}
