namespace Gryd.Rooms;

/// <summary>
/// Slows password guessing: past a few wrong passwords, a client waits a window that doubles with each further
/// wrong one. Keyed by address (by connection where there is none), so reconnecting does not reset it.
/// </summary>
internal sealed class PasswordThrottle(RoomServerOptions options)
{
    // Past this many clients on record, those whose wait ended long ago are forgotten.
    private const int PruneAbove = 1024;

    private readonly Dictionary<string, (int Failures, double WaitUntil)> clients = [];

    /// <summary>Seconds left to wait, or 0 when the client may try a password now.</summary>
    public double WaitLeft(string client, double now) =>
        clients.TryGetValue(client, out var record) ? Math.Max(0, record.WaitUntil - now) : 0;

    public void Failed(string client, double now)
    {
        if (clients.Count > PruneAbove)
        {
            Prune(now);
        }

        var failures = clients.GetValueOrDefault(client).Failures + 1;
        var beyond = failures - options.PasswordFailuresBeforeWait;
        var wait = beyond < 0 ? 0 : Math.Min(options.PasswordWaitSeconds * Math.Pow(2, Math.Min(beyond, 30)), options.MaxPasswordWaitSeconds);
        clients[client] = (failures, now + wait);
    }

    private void Prune(double now)
    {
        foreach (var client in clients.Where(c => c.Value.WaitUntil + options.MaxPasswordWaitSeconds < now).Select(c => c.Key).ToList())
        {
            clients.Remove(client);
        }
    }
}
