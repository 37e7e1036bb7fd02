namespace Gryd.Cluster;

/// <summary>
/// The clock the lobby's grains hold names, leases and node reports by: the system's, or a test's. Kept apart from
/// the engine's own clock, which its membership and messaging run on.
/// </summary>
public sealed class LobbyClock(TimeProvider time)
{
    public DateTime UtcNow => time.GetUtcNow().UtcDateTime;
}
