/*
 * Subscribes to the static Debug.LogReceived in the constructor and appends each line to a list
 * until Dispose unsubscribes. Without Dispose the event keeps this object reachable and
 * collecting. The entries can still be read after Dispose.
 */
namespace Gryd.Engine;

/// <summary>Collects log lines while it is alive; tests read what was logged.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogType Type, string Message)> entries = new();

    public LogCapture() => Debug.LogReceived += OnLog;

    public IReadOnlyList<(LogType Type, string Message)> Entries => entries;

    public bool Contains(LogType type, string fragment) =>
        entries.Any(e => e.Type == type && e.Message.Contains(fragment, StringComparison.Ordinal));

    public IEnumerable<string> Messages(LogType type) => entries.Where(e => e.Type == type).Select(e => e.Message);

    public void Dispose() => Debug.LogReceived -= OnLog;

    private void OnLog(LogType type, string message) => entries.Add((type, message));
}
