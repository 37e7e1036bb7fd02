using System.Collections.Concurrent;

namespace Gryd.Cluster.Tests;

/// <summary>A front's stand-in that keeps every directory change it is told of.</summary>
internal sealed class SnapshotRecorder : IDirectoryWatcher
{
    public ConcurrentQueue<(string Key, DirectorySnapshot Snapshot)> Told { get; } = new();

    public Task Changed(string key, DirectorySnapshot snapshot)
    {
        Told.Enqueue((key, snapshot));
        return Task.CompletedTask;
    }

    /// <summary>Waits until a change of this revision or later came; fails after the deadline instead of hanging.</summary>
    public void WaitFor(long revision)
    {
        var end = DateTime.UtcNow + LobbyCluster.Deadline;
        while (!Told.Any(t => t.Snapshot.Revision >= revision))
        {
            Assert.True(DateTime.UtcNow < end, $"No change of revision {revision} came.");
            Thread.Sleep(1);
        }
    }
}
