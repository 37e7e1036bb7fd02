/*
 * Checks bot fights in matches with two clients: seeing and hitting an enemy, being blocked by a
 * wall, being hit by a player and taking cover. Bots are placed, aimed and switched on or off
 * through the host, since match.Host is where they are controlled here. The match then runs for a
 * while before health, rounds or state are read.
 */
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Players;

namespace Gryd.Game.Tests.Bots;

public sealed class BotCombatTests : IDisposable
{
    private readonly BotMatch match = new("Ann", "Ben");

    public void Dispose() => match.Dispose();

    private (string Shooter, string Enemy) TwoBotsAlone()
    {
        match.Enter("TDM", "Warehouse", ["Team1", "Team2"]);
        var ann = match.Host;
        var shooter = ann.Run(() => BotDriver.LivingBodiesOf("Team1"))[0];
        var enemy = ann.Run(() => BotDriver.LivingBodiesOf("Team2"))[0];
        // These two keep deciding; the rest are stopped so that they cannot join the fight.
        ann.Run(() => BotDriver.KeepOnly(new[] { shooter, enemy }));
        return (shooter, enemy);
    }

    [Fact]
    public void A_bot_fights_an_enemy_in_the_open()
    {
        var (shooter, enemy) = TwoBotsAlone();
        var ann = match.Host;
        ann.Run(() => BotDriver.Place(shooter, -16f, -4f, -4f, -4f));
        ann.Run(() => BotDriver.Place(enemy, -4f, -4f, -16f, -4f));
        ann.Run(() => BotDriver.Aim(shooter, enemy));

        Assert.True(match.RunUntil(() => ann.Run(() => BotDriver.Health(enemy)) < 100, 6f), "the enemy in the open was never hit");
        Assert.False(ann.Run(() => BotDriver.ObstacleToTarget(shooter)));
    }

    [Fact]
    public void A_bot_does_not_see_or_shoot_an_enemy_through_a_wall()
    {
        var (shooter, enemy) = TwoBotsAlone();
        var ann = match.Host;
        ann.Run(() => BotDriver.Place(shooter, -16f, -4f, -4f, -4f));
        ann.Run(() => BotDriver.Place(enemy, -4f, -4f, -16f, -4f));
        // The wall goes at x = -10, halfway between the bots at -16 and -4.
        ann.Run(() => BotDriver.BuildWall(-10f, -4f, 14f, 90f));
        ann.Run(() => BotDriver.Aim(shooter, enemy));
        // Gives the bot time to check its line of sight before the obstacle and the rounds are
        // read.
        match.Run(0.6f);
        Assert.True(ann.Run(() => BotDriver.ObstacleToTarget(shooter)));
        // Taken as the starting point: one shot during the next second would lower it, even if the
        // wall stopped the bullet.
        var rounds = ann.Run(() => BotDriver.RoundsLeft(shooter));

        match.Run(1f);

        Assert.True(ann.Run(() => BotDriver.ObstacleToTarget(shooter)));
        Assert.Equal(rounds, ann.Run(() => BotDriver.RoundsLeft(shooter)));
        Assert.Equal(100, ann.Run(() => BotDriver.Health(enemy)));
    }

    /// <summary>
    /// Each player shoots a bot of the opposite team, so the hit is tested from both seats.
    /// </summary>
    [Theory]
    [InlineData(0, "Team2")]
    [InlineData(1, "Team1")]
    public void A_players_bullet_hits_an_enemy_bot_whether_or_not_the_player_runs_the_bots(int shooterSeat, string botTeam)
    {
        match.Enter("TDM", "Warehouse", ["Team1", "Team2"]);
        var shooter = match.Players[shooterSeat];
        var bot = match.Host.Run(() => BotDriver.LivingBodiesOf(botTeam))[0];
        // An empty list stops the deciding of all bots, so the target stays put and nobody else
        // does damage.
        match.Host.Run(() => BotDriver.KeepOnly(Array.Empty<string>()));
        match.Host.Run(() => BotDriver.Place(bot, -10f, -4f, -4f, -4f));
        match.Run(2f);

        Assert.True(shooter.Run(() => BotDriver.PlayerShoots(bot, 30)));
        // A short wait, because the hit marker fades and has to be read soon after the shot.
        // Health is checked later, once it has had time to reach both clients.
        match.Step(5);

        Assert.True(shooter.Run(() => CombatDriver.HitMarker()) > 0f, "the shooter's hit marker never flashed");
        Assert.Equal(1, shooter.Run(() => CombatDriver.BodyHitSounds()));
        var bystander = match.Players[1 - shooterSeat];
        Assert.Equal(0, bystander.Run(() => CombatDriver.BodyHitSounds()));
        match.Run(0.5f);
        // One bullet of 30 from 100, on both clients; a hit counted twice would leave 40.
        Assert.All(match.Players, p => Assert.Equal(70, p.Run(() => BotDriver.Health(bot))));
    }

    [Fact]
    public void A_bot_under_fire_takes_cover_and_changes_it_while_the_fire_goes_on()
    {
        match.Enter("TDM", "Warehouse", ["Team1"]);
        var ann = match.Host;
        var shooter = ann.Run(() => BotDriver.LivingBodiesOf("Team2"))[0];
        var enemy = ann.Run(() => BotDriver.LivingBodiesOf("Team1"))[0];
        ann.Run(() => BotDriver.KeepOnly(new[] { shooter }));
        ann.Run(() => BotDriver.Place(shooter, -10f, 2f, -22f, 2f));
        ann.Run(() => BotDriver.Place(enemy, -22f, 2f, -10f, 2f));
        // Stands at x = -16, midway between the bots at -10 and -22.
        ann.Run(() => BotDriver.BuildWall(-16f, 2f, 8f, 90f));
        ann.Run(() => BotDriver.SetHealth(enemy, 1_000_000));
        ann.Run(() => BotDriver.Aim(shooter, enemy));
        match.Run(1f);

        var covers = new HashSet<string>();
        var states = new HashSet<string>();
        for (var second = 0; second < 30; second++)
        {
            // A small hit each second keeps the bot under fire without killing it: 30 hits of 2
            // take 60 of its 100 health.
            ann.Run(() => BotDriver.PlayerHits(shooter, 2, 0));
            match.Run(1f);
            states.Add(ann.Run(() => BotDriver.State(shooter)));
            // Skips the seconds in which the bot has no cover, so the set holds only the names of
            // covers it really took.
            if (ann.Run(() => BotDriver.Cover(shooter)) is { Length: > 0 } cover)
                covers.Add(cover);
        }

        Assert.Contains("Covering", states);
        Assert.True(covers.Count >= 2, "covers taken: " + string.Join(", ", covers));
        // 100 - 60 = 40 shows that all 30 hits landed and that nothing else hurt the bot.
        Assert.Equal(40, ann.Run(() => BotDriver.Health(shooter)));
    }
}
