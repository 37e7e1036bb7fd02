using System.Net;
using System.Net.Sockets;

namespace Gryd.Rooms.Tests;

/// <summary>
/// A loopback relay between one client and a server that replays, on the server's first connection, what LiteNetLib did
/// on a loaded machine when the server answered before the client's library had filed its connection: it drops the
/// server's answers and says it knows no such peer, so the server drops that connection and opens another on the client's
/// next attempt. It passes only connection requests from the client while <see cref="RequestsOnly"/> is set.
/// </summary>
internal sealed class OpeningRaceRelay : IDisposable
{
    private const byte ConnectRequest = 6;
    private const byte ConnectAccept = 7;
    private const byte Disconnect = 8;
    private const byte Unconnected = 9;
    private const byte ShutdownOk = 14;
    private const byte PeerNotFound = 15;

    private readonly Socket front = Bound();
    private readonly Socket back = Bound();
    private readonly IPEndPoint server;
    private readonly byte[] buffer = new byte[2048];
    private EndPoint? client;

    public OpeningRaceRelay(int serverPort) => server = new IPEndPoint(IPAddress.Loopback, serverPort);

    /// <summary>The port the client connects to.</summary>
    public int Port => ((IPEndPoint)front.LocalEndPoint!).Port;

    /// <summary>True until the server was told that the client does not know its first connection.</summary>
    public bool Racing { get; private set; } = true;

    public bool RequestsOnly { get; init; }

    /// <summary>Connection requests the client sent.</summary>
    public int Requests { get; private set; }

    /// <summary>Passes on what waits in either socket.</summary>
    public void Pump()
    {
        while (front.Available > 0)
        {
            EndPoint from = new IPEndPoint(IPAddress.Any, 0);
            var length = front.ReceiveFrom(buffer, ref from);
            client = from;
            var property = Property(length);
            Requests += property == ConnectRequest ? 1 : 0;
            if (!RequestsOnly || property == ConnectRequest)
            {
                back.SendTo(buffer.AsSpan(0, length), server);
            }
        }

        while (back.Available > 0)
        {
            var length = back.Receive(buffer);
            if (!Racing)
            {
                front.SendTo(buffer.AsSpan(0, length), client!);
                continue;
            }

            switch (Property(length))
            {
                case PeerNotFound when length > 2:
                    back.SendTo([PeerNotFound, 1], server);
                    Racing = false;
                    break;
                case ConnectAccept or Disconnect or Unconnected or ShutdownOk or PeerNotFound:
                    break;
                default:
                    back.SendTo([PeerNotFound], server);
                    break;
            }
        }
    }

    public void Dispose()
    {
        front.Dispose();
        back.Dispose();
    }

    private int Property(int length) => length > 0 ? buffer[0] & 0x1F : -1;

    private static Socket Bound()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    }
}
