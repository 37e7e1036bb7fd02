/*
 * Runs an ImpairmentRelay between two real loopback UDP sockets, with its clock supplied by the
 * test. Time for the relay moves only when a test adds to the field now, which holds seconds,
 * while datagrams still need real time to cross the kernel. PumpUntil bridges the two by pumping
 * until a condition holds. Tests therefore wait for the relay to take a datagram in before they
 * step the clock.
 */
using System.Net;
using System.Net.Sockets;
using Gryd.Relay;

namespace Gryd.Rooms.Tests;

/// <summary>The relay on a stepped clock: raw sockets on either side of it, no server.</summary>
public sealed class ImpairmentRelayTests : IDisposable
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(10);

    private readonly Socket server = Bound();
    private readonly Socket client = Bound();
    /// <summary>
    /// The relay reads this through a lambda on each call, so adding to it moves the relay's clock
    /// at once.
    /// </summary>
    private double now = 100;

    public void Dispose()
    {
        server.Dispose();
        client.Dispose();
    }

    [Fact]
    public void A_datagram_waits_its_delay_on_the_relay_clock_both_ways_whatever_the_real_time()
    {
        using var relay = new ImpairmentRelay([Port(server)], new ImpairmentOptions { DelayMs = 100 }, () => now);
        client.SendTo([1], new IPEndPoint(IPAddress.Loopback, relay.Port));
        PumpUntil(relay, () => relay.Received == 1);

        // 99 ms of the 100 ms delay have passed, so nothing may come out; the 2 ms added below
        // make it 101.
        now += 0.099;
        relay.Pump();
        Assert.Equal(0, server.Available);
        now += 0.002;
        var (datagram, from) = ReceiveThrough(relay, server);
        Assert.Equal([1], datagram);

        // The reply goes to the address the datagram appeared to come from, which leads back
        // through the relay to the client.
        server.SendTo([2], from);
        PumpUntil(relay, () => relay.Received == 2);
        relay.Pump();
        Assert.Equal(0, client.Available);
        now += 0.101;
        Assert.Equal([2], ReceiveThrough(relay, client).Data);
    }

    /// <summary>What a seed loses, doubles and reorders is the same every run, so a test over a bad link can be replayed.</summary>
    [Theory]
    [InlineData(7, 7, true)]
    [InlineData(7, 8, false)]
    public void A_seed_spoils_the_same_datagrams_every_time(int firstSeed, int secondSeed, bool same)
    {
        var first = Spoilt(firstSeed);
        var second = Spoilt(secondSeed);

        Assert.Equal(same, first.SequenceEqual(second));
        // Of 200 datagrams a loss of 0.2 leaves about 160 distinct ones. The upper bound of 199
        // demands that at least one was lost.
        Assert.InRange(first.Distinct().Count(), 100, 199);
        Assert.True(first.Count > first.Distinct().Count(), "nothing was sent twice");
        // Bytes were sent in rising order, so a list that differs from its sorted self was
        // reordered.
        Assert.NotEqual(first.Order(), first);
    }

    /// <summary>
    /// Sends the bytes 0 to 199 through a new relay and returns those that arrive, in order of
    /// arrival. The clock is not rewound between calls, so equal results must come from the seed
    /// and not from the clock's reading.
    /// </summary>
    private List<byte> Spoilt(int seed)
    {
        var options = new ImpairmentOptions { Loss = 0.2, DelayMs = 50, JitterMs = 20, Duplicate = 0.05, Reorder = 0.1, Seed = seed };
        using var relay = new ImpairmentRelay([Port(server)], options, () => now);
        var to = new IPEndPoint(IPAddress.Loopback, relay.Port);
        for (var i = 0; i < 200; i++)
        {
            client.SendTo([(byte)i], to);
            // Each datagram is taken in before the clock moves on, so every run gives the relay
            // the same order and spacing.
            PumpUntil(relay, () => relay.Received == i + 1);
            now += 0.01;
        }

        // One second is far past the 50 ms delay and 20 ms jitter, so one pump can release what is
        // still held.
        now += 1;
        relay.Pump();
        var arrived = new List<byte>();
        var buffer = new byte[16];
        while (server.Available > 0)
        {
            server.Receive(buffer);
            arrived.Add(buffer[0]);
        }

        return arrived;
    }

    private static (byte[] Data, EndPoint From) ReceiveThrough(ImpairmentRelay relay, Socket socket)
    {
        PumpUntil(relay, () => socket.Available > 0);
        var buffer = new byte[16];
        EndPoint from = new IPEndPoint(IPAddress.Any, 0);
        var length = socket.ReceiveFrom(buffer, ref from);
        return (buffer[..length], from);
    }

    /// <summary>Pumps until the loopback datagrams in flight have come through the kernel; bounded instead of hanging.</summary>
    private static void PumpUntil(ImpairmentRelay relay, Func<bool> condition)
    {
        // Measured in real time, because the stepped clock stands still while this loop runs.
        var end = DateTime.UtcNow + Deadline;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < end, "The relay never took the datagram in.");
            relay.Pump();
        }
    }

    private static Socket Bound()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        // Port 0 lets the system pick a free port, which Port reads back.
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    }

    private static int Port(Socket socket) => ((IPEndPoint)socket.LocalEndPoint!).Port;
}
