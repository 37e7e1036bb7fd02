namespace Gryd.Rooms;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    /// <summary>Traffic detail.</summary>
    Debug = 0,

    /// <summary>Connects, rooms and other normal events.</summary>
    Info = 1,

    /// <summary>Refused or dropped requests.</summary>
    Warning = 2,

    /// <summary>Faults.</summary>
    Error = 3,
}
