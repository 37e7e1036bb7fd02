/*
 * Plays the cover point mode with three clients and checks how a zone is taken, contested, lost
 * and paid for in tickets. Enter seats Ann and Cid on Team1 against Ben, StepIn and StepOut move a
 * body into or out of zone 0, and Zones reads the zone's state back from each client in the room.
 * Most checks rest on two timings: seven seconds alone in a zone take it, and an owned zone then
 * pays 5 tickets every three seconds. The waits are chosen to fall clearly before or after those
 * moments.
 */
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Players;

namespace Gryd.Game.Tests.Match;

public sealed class CoverPointTests : IDisposable
{
    private readonly MatchPeers match = new("Ann", "Ben", "Cid");

    public CoverPointTests()
    {
        foreach (var player in match.Players)
            player.Run(() => CombatDriver.Prepare(0, false, false));
    }

    public void Dispose() => match.Dispose();

    private GameClient Ann => match.Players[0];
    private GameClient Ben => match.Players[1];
    private GameClient Cid => match.Players[2];

    /// <summary>
    /// Passes round style 1, under which the match stays decided once it is over. A call that names
    /// roundStyle goes to the longer overload instead.
    /// </summary>
    private void Enter(int goal = 300, int time = 600, params GameClient[] later) => Enter(goal, time, roundStyle: 1, later);

    private void Enter(int goal, int time, int roundStyle, params GameClient[] later)
    {
        match.Enter(MatchPeers.Room(mode: "CP", goal: goal, time: time, roundStyle: roundStyle), later);
        foreach (var (player, team) in new[] { (Ann, "Team1"), (Ben, "Team2"), (Cid, "Team1") }.Where(p => !later.Contains(p.Item1)))
            player.Run(() => CombatDriver.JoinTeam(team));
        // Latecomers have no body yet, so waiting for them as well would run into the time limit.
        Assert.True(match.RunUntil(() => match.Players.Except(later).All(p => p.Run(() => MatchDriver.HasBody()) && p.Run(() => MatchDriver.MatchState()) == "Playing"), 5f),
            "Gave up waiting for everyone in play");
    }

    private void StepIn(GameClient player)
    {
        var centre = player.Run(() => CoverPointDriver.Centre(0));
        player.Run(() => CombatDriver.PlaceBody(player.NickName, centre[0], centre[1], centre[2]));
        match.Step(3);
    }

    private void StepOut(GameClient player)
    {
        var centre = player.Run(() => CoverPointDriver.Centre(0));
        // Twelve units along x from the centre is outside the zone.
        player.Run(() => CombatDriver.PlaceBody(player.NickName, centre[0] + 12f, centre[1], centre[2]));
        match.Step(3);
    }

    /// <summary>
    /// Each text holds the zone's state, its owner, then the actor inside for Team1 and the one for
    /// Team2, with a dash for nobody: "Contested None 1 2" would be an unowned zone with actor 1 of
    /// Team1 and actor 2 of Team2 in it.
    /// </summary>
    private string[] Zones() => match.Players.Where(p => p.Run(() => GameDriver.InRoom())).Select(p => p.Run(() => CoverPointDriver.Zone(0))).ToArray();

    private static int Actor(GameClient player) => player.Run(() => CoverPointDriver.LocalActor());

    [Fact]
    public void A_player_alone_in_the_zone_takes_it_after_seven_seconds_and_the_team_gains_tickets_from_the_master()
    {
        Enter();
        StepIn(Ann);
        var inside = $"Taking None {Actor(Ann)} -";
        Assert.All(Zones(), z => Assert.Equal(inside, z));
        match.Run(1f);
        Assert.StartsWith("TAKING POINT IN: <b>", Ann.Run(() => CoverPointDriver.BarText()));
        // Ben is outside the zone, so the bar that Ann sees stays empty for him.
        Assert.Equal("", Ben.Run(() => CoverPointDriver.BarText()));

        // One second plus 5.5 is still short of seven, so the zone is not taken yet; the further
        // second carries it past.
        match.Run(5.5f);
        Assert.All(Zones(), z => Assert.Equal(inside, z));
        match.Run(1f);

        Assert.All(Zones(), z => Assert.Equal($"Taked Team1 {Actor(Ann)} -", z));
        Assert.Equal("", Ann.Run(() => CoverPointDriver.BarText()));
        // The 250 points go to Ann, who stood in the zone; her team mate Cid gets none.
        Assert.Equal((250, 0, 0), (Ann.Run(() => CoverPointDriver.LocalScore()), Ben.Run(() => CoverPointDriver.LocalScore()), Cid.Run(() => CoverPointDriver.LocalScore())));

        // Tickets are compared with this reading, not with zero, as some may have been paid by
        // now. Three seconds then add 5, and six add 10.
        var before = Ann.Run(() => MatchDriver.TeamScore("Team1"));
        match.Run(3f);
        Assert.Equal(before + 5, Ann.Run(() => MatchDriver.TeamScore("Team1")));
        match.Run(3f);
        Assert.All(match.Players, p => Assert.Equal(before + 10, p.Run(() => MatchDriver.TeamScore("Team1"))));
        Assert.All(match.Players, p => Assert.Equal($"{before + 10}-0", p.Run(() => CoverPointDriver.ShownScores())));
        Assert.All(match.Players, p => Assert.Equal(0, p.Run(() => MatchDriver.TeamScore("Team2"))));
    }

    [Fact]
    public void An_enemy_entering_pauses_the_progress_and_leaving_lets_it_resume_from_where_it_stopped()
    {
        Enter();
        StepIn(Ann);
        match.Run(3f);
        StepIn(Ben);
        var paused = Ann.Run(() => CoverPointDriver.Progress(0));
        Assert.All(Zones(), z => Assert.Equal($"Contested None {Actor(Ann)} {Actor(Ben)}", z));
        match.Run(5f);
        Assert.Equal(paused, Ann.Run(() => CoverPointDriver.Progress(0)));
        // Three of the seven seconds is about 0.43, and the range leaves room for the few frames
        // stepped around it.
        Assert.InRange(paused, 0.35f, 0.5f);

        StepOut(Ben);
        Assert.All(Zones(), z => Assert.Equal($"Eviction None {Actor(Ann)} -", z));
        // Waits for the rest of the seven seconds less a half: with progress at 0.43, 4 seconds
        // remain and 3.5 pass here. The extra second below then completes the capture, which a
        // restart from zero would not manage.
        match.Run(7f * (1f - paused) - 0.5f);
        Assert.All(Zones(), z => Assert.StartsWith("Eviction None", z));
        match.Run(1f);

        Assert.All(Zones(), z => Assert.Equal($"Taked Team1 {Actor(Ann)} -", z));
    }

    [Fact]
    public void Leaving_an_unowned_zone_cancels_the_progress_and_the_owner_leaving_keeps_it_owned()
    {
        Enter();
        StepIn(Ann);
        match.Run(3f);
        // Ann leaves after 3 seconds, before the zone is hers, so her progress drops to zero. Ben
        // below stays for 7.5 and leaves as owner, which costs him nothing.
        StepOut(Ann);
        Assert.All(Zones(), z => Assert.Equal("Untaked None - -", z));
        Assert.All(match.Players, p => Assert.Equal(0f, p.Run(() => CoverPointDriver.Progress(0))));

        StepIn(Ben);
        match.Run(7.5f);
        StepOut(Ben);
        Assert.All(Zones(), z => Assert.Equal("Taked Team2 - -", z));
        match.Run(3f);
        Assert.All(match.Players, p => Assert.True(p.Run(() => MatchDriver.TeamScore("Team2")) >= 5));
    }

    [Fact]
    public void Reaching_the_goal_ends_the_match_on_every_peer_with_the_holder_as_winner()
    {
        Enter(goal: 10);
        StepIn(Ben);
        match.Run(7.5f);
        Assert.All(match.All(() => MatchDriver.RoundIsOver()), Assert.False);

        // Two payments of 5 reach the goal of 10 within these 6 seconds; right after the capture
        // the match was still open.
        match.Run(6f);

        Assert.All(match.All(() => MatchDriver.RoundIsOver()), Assert.True);
        Assert.All(match.All(() => MatchDriver.RoundWinner()), w => Assert.Equal("Raven", w));
        Assert.Equal(new[] { false, true, false }, match.All(() => MatchDriver.IsLocalPlayerWinner()));
    }

    [Fact]
    public void Equal_scores_at_time_up_leave_no_one_the_winner()
    {
        Enter(time: 10);
        match.Run(10.5f);

        Assert.All(match.All(() => MatchDriver.RoundIsOver()), Assert.True);
        Assert.All(match.All(() => MatchDriver.RoundWinner()), w => Assert.Equal("No One", w));
        Assert.All(match.All(() => MatchDriver.IsLocalPlayerWinner()), Assert.False);
    }

    [Fact]
    public void A_late_joiner_sees_the_owner_and_the_occupants_and_a_leaver_drops_out_of_the_zone()
    {
        Enter(later: Cid);
        StepIn(Ann);
        match.Run(7.5f);
        StepIn(Ben);

        // Ann has taken the zone and Ben has walked in before Cid joins, so he has seen none of it
        // and must be told both the owner and the occupants.
        match.JoinLate(Cid);
        match.Step(5);

        Assert.Equal($"Contested Team1 {Actor(Ann)} {Actor(Ben)}", Cid.Run(() => CoverPointDriver.Zone(0)));

        Ben.Run(() => GameDriver.LeaveRoom());
        match.Step(10);
        Assert.Equal($"Contested Team1 {Actor(Ann)} -", Cid.Run(() => CoverPointDriver.Zone(0)));
    }

    [Fact]
    public void A_player_killed_inside_the_zone_leaves_it_on_every_peer()
    {
        Enter();
        StepIn(Ann);
        match.Run(2f);

        // The kill comes 2 seconds in, before the zone is taken, so it has to clear both the
        // occupant and the progress.
        Ben.Run(() => CombatDriver.Hit("Ann", 500, 0, "Player"));
        match.Run(0.3f);

        Assert.All(Zones(), z => Assert.Equal("Untaked None - -", z));
        Assert.All(match.Players, p => Assert.Equal(0f, p.Run(() => CoverPointDriver.Progress(0))));
    }

    [Fact]
    public void The_next_master_client_carries_on_adding_tickets_when_the_master_leaves()
    {
        Enter();
        StepIn(Ben);
        match.Run(7.5f);
        // Ann is the master here, as the test's name says. The score is read only after her
        // leaving has settled, so the 10 tickets gained below are paid without her.
        Ann.Run(() => GameDriver.LeaveRoom());
        match.Step(10);
        var before = Ben.Run(() => MatchDriver.TeamScore("Team2"));

        match.Run(6.5f);

        Assert.All(new[] { Ben, Cid }, p => Assert.Equal(before + 10, p.Run(() => MatchDriver.TeamScore("Team2"))));
    }

    [Fact]
    public void A_new_round_starts_with_every_zone_empty_and_unowned_and_earns_no_tickets_until_one_is_taken()
    {
        // Round style 0 lets another round follow the decided one, which this test needs.
        Enter(goal: 10, time: 600, roundStyle: 0);
        StepIn(Ben);
        Assert.True(match.RunUntil(() => Ann.Run(() => MatchDriver.RoundIsOver()), 15f), "Gave up waiting for the goal");

        Assert.True(match.RunUntil(() => !Ann.Run(() => MatchDriver.RoundIsOver()), 5f), "Gave up waiting for the next round");
        match.Step(5);

        Assert.All(Zones(), z => Assert.Equal("Untaked None - -", z));
        Assert.All(match.Players, p => Assert.Equal(0f, p.Run(() => CoverPointDriver.Progress(0))));
        // Had Ben's ownership survived, 7 seconds would have paid 10 tickets, enough to reach the
        // goal and end this round too.
        match.Run(7f);
        Assert.All(match.Players, p => Assert.Equal((0, 0), (p.Run(() => MatchDriver.TeamScore("Team1")), p.Run(() => MatchDriver.TeamScore("Team2")))));
        Assert.All(match.All(() => MatchDriver.RoundIsOver()), Assert.False);
    }

    [Fact]
    public void Once_the_match_is_decided_the_owned_zones_earn_no_more_tickets()
    {
        Enter(goal: 10);
        StepIn(Ben);
        Assert.True(match.RunUntil(() => Ann.Run(() => MatchDriver.RoundIsOver()), 15f), "Gave up waiting for the goal");
        // A few frames let the last payment reach Ben before the final score is read; 7 more
        // seconds would otherwise bring two further payments.
        match.Step(5);
        var final = Ben.Run(() => MatchDriver.TeamScore("Team2"));

        match.Run(7f);

        Assert.All(match.Players, p => Assert.Equal(final, p.Run(() => MatchDriver.TeamScore("Team2"))));
    }

    [Fact]
    public void A_body_removed_inside_the_zone_leaves_it_on_every_peer()
    {
        Enter();
        StepIn(Ann);
        match.Run(2f);

        // Spawning again takes Ann's old body away while it is in the zone, so she neither walks
        // out nor is killed.
        Assert.True(Ann.Run(() => MatchDriver.SpawnWithCurrentTeam()));
        match.Step(5);

        Assert.All(Zones(), z => Assert.Equal("Untaked None - -", z));
        Assert.All(match.Players, p => Assert.Equal(0f, p.Run(() => CoverPointDriver.Progress(0))));
    }
}
