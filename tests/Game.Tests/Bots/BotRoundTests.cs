/*
 * Runs a ten-second round to its end and checks that the next round restores a wounded bot and a
 * killed one on both peers. The order matters: the damage is done late in the round, then the test
 * waits for the round to end, and only then for the new one to begin.
 */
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
        var wounded = ann.Bot<string[]>("RecordNames", "Team1")[0];
        var victim = ann.Bot<string[]>("RecordNames", "Team2")[0];
        // With under two seconds left, the round ends before the victim's normal respawn of about
        // five seconds could bring it back.
        Assert.True(match.RunUntil(() => ann.Match<float>("CurrentTime") < 2f, 12f), "the round clock never ran down");
        // Lowering the health to 30 makes the later reading of 100 proof of a reset.
        ann.Bot("SetHealth", wounded, 30);
        ann.Bot("BotHits", wounded, victim, 500, 0);
        match.Step(3);
        Assert.All(match.Players, p => Assert.DoesNotContain(victim, p.Bot<string[]>("LivingBodies")));

        Assert.True(match.RunUntil(() => ann.Match<bool>("RoundIsOver"), 3f), "the round never ended");
        Assert.True(match.RunUntil(() => !ann.Match<bool>("RoundIsOver"), 4f), "no new round started");
        match.Run(0.5f);

        var bots = ann.Bot<string[]>("RecordNames", "Team1").Concat(ann.Bot<string[]>("RecordNames", "Team2")).Order().ToArray();
        Assert.All(match.Players, p =>
        {
            // A bot that gave its place to a joining player may still fight on without a record, so the living are a superset.
            Assert.Subset(p.Bot<string[]>("LivingBodies").ToHashSet(), bots.ToHashSet());
            // Exactly one body each rules out a new body being added beside one kept from the last
            // round.
            Assert.All(bots, b => Assert.Equal(1, p.Bot<int>("BodyCount", b)));
            Assert.Equal(100, p.Bot<int>("Health", wounded));
        });
    }
}
