namespace Gryd.Rooms;

/// <summary>Builds the messages the server sends. Single-threaded, like the server.</summary>
internal sealed class ServerMessages(WireLimits limits)
{
    private readonly WireWriter writer = new(limits);

    public byte[] Connected(double serverTime) => Build(ServerOp.Connected, w => w.WriteDouble(serverTime));

    public byte[] Simple(ServerOp op) => Build(op, _ => { });

    public byte[] OperationFailed(ClientOp op, ErrorCode code, string message) => Build(ServerOp.OperationFailed, w =>
    {
        w.WriteByte((byte)op);
        w.WriteInt((int)code);
        w.WriteString(message);
    });

    public byte[] CustomAuthenticationResponse(PropertyTable data) => Build(ServerOp.CustomAuthenticationResponse, w => w.WriteValue(data));

    public byte[] CustomAuthenticationFailed(string message) => Build(ServerOp.CustomAuthenticationFailed, w => w.WriteString(message));

    public byte[] Closing(DisconnectCause cause) => Build(ServerOp.Closing, w => w.WriteInt((int)cause));

    /// <summary>In the builder's buffer, valid until the next message is built: pongs go out once and are never kept.</summary>
    public ReadOnlySpan<byte> Pong(double clientTime, double serverTime)
    {
        writer.Reset();
        writer.WriteRaw((byte)ServerOp.Pong);
        writer.WriteDouble(clientTime);
        writer.WriteDouble(serverTime);
        return writer.Written;
    }

    public byte[] LobbyStatistics(int players, int rooms, int playersInRooms) => Build(ServerOp.LobbyStatistics, w =>
    {
        w.WriteInt(players);
        w.WriteInt(rooms);
        w.WriteInt(playersInRooms);
    });

    /// <summary>
    /// The room list in as many messages as it takes to keep each under the message limit. An entry that cannot be
    /// encoded is left out with a log line, so one bad room never hides the others.
    /// </summary>
    public List<byte[]> RoomList(IEnumerable<(string Name, RoomListing? Room)> entries, IRoomsLogger log)
    {
        const int header = 1 + 5;
        var pages = new List<byte[]>();
        var page = new List<byte[]>();
        var pageBytes = header;
        foreach (var entry in entries)
        {
            byte[] encoded;
            try
            {
                encoded = RoomEntry(entry.Name, entry.Room);
            }
            catch (WireFormatException e)
            {
                log.Log(LogLevel.Error, $"Room '{entry.Name}' left out of the room list: {e.Message}");
                continue;
            }

            if (page.Count > 0 && pageBytes + encoded.Length > limits.MaxMessageBytes)
            {
                pages.Add(RoomListPage(page));
                page.Clear();
                pageBytes = header;
            }

            page.Add(encoded);
            pageBytes += encoded.Length;
        }

        if (page.Count > 0 || pages.Count == 0)
        {
            pages.Add(RoomListPage(page));
        }

        return pages;
    }

    /// <summary>
    /// The join reply for <paramref name="joiner"/> as the room will be once it is in, with <paramref name="master"/>
    /// as master client: built before anything changes, so a reply that cannot be sent leaves the room as it was.
    /// </summary>
    public byte[] JoinedRoom(ServerRoom room, RoomActor joiner, string nickName, int master, bool created) => Build(ServerOp.JoinedRoom, w =>
    {
        var isNew = room.Find(joiner.ActorNumber) != joiner;
        w.WriteBool(created);
        w.WriteString(room.Name);
        w.WriteInt(joiner.ActorNumber);
        w.WriteInt(master);
        w.WriteBool(room.IsOpen);
        w.WriteBool(room.IsVisible);
        w.WriteInt(room.MaxPlayers);
        w.WriteValue(room.Properties);
        w.WriteValue(room.LobbyKeys);
        w.WriteDouble(room.PlayerTtl);
        w.WriteInt(room.TotalCount + (isNew ? 1 : 0));
        foreach (var actor in room.Actors)
        {
            var isJoiner = actor == joiner;
            WriteActor(w, room, actor, isJoiner ? nickName : actor.NickName, inactive: !isJoiner && !actor.IsActive);
        }

        // A new actor's number is above every other, so it comes last as in actor order.
        if (isNew)
        {
            WriteActor(w, room, joiner, nickName, inactive: false);
        }

        w.WriteValue(joiner.RejoinToken);
    });

    public byte[] PlayerJoined(ServerRoom room, RoomActor actor, string nickName) =>
        Build(ServerOp.PlayerJoined, w => WriteActor(w, room, actor, nickName, inactive: false));

    public byte[] PlayerLeft(int actor, bool inactive) => Build(ServerOp.PlayerLeft, w =>
    {
        w.WriteInt(actor);
        w.WriteBool(inactive);
    });

    /// <summary>A property write as the room hears it, in the builder's buffer like <see cref="Relay"/>.</summary>
    public ReadOnlySpan<byte> RoomProperties(int sender, PropertyTable changed) => PropertyWrite(ServerOp.RoomProperties, sender, changed);

    /// <inheritdoc cref="RoomProperties"/>
    public ReadOnlySpan<byte> PlayerProperties(int actor, PropertyTable changed) => PropertyWrite(ServerOp.PlayerProperties, actor, changed);

    public byte[] RoomFlags(ServerRoom room) => Build(ServerOp.RoomFlags, w =>
    {
        w.WriteBool(room.IsOpen);
        w.WriteBool(room.IsVisible);
        w.WriteInt(room.MaxPlayers);
    });

    public byte[] MasterChanged(int actor) => Build(ServerOp.MasterChanged, w => w.WriteInt(actor));

    /// <summary>In the builder's buffer, like <see cref="Relay"/>: it goes out at once.</summary>
    public ReadOnlySpan<byte> Destroyed(int sender, int viewId)
    {
        writer.Reset();
        writer.WriteRaw((byte)ServerOp.Destroyed);
        writer.WriteInt(sender);
        writer.WriteInt(viewId);
        return writer.Written;
    }

    /// <summary>
    /// A relayed message: op, the sender's actor number, then the already validated bytes as received. It stays in the
    /// builder's buffer, valid until the next message is built: relays are sent at once, and only a cached one is copied.
    /// </summary>
    public ReadOnlySpan<byte> Relay(ServerOp op, int sender, ReadOnlySpan<byte> body)
    {
        writer.Reset();
        writer.WriteRaw((byte)op);
        writer.WriteInt(sender);
        writer.WriteRaw(body);
        return writer.Written;
    }

    /// <summary>A raised event, in the builder's buffer like <see cref="Relay"/>.</summary>
    public ReadOnlySpan<byte> Event(byte code, int sender, ReadOnlySpan<byte> payload)
    {
        writer.Reset();
        writer.WriteRaw((byte)ServerOp.Event);
        writer.WriteByte(code);
        writer.WriteInt(sender);
        writer.WriteRaw(payload);
        return writer.Written;
    }

    /// <summary>Each user's answer: online or not, and the room it plays in (null when none); a hidden room shows only as "in a room", with no name.</summary>
    public byte[] FriendList(IReadOnlyList<(string UserId, bool Online, (string Name, bool Visible)? Room)> friends) => Build(ServerOp.FriendList, w =>
    {
        w.WriteInt(friends.Count);
        foreach (var (userId, online, room) in friends)
        {
            w.WriteString(userId);
            w.WriteBool(online);
            w.WriteBool(room is not null);
            w.WriteString(room is { Visible: true } shown ? shown.Name : null);
        }
    });

    /// <summary>The host goes last and only when the node is on another machine, so a client that reads no host still follows.</summary>
    public byte[] HandOver(int portOffset, byte[] ticket, string? host = null) => Build(ServerOp.HandOver, w =>
    {
        w.WriteInt(portOffset);
        w.WriteValue(ticket);
        if (host is not null)
        {
            w.WriteString(host);
        }
    });

    private byte[] RoomEntry(string name, RoomListing? room)
    {
        var listed = room is { IsVisible: true };
        writer.Reset();
        writer.WriteString(name);
        writer.WriteBool(!listed);
        writer.WriteBool(room?.IsOpen ?? false);
        writer.WriteBool(listed);
        writer.WriteInt(room?.ActiveCount ?? 0);
        writer.WriteInt(room?.MaxPlayers ?? 0);
        writer.WriteValue(listed ? room!.LobbyProperties : null);
        writer.WriteBool(room?.IsPrivate ?? false);
        return writer.ToArray();
    }

    private byte[] RoomListPage(List<byte[]> entries) => Build(ServerOp.RoomList, w =>
    {
        w.WriteInt(entries.Count);
        entries.ForEach(e => w.WriteRaw(e));
    });

    private static void WriteActor(WireWriter w, ServerRoom room, RoomActor actor, string nickName, bool inactive)
    {
        w.WriteInt(actor.ActorNumber);
        w.WriteString(nickName);
        w.WriteString(room.PublishUserId ? actor.UserId : null);
        w.WriteBool(inactive);
        w.WriteValue(actor.Properties);
    }

    private ReadOnlySpan<byte> PropertyWrite(ServerOp op, int actor, PropertyTable changed)
    {
        writer.Reset();
        writer.WriteRaw((byte)op);
        writer.WriteInt(actor);
        writer.WriteValue(changed);
        return writer.Written;
    }

    private byte[] Build(ServerOp op, Action<WireWriter> body)
    {
        writer.Reset();
        writer.WriteRaw((byte)op);
        body(writer);
        return writer.ToArray();
    }
}
