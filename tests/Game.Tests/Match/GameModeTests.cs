/*
 * Plays team deathmatch and free for all on three clients and checks that they agree on score,
 * winner and end of round. PickTeams puts Ann and Cid in Team1 and Ben in Team2, and result arrays
 * follow that player order. Kills scores one point at a time with frames in between; tests about
 * points that cross on the way call ScoreKill directly and step only afterwards. A goal of 50 is
 * out of reach and leaves the end to the clock or to no one.
 */
using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Match;

public sealed class GameModeTests : IDisposable
{
    private readonly MatchPeers match = new("Ann", "Ben", "Cid");

    public void Dispose() => match.Dispose();

    private Gryd.Game.Tests.Harness.GameClient Ann => match.Players[0];
    private Gryd.Game.Tests.Harness.GameClient Ben => match.Players[1];
    private Gryd.Game.Tests.Harness.GameClient Cid => match.Players[2];

    private void PickTeams()
    {
        match.Click(Ann, "Join Team1");
        match.Click(Ben, "Join Team2");
        match.Click(Cid, "Join Team1");
        // The frames let each choice reach the other clients before a test goes on.
        match.Step(3);
    }

    /// <summary>
    /// Steps after each kill, so that a point has arrived everywhere before the next is scored. A
    /// count of 0 does nothing.
    /// </summary>
    private void Kills(Gryd.Game.Tests.Harness.GameClient player, int count)
    {
        for (var i = 0; i < count; i++)
        {
            player.Run(() => MatchDriver.ScoreKill());
            match.Step(3);
        }
    }

    [Fact]
    public void Team_menu_puts_each_player_in_the_chosen_team_with_a_body_seen_by_the_others()
    {
        match.Enter(MatchPeers.Room());
        Assert.All(match.All(() => MatchDriver.TeamMenuShown()), Assert.True);
        Assert.All(match.All(() => MatchDriver.CrosshairShown()), Assert.False);

        PickTeams();

        Assert.All(match.All(() => MatchDriver.CrosshairShown()), Assert.True);

        Assert.Equal(new[] { "Team1", "Team2", "Team1" }, match.All(() => MatchDriver.LocalTeam()));
        Assert.All(match.All(() => MatchDriver.HasBody()), Assert.True);
        Assert.All(match.All(() => MatchDriver.TeamMenuShown()), Assert.False);
        // RemoteBodies leaves out the client's own body, so each list names the two other players.
        Assert.Equal(new[] { "Ben", "Cid" }, Ann.Run(() => MatchDriver.RemoteBodies()));
        Assert.Equal(new[] { "Ann", "Cid" }, Ben.Run(() => MatchDriver.RemoteBodies()));
    }

    [Fact]
    public void Team_deathmatch_ends_on_every_client_when_a_team_reaches_the_goal()
    {
        match.Enter(MatchPeers.Room(goal: 3));
        PickTeams();

        // Cid's two points and Ben's one make it 2-1, one short of the goal. Ann's single kill
        // then brings 3-1, so a team's points add up across its players.
        Kills(Cid, 2);
        Kills(Ben, 1);
        Assert.All(match.All(() => MatchDriver.MatchState()), s => Assert.Equal("Playing", s));
        Kills(Ann, 1);

        Assert.All(match.All(() => MatchDriver.ShownTeamScores()), s => Assert.Equal("3-1", s));
        Assert.All(match.All(() => MatchDriver.RoundIsOver()), Assert.True);
        Assert.All(match.All(() => MatchDriver.RoundWinner()), w => Assert.Equal("Delta", w));
        Assert.All(match.All(() => MatchDriver.MatchState()), s => Assert.Equal("Finishing", s));
        // Ann wins through her team, and so does Cid; Ben is on the other side.
        Assert.Equal(new[] { true, false, true }, match.All(() => MatchDriver.IsLocalPlayerWinner()));
    }

    [Fact]
    public void Points_scored_on_several_peers_in_one_frame_all_count()
    {
        match.Enter(MatchPeers.Room(goal: 50));
        PickTeams();

        // No frame is stepped between the three calls, so none of the clients has seen the others'
        // points when it scores.
        Ann.Run(() => MatchDriver.ScoreKill());
        Cid.Run(() => MatchDriver.ScoreKill());
        Ben.Run(() => MatchDriver.ScoreKill());
        match.Step(3);

        Assert.All(match.All(() => MatchDriver.ShownTeamScores()), s => Assert.Equal("2-1", s));
    }

    [Fact]
    public void A_point_still_on_its_way_when_a_team_reaches_the_goal_changes_no_score_and_every_peer_names_the_same_winner()
    {
        match.Enter(MatchPeers.Room(goal: 2));
        PickTeams();
        Kills(Cid, 1);
        Kills(Ben, 1);

        // The score is 1-1 with a goal of 2, so either point wins. Both are sent before a frame
        // passes.
        Cid.Run(() => MatchDriver.ScoreKill());
        Ben.Run(() => MatchDriver.ScoreKill());
        match.Step(3);

        // Whichever point the master takes first wins the match; the other one never counts.
        var scores = Ann.Run(() => MatchDriver.ShownTeamScores());
        Assert.Contains(scores, new[] { "2-1", "1-2" });
        Assert.All(match.All(() => MatchDriver.ShownTeamScores()), s => Assert.Equal(scores, s));
        var delta = scores == "2-1";
        Assert.All(match.All(() => MatchDriver.RoundWinner()), w => Assert.Equal(delta ? "Delta" : "Raven", w));
        Assert.Equal(new[] { delta, !delta, delta }, match.All(() => MatchDriver.IsLocalPlayerWinner()));
    }

    [Fact]
    public void A_point_a_player_reports_for_the_other_team_is_dropped()
    {
        match.Enter(MatchPeers.Room(goal: 50));
        PickTeams();

        // Ben is in Team2 but names Team1 in his message; the score must stay 0-0 on his own
        // client too.
        Ben.Run(() => GameDriver.Send(PropertiesKeys.TeamPointEvent, new() { ["team"] = (int)Team.Team1 }));
        match.Step(3);

        Assert.All(match.All(() => MatchDriver.ShownTeamScores()), s => Assert.Equal("0-0", s));
    }

    /// <summary>
    /// Equal points give no winner: the name shown is No One and no client counts itself as having
    /// won.
    /// </summary>
    [Theory]
    [InlineData(1, 2, "Raven", new[] { false, true, false })]
    [InlineData(2, 1, "Delta", new[] { true, false, true })]
    [InlineData(1, 1, "No One", new[] { false, false, false })]
    public void Team_deathmatch_at_time_up_names_the_team_with_more_points(int team1Kills, int team2Kills, string winner, bool[] winners)
    {
        match.Enter(MatchPeers.Room(time: 10, goal: 50));
        PickTeams();
        Kills(Ann, team1Kills);
        Kills(Ben, team2Kills);

        // The check one second before the end shows that the clock ends the round, not the kills.
        match.Run(9f);
        Assert.All(match.All(() => MatchDriver.RoundIsOver()), Assert.False);
        match.Run(1f);

        Assert.All(match.All(() => MatchDriver.RoundWinner()), w => Assert.Equal(winner, w));
        Assert.All(match.All(() => MatchDriver.MatchState()), s => Assert.Equal("Finishing", s));
        Assert.Equal(winners, match.All(() => MatchDriver.IsLocalPlayerWinner()));
    }

    [Fact]
    public void Free_for_all_puts_everyone_in_play_automatically_and_ends_when_a_player_reaches_the_goal()
    {
        match.Enter(MatchPeers.Room(mode: "FFA", goal: 3, autoTeam: true));
        // With automatic teams there is no body at first; it comes about three seconds in, which
        // is why 3.2 are run.
        Assert.All(match.All(() => MatchDriver.HasBody()), Assert.False);
        match.Run(3.2f);
        Assert.All(match.All(() => MatchDriver.LocalTeam()), t => Assert.Equal("All", t));
        Assert.All(match.All(() => MatchDriver.HasBody()), Assert.True);

        // Ann's 2 and Ben's 3 make 5 kills, but only a single player's count is held against the
        // goal, so the round ends with Ben's third.
        Kills(Ann, 2);
        Kills(Ben, 3);

        Assert.All(match.All(() => MatchDriver.RoundIsOver()), Assert.True);
        Assert.All(match.All(() => MatchDriver.RoundWinner()), w => Assert.Equal("Ben", w));
        Assert.Equal(new[] { false, true, false }, match.All(() => MatchDriver.IsLocalPlayerWinner()));
    }

    [Fact]
    public void Free_for_all_at_time_up_gives_a_tie_to_the_player_who_joined_first()
    {
        match.Enter(MatchPeers.Room(mode: "FFA", time: 12, goal: 50, autoTeam: true));
        match.Run(3.2f);
        // All three end on 2 kills. Ann gets there last and still wins, so the tie goes by the
        // order of joining and not by who reached the count first.
        Kills(Cid, 2);
        Kills(Ben, 2);
        Kills(Ann, 1);
        Kills(Ann, 1);

        // With the 3.2 seconds above this passes the match time of 12.
        match.Run(9f);

        Assert.All(match.All(() => MatchDriver.RoundWinner()), w => Assert.Equal("Ann", w));
        Assert.Equal(new[] { true, false, false }, match.All(() => MatchDriver.IsLocalPlayerWinner()));
    }

    [Fact]
    public void Free_for_all_without_any_kill_names_each_client_its_own_player_at_time_up()
    {
        match.Enter(MatchPeers.Room(mode: "FFA", time: 8, autoTeam: true));

        match.Run(8f);

        // This is the one case where the clients differ: with no kills, each shows its own
        // player's name.
        Assert.Equal(new[] { "Ann", "Ben", "Cid" }, match.All(() => MatchDriver.RoundWinner()));
    }

    [Fact]
    public void Through_a_waiting_room_players_without_a_team_are_put_in_the_smaller_team_three_seconds_in()
    {
        match.Configure(waitingRoom: true);
        // Ben and Cid are held back so that the teams fill up one player at a time.
        match.Enter(MatchPeers.Room(), Ben, Cid);
        Assert.False(Ann.Run(() => MatchDriver.TeamMenuShown()));
        // Each player needs just over three seconds to be given a team, and the next must not come
        // earlier, or the team sizes would not be settled. Ann gets Team1, Ben the empty Team2,
        // and Cid, at one against one, Team1.
        match.Run(3.1f);
        match.JoinLate(Ben);
        match.Run(3.1f);
        match.JoinLate(Cid);
        match.Run(3.1f);

        Assert.Equal(new[] { "Team1", "Team2", "Team1" }, match.All(() => MatchDriver.LocalTeam()));
        Assert.All(match.All(() => MatchDriver.HasBody()), Assert.True);
    }
}
