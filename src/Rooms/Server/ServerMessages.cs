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

    public byte[] Pong(double clientTime, double serverTime) => Build(ServerOp.Pong, w =>
    {
        w.WriteDouble(clientTime);
        w.WriteDouble(serverTime);
    });

    public byte[] LobbyStatistics(int players, int rooms, int playersInRooms) => Build(ServerOp.LobbyStatistics, w =>
    {
        w.WriteInt(players);
        w.WriteInt(rooms);
        w.WriteInt(playersInRooms);
    });

    public byte[] RoomList(IReadOnlyCollection<(string Name, ServerRoom? Room)> entries) => Build(ServerOp.RoomList, w =>
    {
        w.WriteInt(entries.Count);
        foreach (var (name, room) in entries)
        {
            var listed = room is { IsVisible: true };
            w.WriteString(name);
            w.WriteBool(!listed);
            w.WriteBool(room?.IsOpen ?? false);
            w.WriteBool(listed);
            w.WriteInt(room?.ActiveCount ?? 0);
            w.WriteInt(room?.MaxPlayers ?? 0);
            w.WriteValue(listed ? room!.LobbyProperties() : null);
            w.WriteBool(room?.IsPrivate ?? false);
        }
    });

    public byte[] JoinedRoom(ServerRoom room, RoomActor self, bool created) => Build(ServerOp.JoinedRoom, w =>
    {
        w.WriteBool(created);
        w.WriteString(room.Name);
        w.WriteInt(self.ActorNumber);
        w.WriteInt(room.MasterActor);
        w.WriteBool(room.IsOpen);
        w.WriteBool(room.IsVisible);
        w.WriteInt(room.MaxPlayers);
        w.WriteValue(room.Properties);
        w.WriteValue(room.LobbyKeys);
        w.WriteDouble(room.PlayerTtl);
        w.WriteInt(room.TotalCount);
        foreach (var actor in room.Actors)
        {
            WriteActor(w, room, actor);
        }

        w.WriteValue(self.RejoinToken);
    });

    public byte[] PlayerJoined(ServerRoom room, RoomActor actor) => Build(ServerOp.PlayerJoined, w => WriteActor(w, room, actor));

    public byte[] PlayerLeft(int actor, bool inactive) => Build(ServerOp.PlayerLeft, w =>
    {
        w.WriteInt(actor);
        w.WriteBool(inactive);
    });

    public byte[] RoomProperties(int sender, PropertyTable changed) => Build(ServerOp.RoomProperties, w =>
    {
        w.WriteInt(sender);
        w.WriteValue(changed);
    });

    public byte[] PlayerProperties(int actor, PropertyTable changed) => Build(ServerOp.PlayerProperties, w =>
    {
        w.WriteInt(actor);
        w.WriteValue(changed);
    });

    public byte[] RoomFlags(ServerRoom room) => Build(ServerOp.RoomFlags, w =>
    {
        w.WriteBool(room.IsOpen);
        w.WriteBool(room.IsVisible);
        w.WriteInt(room.MaxPlayers);
    });

    public byte[] MasterChanged(int actor) => Build(ServerOp.MasterChanged, w => w.WriteInt(actor));

    public byte[] Destroyed(int sender, int viewId) => Build(ServerOp.Destroyed, w =>
    {
        w.WriteInt(sender);
        w.WriteInt(viewId);
    });

    /// <summary>A relayed message: op, the sender's actor number, then the already validated bytes as received.</summary>
    public byte[] Relay(ServerOp op, int sender, ReadOnlySpan<byte> body)
    {
        writer.Reset();
        writer.WriteRaw((byte)op);
        writer.WriteInt(sender);
        writer.WriteRaw(body);
        return writer.ToArray();
    }

    public byte[] Event(byte code, int sender, ReadOnlySpan<byte> payload)
    {
        writer.Reset();
        writer.WriteRaw((byte)ServerOp.Event);
        writer.WriteByte(code);
        writer.WriteInt(sender);
        writer.WriteRaw(payload);
        return writer.ToArray();
    }

    public byte[] FriendList(IReadOnlyList<(string UserId, ServerPeer? Peer)> friends) => Build(ServerOp.FriendList, w =>
    {
        w.WriteInt(friends.Count);
        foreach (var (userId, peer) in friends)
        {
            w.WriteString(userId);
            w.WriteBool(peer is not null);
            w.WriteBool(peer?.Room is not null);

            // A hidden room shows only as "in a private room": in a room, with no name.
            w.WriteString(peer?.Room is { IsVisible: true } room ? room.Name : null);
        }
    });

    private static void WriteActor(WireWriter w, ServerRoom room, RoomActor actor)
    {
        w.WriteInt(actor.ActorNumber);
        w.WriteString(actor.NickName);
        w.WriteString(room.PublishUserId ? actor.UserId : null);
        w.WriteBool(!actor.IsActive);
        w.WriteValue(actor.Properties);
    }

    private byte[] Build(ServerOp op, Action<WireWriter> body)
    {
        writer.Reset();
        writer.WriteRaw((byte)op);
        body(writer);
        return writer.ToArray();
    }
}
