using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Gryd.Relay;

/// <summary>
/// A UDP relay on loopback that stands between clients and a server and spoils the link by seeded chance: it drops,
/// delays with jitter, duplicates and reorders datagrams, both ways. It forwards to several server ports at once (a
/// lobby and its room nodes) and listens on ports at the same distances from each other, so a client sent to the
/// lobby's port plus an offset still comes through the relay. Each client gets its own upstream socket, so the
/// server sees one address per client as it would without the relay. One thread does all of it, on real time; or,
/// given a clock, no thread: the caller pumps it, and its delays count on that clock (a test's stepped game time).
/// </summary>
public sealed class ImpairmentRelay : IDisposable
{
    private const int MaxDatagram = 65_536;
    private static readonly TimeSpan LongestWait = TimeSpan.FromMilliseconds(5);

    private readonly ImpairmentOptions options;
    private readonly IPEndPoint[] targets;
    private readonly Socket[] listeners;
    private readonly Dictionary<(int Listener, IPEndPoint Client), Socket> upstreamOf = [];
    private readonly Dictionary<Socket, (int Listener, IPEndPoint Client)> clientOf = [];
    private readonly PriorityQueue<(Socket Via, EndPoint? To, byte[] Data), double> due = new();
    private readonly List<Socket> readable = [];
    private readonly Random random;
    private readonly byte[] buffer = new byte[MaxDatagram];
    private readonly Func<double> seconds;
    private readonly Thread? thread;
    private volatile bool stopped;
    private volatile bool cut;
    private long received;
    private long forwarded;
    private long dropped;
    private long duplicated;
    private long reordered;

    /// <summary>
    /// Relays to <paramref name="targetPorts"/> on loopback: at once on a thread of its own, or, when
    /// <paramref name="clock"/> (in seconds) is given, whenever <see cref="Pump"/> is called, delaying by that clock.
    /// </summary>
    public ImpairmentRelay(IReadOnlyList<int> targetPorts, ImpairmentOptions options, Func<double>? clock = null)
    {
        ArgumentOutOfRangeException.ThrowIfZero(targetPorts.Count);
        this.options = options;
        random = new Random(options.Seed);
        targets = targetPorts.Select(p => new IPEndPoint(IPAddress.Loopback, p)).ToArray();
        listeners = BindAtSameOffsets(targetPorts);
        seconds = clock ?? (() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);
        if (clock is null)
        {
            thread = new Thread(Run) { IsBackground = true, Name = "impairment relay" };
            thread.Start();
        }
    }

    /// <summary>The port clients use in place of the first target's.</summary>
    public int Port => Ports[0];

    /// <summary>The listening ports, one for each target, in the same order.</summary>
    public IReadOnlyList<int> Ports => listeners.Select(l => ((IPEndPoint)l.LocalEndPoint!).Port).ToArray();

    /// <summary>While set, the link is cut: every datagram, both ways, is dropped.</summary>
    public bool Cut
    {
        get => cut;
        set => cut = value;
    }

    /// <summary>Datagrams taken in, either way, before any is spoilt.</summary>
    public long Received => Interlocked.Read(ref received);

    /// <summary>Datagrams taken in and waiting for their delay to pass (only while pumped by the caller).</summary>
    public int Waiting => thread is null ? due.Count : 0;

    /// <summary>Datagrams forwarded (copies included), dropped, sent twice and held back to be overtaken, so far.</summary>
    public (long Forwarded, long Dropped, long Duplicated, long Reordered) Counts =>
        (Interlocked.Read(ref forwarded), Interlocked.Read(ref dropped), Interlocked.Read(ref duplicated), Interlocked.Read(ref reordered));

    /// <summary>
    /// Takes in every datagram waiting and sends those whose delay has passed on the clock; never blocks. Only for a
    /// relay made with a clock: one with a thread pumps itself.
    /// </summary>
    public void Pump()
    {
        if (thread is not null)
        {
            throw new InvalidOperationException("This relay runs on its own thread.");
        }

        Readable(TimeSpan.Zero);
        PumpReadable();
    }

    public void Dispose()
    {
        stopped = true;
        thread?.Join();
        foreach (var socket in listeners.Concat(clientOf.Keys))
        {
            socket.Dispose();
        }
    }

    private static Socket Bind(int port)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        try
        {
            socket.Bind(new IPEndPoint(IPAddress.Loopback, port));
            return socket;
        }
        catch (SocketException)
        {
            socket.Dispose();
            throw;
        }
    }

    /// <summary>The first port is any free one; the others must sit at the targets' offsets from it, so a taken one starts again.</summary>
    private static Socket[] BindAtSameOffsets(IReadOnlyList<int> targetPorts)
    {
        for (var attempt = 0; ; attempt++)
        {
            var bound = new List<Socket>();
            try
            {
                bound.Add(Bind(0));
                var first = ((IPEndPoint)bound[0].LocalEndPoint!).Port;
                for (var i = 1; i < targetPorts.Count; i++)
                {
                    var port = first + targetPorts[i] - targetPorts[0];
                    if (port is <= 0 or > IPEndPoint.MaxPort)
                    {
                        throw new SocketException((int)SocketError.AddressNotAvailable);
                    }

                    bound.Add(Bind(port));
                }

                return bound.ToArray();
            }
            catch (SocketException) when (attempt < 50)
            {
                bound.ForEach(s => s.Dispose());
            }
        }
    }

    private void Run()
    {
        while (!stopped)
        {
            var wait = due.TryPeek(out _, out var next) ? TimeSpan.FromSeconds(Math.Clamp(next - seconds(), 0, LongestWait.TotalSeconds)) : LongestWait;
            Readable(wait);
            PumpReadable();
        }
    }

    /// <summary>Waits up to <paramref name="wait"/> for datagrams, leaving the sockets that hold some.</summary>
    private void Readable(TimeSpan wait)
    {
        readable.Clear();
        readable.AddRange(listeners);
        readable.AddRange(clientOf.Keys);
        Socket.Select(readable, null, null, (int)wait.TotalMicroseconds);
    }

    private void PumpReadable()
    {
        foreach (var socket in readable)
        {
            Drain(socket);
        }

        SendDue();
    }

    private void Drain(Socket socket)
    {
        while (socket.Available > 0)
        {
            try
            {
                if (clientOf.TryGetValue(socket, out var client))
                {
                    var length = socket.Receive(buffer);
                    Impair(listeners[client.Listener], client.Client, length);
                }
                else
                {
                    EndPoint from = new IPEndPoint(IPAddress.Any, 0);
                    var length = socket.ReceiveFrom(buffer, ref from);
                    var listener = Array.IndexOf(listeners, socket);
                    Impair(Upstream(listener, (IPEndPoint)from), null, length);
                }
            }
            catch (SocketException)
            {
                // A server that is down answers with "port unreachable": the datagram is gone, as it would be.
                return;
            }
        }
    }

    private Socket Upstream(int listener, IPEndPoint client)
    {
        if (!upstreamOf.TryGetValue((listener, client), out var upstream))
        {
            upstream = Bind(0);
            upstream.Connect(targets[listener]);
            upstreamOf[(listener, client)] = upstream;
            clientOf[upstream] = (listener, client);
        }

        return upstream;
    }

    private void Impair(Socket via, EndPoint? to, int length)
    {
        received++;
        if (cut || random.NextDouble() < options.Loss)
        {
            dropped++;
            return;
        }

        var copies = random.NextDouble() < options.Duplicate ? 2 : 1;
        duplicated += copies - 1;
        var data = buffer.AsSpan(0, length).ToArray();
        for (var i = 0; i < copies; i++)
        {
            var delay = options.DelayMs + ((random.NextDouble() * 2) - 1) * options.JitterMs;
            if (random.NextDouble() < options.Reorder)
            {
                delay += options.ReorderMs;
                reordered++;
            }

            due.Enqueue((via, to, data), seconds() + (Math.Max(0, delay) / 1000));
        }
    }

    private void SendDue()
    {
        var now = seconds();
        while (due.TryPeek(out var datagram, out var at) && at <= now)
        {
            due.Dequeue();
            try
            {
                if (datagram.To is { } client)
                {
                    datagram.Via.SendTo(datagram.Data, client);
                }
                else
                {
                    datagram.Via.Send(datagram.Data);
                }

                forwarded++;
            }
            catch (SocketException)
            {
                dropped++;
            }
        }
    }
}
