namespace Gryd.Cluster;

/// <summary>An open lobby session of a user, counted until its lease runs out.</summary>
[GenerateSerializer, Immutable]
public sealed record PresenceSession([property: Id(0)] string Version, [property: Id(1)] DateTime ExpiresAt);
