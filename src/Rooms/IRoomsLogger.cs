namespace Gryd.Rooms;

/// <summary>Where clients and servers write their log lines.</summary>
public interface IRoomsLogger
{
    /// <summary>Writes one line.</summary>
    void Log(LogLevel level, string message);
}
