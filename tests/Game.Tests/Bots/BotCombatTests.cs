namespace Gryd.Game.Tests.Bots;

public sealed class BotCombatTests : IDisposable
{
    private readonly BotMatch match = new("Ann");

    public void Dispose() => match.Dispose();

    private (string Shooter, string Enemy) TwoBotsAlone()
    {
        match.Enter("TDM", "Warehouse", ["Team1"]);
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
        ann.Bot("BuildWall", -10f, -4f, 6f, 90f);
        var rounds = ann.Bot<int>("RoundsLeft", shooter);
        ann.Bot("Aim", shooter, enemy);

        match.Run(1f);

        Assert.True(ann.Bot<bool>("ObstacleToTarget", shooter));
        Assert.Equal(rounds, ann.Bot<int>("RoundsLeft", shooter));
        Assert.Equal(100, ann.Bot<int>("Health", enemy));
    }
}
