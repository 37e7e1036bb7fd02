using System.Numerics;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Harness;

/// <summary>
/// What a test harness drives and reads of one client's bots: places, records, bodies, decisions and hits.
/// </summary>
public static class BotDriver
{
    public static void Prepare() => BotSceneSetup.Install();

    private static zb_AIMananger? Manager => zb_AIMananger.Instance;

    /// <summary>The places of a team as "player,bot".</summary>
    public static string[] Places(string team) =>
        (team == "Team2" ? Manager?.Team2PlayersSlots : Manager?.Team1PlayersSlots)?.Select(s => s.Player + "," + s.Bot).ToArray() ?? [];

    /// <summary>Every bot record as "name|team|kills|deaths|score|state", sorted by name.</summary>
    public static string[] Records() =>
        Manager?.BotsStatistics.Select(s => $"{s.Name}|{s.Team}|{s.Kills}|{s.Deaths}|{s.Score}|{s.GameState}").OrderBy(s => s, StringComparer.Ordinal).ToArray() ?? [];

    public static string[] RecordNames(string team) =>
        Manager?.BotsStatistics.Where(s => s.Team.ToString() == team).Select(s => s.Name).OrderBy(s => s, StringComparer.Ordinal).ToArray() ?? [];

    /// <summary>Names of the living bot bodies on this peer, sorted.</summary>
    public static string[] LivingBodies() =>
        Bodies().Where(b => !b.isDeath).Select(b => b.AIName).OrderBy(s => s, StringComparer.Ordinal).ToArray();

    public static string[] LivingBodiesOf(string team) =>
        Bodies().Where(b => !b.isDeath && b.AITeam.ToString() == team).Select(b => b.AIName).OrderBy(s => s, StringComparer.Ordinal).ToArray();

    /// <summary>Bots the master client runs, sorted.</summary>
    public static string[] MasterBots() =>
        Manager?.AllBots.Where(b => b.IsAlive()).Select(b => b.AIName).OrderBy(s => s, StringComparer.Ordinal).ToArray() ?? [];

    /// <summary>When each living body on this peer takes its next own-phase look, by bot name.</summary>
    public static float[] NextLooks() => Bodies().Where(b => !b.isDeath).OrderBy(b => b.AIName, StringComparer.Ordinal).Select(b => b.NextLook).ToArray();

    public static int BodyCount(string botName) => Bodies().Count(b => b.AIName == botName);

    public static int Health(string botName) => Body(botName)?.References.shooterHealth?.Health ?? -1;

    public static void SetHealth(string botName, int health) => Body(botName)?.References.shooterHealth?.SetHealth(health, true);

    public static string State(string botName) => Body(botName)?.AgentState.ToString() ?? "";

    public static string TargetOf(string botName) => Body(botName)?.Target is { } t && t.IsAlive() ? t.root.name : "";

    public static bool ObstacleToTarget(string botName) => Body(botName)?.ObstacleBetweenTarget ?? false;

    public static bool NavigationEnabled(string botName) => Body(botName)?.Agent is { enabled: true };

    public static int RoundsLeft(string botName) => (Body(botName)?.AIWeapon as zb_AIShooterAttack)?.bullets ?? -1;

    /// <summary>The navigation agent of a bot as "onMesh|hasPath|status|destination|distance to target".</summary>
    public static string Navigation(string botName) => Body(botName) is { Agent: { } a } b
        ? string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{a.isOnNavMesh}|{a.hasPath}|{a.pathStatus}|{a.destination}|{b.TargetDistance:0.0}|{a.enabled}|{a.isStopped}")
        : "";

    public static string Cover(string botName) => Body(botName)?.CoverPoint is { } c && c.IsAlive() ? c.name : "";

    public static float[] Position(string botName) => Body(botName) is { } b ? [b.transform.position.X, b.transform.position.Y, b.transform.position.Z] : [];

    /// <summary>Every bot body as "name|x|z|dead".</summary>
    public static string[] Placements() =>
        Bodies().Select(b => string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{b.AIName}|{b.transform.position.X}|{b.transform.position.Z}|{b.isDeath}")).ToArray();

    public static int CoverSpots() => zb_AICovertPointManager.AllCovers.Count;

    public static bool NavigationBaked() => NavMesh.isBaked;

    /// <summary>
    /// The spawn points and mode zones (cover points, flag bases, bomb zones) of the loaded map that do not stand
    /// on the baked navigation: no walkable cell within a step under or over them, where a bot could not walk.
    /// </summary>
    public static string[] OffNavigation() =>
        EngineObject.FindObjectsOfType<zb_SpawnPoint>().Select(p => ("Spawn " + p.team, p.transform.position))
            .Concat(Zones().Select(z => (z.name, z.position)))
            .Where(p => !OnNavigation(p.Item2)).Select(p => $"{p.Item1} at {p.Item2.X:0.#} {p.Item2.Y:0.##} {p.Item2.Z:0.#}").ToArray();

    /// <summary>The zones the running mode placed on the map.</summary>
    public static string[] ZoneNames() => Zones().Select(z => z.name).ToArray();

    private static IEnumerable<Transform> Zones() =>
        new[] { "Cover Point Zones", "Flag Bases", "Demolition Content" }
            .SelectMany(holder => GameObject.Find(holder)?.transform.Children ?? [])
            .Where(z => z.name.StartsWith("Zone ", StringComparison.Ordinal) || z.name.StartsWith("Base ", StringComparison.Ordinal)
                        || z.name.StartsWith("Bomb Zone ", StringComparison.Ordinal));

    private static bool OnNavigation(Vector3 place)
    {
        const float step = 0.3f;
        if (!NavMesh.SamplePosition(place, out var hit, 1f, NavMesh.AllAreas))
            return false;
        var offset = hit.position - place;
        return MathF.Abs(offset.Y) <= step && new Vector2(offset.X, offset.Z).Length() <= 0.5f;
    }

    /// <summary>Freezes every bot but the named ones, so a test sees the named bots alone act.</summary>
    public static void KeepOnly(string[] botNames)
    {
        foreach (var bot in Bodies())
        {
            if (botNames.Contains(bot.AIName))
                continue;
            bot.enabled = false;
            if (bot.Agent != null)
                bot.Agent.enabled = false;
            bot.transform.position = new Vector3(500f + bot.GetHashCode() % 50, -50f, 500f);
        }
    }

    /// <summary>Puts a bot at a point facing another point, with nothing to do until its next decision.</summary>
    public static void Place(string botName, float x, float z, float faceX, float faceZ)
    {
        if (Body(botName) is not { } bot)
            return;
        var position = new Vector3(x, 0f, z);
        if (NavMesh.SamplePosition(position, out var hit, 3f, NavMesh.AllAreas))
            position = hit.position;
        bot.Agent?.Warp(position);
        bot.transform.position = position;
        bot.transform.rotation = Rotation.LookRotation(new Vector3(faceX - x, 0f, faceZ - z), Vector3.UnitY);
        bot.Agent?.ResetPath();
    }

    /// <summary>The bot of this master client takes the other bot as its target, and only it.</summary>
    public static void Aim(string botName, string targetName)
    {
        if (Body(botName) is not { } bot || Body(targetName) is not { } target)
            return;
        bot.availableTargets.Clear();
        bot.availableTargets.Add(target.aimTarget!);
        bot.SetTarget(target.aimTarget);
    }

    /// <summary>A wall across the line between two points, as thick as the map's walls.</summary>
    public static void BuildWall(float x, float z, float width, float yaw)
    {
        var wall = new GameObject("Test Wall");
        wall.transform.position = new Vector3(x, 2f, z);
        wall.transform.rotation = Rotation.Euler(0f, yaw, 0f);
        wall.transform.localScale = new Vector3(width, 4f, 0.5f);
        wall.AddComponent<BoxCollider>();
    }

    /// <summary>A wall of <paramref name="height"/> standing on the floor, low enough to be seen and shot over.</summary>
    public static void BuildLowWall(float x, float z, float width, float yaw, float height)
    {
        var wall = new GameObject("Test Low Wall");
        wall.transform.position = new Vector3(x, height / 2f, z);
        wall.transform.rotation = Rotation.Euler(0f, yaw, 0f);
        wall.transform.localScale = new Vector3(width, height, 0.5f);
        wall.AddComponent<BoxCollider>();
    }

    /// <summary>The local player hits the bot, as its bullet would on this peer.</summary>
    public static void PlayerHits(string botName, int damage, int gunID)
    {
        var manager = zb_GameManager.Instance;
        Body(botName)?.References.shooterHealth?.DoDamage(new DamageData
        {
            Damage = damage,
            GunID = gunID,
            Direction = manager?.LocalPlayer?.transform.position ?? Vector3.Zero,
            GRYDActor = manager?.LocalActor,
            ActorViewID = zb_GameManager.LocalPlayerViewID,
        });
    }

    /// <summary>A bullet of the local player's rifle flies at the bot's chest from two units in front of it.</summary>
    public static bool PlayerShoots(string botName, int damage)
    {
        if (Body(botName)?.GetComponentsInChildren<zb_HitBox>().FirstOrDefault(b => b.hitBoxInfo.Bone == HumanBodyBones.Spine) is not { } box)
            return false;
        var target = box.transform.position;
        var start = target + box.transform.root.forward * 2f;
        var bullet = zb_ObjectPoolingBase.Instance?.Instantiate("bullet", start, Rotation.LookRotation(target - start, Vector3.UnitY));
        if (bullet?.GetComponent<zb_Bullet>() is not { } projectile)
            return false;
        var manager = zb_GameManager.Instance;
        projectile.InitProjectile(new BulletData
        {
            Damage = damage,
            Speed = 200f,
            WeaponID = 0,
            Position = start,
            IsLocalPlayer = true,
            ActorViewID = zb_GameManager.LocalPlayerViewID,
            GRYDActor = manager?.LocalActor,
        });
        return true;
    }

    /// <summary>One bot's bullet reaches another bot on the master client.</summary>
    public static void BotHits(string killerName, string victimName, int damage, int gunID)
    {
        if (Body(killerName) is not { } killer)
            return;
        Body(victimName)?.References.shooterHealth?.DoDamage(new DamageData
        {
            Damage = damage,
            GunID = gunID,
            Direction = killer.transform.position,
            GRYDActor = killer.BotGRYDActor,
            ActorViewID = killer.GetComponent<RelayView>()?.ViewID ?? 0,
        });
    }

    /// <summary>The bot of this master client takes the player's body as its target, and only it.</summary>
    public static bool AimAtPlayer(string botName, string nickName)
    {
        if (Body(botName) is not { } bot || zb_GameManager.Instance?.GetGRYDPlayer(nickName)?.AimPosition is not { } aim || !aim.IsAlive())
            return false;
        bot.availableTargets.Clear();
        bot.availableTargets.Add(aim);
        bot.SetTarget(aim);
        return true;
    }

    /// <summary>The bot keeps deciding and firing but its navigation agent no longer moves it.</summary>
    public static void Hold(string botName)
    {
        if (Body(botName)?.Agent is { } agent)
            agent.isStopped = true;
    }

    public static int Grenades(string botName) => Attack(botName)?.Grenades ?? -1;

    public static void SetGrenades(string botName, int count)
    {
        if (Attack(botName) is { } attack)
            attack.Grenades = count;
    }

    /// <summary>The bot lobs a grenade at its target now, as its weapon would.</summary>
    public static void ThrowGrenade(string botName)
    {
        if (Attack(botName) is { } attack)
            attack.StartCoroutine(attack.ThrowGrenade(false, Vector3.Zero, Vector3.Zero));
    }

    public static float[] LobVelocity(string botName, float x, float y, float z) =>
        Attack(botName)?.GetVelocity(new Vector3(x, y, z)) is { } v ? [v.X, v.Y, v.Z] : [];

    /// <summary>Every grenade in flight on this peer as x, y, z and whether it is a harmless copy, in that order.</summary>
    public static float[][] GrenadesInFlight() =>
        EngineObject.FindObjectsOfType<zb_Projectile>().Where(p => p.IsAlive())
            .Select(p => new[] { p.transform.position.X, p.transform.position.Y, p.transform.position.Z, p.isNetwork ? 1f : 0f }).ToArray();

    /// <summary>Every blast going off on this peer, at its place.</summary>
    public static float[][] Blasts() =>
        EngineObject.FindObjectsOfType<zb_ExplosionDamage>().Where(b => b.IsAlive())
            .Select(b => new[] { b.transform.position.X, b.transform.position.Y, b.transform.position.Z }).ToArray();

    /// <summary>Names of the clips a bot's body plays now.</summary>
    public static string[] Sounds(string botName) => Body(botName) is { } bot
        ? Audio.voices.Where(v => v.source != null && v.source.transform.root == bot.transform.root).Select(v => v.clip.name).ToArray()
        : [];

    public static void SetRounds(string botName, int rounds)
    {
        if (Attack(botName) is { } attack)
            attack.bullets = rounds;
    }

    public static int WeaponID(string weaponName) => zb_GameData.Instance?.GetWeaponID(weaponName) ?? -1;

    public static bool CanFire(string botName) => Attack(botName)?.canFire ?? false;

    public static bool MuzzleFlashShown(string botName) => Attack(botName)?.Weapon?.MuzzleFlash is { activeSelf: true };

    public static string WeaponName(string botName) => Attack(botName)?.Weapon?.Info?.Name ?? "";

    /// <summary>The head's and the chest's turn away from the body's facing, in degrees.</summary>
    public static float[] HeadAndChestYaw(string botName) =>
        Body(botName)?.Anim is { } animator && animator.GetBoneTransform(HumanBodyBones.Head) is { } head && animator.GetBoneTransform(HumanBodyBones.Chest) is { } chest
            ? [Mathf.DeltaAngle(0f, head.localEulerAngles.Y), Mathf.DeltaAngle(0f, chest.localEulerAngles.Y)]
            : [];

    public static void LookAt(string botName, float x, float y, float z, string lookingAt)
    {
        if (Body(botName) is not { } bot)
            return;
        bot.LookingAt = Enum.Parse<AILookAt>(lookingAt);
        bot.LookAtPosition = new Vector3(x, y, z);
    }

    /// <summary>The world places of a bot's body pieces (torso, head, legs) as x, y, z each.</summary>
    public static float[][] Pieces(string botName) =>
        Body(botName)?.References.aiAnimation?.mRigidBody.Select(b => new[] { b.transform.position.X, b.transform.position.Y, b.transform.position.Z }).ToArray() ?? [];

    public static int TeamScore(string team) => RoomsNetwork.CurrentRoom?.GetRoomScore(Enum.Parse<Team>(team)) ?? 0;

    /// <summary>Which of the bot's weapons have a drawn model, in the body's order.</summary>
    public static bool[] DrawnWeapons(string botName) => Attack(botName)?.aiWeapons.Select(w => w.MuzzleFlash != null).ToArray() ?? [];

    public static int HeldWeapon(string botName) => Attack(botName)?.WeaponID ?? -1;

    /// <summary>The master client hands the bot its weapon of that index, as a gun race step does.</summary>
    public static void HoldWeapon(string botName, int index) =>
        Attack(botName)!.GetRelayView()!.RPC(nameof(zb_AIShooterAttack.SyncAIWeapon), RpcTarget.All, index);

    /// <summary>The objects under the weapon, in order: names, places, shapes, lights and whether each is shown.</summary>
    public static string WeaponTree(string botName, int index) => Below(Attack(botName)!.aiWeapons[index].transform);

    /// <summary>The same weapon of a body built afresh, never woken, once it is first held.</summary>
    public static string NewBodyWeaponTree(string team, int index)
    {
        var body = new GameObject("fresh body");
        body.SetActive(false);
        BotTemplates.Build(body, Enum.Parse<Team>(team));
        var weapon = body.GetComponent<zb_AIShooterAttack>()!.aiWeapons[index];
        BotTemplates.BuildWeaponModel(weapon);
        var tree = Below(weapon.transform);
        EngineObject.Destroy(body);
        return tree;
    }

    private static string Below(Transform t) => string.Join(", ", t.Children.Select(Tree));

    private static string Tree(Transform t)
    {
        var go = t.gameObject;
        var shape = go.GetComponent<ShapeRenderer>() is { } s ? $" {s.shape} {s.color} {s.visible}" : "";
        var light = go.GetComponent<PointLight>() is { } l ? $" light {l.range}" : "";
        return FormattableString.Invariant($"{go.name}{(go.activeSelf ? "" : " off")} {t.localPosition} {t.localRotation} {t.localScale}{shape}{light} [{Below(t)}]");
    }

    private static zb_AIShooterAttack? Attack(string botName) => Body(botName)?.AIWeapon as zb_AIShooterAttack;

    private static IEnumerable<zb_AIShooterAgent> Bodies() => EngineObject.FindObjectsOfType<zb_AIShooterAgent>().Where(b => b.IsAlive());

    private static zb_AIShooterAgent? Body(string botName) =>
        Bodies().Where(b => b.AIName == botName).OrderBy(b => b.isDeath).FirstOrDefault();
}
