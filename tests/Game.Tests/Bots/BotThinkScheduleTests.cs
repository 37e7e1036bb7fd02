/*
 * Pins down the arithmetic that spreads the bots' looks over a half-second interval: the phase of
 * a place, the first look and the one after it.
 */
namespace Gryd.Game.Tests.Bots;

public sealed class BotThinkScheduleTests
{
    /// <summary>
    /// Place 31 of 32 gets 31/32 of 0.5, and a room size of 0 counts as 16.
    /// </summary>
    [Theory]
    [InlineData(0, 32, 0f)]
    [InlineData(31, 32, 0.484375f)]
    [InlineData(20, 20, 0f)]
    [InlineData(3, 0, 0.09375f)]
    [InlineData(-1, 20, 0f)]
    public void A_place_gets_its_share_of_the_interval_wrapping_past_the_room_size(int place, int places, float phase) =>
        Assert.Equal(phase, BotThinkSchedule.Phase(place, places), 5);

    [Theory]
    [InlineData(0f, 0f, 0.5f)]
    [InlineData(0.1f, 0.25f, 0.75f)]
    [InlineData(3.1f, 0.25f, 3.25f)]
    [InlineData(3.25f, 0.25f, 3.25f)]
    [InlineData(3.3f, 0.25f, 3.75f)]
    public void The_first_look_is_the_next_beat_of_the_phase_and_never_within_the_scenes_first_interval(float now, float phase, float first) =>
        Assert.Equal(first, BotThinkSchedule.First(now, phase), 4);

    /// <summary>
    /// A look due exactly now moves on a full interval, and at 5.1 the missed beats up to 4.75 are
    /// dropped.
    /// </summary>
    [Theory]
    [InlineData(3.25f, 3.26f, 3.75f)]
    [InlineData(3.25f, 3.75f, 4.25f)]
    [InlineData(3.25f, 5.1f, 5.25f)]
    public void The_next_look_keeps_the_beat_and_skips_the_beats_a_late_bot_missed(float due, float now, float next) =>
        Assert.Equal(next, BotThinkSchedule.Next(due, now), 4);
}
