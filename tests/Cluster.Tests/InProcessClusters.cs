namespace Gryd.Cluster.Tests;

/// <summary>
/// The tests that run in-process test clusters, one at a time: the clusters' in-memory transport knows endpoints by
/// port alone, and two clusters at once can be given the same ports and take each other's away.
/// </summary>
[CollectionDefinition(Name)]
public sealed class InProcessClusters
{
    public const string Name = "In-process clusters";
}
