/*
 * Checks over real loopback UDP that 30 small events relayed to one client arrive in a single
 * datagram, and that a 3000-byte event still gets through. The test owns the server and both
 * clients, and nothing advances unless PollUntil or a Service call steps it. Counters are read
 * before and after the burst, so the assertions at the end compare differences, not totals.
 */
using System.Diagnostics;
using System.Net;

namespace Gryd.Rooms.Tests;

public class UdpRelayBatchingTests
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(10);

    [Fact]
    public void Unreliable_relays_of_one_cycle_reach_a_client_in_one_datagram_and_a_large_one_still_arrives()
    {
        // The transport updates LiteNetLib by the server's clock: this one runs in real time.
        using var server = new RoomServer(new StopwatchClock());
        // Port 0 lets the system pick a free port, which the clients then read from udp.Port.
        using var udp = new UdpServerTransport(server, 0, bindAddress: IPAddress.Loopback);
        server.AddTransport(udp);
        var (ann, annTransport) = Client(udp.Port, "ann");
        var (bob, _) = Client(udp.Port, "bob");
        var received = new List<EventData>();
        ann.EventReceived += received.Add;
        try
        {
            PollUntil(() => ann.IsConnectedAndReady && bob.IsConnectedAndReady, server, ann, bob);
            ann.CreateRoom("batched", new RoomOptions { MaxPlayers = 2 });
            PollUntil(() => ann.InRoom, server, ann, bob);
            bob.JoinRoom("batched");
            PollUntil(() => bob.InRoom && ann.CurrentRoom!.PlayerCount == 2, server, ann, bob);

            // Pongs travel in batches too: only what these relays add is counted.
            var (acceptedBefore, countsBefore) = (annTransport.Relays.Accepted, udp.RelayCounts);
            for (var i = 0; i < 30; i++)
            {
                bob.RaiseEvent(1, i);
            }

            // One call after all 30 raises hands them over together; servicing bob inside the loop
            // could spread them over several server polls, and so over several datagrams.
            bob.Service();
            PollUntil(() => received.Count == 30, server, ann);
            var batchesForThirty = annTransport.Relays.Accepted - acceptedBefore;
            // Taken before the large event is raised, so its traffic stays out of the expected 1
            // datagram and 30 relays.
            var countsForThirty = (udp.RelayCounts.Datagrams - countsBefore.Datagrams, udp.RelayCounts.Relays - countsBefore.Relays);
            bob.RaiseEvent(2, new byte[3000]);
            bob.Service();
            PollUntil(() => received.Count == 31, server, ann, bob);

            Assert.Equal(Enumerable.Range(0, 30).Cast<object?>(), received.Take(30).Select(e => e.CustomData));
            Assert.Equal(1, batchesForThirty);
            Assert.Equal(3000, ((byte[])received[30].CustomData!).Length);
            Assert.Equal(0, annTransport.Relays.Dropped);
            Assert.Equal((1L, 30L), countsForThirty);
        }
        finally
        {
            ann.Disconnect();
            bob.Disconnect();
        }
    }

    /// <summary>
    /// The client is not yet connected on return: the caller has to keep stepping it until
    /// IsConnectedAndReady.
    /// </summary>
    private static (RoomsClient Client, UdpClientTransport Transport) Client(int port, string nickName)
    {
        var client = new RoomsClient();
        var transport = new UdpClientTransport("127.0.0.1", port, manualMode: true);
        client.ConnectUsingTransport(transport, new RoomsSettings { AppVersion = "batch", NickName = nickName });
        return (client, transport);
    }

    /// <summary>Steps the server and the clients until the condition holds; fails after the deadline instead of hanging.</summary>
    private static void PollUntil(Func<bool> condition, RoomServer server, params RoomsClient[] clients)
    {
        // The time limit starts afresh on each call, and a condition that already holds returns
        // without a single step.
        var deadline = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(deadline.Elapsed < Deadline, "Timed out waiting on loopback UDP.");
            server.Poll();
            foreach (var client in clients)
            {
                client.Service();
            }

            Thread.Yield();
        }
    }
}
