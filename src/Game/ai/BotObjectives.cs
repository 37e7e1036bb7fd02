using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The objectives of bots in the modes that have one, read from the mode's state on the master client: in
/// capture the flag, take the enemy flag home, hunt its carrier and return a dropped own flag; in demolition,
/// carry, plant and guard the bomb or defuse it; in cover point, take the zones the team does not hold and stay
/// inside while the capture runs. Half the bots of a team (by name) run for the objective even under fire; the others fight first.
/// </summary>
public static class BotObjectives
{
    /// <summary>Dropped own flags farther than this are left to the master's return.</summary>
    private const float RecoverRange = 35f;
    private const float Spread = 1.5f;

    public static BotGoal? For(zb_AIShooter bot)
    {
        if (bot.AITeam is not (Team.Team1 or Team.Team2))
            return null;
        return zb_GameManager.Instance?.GameModeLogic switch
        {
            zb_CaptureOfFlag { isActive: true } ctf => CaptureTheFlag(ctf, bot),
            zb_Demolition { isActive: true, IsRoundRunning: true } demolition => Demolition(demolition, bot),
            zb_CoverPoint { isActive: true } coverPoint => CoverPoint(coverPoint, bot),
            _ => null,
        };
    }

    private static bool IsRunner(zb_AIShooter bot) => (StableHash(bot.AIName) & 1) == 0;

    private static int StableHash(string name)
    {
        var hash = 17;
        foreach (var c in name)
            hash = unchecked(hash * 31 + c);
        return hash & int.MaxValue;
    }

    /// <summary>A point near <paramref name="centre"/> of the bot's own, so that a team does not stand in one spot.</summary>
    private static Vector3 Near(zb_AIShooter bot, Vector3 centre)
    {
        var angle = StableHash(bot.AIName) % 360 * MathF.PI / 180f;
        return centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * Spread;
    }

    private static BotGoal? CaptureTheFlag(zb_CaptureOfFlag mode, zb_AIShooter bot)
    {
        var own = mode.GetFlag(bot.AITeam);
        var enemy = mode.GetFlag(zb_CaptureOfFlag.GetOppositeTeam(bot.AITeam));
        if (own == null || enemy == null)
            return null;
        var viewID = bot.GetRelayView()?.ViewID ?? 0;
        if (enemy.State == FlagState.PickUp && enemy.carrierViewID == viewID && viewID != 0)
            return new BotGoal(own.originalPos, true);
        if (own.State == FlagState.Dropped && Vector3.Distance(bot.transform.position, own.transform.position) <= RecoverRange)
            return new BotGoal(own.transform.position, true);
        if (own.State == FlagState.PickUp && own.Carrier is { } thief && !IsRunner(bot))
            return new BotGoal(thief.Position, true);
        if (enemy.State == FlagState.PickUp && enemy.Carrier is { } mate)
            return new BotGoal(Near(bot, mate.Position), false);
        return new BotGoal(enemy.transform.position, IsRunner(bot));
    }

    private static BotGoal? Demolition(zb_Demolition mode, zb_AIShooter bot)
    {
        if (zb_DemolitionBombManager.Instance is not { Bomb: { } bomb } bombs || bombs.Zones.Count == 0)
            return null;
        var zone = bombs.Zones[StableHash(bot.AIName) % bombs.Zones.Count].transform.position;
        var viewID = bot.GetRelayView()?.ViewID ?? 0;
        if (bot.AITeam != mode.terroristsTeam)
            return bomb.bombStatus == zb_DemolitionBomb.BombStatus.Actived
                ? new BotGoal(bomb.transform.position, true)
                : new BotGoal(Near(bot, zone), false);
        return bomb.bombStatus switch
        {
            zb_DemolitionBomb.BombStatus.Carried when bomb.carrierViewID == viewID && viewID != 0 => new BotGoal(NearestZone(bombs, bot), true),
            zb_DemolitionBomb.BombStatus.Carried when bomb.Carrier is { } carrier => new BotGoal(Near(bot, carrier.Position), false),
            zb_DemolitionBomb.BombStatus.Actived => new BotGoal(Near(bot, bomb.transform.position), false),
            zb_DemolitionBomb.BombStatus.Defused => null,
            _ => new BotGoal(bomb.transform.position, IsRunner(bot)),
        };
    }

    /// <summary>
    /// Zones the team does not own, or owns with enemies inside, are wanted. A bot inside a wanted zone stays there
    /// whatever happens; the others head for the nearest one. With every zone held, the team spreads over them.
    /// </summary>
    private static BotGoal? CoverPoint(zb_CoverPoint mode, zb_AIShooter bot)
    {
        var zones = mode.objetivePoints.Where(z => z.pointBase != null).ToList();
        if (zones.Count == 0)
            return null;
        var team = bot.AITeam;
        var member = zb_CPBaseInfo.BotMember(bot.GetRelayView()?.ViewID ?? 0);
        var wanted = zones.Where(z => z.TeamOwner != team || z.ActorsOf(team.OppsositeTeam()).Count > 0).ToList();
        if (wanted.Count == 0)
            return new BotGoal(Near(bot, Centre(zones[StableHash(bot.AIName) % zones.Count])), false);
        if (wanted.FirstOrDefault(z => z.ActorsOf(team).Contains(member)) is { } holding)
            return new BotGoal(Near(bot, Centre(holding)), true);
        var nearest = wanted.OrderBy(z => Vector3.Distance(Centre(z), bot.transform.position)).First();
        return new BotGoal(Near(bot, Centre(nearest)), IsRunner(bot));
    }

    private static Vector3 Centre(zb_CPBaseInfo zone) => zone.pointBase!.transform.position;

    private static Vector3 NearestZone(zb_DemolitionBombManager bombs, zb_AIShooter bot) =>
        bombs.Zones.Select(z => z.transform.position).OrderBy(p => Vector3.Distance(p, bot.transform.position)).First();
}
