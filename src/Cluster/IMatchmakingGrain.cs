namespace Gryd.Cluster;

/// <summary>
/// Matchmaking of one game version and region (key: <see cref="ClusterKeys.Directory"/>): room names over every lobby,
/// new rooms placed on a node and held for their creator until the node reports them, random matches.
/// </summary>
public interface IMatchmakingGrain : IGrainWithStringKey
{
    /// <summary>The node of a room, open or on its way; null when there is none.</summary>
    Task<string?> NodeOf(string name);

    /// <summary>The node of the first room a random joiner may take, or null.</summary>
    Task<string?> FindRandom(byte[] expected, int expectedMaxPlayers);

    Task<string> GenerateName();

    /// <summary>
    /// Holds <paramref name="name"/> for a new room on the least loaded node. A name taken: its node to join when
    /// <paramref name="joinIfTaken"/>, else null; null too when no node runs.
    /// </summary>
    Task<Placement?> Place(string name, string creatorKey, string? address, bool joinIfTaken);

    Task<RoomCounts> Count(string creatorKey, string? address);

    /// <summary>The directory holds these rooms now: their names are no longer held for them.</summary>
    Task Settle(string[] names);

    /// <summary>The node was dropped: rooms on their way to it will never open.</summary>
    Task ForgetNode(string node);
}
