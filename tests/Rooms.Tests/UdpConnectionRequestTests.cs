using System.Net;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Gryd.Rooms.Tests;

/// <summary>Over loopback UDP on stepped clocks: the client's Connect travels in the connection request.</summary>
public sealed class UdpConnectionRequestTests : IDisposable
{
    private const int MaxSteps = 2000;
    private const double Step = 0.02;

    private readonly ManualClock clock = new(100);
    private readonly ListLogger log = new();
    private readonly RoomServer server;
    private readonly UdpServerTransport udp;

    public UdpConnectionRequestTests()
    {
        server = new RoomServer(clock, log);
        udp = new UdpServerTransport(server, 0, log, IPAddress.Loopback);
        server.AddTransport(udp);
    }

    public void Dispose() => server.Dispose();

    /// <summary>
    /// The server drops the connection it made first, as when the client's library answered before it had filed it, and
    /// keeps the one made on the client's next attempt; the Connect reaches that one even when nothing else the client
    /// sends gets through. A Connect too large for the request follows it once the connection is up.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    [InlineData(false, 2000)]
    public void A_client_gets_in_on_the_connection_the_server_keeps(bool requestsOnly, int authBytes)
    {
        using var relay = new OpeningRaceRelay(udp.Port) { RequestsOnly = requestsOnly };
        var client = new RoomsClient(clock, log);
        var auth = authBytes > 0 ? new PropertyTable { { "token", new string('t', authBytes) } } : null;
        client.ConnectUsingTransport(
            new UdpClientTransport("127.0.0.1", relay.Port, manualMode: true, clock),
            new RoomsSettings { AppVersion = "race", NickName = "ann", UserId = "ann", AuthParameters = auth });

        Run(() => client.State == ClientState.ConnectedToMaster, () =>
        {
            client.Service();
            relay.Pump();
        });

        Assert.False(relay.Racing, "the server's first connection was never dropped");
        Assert.True(relay.Requests >= 2, "the client got in without a second attempt");
        Assert.False(log.Contains("no Connect within"), log.Tail());
        client.Disconnect();
    }

    public static TheoryData<string, bool, bool> Requests => new()
    {
        { "key and Connect", true, true },
        { "key alone", true, false },
        { "wrong key", false, false },
        { "key and too long a message", false, false },
    };

    /// <summary>What the server makes of a request's data: a Connect in it is handled as the connection's first message.</summary>
    [Theory]
    [MemberData(nameof(Requests))]
    public void The_server_connects_the_Connect_a_request_carries_and_refuses_a_wrong_key_or_too_much(string data, bool accepted, bool connected)
    {
        var connect = ServerChecksTests.Message(ClientOp.Connect, w =>
        {
            w.WriteString("1");
            w.WriteString("raw");
            w.WriteString("raw");
            w.WriteString("eu");
            w.WriteNull();
        });
        var request = new NetDataWriter();
        request.Put(data == "wrong key" ? "other-key" : UdpConnectionKey.Value);
        request.Put(data switch
        {
            "key alone" => [],
            "key and too long a message" => new byte[UdpConnectionKey.MaxFirstMessageBytes + 1],
            _ => connect,
        });
        var listener = new EventBasedLiteNetListener();
        var (opened, closed) = (false, (DisconnectReason?)null);
        listener.PeerConnectedEvent += _ => opened = true;
        listener.PeerDisconnectedEvent += (_, info) => closed = info.Reason;
        listener.NetworkReceiveEvent += (_, reader, _) => reader.Recycle();
        var raw = new LiteNetManager(listener);
        Assert.True(raw.StartInManualMode(0));
        try
        {
            raw.Connect(new IPEndPoint(IPAddress.Loopback, udp.Port), request);
            Run(() => closed is not null || (opened && (!connected || log.Contains("connected: 'raw'"))), () =>
            {
                raw.PollEvents();
                raw.ManualUpdate((float)(Step * 1000));
            });
        }
        finally
        {
            raw.Stop();
        }

        Assert.Equal(accepted, opened);
        Assert.Equal(accepted ? null : DisconnectReason.ConnectionRejected, closed);
        Assert.Equal(connected, log.Contains("connected: 'raw'"));
        Assert.Equal(!accepted, log.Contains("refused: wrong key or too long a first message"));
    }

    /// <summary>Steps the client side, the server and the clock until the condition holds; fails after a bounded number of steps.</summary>
    private void Run(Func<bool> condition, Action clientSide)
    {
        for (var step = 0; !condition(); step++)
        {
            Assert.True(step < MaxSteps, $"Gave up after {MaxSteps} steps. Server log:\n{log.Tail()}");
            clientSide();
            server.Poll();
            clientSide();
            clock.Step(Step);
        }
    }
}
