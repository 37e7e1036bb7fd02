/*
 * Gives a client the full room list and statistics when it joins the lobby, and afterwards only
 * what changed. Flush does the latter: it takes the pending room changes, sends them to the lobby
 * members of the same version, and sends statistics where they differ from the last ones sent.
 * Membership is the InLobby flag on each peer, so joining and leaving just set it. Friend lookups
 * are answered on request, from the connected peers first and then from the rooms object.
 */
namespace Gryd.Rooms;

/// <summary>The default lobby of each game version: room lists, statistics and friend lookups over <paramref name="rooms"/>.</summary>
internal sealed class LobbyService(ServerContext context, ILobbyRooms rooms)
{
    /// <summary>
    /// What Flush last sent for each version. JoinLobby sends statistics without recording them
    /// here.
    /// </summary>
    private readonly Dictionary<string, (int Players, int Rooms, int InRooms)> lastStatistics = [];

    /// <summary>The game versions whose last statistics are kept.</summary>
    public IEnumerable<string> Versions => lastStatistics.Keys;

    public void JoinLobby(ServerPeer peer, ref WireReader reader)
    {
        reader.ExpectEnd();
        if (peer.Room is not null)
        {
            context.Fail(peer, ClientOp.JoinLobby, ErrorCode.InvalidOperation, "Leave the room before joining the lobby.");
            return;
        }

        peer.InLobby = true;
        peer.Send(context.Messages.Simple(ServerOp.JoinedLobby));
        // The cast gives these entries the nullable form that change lists use, where a null
        // listing means a removed room.
        var listed = rooms.Listed(peer.Version, peer.Region).Select(r => (r.Name, (RoomListing?)r));
        context.Messages.RoomList(listed, context.Log).ForEach(page => peer.Send(page));
        var (players, roomCount, inRooms) = Statistics(peer.Version);
        peer.Send(context.Messages.LobbyStatistics(players, roomCount, inRooms));
    }

    public void LeaveLobby(ServerPeer peer, ref WireReader reader)
    {
        reader.ExpectEnd();
        peer.InLobby = false;
        peer.Send(context.Messages.Simple(ServerOp.LeftLobby));
    }

    public void FindFriends(ServerPeer peer, ref WireReader reader)
    {
        var userIds = reader.ReadOptional<string?[]>() ?? [];
        reader.ExpectEnd();
        // Counts the ids as sent, with nulls and duplicates, before any lookup is done.
        if (userIds.Length > context.Options.MaxFriendLookup)
        {
            context.Fail(peer, ClientOp.FindFriends, ErrorCode.InvalidArgument, $"At most {context.Options.MaxFriendLookup} user ids per lookup.");
            return;
        }

        // A user may have several connections, and one that is in a room wins: with one idle
        // connection and one in a room, the friend is shown in that room. Peers without a user id
        // are left out, or they would form one group under the empty id.
        var online = context.Peers.Values
            .Where(p => p.IsConnected && p.Version == peer.Version && p.UserId.Length > 0)
            .GroupBy(p => p.UserId)
            .ToDictionary(g => g.Key, g => g.OrderByDescending(p => p.Room is not null).First());
        var elsewhere = rooms.Elsewhere(peer.Version, userIds.OfType<string>().Distinct().ToList());
        // Gives one entry for each requested id, in the order asked, repeated ids included. A room
        // on this server's peers comes first, then one found elsewhere, then online without a
        // room, then offline. A null id is answered as an empty, offline one.
        var answer = userIds.Select(id =>
        {
            if (id is not null && online.GetValueOrDefault(id) is { Room: { } room })
            {
                return (id, true, ((string, bool)?)(room.Name, room.IsVisible));
            }

            if (id is not null && elsewhere.TryGetValue(id, out var away))
            {
                return (id, true, away);
            }

            return (id ?? "", id is not null && online.ContainsKey(id), null);
        }).ToList();
        peer.Send(context.Messages.FriendList(answer));
    }

    /// <summary>Sends every lobby member the rooms of its version that changed, and new statistics.</summary>
    public void Flush()
    {
        if (rooms.HasChanges || context.Rooms.PeersChanged)
        {
            SendChanges();
        }
    }

    // Apart from Flush, which runs on every poll: the closures below would otherwise be made on each call, changes or not.
    private void SendChanges()
    {
        // Cleared before the work, so a peer change flagged while the updates go out is kept for
        // the next Flush.
        context.Rooms.PeersChanged = false;
        // Taken even when no one is in the lobby; a later joiner gets the full list from JoinLobby
        // instead.
        var changes = rooms.TakeChanges();
        var byVersion = context.Peers.Values.Where(p => p.InLobby).GroupBy(p => p.Version).ToDictionary(g => g.Key, g => g.ToList());
        foreach (var (version, region, entries) in changes)
        {
            if (byVersion.TryGetValue(version, out var members))
            {
                var pages = context.Messages.RoomList(entries, context.Log);
                // The pages are built once and shared by the recipients. A null region reaches
                // every member of the version, otherwise only those of that region.
                members.Where(p => region is null || p.Region == region).ToList().ForEach(p => pages.ForEach(page => SendGuarded(p, page)));
            }
        }

        // A version no one uses any more leaves nothing behind.
        var inUse = context.Peers.Values.Select(p => p.Version).Concat(rooms.Versions).ToHashSet();
        // Listed first, because the loop removes from the dictionary it would be reading.
        foreach (var gone in lastStatistics.Keys.Where(v => !inUse.Contains(v)).ToList())
        {
            lastStatistics.Remove(gone);
        }

        foreach (var (version, members) in byVersion)
        {
            var statistics = Statistics(version);
            // A version with no entry compares as all zeros. If 3 players, 1 room and 2 in rooms
            // were sent last and the counts are the same now, nothing goes out.
            if (lastStatistics.GetValueOrDefault(version) != statistics)
            {
                lastStatistics[version] = statistics;
                var message = context.Messages.LobbyStatistics(statistics.Players, statistics.Rooms, statistics.InRooms);
                members.ForEach(p => SendGuarded(p, message));
            }
        }
    }

    /// <summary>A link that fails to take one lobby update must not keep the others from theirs.</summary>
    private void SendGuarded(ServerPeer peer, byte[] message)
    {
        try
        {
            peer.Send(message);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            context.Log.Log(LogLevel.Error, $"Peer {peer.Id}: lobby update not sent: {e.Message}");
        }
    }

    /// <summary>
    /// Players are the connected peers of the version, in the lobby or not; the two room counts
    /// come from the rooms object.
    /// </summary>
    private (int Players, int Rooms, int InRooms) Statistics(string version)
    {
        var peers = context.Peers.Values.Where(p => p.IsConnected && p.Version == version).ToList();
        return (peers.Count, rooms.CountInVersion(version), rooms.PlayersInRooms(version));
    }
}
