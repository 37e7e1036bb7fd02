namespace Gryd.Cluster;

/// <summary>What the node registry keeps in grain storage.</summary>
[GenerateSerializer]
public sealed class NodeRegistryState
{
    [Id(0)] public Dictionary<string, NodeEntry> Nodes { get; set; } = [];
}
