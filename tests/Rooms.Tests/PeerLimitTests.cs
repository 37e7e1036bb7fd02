/*
 * Tests the limits a server sets on its connections and what it keeps or logs about them. Most
 * tests run on the in-memory harness, where the clock is stepped by hand and pumping moves the
 * messages. The cap per address is tested over real loopback UDP, where a polling helper must
 * drive the server and the clients until a condition holds or a real-time deadline passes.
 */
using System.Net;
using Gryd.Rooms;

namespace Gryd.Rooms.Tests;

public class PeerLimitTests
{
    /// <summary>
    /// Real time, used only by the UDP test, so that a connection that never gets there fails the
    /// test instead of hanging it.
    /// </summary>
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(10);

    [Fact]
    public void A_connection_that_never_sends_Connect_is_dropped_after_the_timeout()
    {
        using var harness = new RoomsHarness(new RoomServerOptions { ConnectTimeoutSeconds = 5 });
        var (client, _) = harness.Connect("ann");
        // This link is opened but sends no Connect message, yet the server counts it as a peer
        // beside ann, hence the 2 below.
        var (_, toClient) = harness.Server.OpenLink();
        harness.Server.Poll();
        Assert.Equal(2, harness.Server.PeerCount);

        harness.Clock.Step(4.9);
        harness.Pump();
        Assert.Equal(2, harness.Server.PeerCount);

        // The steps add up to 5.1 seconds, just past the timeout of 5; at 4.9 both peers were
        // still there.
        harness.Clock.Step(0.2);
        harness.Pump();
        Assert.Equal(1, harness.Server.PeerCount);
        Assert.Contains(toClient, message => message.Length == 0);
        // Ann has been connected for longer than the timeout too, so the limit must apply only to
        // links that have not sent Connect.
        Assert.True(client.IsConnectedAndReady);
    }

    [Fact]
    public void Connections_past_the_cap_of_one_address_are_refused_over_udp()
    {
        using var server = new RoomServer(new StopwatchClock(), options: new RoomServerOptions { MaxConnectionsPerAddress = 2 });
        using var udp = new UdpServerTransport(server, 0, bindAddress: IPAddress.Loopback);
        server.AddTransport(udp);
        var settings = new RoomsSettings { AppVersion = "cap", ServerAddress = $"127.0.0.1:{udp.Port}" };
        var clients = Enumerable.Range(0, 3).Select(_ => new RoomsClient()).ToList();
        try
        {
            clients[0].ConnectUsingSettings(settings);
            clients[1].ConnectUsingSettings(settings);
            // Both allowed clients must be in before the third tries, or the refused one could be
            // any of the three.
            PollUntil(server, clients, () => clients.Take(2).All(c => c.IsConnectedAndReady));
            clients[2].ConnectUsingSettings(settings);
            PollUntil(server, clients, () => clients[2].State == ClientState.Disconnected);

            Assert.Equal(2, server.PeerCount);
            clients[0].Disconnect();
            // The server has to see the disconnect before the retry, otherwise the old connection
            // would still count towards the cap of 2.
            PollUntil(server, clients, () => server.PeerCount == 1);
            clients[2].ConnectUsingSettings(settings);
            PollUntil(server, clients, () => clients[2].IsConnectedAndReady);
        }
        finally
        {
            clients.ForEach(c => c.Disconnect());
        }
    }

    [Fact]
    public void A_game_version_leaves_nothing_behind_once_its_last_peer_and_room_go()
    {
        using var harness = new RoomsHarness();
        for (var i = 0; i < 5; i++)
        {
            var (client, _) = harness.Connect($"p{i}", version: $"v{i}", joinLobby: true);
            client.CreateRoom("room");
            harness.Pump();
            Assert.True(client.InRoom);
            // The client is alone in its room, so its leaving takes away both the last peer and
            // the last room of that version.
            client.Disconnect();
            harness.Pump();
        }

        var (stays, _) = harness.Connect("stays", version: "kept");
        stays.CreateRoom("room");
        harness.Pump();

        Assert.Equal(1, harness.Server.RoomCount);
        Assert.Equal(1, harness.Server.TrackedVersions);
    }

    [Theory]
    [InlineData("eve\nPeer 9 connected: 'admin'")]
    [InlineData("eve\r\u001b[2K\u001b[1A")]
    [InlineData("eve\u202e")]
    public void Peer_text_cannot_forge_or_hide_log_lines(string nickName)
    {
        using var harness = new RoomsHarness();
        var (client, _) = harness.Connect(nickName);
        client.CreateRoom(nickName);
        harness.Pump();

        Assert.True(client.InRoom);
        Assert.Contains(harness.Log.Lines, l => l.Message.Contains("eve\\u", StringComparison.Ordinal));
        // U+202E is a format character that char.IsControl does not report, so it needs its own
        // check.
        Assert.DoesNotContain(harness.Log.Lines, l => l.Message.Any(c => char.IsControl(c) || c == '\u202e'));
    }

    private static void PollUntil(RoomServer server, List<RoomsClient> clients, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + Deadline;
        // The condition is tested before the deadline, so one that already holds returns without
        // polling.
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "Timed out waiting on the loopback server.");
            server.Poll();
            clients.ForEach(c => c.Service());
            Thread.Sleep(1);
        }
    }
}
