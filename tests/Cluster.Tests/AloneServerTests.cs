/*
 * Starts the server as a process of its own, with two nodes and a limit of three players a room,
 * and plays four clients against it over loopback UDP. The clients advance only while the local
 * PollUntil services them on the test's thread, so each request is followed by a wait for the
 * state it should lead to. The steps build on each other: the host's room has to exist before the
 * watcher can list it and before the other two can fill it.
 */
using Gryd.Rooms;
using Gryd.Rooms.Tests;
using ErrorCode = Gryd.Rooms.ErrorCode;

namespace Gryd.Cluster.Tests;

/// <summary>The server started with nothing else: one process, a cluster of one silo in memory, its own room nodes.</summary>
public sealed class AloneServerTests
{
    [Fact]
    public void The_server_alone_lists_makes_and_fills_rooms_through_its_one_silo()
    {
        using var processes = new LoopbackProcesses();
        var port = LoopbackProcesses.FreeUdpPort();
        var server = processes.StartServer("--port", $"{port}", "--nodes", "2", "--bind", "127.0.0.1", "--max-players", "3");
        // The clients start only after this line is printed; a failure shows what the server
        // printed instead.
        Assert.True(LoopbackProcesses.Printed(server.Output, "a cluster of one silo"), string.Join('\n', LoopbackProcesses.Lines(server.Output)));
        var players = new[] { "host", "watcher", "guest", "stranger" }.Select(name =>
        {
            var client = new RoomsClient();
            var recorder = new Recorder();
            client.AddCallbackTarget(recorder);
            client.ConnectUsingSettings(new RoomsSettings { AppVersion = "alone", NickName = name, UserId = name, ServerAddress = $"127.0.0.1:{port}" });
            return (Client: client, Recorder: recorder);
        }).ToList();
        var (host, watcher, guest, stranger) = (players[0].Client, players[1], players[2].Client, players[3].Client);
        // Services all four clients on every pass, not just the one waited for, because a
        // condition can depend on messages reaching several of them.
        void PollUntil(Func<bool> condition, string what)
        {
            var end = DateTime.UtcNow + LobbyCluster.Deadline;
            while (!condition())
            {
                Assert.True(DateTime.UtcNow < end, $"Timed out waiting until {what}:\n{string.Join('\n', LoopbackProcesses.Lines(server.Output))}");
                players.ForEach(p => p.Client.Service());
                Thread.Sleep(1);
            }
        }

        PollUntil(() => players.All(p => p.Client.State == ClientState.ConnectedToMaster), "every client is connected");
        Assert.True(watcher.Client.JoinLobby());
        PollUntil(() => watcher.Client.InLobby, "the watcher is in the lobby");

        // The server says it serves once its nodes can take rooms: the first room asked for is made.
        Assert.True(host.CreateRoom("home", new RoomOptions { MaxPlayers = 3 }));
        // A refusal ends the wait too, so the next assertion fails at once on a null room instead
        // of after the whole deadline.
        PollUntil(() => host.CurrentRoom is not null || players[0].Recorder.Calls.Any(c => c.StartsWith("CreateRoomFailed", StringComparison.Ordinal)), "the host's room is made or refused");
        Assert.Equal("home", host.CurrentRoom?.Name);
        PollUntil(() => watcher.Recorder.RoomList.ContainsKey("home"), "the watcher sees the room listed");

        // The limits it was given hold.
        Assert.True(guest.CreateRoom("big", new RoomOptions { MaxPlayers = 4 }));
        // The room asks for 4 players where the server allows 3. The wait also covers the guest's
        // return to the master state, from which it makes its next request.
        PollUntil(() => players[2].Recorder.Calls.Contains($"CreateRoomFailed:{ErrorCode.InvalidArgument}") && guest.State == ClientState.ConnectedToMaster, "a room above the player limit is refused");

        Assert.True(guest.JoinRoom("home"));
        Assert.True(stranger.JoinRandomRoom());
        // Host, guest and stranger make the 3 that fill the room; the watcher only sits in the
        // lobby and is not counted. The random join can end nowhere else, since "big" was refused.
        PollUntil(() => host.CurrentRoom is { PlayerCount: 3 } && guest.CurrentRoom?.Name == "home" && stranger.CurrentRoom?.Name == "home", "the guest and the stranger are in the host's room");
        PollUntil(() => watcher.Recorder.RoomList.GetValueOrDefault("home")?.PlayerCount == 3, "the listing counts three players");
        LoopbackProcesses.WaitFor(server, "arrived from the lobby: 'guest'");
        players.ForEach(p => p.Client.Disconnect());
    }
}
