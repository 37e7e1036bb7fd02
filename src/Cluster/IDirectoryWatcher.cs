using Orleans.Concurrency;

namespace Gryd.Cluster;

/// <summary>A lobby front's copy of room directories, told of each change as its directory stores it.</summary>
public interface IDirectoryWatcher : IGrainObserver
{
    /// <summary>The directory of <paramref name="key"/> changed to <paramref name="snapshot"/>; copies may hear of changes out of order.</summary>
    [OneWay]
    Task Changed(string key, DirectorySnapshot snapshot);
}
