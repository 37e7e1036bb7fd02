/*
 * Checks how a match clock starts, is shared and survives the loss of the master, with three
 * clients in one room. A test may set a start countdown with Configure, puts the clients in a room
 * with Enter, lets game time pass with Run, then reads each client's state through lambdas run
 * inside that client. Configure has to come before Enter, because the countdown belongs to the
 * start of the match. A client also passed to Enter is held back until JoinLate. Time ranges leave
 * room for the few steps spent on entering and clicking.
 */
using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Match;

public sealed class MatchStartTests : IDisposable
{
    private readonly MatchPeers match = new("Ann", "Ben", "Cid");

    public void Dispose() => match.Dispose();

    [Fact]
    public void Without_countdown_the_master_starts_the_clock_and_every_client_plays_on_the_same_time()
    {
        match.Enter(MatchPeers.Room(time: 300));
        match.Run(1f);

        // Only one Starting appears here; with a countdown the host records a second one before
        // Playing.
        Assert.Equal(new[] { "Starting", "Playing" }, match.Host.Run(() => MatchDriver.StateChanges()));
        Assert.All(match.All(() => MatchDriver.MatchState()), s => Assert.Equal("Playing", s));
        Assert.All(match.All(() => MatchDriver.TimeState()), s => Assert.Equal("Started", s));
        var times = match.All(() => MatchDriver.CurrentTime());
        // The second that was run takes 300 down to just under 299, as entering costs a little
        // time too. The text drops the fraction, so 298.9 reads as 4 * 60 + 58, or 04:58.
        Assert.All(times, t => Assert.InRange(t, 298.9f, 299f));
        Assert.All(match.All(() => MatchDriver.TimeText()), t => Assert.Equal("04:58", t));
    }

    [Fact]
    public void With_countdown_the_match_waits_in_starting_until_the_count_reaches_zero_on_every_client()
    {
        match.Configure(countDown: true, countDownTime: 3);
        match.Enter(MatchPeers.Room(time: 300));
        match.Run(1.5f);

        Assert.All(match.All(() => MatchDriver.MatchState()), s => Assert.Equal("Starting", s));
        Assert.All(match.All(() => MatchDriver.TimeState()), s => Assert.Equal("Countdown", s));
        // A count of 3 shows 3 during the first second and 2 during the next, so 1.5 seconds in it
        // must read 2. The match clock may not be initialized before the count is over.
        Assert.All(match.All(() => MatchDriver.CountdownText()), t => Assert.Equal("2", t));
        Assert.All(match.All(() => MatchDriver.ClockInitialized()), Assert.False);

        // This brings the total to 3.5 seconds, half a second past the count of 3, so the clock
        // has lost less than one second.
        match.Run(2f);

        Assert.Equal(new[] { "Starting", "Starting", "Playing" }, match.Host.Run(() => MatchDriver.StateChanges()));
        Assert.All(match.All(() => MatchDriver.MatchState()), s => Assert.Equal("Playing", s));
        Assert.All(match.All(() => MatchDriver.TimeState()), s => Assert.Equal("Started", s));
        Assert.All(match.All(() => MatchDriver.CountdownText()), t => Assert.Equal("", t));
        var times = match.All(() => MatchDriver.CurrentTime());
        Assert.All(times, t => Assert.InRange(t, 299f, 300f));
        // The range above would still let clients differ by a whole second, so the spread between
        // the fastest and slowest clock is bounded separately.
        Assert.True(times.Max() - times.Min() < 0.1f, string.Join(", ", times));
    }

    [Fact]
    public void A_client_joining_late_shows_the_time_left_at_once_and_the_master_syncs_only_it()
    {
        var late = match.Players[2];
        match.Enter(MatchPeers.Room(time: 300), late);
        match.Run(100f);
        // 100 seconds from 300 leave slightly under 200, shown as 03:19 and not 03:20.
        Assert.Equal("03:19", match.Host.Run(() => MatchDriver.TimeText()));

        match.JoinLate(late);

        // No further time is run after the join, so the late client must already hold the state
        // and time when JoinLate returns.
        Assert.Equal("Playing", late.Run(() => MatchDriver.MatchState()));
        Assert.Equal(match.Host.Run(() => MatchDriver.TimeText()), late.Run(() => MatchDriver.TimeText()));
        Assert.InRange(late.Run(() => MatchDriver.CurrentTime()) - match.Host.Run(() => MatchDriver.CurrentTime()), -0.05f, 0.05f);
        Assert.Contains("Log: Game sync by master, match state: Playing", late.Run(() => GameDriver.Log()));
        // The second player was there from the start; finding no sync entry in its log shows that
        // the sync went to the late client and was not broadcast.
        Assert.DoesNotContain("Log: Game sync by master, match state: Playing", match.Players[1].Run(() => GameDriver.Log()));
    }

    [Fact]
    public void When_the_master_leaves_mid_match_the_new_master_keeps_the_clock_running_and_ends_the_round()
    {
        match.Enter(MatchPeers.Room(time: 60));
        match.Run(20f);
        // Read before the master leaves, so that the one second run afterwards can be measured on
        // the successor's own clock. A restarted or stalled clock would fall outside 0.9 to 1.1.
        var before = match.Players[1].Run(() => MatchDriver.CurrentTime());

        match.Host.Run(() => MatchDriver.LeaveMatch());
        match.Run(1f);

        var successor = match.Players[1];
        Assert.True(successor.Run(() => GameDriver.IsMasterClient()));
        Assert.Equal("MainMenu", match.Host.Run(() => MatchDriver.SceneName()));
        Assert.InRange(before - successor.Run(() => MatchDriver.CurrentTime()), 0.9f, 1.1f);
        Assert.Equal(successor.Run(() => MatchDriver.TimeText()), match.Players[2].Run(() => MatchDriver.TimeText()));
        Assert.Equal("Playing", successor.Run(() => MatchDriver.MatchState()));

        // 20 + 1 + 40 seconds exceed the 60 second round, so the end is reached under the new
        // master.
        match.Run(40f);

        Assert.Equal("Finishing", successor.Run(() => MatchDriver.MatchState()));
        Assert.Equal("Finishing", match.Players[2].Run(() => MatchDriver.MatchState()));
    }

    [Fact]
    public void When_the_master_leaves_during_the_countdown_the_new_master_counts_again_from_the_start()
    {
        match.Configure(countDown: true, countDownTime: 5);
        match.Enter(MatchPeers.Room(time: 300));
        match.Run(2.5f);
        Assert.Equal("3", match.Players[1].Run(() => MatchDriver.CountdownText()));

        match.Host.Run(() => MatchDriver.LeaveMatch());
        match.Run(1.2f);

        Assert.True(match.Players[1].Run(() => GameDriver.IsMasterClient()));
        // A count restarted at 5 shows 4 after 1.2 seconds. Had the old count gone on, 3.7 seconds
        // would have passed and the text would be 2.
        Assert.Equal("4", match.Players[1].Run(() => MatchDriver.CountdownText()));
        Assert.Equal("4", match.Players[2].Run(() => MatchDriver.CountdownText()));
        // 1.2 + 3.6 = 4.8 seconds, just short of the restarted count of 5; the next half second
        // carries it to 5.3 and into play.
        match.Run(3.6f);
        Assert.Equal("Starting", match.Players[2].Run(() => MatchDriver.MatchState()));

        match.Run(0.5f);

        Assert.Equal("Playing", match.Players[1].Run(() => MatchDriver.MatchState()));
        Assert.Equal("Playing", match.Players[2].Run(() => MatchDriver.MatchState()));
        Assert.InRange(match.Players[2].Run(() => MatchDriver.CurrentTime()), 299f, 300f);
    }

    [Fact]
    public void When_the_master_drops_after_its_last_countdown_number_the_new_master_starts_the_clock_for_everyone()
    {
        var (ann, ben, late) = (match.Host, match.Players[1], match.Players[2]);
        match.Configure(countDown: true, countDownTime: 2);
        match.Enter(MatchPeers.Room(time: 300), late);
        // Stops at the first moment the host no longer counts down, which is the narrow gap this
        // test is about: the count is over, but the master goes before the others can rely on it
        // for a clock.
        Assert.True(match.RunUntil(() => !ann.Run(() => MatchDriver.CountingDown()), 3f));

        ann.Run(() => GameDriver.LeaveRoom());
        ann.Stop();
        match.Run(1f);

        Assert.True(ben.Run(() => GameDriver.IsMasterClient()));
        Assert.Equal(("Playing", "Started"), (ben.Run(() => MatchDriver.MatchState()), ben.Run(() => MatchDriver.TimeState())));
        // The cast unboxes the value, so a missing property fails here as well as a wrong one.
        // Both properties have to be in the room before the late client joins below.
        Assert.Equal(1, ben.Run(() => (int)GameDriver.RoomProperty("rTs")!));
        Assert.NotNull(ben.Run(() => GameDriver.RoomProperty("RoomTime")));

        match.JoinLate(late);

        Assert.Equal(("Playing", "Started"), (late.Run(() => MatchDriver.MatchState()), late.Run(() => MatchDriver.TimeState())));
        Assert.InRange(late.Run(() => MatchDriver.CurrentTime()) - ben.Run(() => MatchDriver.CurrentTime()), -0.05f, 0.05f);
    }
}
