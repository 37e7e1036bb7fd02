/*
 * Checks how an offline team match ends, by goal or by time, with a single client that always
 * plays for Team1. PlayOffline builds the match up to the point where the player has joined; the
 * tests then add scores, step a few frames so the game can react, and read the result. The winner
 * is reported by the team's display name, not by the Team1 or Team2 key used for scoring.
 */
using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Match;

public sealed class OfflineMatchTests : IDisposable
{
    private readonly MatchPeers match = new("Ann");

    public void Dispose() => match.Dispose();

    [Theory]
    [InlineData("TDM", "Team1", "Delta")]
    [InlineData("TDM", "Team2", "Raven")]
    [InlineData("CP", "Team2", "Raven")]
    public void An_offline_team_match_ends_when_a_team_reaches_the_goal_and_names_that_team(string mode, string scorer, string winner)
    {
        var solo = PlayOffline(mode, time: 60, goal: 2);

        // The goal is 2, so the first point must leave the round open and the second must close
        // it.
        solo.Run(() => GameDriver.AddToTeamScore(scorer, 1));
        match.Step(3);
        Assert.False(solo.Run(() => MatchDriver.RoundIsOver()));
        solo.Run(() => GameDriver.AddToTeamScore(scorer, 1));
        match.Step(3);

        Assert.True(solo.Run(() => MatchDriver.RoundIsOver()));
        Assert.Equal(winner, solo.Run(() => MatchDriver.RoundWinner()));
        // The local player joined Team1 in PlayOffline, so he wins just when that team is the
        // scorer.
        Assert.Equal(scorer == "Team1", solo.Run(() => MatchDriver.IsLocalPlayerWinner()));
    }

    [Fact]
    public void Offline_team_deathmatch_offers_the_team_buttons_counts_kills_and_a_tie_at_time_up_has_no_winner()
    {
        var solo = PlayOffline("TDM", time: 10, goal: 5);
        // The kill is credited to the player's team, which gives Team1 its point; the direct point
        // for Team2 makes it 1 to 1, both far below the goal of 5.
        solo.Run(() => MatchDriver.ScoreKill());
        solo.Run(() => GameDriver.AddToTeamScore("Team2", 1));
        match.Step(3);
        Assert.Equal(1, solo.Run(() => MatchDriver.TeamScore("Team1")));
        Assert.False(solo.Run(() => MatchDriver.RoundIsOver()));

        // The frames already stepped plus these 10 seconds use up the 10 second round, so time and
        // not the goal ends it.
        match.Run(10f);

        Assert.True(solo.Run(() => MatchDriver.RoundIsOver()));
        Assert.Equal("No One", solo.Run(() => MatchDriver.RoundWinner()));
    }

    /// <summary>
    /// Returns the client inside the map as a member of Team1. The order matters: the client goes
    /// offline before it creates the room, and the room with its mode, time and goal exists before
    /// the map loads. The steps between let each change take effect before the next relies on it.
    /// </summary>
    private Harness.GameClient PlayOffline(string mode, int time, int goal)
    {
        var solo = match.Host;
        solo.Restart();
        solo.Run(() => MatchDriver.Prepare());
        match.Configure(waitingRoom: true);
        solo.Run(() => MatchDriver.GoOffline());
        match.Step(3);
        Assert.True(solo.Run(() => GameDriver.CreateRoom("offline", 1, MatchPeers.Room(mode, time: time, goal: goal))));
        match.Step(3);
        solo.Run(() => MatchDriver.LoadScene("Warehouse"));
        match.Step(3);
        Assert.True(solo.Run(() => MatchDriver.TeamMenuShown()));
        match.Click(solo, "Join Team1");
        return solo;
    }
}
