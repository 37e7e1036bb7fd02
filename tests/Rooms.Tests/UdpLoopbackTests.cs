/*
 * Runs the standalone server on real loopback UDP and plays against it with real clients. Each
 * test starts Run on a background thread, connects clients through Client, and uses PollUntil to
 * service them from the test thread until an expected state is reached. Because everything happens
 * in real time, each step waits for its condition before the next one depends on it. At the end
 * the token is cancelled and the thread joined before the server is disposed.
 */
using System.Numerics;
using Gryd.Rooms;
using Gryd.Server;

namespace Gryd.Rooms.Tests;

public class UdpLoopbackTests
{
    /// <summary>
    /// Bounds each wait, and also the join of the server thread, so a stuck server fails a test
    /// instead of hanging it.
    /// </summary>
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(10);

    // The server's and the clients' lines, shown when a wait times out.
    private readonly ListLogger log = new();

    /// <summary>On one loop, and behind room nodes, where the room runs on a node the lobby sent both clients to (the relay trace is a lone loop's).</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Two_clients_play_through_the_standalone_server_on_loopback(int nodes)
    {
        // A fresh name per run keeps the cases from reading each other's trace.
        var traceFile = Path.Combine(Path.GetTempPath(), $"gryd-loopback-trace-{Guid.NewGuid():N}.csv");
        using var server = new StandaloneServer(new ServerCommandLine { Port = 0, Bind = "127.0.0.1", LogLevel = LogLevel.Debug, TraceFile = traceFile, Nodes = nodes }, log);
        using var stop = new CancellationTokenSource();
        // A background thread can't keep the test process alive if the server fails to stop.
        var loop = new Thread(() => server.Run(stop.Token)) { IsBackground = true };
        loop.Start();
        var settings = new RoomsSettings { AppVersion = "udp", ServerAddress = $"127.0.0.1:{server.Port}" };
        var (ann, annCalls) = Client("ann", settings);
        var (bob, bobCalls) = Client("bob", settings);
        try
        {
            PollUntil(() => ann.IsConnectedAndReady && bob.IsConnectedAndReady, ann, bob);
            ann.CreateRoom("loopback", new RoomOptions { MaxPlayers = 2 });
            PollUntil(() => ann.InRoom, ann, bob);
            bob.JoinRoom("loopback");
            // Waits for both sides: ann must already count bob as present before she raises an
            // event meant for the others.
            PollUntil(() => bob.InRoom && ann.CurrentRoom!.PlayerCount == 2, ann, bob);

            ann.RaiseEvent(105, new PropertyTable { { "chat", "over udp" } }, sendOptions: SendOptions.SendReliable);
            var body = bob.Instantiate("Soldier", new Vector3(1, 2, 3), Quaternion.Identity, 0, [42])!;
            var sync = new TransformSynchronizer { Position = new Vector3(4, 5, 6) };
            body.Observers.Add(sync);
            // The view has to exist at ann's end before an observer can be attached to it there.
            PollUntil(() => bobCalls.Events.Count == 1 && ann.GetView(body.ViewId) is not null, ann, bob);
            var received = new TransformSynchronizer();
            ann.GetView(body.ViewId)!.Observers.Add(received);
            // A measured ping is needed as well, since the bound on the clock difference below is
            // computed from it.
            PollUntil(() => received.Snapshots.Count > 0 && ann.GetPing() > 0, ann, bob);

            Assert.Equal("over udp", ((PropertyTable)bobCalls.Events[0].CustomData!)["chat"]);
            Assert.Equal(new object?[] { 42 }, ann.GetView(body.ViewId)!.InstantiationData);
            // Asks for a moment one second ahead, later than the snapshots received; the body
            // never moves, so the position must be the one bob sent.
            received.Update(ann.ServerTime + 1);
            Assert.Equal(new Vector3(4, 5, 6), received.Position);
            // Each estimate can be off by up to half its round trip, which a busy machine stretches.
            var bound = (ann.GetPing() + bob.GetPing()) / 2000.0 + 0.02;
            // Pings are in milliseconds and server time in seconds. With pings of 10 and 20 the
            // bound is 30 / 2000 + 0.02 = 0.035 seconds.
            Assert.InRange(Math.Abs(ann.ServerTime - bob.ServerTime), 0, bound);
            Assert.True(log.Contains("created room 'loopback'"));
        }
        finally
        {
            ann.Disconnect();
            bob.Disconnect();
            stop.Cancel();
            // The loop has to end before the trace is read, or lines could still be missing.
            loop.Join(Deadline);
        }

        Assert.Contains($"Disconnected:{DisconnectCause.DisconnectByClientLogic}", annCalls.Calls);
        if (nodes > 1)
        {
            // Behind several nodes no trace is written, so there is nothing to read or delete.
            Assert.False(File.Exists(traceFile));
            return;
        }

        var trace = File.ReadAllLines(traceFile);
        File.Delete(traceFile);
        // Exactly one line may match, so the single event ann raised must not be traced twice.
        Assert.Single(trace, line => line.StartsWith("E,loopback,1,", StringComparison.Ordinal));
        Assert.Contains(trace, line => line.StartsWith("C,", StringComparison.Ordinal) && line.Split(',')[3] != "0");
    }

    [Fact]
    public void A_lobby_entry_too_large_for_one_message_never_stops_the_standalone_server()
    {
        using var server = new StandaloneServer(new ServerCommandLine { Port = 0, Bind = "127.0.0.1" }, log);
        using var stop = new CancellationTokenSource();
        // Written by the server thread and watched by the test. An exception left unhandled on
        // that thread would end the whole test process instead of failing one test.
        Exception? crash = null;
        var loop = new Thread(() =>
        {
            try
            {
                server.Run(stop.Token);
            }
            catch (Exception e)
            {
                crash = e;
            }
        })
        { IsBackground = true };
        loop.Start();
        var settings = new RoomsSettings { AppVersion = "udp", ServerAddress = $"127.0.0.1:{server.Port}" };
        var (watcher, seen) = Client("watcher", settings);
        var (attacker, _) = Client("attacker", settings);
        var (ann, _) = Client("ann", settings);
        try
        {
            PollUntil(() => watcher.IsConnectedAndReady && attacker.IsConnectedAndReady && ann.IsConnectedAndReady, watcher, attacker, ann);
            watcher.JoinLobby();
            // Both names are published to the lobby, but only "a" has a value yet; "b" is added
            // later, so the entry is tested at creation and again when it grows.
            attacker.CreateRoom("heavy", new RoomOptions
            {
                CustomRoomProperties = new PropertyTable { { "a", LobbyRoomListTests.Heavy() } },
                CustomRoomPropertiesForLobby = ["a", "b"],
            });
            // Either outcome is acceptable: the room is created, or it is refused and the client
            // is back on the master server with the refusal logged.
            PollUntil(() => attacker.InRoom || attacker.State == ClientState.ConnectedToMaster && log.Contains("refused"), watcher, attacker, ann);
            // Does nothing when the room was refused, because CurrentRoom is then null.
            attacker.CurrentRoom?.SetCustomProperties(new PropertyTable { { "b", LobbyRoomListTests.Heavy() } });
            ann.CreateRoom("after");
            // A crash also ends the wait, so the test reports the exception rather than a timeout.
            // Otherwise a later room must still reach the watcher's list.
            PollUntil(() => (seen.RoomList.ContainsKey("after") && ann.InRoom) || crash is not null, watcher, attacker, ann);

            Assert.Null(crash);
            Assert.True(ann.InRoom);
        }
        finally
        {
            stop.Cancel();
            loop.Join(Deadline);
        }
    }

    [Fact]
    public void Clients_from_one_address_share_its_room_limit()
    {
        // The limit goes through the real parser, which ties the flag to the behaviour it
        // controls.
        var (options, _) = ServerCommandLine.Parse(["--port", "0", "--bind", "127.0.0.1", "--max-rooms-per-address", "1"]);
        using var server = new StandaloneServer(options!, log);
        using var stop = new CancellationTokenSource();
        var loop = new Thread(() => server.Run(stop.Token)) { IsBackground = true };
        loop.Start();
        var settings = new RoomsSettings { AppVersion = "udp", ServerAddress = $"127.0.0.1:{server.Port}" };
        var (ann, _) = Client("ann", settings);
        var (bob, bobCalls) = Client("bob", settings);
        try
        {
            PollUntil(() => ann.IsConnectedAndReady && bob.IsConnectedAndReady, ann, bob);
            ann.CreateRoom("first");
            // The first room must exist before the second is requested; otherwise the two requests
            // could arrive in either order.
            PollUntil(() => ann.InRoom, ann, bob);
            bob.CreateRoom("second");
            // Matches success and failure alike, so a room created by mistake fails the comparison
            // below at once instead of timing out.
            PollUntil(() => bobCalls.Calls[^1].StartsWith("CreateRoom", StringComparison.Ordinal), ann, bob);

            Assert.Equal($"CreateRoomFailed:{ErrorCode.ServerFull}", bobCalls.Calls[^1]);
            Assert.Equal(1, server.RoomCount);
        }
        finally
        {
            stop.Cancel();
            loop.Join(Deadline);
        }
    }

    /// <summary>
    /// Writes the nickname into the settings object it is given, so tests that share one object
    /// change it with each client they connect.
    /// </summary>
    private (RoomsClient Client, Recorder Recorder) Client(string nickName, RoomsSettings settings)
    {
        var client = new RoomsClient(logger: log);
        var recorder = new Recorder();
        client.AddCallbackTarget(recorder);
        settings.NickName = nickName;
        client.ConnectUsingSettings(settings);
        return (client, recorder);
    }

    /// <summary>Services both clients until the condition holds; fails after the deadline instead of hanging.</summary>
    private void PollUntil(Func<bool> condition, params RoomsClient[] clients)
    {
        var deadline = DateTime.UtcNow + Deadline;
        while (!condition())
        {
            // The condition is checked before the deadline, so a wait that is already satisfied
            // returns without servicing anyone.
            Assert.True(DateTime.UtcNow < deadline, $"Timed out waiting on the loopback server. Log:\n{log.Tail()}");
            foreach (var client in clients)
            {
                client.Service();
            }

            Thread.Sleep(1);
        }
    }
}
