using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Gryd.Rooms.Bench;

/// <summary>
/// A steady stream of bad input: random datagrams from a bare socket, and broken requests from a connected client
/// (cut short, wrong types, unknown operations, trailing bytes), each at <paramref name="perSecond"/> a second.
/// </summary>
public sealed class MalformedSender(string host, int port, int perSecond)
{
    private readonly Random random = new(7);

    public volatile bool Stopped;

    public long Datagrams;

    public long Requests;

    public void Run()
    {
        using var socket = new UdpClient();
        socket.Connect(IPAddress.Parse(host), port);
        var client = new RoomsClient();
        client.ConnectUsingTransport(new UdpClientTransport(host, port, manualMode: true), new RoomsSettings { AppVersion = "load", NickName = "malformed" });
        var interval = 1.0 / perSecond;
        var next = Stopwatch.GetElapsedTime(0).TotalSeconds;
        while (!Stopped)
        {
            client.Service();
            var now = Stopwatch.GetElapsedTime(0).TotalSeconds;
            while (now >= next)
            {
                next += interval;
                var junk = new byte[random.Next(1, 200)];
                random.NextBytes(junk);
                socket.Send(junk, junk.Length);
                Datagrams++;
                if (client.State is ClientState.ConnectedToMaster or ClientState.Joined)
                {
                    client.SendRaw(BrokenRequest());
                    Requests++;
                }
            }

            if (client.State == ClientState.Disconnected)
            {
                client.ConnectUsingTransport(new UdpClientTransport(host, port, manualMode: true), new RoomsSettings { AppVersion = "load", NickName = "malformed" });
            }

            Thread.Sleep(2);
        }

        client.Disconnect();
    }

    private byte[] BrokenRequest()
    {
        var writer = new WireWriter();
        switch (random.Next(5))
        {
            case 0:
                writer.WriteRaw((byte)ClientOp.RaiseEvent);
                writer.WriteByte(1);
                writer.WriteString("not a receiver group");
                break;
            case 1:
                writer.WriteRaw((byte)ClientOp.SetRoomProperties);
                writer.WriteInt(5);
                break;
            case 2:
                writer.WriteRaw(250);
                break;
            case 3:
                writer.WriteRaw((byte)ClientOp.Ping);
                writer.WriteDouble(1);
                writer.WriteRaw(0xFF);
                break;
            default:
                writer.WriteRaw((byte)ClientOp.CreateRoom);
                var junk = new byte[random.Next(1, 60)];
                random.NextBytes(junk);
                writer.WriteRaw(junk);
                break;
        }

        return writer.ToArray();
    }
}
