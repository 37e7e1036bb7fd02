using Gryd.Engine;
using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Bots;

/// <summary>In every room each bot looks around at its own phase, so their vision casts do not all land in one frame.</summary>
public sealed class BotLookPhaseTests : IDisposable
{
    private readonly BotMatch match = new("Ann");

    public void Dispose() => match.Dispose();

    [Theory]
    [InlineData(8)]
    [InlineData(16)]
    [InlineData(20)]
    [InlineData(32)]
    public void Bots_look_each_at_its_own_phase_whatever_the_room_size(int size)
    {
        match.EnterAlone("TDM", "Warehouse", size, "Team1");
        match.Run(3f);

        var (now, looks) = match.Host.Run(() => (Time.time, BotDriver.NextLooks()));
        // A few may already lie dead, waiting to respawn.
        Assert.InRange(looks.Length, size / 2, size - 1);
        // Every bot is on its beat: the next look comes within one interval.
        Assert.All(looks, look => Assert.InRange(look, now, now + BotThinkSchedule.Interval));
        var phases = looks.Select(look => look % BotThinkSchedule.Interval).Order().ToArray();
        var gap = BotThinkSchedule.Interval / size;
        for (var i = 1; i < phases.Length; i++)
            Assert.True(phases[i] - phases[i - 1] > gap * 0.9f, $"looks at phases {phases[i - 1]} and {phases[i]} of a room of {size}");
    }
}
