using Gryd.Engine;
using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Bots;

/// <summary>In big rooms each bot looks around at its own phase, so their vision casts do not all land in one frame.</summary>
public sealed class BotLookPhaseTests : IDisposable
{
    private readonly BotMatch match = new("Ann");

    public void Dispose() => match.Dispose();

    [Theory]
    [InlineData(8, false)]
    [InlineData(16, false)]
    [InlineData(20, true)]
    [InlineData(32, true)]
    public void Bots_of_a_big_room_look_each_at_its_own_phase_and_those_of_a_small_room_on_one_shared_beat(int size, bool ownPhase)
    {
        match.EnterAlone("TDM", "Warehouse", size, "Team1");
        match.Run(3f);

        var (now, looks) = match.Host.Run(() => (Time.time, BotDriver.NextLooks()));
        // A few may already lie dead, waiting to respawn.
        Assert.InRange(looks.Length, size / 2, size - 1);
        if (!ownPhase)
        {
            Assert.All(looks, look => Assert.True(float.IsPositiveInfinity(look), $"next look {look}"));
            return;
        }
        // Every bot is on its beat: the next look comes within one interval.
        Assert.All(looks, look => Assert.InRange(look, now, now + BotThinkSchedule.Interval));
        var phases = looks.Select(look => look % BotThinkSchedule.Interval).Order().ToArray();
        var gap = BotThinkSchedule.Interval / size;
        for (var i = 1; i < phases.Length; i++)
            Assert.True(phases[i] - phases[i - 1] > gap * 0.9f, $"looks at phases {phases[i - 1]} and {phases[i]} of a room of {size}");
    }
}
