/*
 * Plays a ten-second round to its end and checks that the next one restores the bots on both
 * peers, using one bot that is wounded and one that is killed just before the change.
 */
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Match;

namespace Gryd.Game.Tests.Bots;

public sealed class BotRoundTests : IDisposable
{
    private readonly BotMatch match = new("Ann", "Ben");

    public void Dispose() => match.Dispose();

    [Fact]
    public void A_new_round_brings_every_bot_back_at_full_health_on_every_peer()
    {
        match.Enter(MatchPeers.Room("TDM", time: 10, roundStyle: 0), ["Team1", "Team2"]);
        var ann = match.Host;
        var wounded = ann.Run(() => BotDriver.RecordNames("Team1"))[0];
        var victim = ann.Run(() => BotDriver.RecordNames("Team2"))[0];
        // Waiting until under two seconds remain leaves the other fighting little time to change
        // the wound and the kill.
        Assert.True(match.RunUntil(() => ann.Run(() => MatchDriver.CurrentTime()) < 2f, 12f), "the round clock never ran down");
        ann.Run(() => BotDriver.SetHealth(wounded, 30));
        ann.Run(() => BotDriver.BotHits(wounded, victim, 500, 0));
        match.Step(3);
        Assert.All(match.Players, p => Assert.DoesNotContain(victim, p.Run(() => BotDriver.LivingBodies())));

        // This wait must come first: while the old round still runs, the condition of the next
        // wait already holds.
        Assert.True(match.RunUntil(() => ann.Run(() => MatchDriver.RoundIsOver()), 3f), "the round never ended");
        Assert.True(match.RunUntil(() => !ann.Run(() => MatchDriver.RoundIsOver()), 4f), "no new round started");
        match.Run(0.5f);

        var bots = ann.Run(() => BotDriver.RecordNames("Team1")).Concat(ann.Run(() => BotDriver.RecordNames("Team2"))).Order().ToArray();
        Assert.All(match.Players, p =>
        {
            // A bot that gave its place to a joining player may still fight on without a record, so the living are a superset.
            Assert.Subset(p.Run(() => BotDriver.LivingBodies()).ToHashSet(), bots.ToHashSet());
            Assert.All(bots, b => Assert.Equal(1, p.Run(() => BotDriver.BodyCount(b))));
            // The wounded bot did not have to die, so 100 instead of 30 shows that survivors are
            // healed too.
            Assert.Equal(100, p.Run(() => BotDriver.Health(wounded)));
        });
    }
}
