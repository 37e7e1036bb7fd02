namespace Gryd.Server;

/// <summary>What a server process is in a lobby cluster.</summary>
public enum ClusterRole
{
    /// <summary>A silo with a lobby front: clients connect here.</summary>
    Lobby,

    /// <summary>Room nodes only, a client of the cluster: clients are sent here to play.</summary>
    Node,

    /// <summary>A silo with a lobby front and room nodes.</summary>
    Both,
}
