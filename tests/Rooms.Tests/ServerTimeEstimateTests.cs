using Gryd.Rooms;

namespace Gryd.Rooms.Tests;

public class ServerTimeEstimateTests
{
    /// <summary>A quicker ping that puts the server earlier than thought holds the clock still instead of turning it back.</summary>
    [Fact]
    public void Server_time_never_goes_back_when_a_better_sample_lowers_the_offset()
    {
        var estimate = new ServerTimeEstimate();
        estimate.Reset(localNow: 0, serverNow: 10);
        estimate.AddSample(sentLocal: 1, serverNow: 11.2, receivedLocal: 1.2);
        var before = estimate.ServerTime(1.3);

        estimate.AddSample(sentLocal: 1.3, serverNow: 11.25, receivedLocal: 1.31);

        Assert.Equal(11.4, before, 6);
        Assert.Equal(before, estimate.ServerTime(1.31), 6);
        Assert.Equal(before, estimate.ServerTime(1.41), 6);
        Assert.Equal(11.445, estimate.ServerTime(1.5), 6);
    }
}
