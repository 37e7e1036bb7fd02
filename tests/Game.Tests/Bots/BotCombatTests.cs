/*
 * Checks how bots fight: firing in the open, holding fire behind a wall, taking bullets from
 * players, and moving between covers. The host's client places bots and walls and reads the bots'
 * state, while the bullet test also shoots and reads from the other client. KeepOnly names the
 * bots that go on deciding, which keeps the rest of the match from interfering.
 */
using Gryd.Game.Tests.Players;

namespace Gryd.Game.Tests.Bots;

public sealed class BotCombatTests : IDisposable
{
    private readonly BotMatch match = new("Ann", "Ben");

    public void Dispose() => match.Dispose();

    /// <summary>
    /// Unlike a one-sided duel, both bots keep thinking here, so the enemy may act as well.
    /// </summary>
    private (string Shooter, string Enemy) TwoBotsAlone()
    {
        match.Enter("TDM", "Warehouse", ["Team1", "Team2"]);
        var ann = match.Host;
        var shooter = ann.Bot<string[]>("LivingBodiesOf", "Team1")[0];
        var enemy = ann.Bot<string[]>("LivingBodiesOf", "Team2")[0];
        ann.Bot("KeepOnly", (object)new[] { shooter, enemy });
        return (shooter, enemy);
    }

    [Fact]
    public void A_bot_fights_an_enemy_in_the_open()
    {
        var (shooter, enemy) = TwoBotsAlone();
        var ann = match.Host;
        ann.Bot("Place", shooter, -16f, -4f, -4f, -4f);
        ann.Bot("Place", enemy, -4f, -4f, -16f, -4f);
        ann.Bot("Aim", shooter, enemy);

        // Any drop below the full 100 counts as a hit; the wait ends at the first one.
        Assert.True(match.RunUntil(() => ann.Bot<int>("Health", enemy) < 100, 6f), "the enemy in the open was never hit");
        Assert.False(ann.Bot<bool>("ObstacleToTarget", shooter));
    }

    [Fact]
    public void A_bot_does_not_see_or_shoot_an_enemy_through_a_wall()
    {
        var (shooter, enemy) = TwoBotsAlone();
        var ann = match.Host;
        ann.Bot("Place", shooter, -16f, -4f, -4f, -4f);
        ann.Bot("Place", enemy, -4f, -4f, -16f, -4f);
        // Stands at x = -10, midway between the bots at -16 and -4.
        ann.Bot("BuildWall", -10f, -4f, 14f, 90f);
        ann.Bot("Aim", shooter, enemy);
        match.Run(0.6f);
        Assert.True(ann.Bot<bool>("ObstacleToTarget", shooter));
        // Read only after the bot has had 0.6 s to notice the wall, so the count compared below
        // starts from a settled state.
        var rounds = ann.Bot<int>("RoundsLeft", shooter);

        match.Run(1f);

        Assert.True(ann.Bot<bool>("ObstacleToTarget", shooter));
        // Unspent rounds show that no shot was fired at all, which the enemy's full health alone
        // would not prove.
        Assert.Equal(rounds, ann.Bot<int>("RoundsLeft", shooter));
        Assert.Equal(100, ann.Bot<int>("Health", enemy));
    }

    /// <summary>
    /// Seat 0 is the client that runs the bots and seat 1 is not; the target bot comes from the
    /// other team each time.
    /// </summary>
    [Theory]
    [InlineData(0, "Team2")]
    [InlineData(1, "Team1")]
    public void A_players_bullet_hits_an_enemy_bot_whether_or_not_the_player_runs_the_bots(int shooterSeat, string botTeam)
    {
        match.Enter("TDM", "Warehouse", ["Team1", "Team2"]);
        var shooter = match.Players[shooterSeat];
        var bot = match.Host.Bot<string[]>("LivingBodiesOf", botTeam)[0];
        // An empty list stops all bots from deciding, so the target stands still.
        match.Host.Bot("KeepOnly", (object)Array.Empty<string>());
        match.Host.Bot("Place", bot, -10f, -4f, -4f, -4f);
        match.Run(2f);

        Assert.True(shooter.Bot<bool>("PlayerShoots", bot, 30));
        // The marker and the sounds are read a few steps after the shot, while the feedback is
        // fresh.
        match.Step(5);

        Assert.True(shooter.Combat<float>("HitMarker") > 0f, "the shooter's hit marker never flashed");
        Assert.Equal(1, shooter.Combat<int>("BodyHitSounds"));
        // With two seats, 1 minus the shooter's seat is the other player, who must not hear the
        // hit feedback.
        var bystander = match.Players[1 - shooterSeat];
        Assert.Equal(0, bystander.Combat<int>("BodyHitSounds"));
        match.Run(0.5f);
        // One bullet of 30 leaves 70 of 100, on both peers and not only on the shooter's.
        Assert.All(match.Players, p => Assert.Equal(70, p.Bot<int>("Health", bot)));
    }

    [Fact]
    public void A_bot_under_fire_takes_cover_and_changes_it_while_the_fire_goes_on()
    {
        match.Enter("TDM", "Warehouse", ["Team1"]);
        var ann = match.Host;
        var shooter = ann.Bot<string[]>("LivingBodiesOf", "Team2")[0];
        var enemy = ann.Bot<string[]>("LivingBodiesOf", "Team1")[0];
        ann.Bot("KeepOnly", (object)new[] { shooter });
        ann.Bot("Place", shooter, -10f, 2f, -22f, 2f);
        ann.Bot("Place", enemy, -22f, 2f, -10f, 2f);
        ann.Bot("BuildWall", -16f, 2f, 8f, 90f);
        // The target must live through 30 seconds of fire so that the shooter keeps a reason to
        // fight.
        ann.Bot("SetHealth", enemy, 1_000_000);
        ann.Bot("Aim", shooter, enemy);
        match.Run(1f);

        var covers = new HashSet<string>();
        var states = new HashSet<string>();
        for (var second = 0; second < 30; second++)
        {
            // Two damage a second keeps the bot under fire without killing it: 30 hits take 60 and
            // leave the 40 checked at the end.
            ann.Bot("PlayerHits", shooter, 2, 0);
            match.Run(1f);
            states.Add(ann.Bot<string>("State", shooter));
            // An empty or null name means no cover at that moment and is not collected.
            if (ann.Bot<string>("Cover", shooter) is { Length: > 0 } cover)
                covers.Add(cover);
        }

        Assert.Contains("Covering", states);
        // The set holds distinct names, so two entries mean the bot really changed its cover.
        Assert.True(covers.Count >= 2, "covers taken: " + string.Join(", ", covers));
        Assert.Equal(40, ann.Bot<int>("Health", shooter));
    }
}
