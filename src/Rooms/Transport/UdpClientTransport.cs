using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Gryd.Rooms;

/// <summary>
/// A client's UDP connection over LiteNetLib; sends wait until the connection is up. The first message sent opens the
/// connection and travels in its request, so that whichever connection the server keeps starts with it, even one
/// LiteNetLib made again after dropping the first as it opened. In manual mode it runs no threads of its own and does
/// all its work in <see cref="Poll"/>, so that a load generator can drive a thousand of them.
/// </summary>
internal sealed class UdpClientTransport : IClientTransport
{
    private readonly LiteNetManager manager;
    private readonly List<(byte[] Message, bool Reliable)> pending = [];
    private readonly Queue<byte[]> arrived = new();
    private readonly IClock clock;
    private readonly MessagePool received = new();
    private readonly RelayDatagramFilter relays;
    private readonly bool manualMode;
    private readonly string host;
    private readonly int port;
    private readonly ConnectGate? gate;
    private LiteNetPeer? peer;
    private bool requested;
    private bool connected;
    private bool sent;
    private double lastUpdate;

    /// <summary>Connects on the first send; in manual mode LiteNetLib's timers go by <paramref name="clock"/> (real time by default).</summary>
    public UdpClientTransport(string host, int port, bool manualMode = false, IClock? clock = null)
    {
        (this.manualMode, this.host, this.port) = (manualMode, host, port);
        this.clock = clock ?? new StopwatchClock();
        lastUpdate = this.clock.Now;
        relays = new RelayDatagramFilter(received);
        var listener = new EventBasedLiteNetListener();
        listener.PeerConnectedEvent += OnConnected;
        listener.PeerDisconnectedEvent += (_, info) => Closed(info.Reason switch
        {
            DisconnectReason.Timeout => DisconnectCause.ClientTimeout,
            DisconnectReason.ConnectionFailed or DisconnectReason.HostUnreachable or DisconnectReason.NetworkUnreachable => DisconnectCause.ExceptionOnConnect,
            DisconnectReason.ConnectionRejected => DisconnectCause.InvalidRequest,
            DisconnectReason.DisconnectPeerCalled => DisconnectCause.DisconnectByClientLogic,
            DisconnectReason.RemoteConnectionClose => DisconnectCause.DisconnectByServerLogic,
            _ => DisconnectCause.Exception,
        });
        listener.NetworkReceiveEvent += (_, reader, _) =>
        {
            var message = reader.GetRemainingBytesSpan();
            if (RelayToken.TryRead(message, out var token))
            {
                relays.UseToken(token);
            }
            else
            {
                arrived.Enqueue(received.Copy(message));
            }

            reader.Recycle();
        };
        listener.NetworkReceiveUnconnectedEvent += (from, reader, type) =>
        {
            if (type == UnconnectedMessageType.BasicMessage)
            {
                relays.Accept(from, reader.GetRemainingBytesSpan(), arrived);
            }

            reader.Recycle();
        };
        // Manual mode receives only in Poll, after the connection is filed; a receive thread must wait for that.
        gate = manualMode ? null : new ConnectGate();
        manager = new LiteNetManager(listener, gate)
        {
            AutoRecycle = false,
            DisconnectTimeout = 10_000,
            IPv6Enabled = MayNeedIPv6(host),
            UnconnectedMessagesEnabled = true,
        };
        if (manualMode)
        {
            // Polling must never wait on the socket: one thread serves many clients.
            manager.ReceivePollingTime = 0;
        }

        if (manualMode)
        {
            manager.StartInManualMode(0);
        }
        else
        {
            manager.Start();
        }
    }

    public bool IsOpen { get; private set; } = true;

    public DisconnectCause CloseCause { get; private set; }

    /// <summary>The gate that relay batches pass, with its counts.</summary>
    internal RelayDatagramFilter Relays => relays;

    public void Send(ReadOnlySpan<byte> message, bool reliable)
    {
        if (!IsOpen)
        {
            return;
        }

        if (!requested)
        {
            Open(message, reliable);
        }
        else if (connected && peer is not null)
        {
            UdpDelivery.Send(peer, message, reliable);
            sent = true;
        }
        else
        {
            pending.Add((message.ToArray(), reliable));
        }
    }

    public void Poll(Queue<byte[]> inbox)
    {
        manager.PollEvents();
        if (manualMode)
        {
            var now = clock.Now;
            manager.ManualUpdate((float)((now - lastUpdate) * 1000));
            lastUpdate = now;
        }
        else if (sent)
        {
            // What the frame sent goes out now, not on LiteNetLib's next timed update, up to 15 ms later.
            manager.TriggerUpdate();
        }

        sent = false;

        while (arrived.TryDequeue(out var message))
        {
            inbox.Enqueue(message);
        }
    }

    public void Close()
    {
        // Stopping waits for the receive thread, which may be held for a connection never opened.
        gate?.Open();
        if (IsOpen)
        {
            peer?.Disconnect();
            manager.Stop(true);
            Closed(DisconnectCause.DisconnectByClientLogic);
        }
    }

    public void Recycle(byte[] message) => received.Return(message);

    public IClientTransport? OpenSibling(int portOffset, string? host = null) =>
        port + portOffset is var sibling and > 0 and <= IPEndPoint.MaxPort && (host is null || host.Length is > 0 and <= 253)
            ? new UdpClientTransport(host ?? this.host, sibling, manualMode, clock)
            : null;

    public void Dispose()
    {
        Close();
        manager.Stop();
    }

    /// <summary>
    /// False for an IPv4 address: the client then opens no IPv6 socket, which every poll would otherwise check too.
    /// A host name may resolve to IPv6, so it keeps both.
    /// </summary>
    internal static bool MayNeedIPv6(string host) =>
        !IPAddress.TryParse(host, out var address) || address.AddressFamily == AddressFamily.InterNetworkV6;

    private void Open(ReadOnlySpan<byte> first, bool reliable)
    {
        requested = true;
        var carried = first.Length <= UdpConnectionKey.MaxFirstMessageBytes;
        if (!carried)
        {
            pending.Add((first.ToArray(), reliable));
        }

        try
        {
            peer = manager.Connect(host, port, UdpConnectionKey.Request(carried ? first : []));
        }
        finally
        {
            gate?.Open();
        }
    }

    private void OnConnected(LiteNetPeer connectedPeer)
    {
        peer = connectedPeer;
        relays.ExpectFrom(connectedPeer);
        connected = true;
        foreach (var (message, reliable) in pending)
        {
            UdpDelivery.Send(connectedPeer, message, reliable);
        }

        pending.Clear();
    }

    private void Closed(DisconnectCause cause)
    {
        if (IsOpen)
        {
            IsOpen = false;
            CloseCause = cause;
        }
    }
}
