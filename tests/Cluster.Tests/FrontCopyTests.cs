/*
 * Feeds directory snapshots straight into a front's ClusterRoomNodes and checks which of them its
 * copy keeps. A snapshot counts only for a list the front has been asked for, and only if its
 * revision is not behind the one held.
 */
using Gryd.Rooms;

namespace Gryd.Cluster.Tests;

/// <summary>A front's copy of the room lists, as its directories tell it of their changes.</summary>
[Collection(InProcessClusters.Name)]
public sealed class FrontCopyTests(GrainClusterFixture cluster) : IClassFixture<GrainClusterFixture>
{
    private const string Version = "copies";

    [Fact]
    public void A_change_told_late_does_not_undo_a_newer_one_and_unwatched_lists_are_not_copied()
    {
        using var front = new ClusterRoomNodes(cluster.Grains, "front", TestSilo.Timings, NullRoomsLogger.Instance, WireLimits.Default, new StopwatchClock());
        var key = ClusterKeys.Directory(Version, "eu");
        // This first read is what makes the front watch the "eu" list; the "us" list is never
        // read, so its snapshot below is ignored.
        Assert.Empty(front.Listed(Version, "eu"));

        front.Changed(key, Snapshot(5, "newer"));
        // Revision 3 arrives after 5, so the copy stays at "newer".
        front.Changed(key, Snapshot(3, "older"));
        front.Changed(ClusterKeys.Directory(Version, "us"), Snapshot(9, "elsewhere"));

        Assert.Equal(["newer"], front.Listed(Version, "eu").Select(r => r.Name));
        Assert.Equal(["newer"], front.TakeChanges().SelectMany(c => c.Entries).Select(e => e.Name));
        // Had the "us" snapshot been copied, this would be 2.
        Assert.Equal(1, front.CountInVersion(Version));
    }

    private static DirectorySnapshot Snapshot(long revision, string room) => new(revision, [new ClusterRoom
    {
        Version = Version,
        Region = "eu",
        Name = room,
        Node = "node-a",
        IsOpen = true,
        IsVisible = true,
        ActiveCount = 1,
        MaxPlayers = 8,
        ActiveUserIds = ["ana"],
    }]);
}
