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

        Assert.Equal(new[] { "Starting", "Playing" }, match.Host.Match<string[]>("StateChanges"));
        Assert.All(match.All<string>("MatchState"), s => Assert.Equal("Playing", s));
        Assert.All(match.All<string>("TimeState"), s => Assert.Equal("Started", s));
        var times = match.All<float>("CurrentTime");
        Assert.All(times, t => Assert.InRange(t, 298.9f, 299f));
        Assert.All(match.All<string>("TimeText"), t => Assert.Equal("04:58", t));
    }

    [Fact]
    public void With_countdown_the_match_waits_in_starting_until_the_count_reaches_zero_on_every_client()
    {
        match.Configure(countDown: true, countDownTime: 3);
        match.Enter(MatchPeers.Room(time: 300));
        match.Run(1.5f);

        Assert.All(match.All<string>("MatchState"), s => Assert.Equal("Starting", s));
        Assert.All(match.All<string>("TimeState"), s => Assert.Equal("Countdown", s));
        Assert.All(match.All<string>("CountdownText"), t => Assert.Equal("2", t));
        Assert.All(match.All<bool>("ClockInitialized"), Assert.False);

        match.Run(2f);

        Assert.Equal(new[] { "Starting", "Starting", "Playing" }, match.Host.Match<string[]>("StateChanges"));
        Assert.All(match.All<string>("MatchState"), s => Assert.Equal("Playing", s));
        Assert.All(match.All<string>("TimeState"), s => Assert.Equal("Started", s));
        Assert.All(match.All<string>("CountdownText"), t => Assert.Equal("", t));
        var times = match.All<float>("CurrentTime");
        Assert.All(times, t => Assert.InRange(t, 299f, 300f));
        Assert.True(times.Max() - times.Min() < 0.1f, string.Join(", ", times));
    }

    [Fact]
    public void A_client_joining_late_shows_the_time_left_at_once_and_the_master_syncs_only_it()
    {
        var late = match.Players[2];
        match.Enter(MatchPeers.Room(time: 300), late);
        match.Run(100f);
        Assert.Equal("03:19", match.Host.Match<string>("TimeText"));

        match.JoinLate(late);

        Assert.Equal("Playing", late.Match<string>("MatchState"));
        Assert.Equal(match.Host.Match<string>("TimeText"), late.Match<string>("TimeText"));
        Assert.InRange(late.Match<float>("CurrentTime") - match.Host.Match<float>("CurrentTime"), -0.05f, 0.05f);
        Assert.Contains("Log: Game sync by master, match state: Playing", late.Call<string[]>("Log"));
        Assert.DoesNotContain("Log: Game sync by master, match state: Playing", match.Players[1].Call<string[]>("Log"));
    }

    [Fact]
    public void When_the_master_leaves_mid_match_the_new_master_keeps_the_clock_running_and_ends_the_round()
    {
        match.Enter(MatchPeers.Room(time: 60));
        match.Run(20f);
        var before = match.Players[1].Match<float>("CurrentTime");

        match.Host.Match("LeaveMatch");
        match.Run(1f);

        var successor = match.Players[1];
        Assert.True(successor.Call<bool>("IsMasterClient"));
        Assert.Equal("MainMenu", match.Host.Match<string>("SceneName"));
        Assert.InRange(before - successor.Match<float>("CurrentTime"), 0.9f, 1.1f);
        Assert.Equal(successor.Match<string>("TimeText"), match.Players[2].Match<string>("TimeText"));
        Assert.Equal("Playing", successor.Match<string>("MatchState"));

        match.Run(40f);

        Assert.Equal("Finishing", successor.Match<string>("MatchState"));
        Assert.Equal("Finishing", match.Players[2].Match<string>("MatchState"));
    }

    [Fact]
    public void When_the_master_leaves_during_the_countdown_the_new_master_counts_again_from_the_start()
    {
        match.Configure(countDown: true, countDownTime: 5);
        match.Enter(MatchPeers.Room(time: 300));
        match.Run(2.5f);
        Assert.Equal("3", match.Players[1].Match<string>("CountdownText"));

        match.Host.Match("LeaveMatch");
        match.Run(1.2f);

        Assert.True(match.Players[1].Call<bool>("IsMasterClient"));
        Assert.Equal("4", match.Players[1].Match<string>("CountdownText"));
        Assert.Equal("4", match.Players[2].Match<string>("CountdownText"));
        match.Run(3.6f);
        Assert.Equal("Starting", match.Players[2].Match<string>("MatchState"));

        match.Run(0.5f);

        Assert.Equal("Playing", match.Players[1].Match<string>("MatchState"));
        Assert.Equal("Playing", match.Players[2].Match<string>("MatchState"));
        Assert.InRange(match.Players[2].Match<float>("CurrentTime"), 299f, 300f);
    }

    [Fact]
    public void When_the_master_drops_after_its_last_countdown_number_the_new_master_starts_the_clock_for_everyone()
    {
        var (ann, ben, late) = (match.Host, match.Players[1], match.Players[2]);
        match.Configure(countDown: true, countDownTime: 2);
        match.Enter(MatchPeers.Room(time: 300), late);
        Assert.True(match.RunUntil(() => !ann.Match<bool>("CountingDown"), 3f));

        ann.Do("LeaveRoom");
        ann.Stop();
        match.Run(1f);

        Assert.True(ben.Call<bool>("IsMasterClient"));
        Assert.Equal(("Playing", "Started"), (ben.Match<string>("MatchState"), ben.Match<string>("TimeState")));
        Assert.Equal(1, ben.Call<int>("RoomProperty", "rTs"));
        Assert.NotNull(ben.Call("RoomProperty", "RoomTime"));

        match.JoinLate(late);

        Assert.Equal(("Playing", "Started"), (late.Match<string>("MatchState"), late.Match<string>("TimeState")));
        Assert.InRange(late.Match<float>("CurrentTime") - ben.Match<float>("CurrentTime"), -0.05f, 0.05f);
    }
}
