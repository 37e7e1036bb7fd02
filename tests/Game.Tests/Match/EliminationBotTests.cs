/*
 * Plays elimination rounds in which bots fill both teams, to check when a fallen bot counts as
 * dead and when its team has lost. Each test enters a room with bots, kills chosen bots through
 * hits dealt by Ann, lets simulated time pass and then compares what the clients report. Ann is
 * the master client, and time moves only through the calls on the shared match.
 */
using Gryd.Game.Tests.Bots;
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Players;

namespace Gryd.Game.Tests.Match;

public sealed class EliminationBotTests : IDisposable
{
    private readonly EliminationMatch match = new("Ann", "Ben");

    public void Dispose() => match.Dispose();

    private Harness.GameClient Ann => match.Players[0];
    private Harness.GameClient Ben => match.Players[1];

    [Fact]
    public void Bots_count_among_the_living_stay_dead_for_the_round_and_come_back_with_the_next()
    {
        match.Enter(EliminationMatch.Room(bots: true), ["Team1", "Team2"]);
        Ann.Run(() => BotDriver.KeepOnly(Array.Empty<string>()));
        var team2Bots = Ann.Run(() => BotDriver.RecordNames("Team2"));
        // Ben takes one of the four Team2 places, which leaves three bots.
        Assert.Equal(3, team2Bots.Length);
        Assert.All(match.All(() => EliminationDriver.Alive("Team2")), a => Assert.Equal(team2Bots.Append("Ben").Order(StringComparer.Ordinal), a));

        Ann.Run(() => BotDriver.PlayerHits(team2Bots[0], 500, 0));
        // Eight seconds is longer than the pause between rounds, so a bot that came back during
        // the round would show up here.
        match.Run(8f);

        Assert.All(match.Players, p => Assert.DoesNotContain(team2Bots[0], p.Run(() => BotDriver.LivingBodies())));
        Assert.All(match.All(() => EliminationDriver.Alive("Team2")), a => Assert.DoesNotContain(team2Bots[0], a));
        Assert.All(match.Players, p => Assert.Equal("Playing", p.Run(() => MatchDriver.MatchState())));

        foreach (var bot in team2Bots.Skip(1))
            Ann.Run(() => BotDriver.PlayerHits(bot, 500, 0));
        match.Run(0.5f);
        // With all three bots dead, Ben alone keeps the round open. A goal of 3 starts the counter
        // at 4, and it drops to 3 only after his death below.
        Assert.All(match.All(() => EliminationDriver.RoundsLeft()), r => Assert.Equal(4, r));
        match.Dies(Ben);

        Assert.All(match.Players, p => Assert.Equal(1, p.Run(() => MatchDriver.TeamScore("Team1"))));
        Assert.All(match.All(() => EliminationDriver.RoundsLeft()), r => Assert.Equal(3, r));
        match.Run(EliminationMatch.RoundPause + 0.5f);
        // Assert.Subset takes the larger set first: each Team2 bot must be among the living
        // bodies, and other bodies may be there too.
        Assert.All(match.Players, p => Assert.Subset(p.Run(() => BotDriver.LivingBodies()).ToHashSet(), team2Bots.ToHashSet()));
        Assert.All(match.All(() => EliminationDriver.Alive("Team2")), a => Assert.Equal(team2Bots.Append("Ben").Order(StringComparer.Ordinal), a));
    }

    [Fact]
    public void A_bot_that_gave_its_place_to_a_late_joiner_still_has_to_fall_for_its_team_to_lose()
    {
        match.Enter(EliminationMatch.Room(bots: true), ["Team1"], Ben);
        Ann.Run(() => BotDriver.KeepOnly(Array.Empty<string>()));
        var team2 = Ann.Run(() => EliminationDriver.Alive("Team2"));
        match.JoinLate(Ben);
        Ben.Run(() => CombatDriver.JoinTeam("Team2"));
        match.Run(1f);
        // Single also checks that Ben's arrival took exactly one bot off the team records; that
        // bot's body lives on until the round ends.
        var replaced = team2.Except(Ann.Run(() => BotDriver.RecordNames("Team2"))).Single();
        Assert.Contains(replaced, Ann.Run(() => BotDriver.LivingBodiesOf("Team2")));

        foreach (var bot in team2.Where(b => b != replaced))
            Ann.Run(() => BotDriver.PlayerHits(bot, 500, 0));
        match.Run(0.5f);
        // Ben has joined Team2 but is not in the round yet, so the replaced bot is the only one
        // still holding it and Team1 has no point.
        Assert.Equal(new[] { replaced }, Ann.Run(() => EliminationDriver.Alive("Team2")));
        Assert.Equal(0, Ann.Run(() => MatchDriver.TeamScore("Team1")));

        Ann.Run(() => BotDriver.PlayerHits(replaced, 500, 0));
        match.Run(0.5f);

        Assert.All(match.Players, p => Assert.Equal(1, p.Run(() => MatchDriver.TeamScore("Team1"))));
        match.Run(EliminationMatch.RoundPause);
        Assert.True(Ben.Run(() => MatchDriver.HasBody()));
        Assert.DoesNotContain(replaced, Ann.Run(() => BotDriver.LivingBodies()));
    }
}
