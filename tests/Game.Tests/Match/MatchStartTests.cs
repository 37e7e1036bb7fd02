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

        Assert.All(match.All<string>("MatchState"), s => Assert.Equal("Playing", s));
        Assert.All(match.All<bool>("ClockInitialized"), Assert.True);
        var times = match.All<float>("CurrentTime");
        Assert.All(times, t => Assert.InRange(t, 298f, 299.5f));
        Assert.True(times.Max() - times.Min() < 0.2f, string.Join(", ", times));
        Assert.All(match.All<string>("TimeText"), t => Assert.Equal("04:58", t));
    }
}
