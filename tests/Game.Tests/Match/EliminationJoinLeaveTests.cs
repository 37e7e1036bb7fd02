/*
 * Covers players who arrive or leave in the middle of an elimination match, and round messages
 * sent by clients other than the master. Players passed to Enter as its last arguments stay out
 * until JoinLate brings them in, so the team list covers only the others, in player order. Dies
 * and Leave each run half a second afterwards, which lets the other clients hear of the event
 * before the asserts read their state.
 */
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Players;

namespace Gryd.Game.Tests.Match;

public sealed class EliminationJoinLeaveTests : IDisposable
{
    private readonly EliminationMatch match = new("Ann", "Ben", "Cid", "Dan");

    public void Dispose() => match.Dispose();

    private Harness.GameClient Ann => match.Players[0];
    private Harness.GameClient Ben => match.Players[1];
    private Harness.GameClient Cid => match.Players[2];
    private Harness.GameClient Dan => match.Players[3];

    [Fact]
    public void A_late_joiner_watches_until_the_round_ends_with_the_masters_counter_and_then_plays()
    {
        match.Enter(EliminationMatch.Room(), ["Team1", "Team2", "Team1"], Dan);
        match.Dies(Cid);
        match.JoinLate(Dan);

        // Cid died before Dan arrived, so Dan's counter and icons can only be right if the state
        // of the running round reached him on joining.
        Assert.Equal(Ann.Run(() => EliminationDriver.RoundsLeft()), Dan.Run(() => EliminationDriver.RoundsLeft()));
        Assert.Equal("Playing", Dan.Run(() => EliminationDriver.ElimState()));
        Assert.Equal(new[] { "Ann:alive", "Cid:dead", "Ben:alive" }, Dan.Run(() => EliminationDriver.Icons()));
        Dan.Run(() => CombatDriver.JoinTeam("Team2"));
        match.Run(1f);
        // Choosing a team in mid-round gives Dan no body and no place among the living; he
        // spectates instead.
        Assert.False(Dan.Run(() => MatchDriver.HasBody()));
        Assert.True(Dan.Run(() => EliminationDriver.WaitingForRoundShown()));
        Assert.True(Dan.Run(() => EliminationDriver.SpectatorCameraOn()));
        Assert.Equal(new[] { "Ben" }, Ann.Run(() => EliminationDriver.Alive("Team2")));

        // Ben is the only living Team2 player, so his death ends the round and lets Dan in at the
        // next one.
        match.Dies(Ben);
        Assert.Equal(Ann.Run(() => EliminationDriver.RoundsLeft()), Dan.Run(() => EliminationDriver.RoundsLeft()));
        match.Run(EliminationMatch.RoundPause);

        Assert.True(Dan.Run(() => MatchDriver.HasBody()));
        Assert.False(Dan.Run(() => EliminationDriver.WaitingForRoundShown()));
        Assert.False(Dan.Run(() => EliminationDriver.SpectatorCameraOn()));
        Assert.All(match.All(() => EliminationDriver.Alive("Team2")), a => Assert.Equal(new[] { "Ben", "Dan" }, a));
    }

    /// <summary>
    /// With a round time of 40 seconds the half lies at 20. Leaving at about 5 seconds costs Team2
    /// only the round (counter 4 to 3, one point for Team1); leaving at about 25 ends the match
    /// with the counter at 0 and no point scored.
    /// </summary>
    [Theory]
    [InlineData(5f, false, 3, 1)]
    [InlineData(25f, true, 0, 0)]
    public void A_leaver_who_takes_the_last_player_of_a_team_ends_the_match_only_in_the_second_half(float leaveAfter, bool matchOver, int roundsLeft, int team1Rounds)
    {
        match.Enter(EliminationMatch.Room(time: 40), ["Team1", "Team2", "Team1", "Team1"]);
        // Enter has already run 3.5 seconds of the round, so only the rest is added: 1.5 seconds
        // for the first row and 21.5 for the second.
        match.Run(leaveAfter - 3.5f);

        match.Leave(Ben);

        Assert.All(match.All(() => EliminationDriver.MatchOver()), o => Assert.Equal(matchOver, o));
        Assert.All(match.All(() => EliminationDriver.RoundsLeft()), r => Assert.Equal(roundsLeft, r));
        Assert.All(match.InRoom, p => Assert.Equal(team1Rounds, p.Run(() => MatchDriver.TeamScore("Team1"))));
        // Team1 is named winner under its display name Delta although its score is still 0.
        if (matchOver)
            Assert.All(match.InRoom, p => Assert.Equal("Delta", p.Run(() => MatchDriver.RoundWinner())));
    }

    [Fact]
    public void Before_the_first_round_finishes_a_leaver_never_ends_the_match_while_it_waits_for_players()
    {
        match.Enter(EliminationMatch.Room(time: 10), ["Team1", "Team2", "Team1", "Team1"]);
        // With the 3.5 seconds from Enter this is about 7.5 of 10 seconds, past the half, and the
        // two departures add one more, so the round does not run out of time.
        match.Run(4f);
        match.Leave(Cid);
        match.Leave(Dan);

        Assert.All(match.All(() => EliminationDriver.MatchOver()), Assert.False);
        Assert.All(match.All(() => EliminationDriver.RoundsLeft()), r => Assert.Equal(4, r));
        // Ann still stands for Team1 and Ben for Team2, so neither team is emptied and the counter
        // keeps its first value of 4.
        Assert.All(match.All(() => EliminationDriver.Alive("Team1")), a => Assert.Equal(new[] { "Ann" }, a));
    }

    [Fact]
    public void Round_messages_from_a_peer_that_may_not_send_them_change_nothing()
    {
        match.Enter(EliminationMatch.Room(), ["Team1", "Team2", "Team1", "Team2"]);

        Ben.Run(() => EliminationDriver.Send((byte)2, "", 0, "Ben", 2));
        Ben.Run(() => EliminationDriver.Send((byte)1, "", 0, "Ann", 1));
        Cid.Run(() => EliminationDriver.Send((byte)0, "", 0, "Cid", 1));
        match.Run(1f);

        // The senders are in the room as well, so their own copies must be as unchanged as the
        // master's.
        Assert.All(match.All(() => EliminationDriver.RoundsLeft()), r => Assert.Equal(4, r));
        Assert.All(match.All(() => EliminationDriver.Alive("Team1")), a => Assert.Equal(new[] { "Ann", "Cid" }, a));
        Assert.All(match.InRoom, p => Assert.Equal("Playing", p.Run(() => MatchDriver.MatchState())));
    }

    [Fact]
    public void A_late_joiner_still_in_the_team_menu_gets_no_body_at_the_next_round_start()
    {
        match.Enter(EliminationMatch.Room(), ["Team1", "Team2", "Team1"], Dan);
        match.JoinLate(Dan);

        match.Dies(Ben);
        // Dan has joined the room but never picks a team. The extra second puts the check after
        // the start of the next round, as the assert on Ann confirms.
        match.Run(EliminationMatch.RoundPause + 1f);

        Assert.True(Ann.Run(() => EliminationDriver.RoundStarted()));
        Assert.False(Dan.Run(() => MatchDriver.HasBody()));
        Assert.Equal("None", Dan.Run(() => MatchDriver.LocalTeam()));
        Assert.All(match.All(() => EliminationDriver.Alive("Team2")), a => Assert.Equal(new[] { "Ben" }, a));
    }

    [Fact]
    public void The_team_of_an_earlier_match_is_gone_in_the_next_room()
    {
        // Ben has to hold Team2 and then leave, or there would be no earlier team that could carry
        // over.
        match.Enter(EliminationMatch.Room(), ["Team1", "Team2", "Team1"], Dan);
        match.Leave(Ben);

        match.JoinLate(Ben);
        // Four seconds pass before the check, so a team or body handed back with a delay would be
        // caught too.
        match.Run(4f);

        Assert.Equal("None", Ben.Run(() => MatchDriver.LocalTeam()));
        Assert.False(Ben.Run(() => MatchDriver.HasBody()));
        Assert.True(Ben.Run(() => MatchDriver.TeamMenuShown()));
    }
}
