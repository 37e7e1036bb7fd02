namespace Gryd.Rooms;

/// <summary>Prints lines at or above <paramref name="minimum"/> to standard output, with a UTC time stamp.</summary>
public sealed class ConsoleRoomsLogger(LogLevel minimum) : IRoomsLogger
{
    private readonly Lock gate = new();

    /// <inheritdoc/>
    public void Log(LogLevel level, string message)
    {
        if (level < minimum)
        {
            return;
        }

        lock (gate)
        {
            Console.WriteLine($"{DateTime.UtcNow:HH:mm:ss.fff} [{level}] {message}");
        }
    }
}
