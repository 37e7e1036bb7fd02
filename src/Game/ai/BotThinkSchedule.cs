namespace Gryd.Game;

/// <summary>
/// When bots take their slow look around. Each bot keeps the same interval but its own phase, one room place
/// apart, so a full room's vision casts and target choices are spread over the interval's frames instead of
/// all landing in one.
/// </summary>
public static class BotThinkSchedule
{
    /// <summary>Seconds between two looks of one bot.</summary>
    public const float Interval = 0.5f;
    private const int DefaultPlaces = 16;

    /// <summary>The offset within the interval of the bot at <paramref name="place"/> in a room of <paramref name="places"/>.</summary>
    public static float Phase(int place, int places)
    {
        if (places <= 0)
            places = DefaultPlaces;
        return Interval * (Math.Max(place, 0) % places) / places;
    }

    /// <summary>
    /// The first look at or after <paramref name="now"/> on the bot's own beat, and never in the scene's first
    /// interval: bots placed as the scene opens take their first look after a full interval, as they always have.
    /// </summary>
    public static float First(float now, float phase)
    {
        var beats = MathF.Ceiling((MathF.Max(now, Interval) - phase) / Interval);
        return phase + Math.Max(beats, 0f) * Interval;
    }

    /// <summary>The look after the one due at <paramref name="due"/>; a bot that fell behind skips the beats it missed.</summary>
    public static float Next(float due, float now)
    {
        var next = due + Interval;
        return next > now ? next : due + (MathF.Floor((now - due) / Interval) + 1f) * Interval;
    }
}
