using System.Numerics;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// What a test harness drives and reads of one client's bots: places, records, bodies, decisions and hits.
/// Only framework types cross it, so it works across load contexts.
/// </summary>
public static class BotProbe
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

    public static int TeamScore(string team) => RoomsNetwork.CurrentRoom?.GetRoomScore(Enum.Parse<Team>(team)) ?? 0;

    private static IEnumerable<zb_AIShooterAgent> Bodies() => EngineObject.FindObjectsOfType<zb_AIShooterAgent>().Where(b => b.IsAlive());

    private static zb_AIShooterAgent? Body(string botName) =>
        Bodies().Where(b => b.AIName == botName).OrderBy(b => b.isDeath).FirstOrDefault();
}
