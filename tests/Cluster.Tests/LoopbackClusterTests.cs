/*
 * Plays through real server processes to check that fronts, room nodes and Redis work together
 * over the network. A test starts Redis, then the servers that are given its address, then
 * connects RoomsClient instances and takes them from the lobby into a room. The clients are moved
 * along by Service, which the local PollUntil calls between checks, so a step is a request
 * followed by a wait for its effect. What the servers did is read from their printed output, and
 * disposing LoopbackProcesses ends them.
 */
using Gryd.Rooms;
using Gryd.Rooms.Tests;

namespace Gryd.Cluster.Tests;

/// <summary>The cluster as it is deployed: Redis, two lobby processes and two room node processes on loopback.</summary>
public sealed class LoopbackClusterTests
{
    private const byte Hit = 1;

    [RedisFact]
    public void Two_clients_on_different_fronts_meet_in_one_room_and_finish_a_match()
    {
        using var processes = new LoopbackProcesses();
        var redis = $"redis://127.0.0.1:{processes.StartRedis()}";
        var fronts = new[] { LoopbackProcesses.FreeUdpPort(), LoopbackProcesses.FreeUdpPort() };
        // StartServer returns only after the process has printed that it is running, so both
        // fronts serve before a client connects.
        processes.StartServer(LoopbackProcesses.Member(redis, "lobby", fronts[0]));
        processes.StartServer(LoopbackProcesses.Member(redis, "lobby", fronts[1]));
        var nodes = new[] { processes.StartServer(LoopbackProcesses.Member(redis, "node", LoopbackProcesses.FreeUdpPort())), processes.StartServer(LoopbackProcesses.Member(redis, "node", LoopbackProcesses.FreeUdpPort())) };

        // The ToList at the end is needed: a lazy query would build and connect new clients each
        // time it was enumerated.
        var players = fronts.Select((port, i) =>
        {
            var client = new RoomsClient();
            var recorder = new Recorder();
            client.AddCallbackTarget(recorder);
            client.ConnectUsingSettings(new RoomsSettings { AppVersion = "loopback", NickName = $"p{i}", UserId = $"p{i}", ServerAddress = $"127.0.0.1:{port}" });
            return (Client: client, Recorder: recorder);
        }).ToList();
        // The deadline starts afresh with each call. The condition is tested before the clients
        // are serviced, so one that already holds returns at once.
        void PollUntil(Func<bool> condition, string what)
        {
            var end = DateTime.UtcNow + LobbyCluster.Deadline;
            while (!condition())
            {
                Assert.True(DateTime.UtcNow < end, $"Timed out waiting until {what}.");
                players.ForEach(p => p.Client.Service());
                Thread.Sleep(1);
            }
        }

        PollUntil(() => players.All(p => p.Client.State == ClientState.ConnectedToMaster), "both players are connected to their fronts");

        // Both ask for the same room at once, each on its front: one makes it, the other is sent to it. Until the
        // nodes first report, there is no node to place a room on, and asking again is what a player would do.
        PollUntil(() =>
        {
            foreach (var (client, recorder) in players.Where(p => p.Client.State == ClientState.ConnectedToMaster && p.Client.CurrentRoom is null))
            {
                client.JoinOrCreateRoom("duel", new RoomOptions { MaxPlayers = 2 });
            }

            // Two separate rooms called "duel" would show one player each, so a count of 2 on both
            // clients means they met.
            return players.All(p => p.Client.CurrentRoom is { PlayerCount: 2 });
        }, "both players are in the duel");
        bool Arrived(List<string> output, string player) => LoopbackProcesses.Printed(output, $"arrived from the lobby: '{player}'");
        PollUntil(() => nodes.Any(n => Arrived(n.Output, "p0") && Arrived(n.Output, "p1")), "one node process logged both players' arrival");
        // The wait above ends when one node has logged both players; this makes sure the other did
        // not log just one. Both or neither gives equal sides and passes, while p0 alone gives
        // true != false and fails.
        Assert.DoesNotContain(nodes, n => Arrived(n.Output, "p0") != Arrived(n.Output, "p1"));

        // A short match: three hits each, then the master calls it and the score reaches both.
        foreach (var (client, _) in players)
        {
            // The receivers include the sender, so each recorder must end with 2 players x 3 hits
            // = 6 events.
            for (var i = 0; i < 3; i++)
            {
                Assert.True(client.RaiseEvent(Hit, client.LocalPlayer!.ActorNumber, new RaiseEventOptions { Receivers = ReceiverGroup.All }));
            }
        }

        PollUntil(() => players.All(p => p.Recorder.Events.Count(e => e.Code == Hit) == 6), "every hit reached both players");
        // Single throws unless exactly one client holds itself to be the master.
        var master = players.Single(p => p.Client.IsMasterClient).Client;
        Assert.True(master.CurrentRoom!.SetCustomProperties(new PropertyTable { ["ended"] = true }));
        PollUntil(() => players.All(p => p.Client.CurrentRoom!.CustomProperties.TryGetValue("ended", out var ended) && ended is true), "both players see the match end");
        // LeaveRoom only begins the exit; the wait below sees it finished before the clients
        // disconnect.
        players.ForEach(p => Assert.True(p.Client.LeaveRoom()));
        PollUntil(() => players.All(p => p.Client.State == ClientState.ConnectedToMaster && p.Client.CurrentRoom is null), "both players are back in the lobby");
        players.ForEach(p => p.Client.Disconnect());
    }

    [RedisFact]
    public void One_machine_in_both_roles_hosts_the_lobby_and_the_rooms()
    {
        using var processes = new LoopbackProcesses();
        var port = LoopbackProcesses.FreeUdpPort();
        // The options are spelled out because Member fixes the room nodes at 1, and this process
        // runs 2 beside the lobby.
        var server = processes.StartServer(
            "--cluster", $"redis://127.0.0.1:{processes.StartRedis()}", "--role", "both", "--port", $"{port}", "--nodes", "2", "--bind", "127.0.0.1",
            "--silo-port", $"{LoopbackProcesses.FreeTcpPort()}", "--gateway-port", $"{LoopbackProcesses.FreeTcpPort()}");
        var clients = new[] { "host", "guest" }.Select(name =>
        {
            var client = new RoomsClient();
            client.ConnectUsingSettings(new RoomsSettings { AppVersion = "loopback", NickName = name, UserId = name, ServerAddress = $"127.0.0.1:{port}" });
            return client;
        }).ToList();
        void PollUntil(Func<bool> condition, string what)
        {
            var end = DateTime.UtcNow + LobbyCluster.Deadline;
            while (!condition())
            {
                // Lines copies the output under its lock, as the process may be adding to it from
                // another thread.
                Assert.True(DateTime.UtcNow < end, $"Timed out waiting until {what}:\n{string.Join('\n', LoopbackProcesses.Lines(server.Output))}");
                clients.ForEach(c => c.Service());
                Thread.Sleep(1);
            }
        }

        PollUntil(() => clients.All(c => c.State == ClientState.ConnectedToMaster), "both are connected");
        PollUntil(() =>
        {
            // The host asks again only while it is connected and has no room, since creating
            // cannot succeed before the nodes report.
            if (clients[0] is { State: ClientState.ConnectedToMaster, CurrentRoom: null } host)
            {
                host.CreateRoom("home");
            }

            return clients[0].CurrentRoom is not null;
        }, "the host made its room once the nodes reported");
        // The guest joins by name without creating, so this must come after the host has its room.
        Assert.True(clients[1].JoinRoom("home"));
        PollUntil(() => clients.All(c => c.CurrentRoom is { Name: "home", PlayerCount: 2 }), "both are in the room");
        // The clients are not serviced during this wait, so it stands after both are in the room.
        LoopbackProcesses.WaitFor(server, "arrived from the lobby: 'guest'");
        clients.ForEach(c => c.Disconnect());
    }
}
