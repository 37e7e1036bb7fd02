using Gryd.Rooms;

namespace Gryd.Rooms.Tests;

/// <summary>A connection driven by hand-built messages, for filling a server fast or sending what no client would.</summary>
internal sealed class RawPeer : IServerPeer
{
    private RawPeer(string? address) => Address = address;

    /// <summary>What the server sent, in order.</summary>
    public List<byte[]> Received { get; } = [];

    public ServerPeer Peer { get; private set; } = null!;

    public string? Address { get; }

    /// <summary>A connection <paramref name="server"/> accepted, which has said nothing yet.</summary>
    public static RawPeer Open(RoomServer server, string? address = null)
    {
        var raw = new RawPeer(address);
        raw.Peer = server.Accept(raw);
        return raw;
    }

    /// <summary>A peer accepted by <paramref name="server"/> and connected with <paramref name="nickName"/> as user id and nickname.</summary>
    public static RawPeer Connect(RoomServer server, string nickName, string version = "1", string? address = null)
    {
        var raw = Open(server, address);
        server.Receive(raw.Peer, ServerChecksTests.Message(ClientOp.Connect, w =>
        {
            w.WriteString(version);
            w.WriteString(nickName);
            w.WriteString(nickName);
            w.WriteString("eu");
            w.WriteNull();
        }));
        return raw;
    }

    /// <summary>The create-room request a client sends.</summary>
    public static byte[] CreateRoom(string name, RoomOptions options) => ServerChecksTests.Message(ClientOp.CreateRoom, w =>
    {
        w.WriteString(name);
        w.WriteString("raw");
        options.Write(w);
    });

    /// <summary>The room property write a client sends.</summary>
    public static byte[] SetRoomProperties(PropertyTable changes) => ServerChecksTests.Message(ClientOp.SetRoomProperties, w =>
    {
        w.WriteValue(changes);
        w.WriteNull();
    });

    /// <summary>The op and error code of every refusal received.</summary>
    public IEnumerable<(ClientOp Op, ErrorCode Code)> Refusals => Received
        .Where(m => (ServerOp)m[0] == ServerOp.OperationFailed)
        .Select(m =>
        {
            var reader = new WireReader(m.AsSpan(1), WireLimits.Default);
            return ((ClientOp)reader.ReadByte(), (ErrorCode)reader.ReadInt());
        })
        .ToList();

    public void Send(ReadOnlySpan<byte> message, bool reliable) => Received.Add(message.ToArray());

    public void Close()
    {
    }
}
