namespace Gryd.Cluster;

/// <summary>A hand-over ticket on its way from a lobby front to the node that takes the client in.</summary>
[GenerateSerializer, Immutable]
public sealed record TicketData
{
    [Id(0)] public required byte[] Secret { get; init; }

    [Id(1)] public string? Address { get; init; }

    [Id(2)] public required string Version { get; init; }

    [Id(3)] public required string UserId { get; init; }

    [Id(4)] public required string NickName { get; init; }

    [Id(5)] public required string Region { get; init; }

    [Id(6)] public required byte[] Request { get; init; }

    [Id(7)] public string? CreatesRoom { get; init; }

    [Id(8)] public required string CreatorKey { get; init; }

    [Id(9)] public double Seconds { get; init; }
}
