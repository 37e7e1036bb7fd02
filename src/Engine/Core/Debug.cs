namespace Gryd.Engine;

/// <summary>The game's log: written to the console and to every listener, such as a test's capture.</summary>
public static class Debug
{
    private static readonly object Gate = new();

    /// <summary>Whether lines go to the console as well; tests turn it off.</summary>
    public static bool WriteToConsole { get => writeToConsoleSlot.Value; set => writeToConsoleSlot.Value = value; }
    private static readonly ContextSlot<bool> writeToConsoleSlot = new(() => true);

    /// <summary>The lines of the current engine context; a line logged where no context is current goes to the console only.</summary>
    public static event Action<LogType, string>? LogReceived
    {
        add => logReceivedSlot.Value += value;
        remove => logReceivedSlot.Value -= value;
    }
    private static readonly ContextSlot<Action<LogType, string>?> logReceivedSlot = new();

    public static void Log(object? message) => Write(LogType.Log, message);
    public static void LogWarning(object? message) => Write(LogType.Warning, message);
    public static void LogError(object? message) => Write(LogType.Error, message);
    public static void LogException(Exception exception) => Write(LogType.Exception, exception.ToString());
    public static void LogFormat(string format, params object?[] args) => Write(LogType.Log, string.Format(format, args));

    private static void Write(LogType type, object? message)
    {
        var text = message?.ToString() ?? "Null";
        var inContext = EngineContext.CurrentOrNull != null;
        if (!inContext || WriteToConsole)
        {
            lock (Gate)
            {
                var writer = type == LogType.Log ? Console.Out : Console.Error;
                writer.WriteLine(type == LogType.Log ? text : $"{type}: {text}");
            }
        }
        if (inContext)
            logReceivedSlot.Value?.Invoke(type, text);
    }
}
