using Orleans.Concurrency;

namespace Gryd.Cluster;

/// <summary>The room nodes (key: <see cref="ClusterKeys.Registry"/>): their addresses and loads; a node that stops reporting is dropped.</summary>
public interface INodeRegistryGrain : IGrainWithStringKey
{
    /// <summary>
    /// A node's report. Answers the room directories the registry last knew the node in, or null when it did not
    /// know it (the directories then hold none of its rooms).
    /// </summary>
    Task<string[]?> Report(NodeEntry node);

    [AlwaysInterleave]
    Task<NodeEntry[]> Nodes();

    /// <summary>The node with the fewest players, counting those on their way, then the fewest rooms; null when none runs.</summary>
    Task<string?> LeastLoaded();

    /// <summary>
    /// Tells a node of a client on its way; false when the node is unknown or cannot be reached. Every hand-over of
    /// the cluster passes here, so the wait for the node does not hold the registry's other calls back.
    /// </summary>
    [AlwaysInterleave]
    Task<bool> Admit(string node, TicketData ticket);
}
