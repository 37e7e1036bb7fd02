namespace Gryd.Cluster;

/// <summary>
/// A room node as the registry knows it: where clients reach it, its load, the room directories it has rooms in, how
/// the lobby tells it of a client on its way, and when it last reported.
/// </summary>
[GenerateSerializer, Immutable]
public sealed record NodeEntry
{
    [Id(0)] public required string Id { get; init; }

    /// <summary>The address clients reach the node at; empty for a node in the process of every front (one alone).</summary>
    [Id(1)] public required string Host { get; init; }

    [Id(2)] public int Port { get; init; }

    [Id(3)] public int Players { get; init; }

    [Id(4)] public int Rooms { get; init; }

    [Id(5)] public string[] DirectoryKeys { get; init; } = [];

    [Id(6)] public INodeObserver? Observer { get; init; }

    [Id(7)] public DateTime ReportedAt { get; init; }
}
