/*
 * Follows elimination rounds from the first death to the end of the match: who is alive, how
 * points and the round counter move, and what each client shows. Ann and Cid play Team1 against
 * Ben alone, so one death ends a round for Team1 and two end it for Team2. The counter starts at
 * the goal plus one, falls by one with each finished round, and the match is over at -1. Enter and
 * RequireRoundRunning return 3.5 seconds into a round, which the clock checks have to allow for.
 */
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Players;

namespace Gryd.Game.Tests.Match;

public sealed class EliminationTests : IDisposable
{
    private readonly EliminationMatch match = new("Ann", "Ben", "Cid");

    public void Dispose() => match.Dispose();

    private Harness.GameClient Ann => match.Players[0];
    private Harness.GameClient Ben => match.Players[1];
    private Harness.GameClient Cid => match.Players[2];

    [Fact]
    public void A_round_ends_when_a_team_has_no_one_alive_and_the_dead_wait_for_the_next()
    {
        match.Enter(EliminationMatch.Room(), ["Team1", "Team2", "Team1"]);
        Assert.All(match.All(() => EliminationDriver.Alive("Team1")), a => Assert.Equal(new[] { "Ann", "Cid" }, a));
        Assert.All(match.All(() => EliminationDriver.Alive("Team2")), a => Assert.Equal(new[] { "Ben" }, a));

        match.Dies(Cid);
        // An empty respawn text means that no countdown to a new body is shown, because the dead
        // wait for the next round.
        Assert.Equal("", Cid.Run(() => EliminationDriver.RespawnCount()));
        // Ann is Cid's only living teammate, so she is the one he watches.
        Assert.Equal("Ann", Cid.Run(() => EliminationDriver.SpectatedTeammate()));
        // Six seconds is time enough for an unwanted respawn to show, while Ann keeps the round
        // going.
        match.Run(6f);

        Assert.False(Cid.Run(() => MatchDriver.HasBody()));
        Assert.All(match.All(() => EliminationDriver.Alive("Team1")), a => Assert.Equal(new[] { "Ann" }, a));
        Assert.All(match.InRoom, p => Assert.Equal("Playing", p.Run(() => MatchDriver.MatchState())));
        Assert.All(match.All(() => EliminationDriver.Icons()), icons => Assert.Contains("Cid:dead", icons));

        match.Dies(Ann);

        // With Cid already dead, Ann has no living teammate left to watch.
        Assert.Equal("", Ann.Run(() => EliminationDriver.SpectatedTeammate()));
        Assert.All(match.InRoom, p => Assert.Equal(1, p.Run(() => MatchDriver.TeamScore("Team2"))));
        Assert.All(match.All(() => EliminationDriver.ShownScores()), s => Assert.Equal("0-1", s));
        Assert.All(match.All(() => EliminationDriver.RoundsLeft()), r => Assert.Equal(3, r));
        // The text announces the next round only during the pause; it is empty again once the
        // round has begun.
        Assert.All(match.All(() => EliminationDriver.RoundStateText()), t => Assert.StartsWith("NEXT ROUND IN: ", t));

        match.Run(EliminationMatch.RoundPause);

        Assert.All(match.InRoom, p => Assert.True(p.Run(() => MatchDriver.HasBody())));
        Assert.All(match.All(() => EliminationDriver.Alive("Team1")), a => Assert.Equal(new[] { "Ann", "Cid" }, a));
        Assert.All(match.All(() => EliminationDriver.RoundStateText()), t => Assert.Equal("", t));
    }

    /// <summary>
    /// A goal of 1 gives three rounds: the counter goes 2, 1, 0, -1. Team1 is shown as Delta and
    /// Team2 as Raven.
    /// </summary>
    [Theory]
    [InlineData("Team1,Team1,Team2", "2-1", "Delta")]
    [InlineData("Team2,Team1,Team1", "2-1", "Delta")]
    [InlineData("Team1,Team2,Team2", "1-2", "Raven")]
    public void A_goal_of_one_plays_three_rounds_and_the_team_that_won_more_of_them_takes_the_match(string roundWinners, string scores, string winner)
    {
        match.Enter(EliminationMatch.Room(goal: 1), ["Team1", "Team2", "Team1"]);
        var rounds = roundWinners.Split(',');

        for (var round = 0; round < rounds.Length; round++)
        {
            if (round > 0)
            {
                // In the first row the score is already 2-0 before the third round, yet the match
                // goes on, since the counter ends it and not an unbeatable lead.
                Assert.All(match.All(() => EliminationDriver.MatchOver()), Assert.False);
                match.Run(EliminationMatch.RoundPause);
                match.RequireRoundRunning();
            }
            if (rounds[round] == "Team1")
                match.Dies(Ben);
            else
            {
                // Team1 has two players and loses the round only when both are dead.
                match.Dies(Ann);
                match.Dies(Cid);
            }
        }

        Assert.All(match.All(() => EliminationDriver.RoundsLeft()), r => Assert.Equal(-1, r));
        Assert.All(match.All(() => EliminationDriver.MatchOver()), Assert.True);
        Assert.All(match.InRoom, p => Assert.Equal(scores, p.Run(() => MatchDriver.TeamScore("Team1")) + "-" + p.Run(() => MatchDriver.TeamScore("Team2"))));
        Assert.All(match.InRoom, p => Assert.Equal("MATCH OVER", p.Run(() => MatchDriver.RoundTitle())));
        Assert.All(match.InRoom, p => Assert.Equal(winner, p.Run(() => MatchDriver.RoundWinner())));
        Assert.All(match.InRoom, p => Assert.True(p.Run(() => MatchDriver.RoundIsOver())));
        var team1Won = winner == "Delta";
        // The order is Ann, Ben, Cid, so the middle value belongs to Team2.
        Assert.Equal(new[] { team1Won, !team1Won, team1Won }, match.InRoom.Select(p => p.Run(() => MatchDriver.IsLocalPlayerWinner())).ToArray());
        Assert.Equal("Finishing", Ann.Run(() => MatchDriver.MatchState()));
    }

    [Fact]
    public void When_the_last_of_both_teams_fall_together_team_2_takes_the_round_once()
    {
        match.Enter(EliminationMatch.Room(), ["Team1", "Team2", "Team1"]);
        // Cid goes first so that Ann and Ben are the last of their teams.
        match.Dies(Cid);

        // Dies would run half a second after Ann's death and end the round before Ben's, so both
        // deaths are triggered directly with no time between them.
        Assert.True(Ann.Run(() => CombatDriver.Suicide()));
        Assert.True(Ben.Run(() => CombatDriver.Suicide()));
        match.Run(0.5f);

        Assert.All(match.InRoom, p => Assert.Equal(0, p.Run(() => MatchDriver.TeamScore("Team1"))));
        Assert.All(match.InRoom, p => Assert.Equal(1, p.Run(() => MatchDriver.TeamScore("Team2"))));
        // One step from 4 to 3 shows that the double death was counted as a single round.
        Assert.All(match.All(() => EliminationDriver.RoundsLeft()), r => Assert.Equal(3, r));
    }

    [Fact]
    public void A_round_that_runs_out_of_time_scores_nobody_but_counts_and_the_next_one_runs_its_full_time()
    {
        match.Enter(EliminationMatch.Room(time: 20), ["Team1", "Team2", "Team1"]);
        match.Dies(Cid);

        // The round state text stays empty while a round runs, so its first change marks the time
        // running out. About 4 of the 20 seconds are already gone, which leaves slack in the wait.
        match.Require(() => Ann.Run(() => EliminationDriver.RoundStateText()) != "", 20f, "the round time to run out");
        match.Run(0.5f);

        Assert.All(match.All(() => EliminationDriver.RoundsLeft()), r => Assert.Equal(3, r));
        Assert.All(match.InRoom, p => Assert.Equal(0, p.Run(() => MatchDriver.TeamScore("Team1")) + p.Run(() => MatchDriver.TeamScore("Team2"))));
        // RoundIsOver stays false here because it reports the end of the match, not of one
        // elimination round.
        Assert.All(match.InRoom, p => Assert.False(p.Run(() => MatchDriver.RoundIsOver())));
        match.Run(EliminationMatch.RoundPause);
        Assert.True(Cid.Run(() => MatchDriver.HasBody()));
        // The clock counts down, so a value near 20 means the new round began with its full time.
        Assert.All(match.InRoom, p => Assert.InRange(p.Run(() => MatchDriver.CurrentTime()), 18f, 20f));
        // Ten more seconds fit inside the new round; if it were cut short, the counter would
        // already have dropped to 2.
        match.Run(10f);
        Assert.All(match.All(() => EliminationDriver.RoundsLeft()), r => Assert.Equal(3, r));
    }

    [Fact]
    public void After_the_match_over_countdown_the_summary_shows_and_no_new_match_starts()
    {
        // A goal of 0 gives two rounds, with the counter going 1, 0, -1, so Ben's second death
        // ends the match.
        match.Enter(EliminationMatch.Room(goal: 0), ["Team1", "Team2", "Team1"]);
        match.Dies(Ben);
        match.Run(EliminationMatch.RoundPause);
        match.RequireRoundRunning();
        match.Dies(Ben);
        Assert.All(match.All(() => EliminationDriver.MatchOver()), Assert.True);

        match.Run(10f);

        Assert.All(match.InRoom, p => Assert.True(p.Run(() => MatchDriver.SummaryShown())));
        Assert.All(match.InRoom, p => Assert.True(p.Run(() => MatchDriver.RoundIsOver())));
        // A new match would bring the team menu back and reset the counter and scores, so these
        // are all read again after the wait.
        Assert.All(match.InRoom, p => Assert.False(p.Run(() => MatchDriver.TeamMenuShown())));
        Assert.All(match.All(() => EliminationDriver.MatchOver()), Assert.True);
        Assert.All(match.All(() => EliminationDriver.RoundsLeft()), r => Assert.Equal(-1, r));
        Assert.All(match.InRoom, p => Assert.Equal("2-0", p.Run(() => MatchDriver.TeamScore("Team1")) + "-" + p.Run(() => MatchDriver.TeamScore("Team2"))));
    }

    [Fact]
    public void With_a_start_countdown_every_round_counts_down_before_its_clock_runs()
    {
        // Set before Enter, so that the first round opens with the countdown too.
        match.WithCountdown(3);
        match.Enter(EliminationMatch.Room(time: 60), ["Team1", "Team2", "Team1"]);
        Assert.All(match.InRoom, p => Assert.InRange(p.Run(() => MatchDriver.CurrentTime()), 50f, 60f));

        match.Dies(Ben);
        // Together with the half second inside Dies this is 8 seconds after Ben's death: 6 of
        // pause and about 2 of the three-second countdown, so the check falls inside it.
        match.Run(EliminationMatch.RoundPause + 1.5f);
        Assert.All(match.InRoom, p => Assert.Equal("Countdown", p.Run(() => MatchDriver.TimeState())));
        // Bodies are already there during the countdown; only the round clock waits.
        Assert.All(match.InRoom, p => Assert.True(p.Run(() => MatchDriver.HasBody())));
        match.RequireRoundRunning();

        Assert.All(match.InRoom, p => Assert.Equal("Started", p.Run(() => MatchDriver.TimeState())));
        // The upper part of the range is reachable only if the countdown was not taken from the 60
        // seconds.
        Assert.All(match.InRoom, p => Assert.InRange(p.Run(() => MatchDriver.CurrentTime()), 54f, 60f));
        match.Dies(Ann);
        match.Dies(Cid);
        // Two rounds have ended, so the counter has gone from 4 to 2, and the round after a
        // countdown can be won like any other.
        Assert.All(match.All(() => EliminationDriver.RoundsLeft()), r => Assert.Equal(2, r));
    }
}
