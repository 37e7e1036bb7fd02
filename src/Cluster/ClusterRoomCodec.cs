/*
 * Translates rooms between the listing form used in memory and the record the grains hold, turning
 * property tables into bytes on the way in and back into tables on the way out. The random-match
 * query encodes its expected properties the same way.
 */
using Gryd.Rooms;

namespace Gryd.Cluster;

/// <summary>Room listings to and from what the cluster stores: properties go encoded in the room service's own format.</summary>
internal static class ClusterRoomCodec
{
    public static byte[] WriteTable(PropertyTable? table)
    {
        var writer = new WireWriter();
        writer.WriteValue(table);
        return writer.ToArray();
    }

    public static PropertyTable? ReadTable(byte[] encoded)
    {
        // ClusterRoom's property arrays default to empty, so zero bytes mean no table was written,
        // and the reader is not started on them.
        if (encoded.Length == 0)
        {
            return null;
        }

        var reader = new WireReader(encoded, WireLimits.Default);
        return reader.ReadTable();
    }

    /// <summary>
    /// The record shares the listing's user id array and is marked immutable, so that array must
    /// not be changed afterwards.
    /// </summary>
    public static ClusterRoom ToCluster(RoomListing room, string region, string node, string creatorKey) => new()
    {
        Version = room.Version,
        Region = region,
        Name = room.Name,
        Node = node,
        IsOpen = room.IsOpen,
        IsVisible = room.IsVisible,
        IsFull = room.IsFull,
        IsPrivate = room.IsPrivate,
        ActiveCount = room.ActiveCount,
        MaxPlayers = room.MaxPlayers,
        Properties = WriteTable(room.Properties),
        LobbyProperties = WriteTable(room.LobbyProperties),
        ActiveUserIds = room.ActiveUserIds,
        CreatorKey = creatorKey,
        CreatorAddress = room.CreatorAddress,
    };

    /// <summary>
    /// The node argument is the front's own index for room.Node: with ids [a, b] known, a room on b
    /// gets 1. Region and CreatorKey are not carried over, and a null table becomes an empty one.
    /// </summary>
    public static RoomListing ToListing(ClusterRoom room, int node) => new()
    {
        Version = room.Version,
        Name = room.Name,
        IsOpen = room.IsOpen,
        IsVisible = room.IsVisible,
        IsFull = room.IsFull,
        IsPrivate = room.IsPrivate,
        ActiveCount = room.ActiveCount,
        MaxPlayers = room.MaxPlayers,
        Properties = ReadTable(room.Properties) ?? new PropertyTable(),
        LobbyProperties = ReadTable(room.LobbyProperties) ?? new PropertyTable(),
        ActiveUserIds = room.ActiveUserIds,
        Node = node,
        CreatorAddress = room.CreatorAddress,
    };
}
