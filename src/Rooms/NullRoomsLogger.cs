namespace Gryd.Rooms;

/// <summary>Discards every line.</summary>
public sealed class NullRoomsLogger : IRoomsLogger
{
    /// <summary>The shared instance.</summary>
    public static NullRoomsLogger Instance { get; } = new();

    /// <inheritdoc/>
    public void Log(LogLevel level, string message)
    {
    }
}
