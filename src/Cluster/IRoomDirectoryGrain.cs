using Orleans.Concurrency;

namespace Gryd.Cluster;

/// <summary>The rooms of one game version and region (key: <see cref="ClusterKeys.Directory"/>), as their nodes report them.</summary>
public interface IRoomDirectoryGrain : IGrainWithStringKey
{
    /// <summary>Rooms of <paramref name="node"/> that opened or changed, and names of its rooms that closed.</summary>
    Task Report(string node, ClusterRoom[] changed, string[] closed);

    /// <summary>Every room <paramref name="node"/> runs here now: any other of its rooms is gone.</summary>
    Task Replace(string node, ClusterRoom[] rooms);

    /// <summary>Forgets a node's rooms; returns the user ids that were in them.</summary>
    Task<string[]> DropNode(string node);

    /// <summary>
    /// The rooms, or null when the revision is still <paramref name="knownRevision"/>. Read-only, so it runs between
    /// the turns of a report: matchmaking reads it while the directory tells matchmaking of new rooms.
    /// </summary>
    [AlwaysInterleave]
    Task<DirectorySnapshot?> Snapshot(long knownRevision);

    /// <summary>
    /// As <see cref="Snapshot"/>, and tells <paramref name="watcher"/> of every change for a few seconds from now. A
    /// watcher renews by asking again; a directory that moved to another silo hears of it again on the next ask.
    /// </summary>
    [AlwaysInterleave]
    Task<DirectorySnapshot?> Watch(long knownRevision, IDirectoryWatcher watcher);
}
