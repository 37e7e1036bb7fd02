/*
 * Checks a match that holds its clock until enough players are present and both teams are manned.
 * Each client's mode asks for a number of players through the callback given to Enter, and the
 * tests then join teams and watch state, waiting text and clock. Two conditions apply in turn: the
 * player count first, then at least one player on each team. With one required player the wait
 * ends at once.
 */
using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Match;

public sealed class WaitingForPlayersTests : IDisposable
{
    private readonly MatchPeers match = new("Ann", "Ben", "Cid", "Dee");

    public void Dispose() => match.Dispose();

    /// <summary>The map opens and every client's mode asks for players before the first frame, as a mode's start-up does.</summary>
    private void EnterWaitingFor(int players)
    {
        match.Enter(MatchPeers.Room(time: 300), client => client.Run(() => MatchDriver.WaitForPlayers(players)));
    }

    [Fact]
    public void One_required_player_moves_the_master_through_waiting_straight_to_a_started_clock_in_play()
    {
        EnterWaitingFor(1);

        // Nothing is run after entering, so the master has to have left the waiting state during
        // entry itself.
        Assert.Equal("Playing", match.Host.Run(() => MatchDriver.MatchState()));
        Assert.Equal("Started", match.Host.Run(() => MatchDriver.TimeState()));
        Assert.True(match.Host.Run(() => MatchDriver.ClockInitialized()));
    }

    [Fact]
    public void Players_wait_first_for_the_count_then_for_both_teams_to_have_someone()
    {
        var dee = match.Players[3];
        // Dee is held back, so three of the four required players are in the room and the text
        // counts 3 OF 4.
        match.Enter(MatchPeers.Room(time: 300), client => client.Run(() => MatchDriver.WaitForPlayers(4)), dee);
        var first = match.Players.Take(3).ToArray();

        Assert.All(first, p => Assert.Equal("WAITING FOR PLAYERS <b>3 OF 4</b>", p.Run(() => MatchDriver.WaitingText())));

        match.JoinLate(dee);
        // All four pick Team1. The count is now met but Team2 is empty, so the text changes to the
        // balance message and the clock stays uninitialized.
        foreach (var player in match.Players)
            match.Click(player, "Join Team1");
        match.Step(3);

        Assert.All(first, p => Assert.Equal("Waiting for balance team players", p.Run(() => MatchDriver.WaitingText())));
        Assert.All(match.All(() => MatchDriver.MatchState()), s => Assert.Equal("Waiting", s));
        Assert.False(match.Host.Run(() => MatchDriver.ClockInitialized()));
    }

    [Fact]
    public void Once_both_teams_have_players_the_clock_starts_and_three_seconds_later_everyone_with_a_team_spawns()
    {
        EnterWaitingFor(4);
        // The fourth player picks no team. It still counts towards the four required, while the
        // other three man both teams.
        match.Click(match.Players[0], "Join Team1");
        match.Click(match.Players[1], "Join Team1");
        match.Click(match.Players[2], "Join Team2");
        match.Step(3);

        Assert.Equal("Started", match.Host.Run(() => MatchDriver.TimeState()));
        Assert.True(match.Host.Run(() => MatchDriver.ClockInitialized()));
        // Choosing a team already gave this player a body. Its view id is kept to prove that the
        // body found after three seconds is a new one and not the one he had.
        var spawnedByChoice = match.Players[0].Run(() => MatchDriver.BodyViewId());

        match.Run(3f);

        Assert.NotEqual(spawnedByChoice, match.Players[0].Run(() => MatchDriver.BodyViewId()));
        Assert.Equal(new[] { true, true, true, false }, match.All(() => MatchDriver.HasBody()));
        Assert.Equal("None", match.Players[3].Run(() => MatchDriver.LocalTeam()));
        Assert.All(match.All(() => MatchDriver.WaitingText()), t => Assert.Equal("", t));
        // The clock began when the teams were complete, not at the respawn, so the three seconds
        // are already gone from 300.
        Assert.InRange(match.Host.Run(() => MatchDriver.CurrentTime()), 296f, 297f);
    }
}
