namespace Gryd.Cluster;

/// <summary>How often nodes and fronts talk to the cluster, and how long what they said holds.</summary>
public sealed record ClusterTimings
{
    /// <summary>Seconds between a node's reports of its load to the registry.</summary>
    public double ReportSeconds { get; init; } = 2;

    /// <summary>Seconds without a report after which a node is dropped with its rooms.</summary>
    public double NodeTimeoutSeconds { get; init; } = 7;

    /// <summary>Milliseconds between a node's looks at its rooms, sending what changed.</summary>
    public int PublishMilliseconds { get; init; } = 100;

    /// <summary>Milliseconds between a front's looks at the room lists and the registry.</summary>
    public int RefreshMilliseconds { get; init; } = 200;

    /// <summary>Seconds a name is held for a new room until its node reports it.</summary>
    public double ReservationSeconds { get; init; } = 20;

    /// <summary>Seconds a lobby session counts as online unless its front renews it (every third of this).</summary>
    public double SessionLeaseSeconds { get; init; } = 30;
}
