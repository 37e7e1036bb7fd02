/*
 * Measures what the server sends to a lobby member while nothing happens in the open rooms. Hosts
 * connect and each asks for a room, then a watcher joins the lobby over a bare link and its queue
 * is emptied twice: once for the opening messages, once after a simulated minute. Everything runs
 * on the calling thread, and time moves only when Step advances the clock.
 */
using System.Collections.Concurrent;
using System.Globalization;

namespace Gryd.Rooms.Bench;

/// <summary>
/// Bytes per second that one idle lobby member receives while many idle rooms stay open: an in-process server on a
/// stepped clock, so the figure is the server's own output (message bytes, before any transport headers).
/// </summary>
public static class IdleLobbyBench
{
    public static int Run(string[] args)
    {
        var rooms = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 200;
        const double seconds = 60;
        const double frame = 1 / 60.0;
        var clock = new ManualClock(1);
        var server = new RoomServer(clock);
        var hosts = new List<RoomsClient>();
        for (var i = 0; i < rooms; i++)
        {
            var host = new RoomsClient(clock);
            var (toServer, toClient) = server.OpenLink();
            host.ConnectUsingLink(toServer, toClient, new RoomsSettings { AppVersion = "idle", NickName = $"host{i}" });
            hosts.Add(host);
        }

        // Ten frames let the connection exchange finish before the hosts ask for rooms.
        Step(server, hosts, clock, frame, 10);
        for (var i = 0; i < rooms; i++)
        {
            hosts[i].CreateRoom($"Room of host{i}", GameLikeOptions(i));
        }

        Step(server, hosts, clock, frame, 10);
        // The watcher is a bare pair of queues with no client behind it, so the server's messages
        // stay there to be counted.
        var (memberIn, memberOut) = server.OpenLink();
        memberIn.Enqueue(Request(ClientOp.Connect, w =>
        {
            w.WriteString("idle");
            w.WriteString("watcher");
            w.WriteString("watcher");
            w.WriteString("eu");
            w.WriteNull();
        }));
        memberIn.Enqueue(Request(ClientOp.JoinLobby, _ => { }));
        Step(server, hosts, clock, frame, 10);
        // Emptying the queue here keeps the replies to connecting and joining out of the idle
        // figure.
        var first = Drain(memberOut);

        // 60 s at 60 frames a second gives 3,600 steps, which take as long as the processor needs
        // and not a real minute.
        var frames = (int)(seconds / frame);
        Step(server, hosts, clock, frame, frames);
        var idle = Drain(memberOut);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Idle lobby: {rooms} idle rooms, first list {first.Bytes} bytes in {first.Messages} messages; then {idle.Bytes / seconds:F0} bytes/s in {idle.Messages / seconds:F1} messages/s over {seconds:F0} s"));
        server.Dispose();
        return 0;
    }

    private static RoomOptions GameLikeOptions(int i)
    {
        var properties = new PropertyTable
        {
            { "rGm", "Team Deathmatch" }, { "rMp", "Warehouse" }, { "rRs", 0 }, { "rTs", true }, { "rSn", "Warehouse" },
            { "rGl", 50 }, { "rFf", false }, { "rMpg", 200 }, { "rPsw", "" }, { "rBt", true }, { "rHost", $"host{i}" },
        };
        // Every property is also shown to the lobby, so the room list carries the whole set for
        // each room.
        return new RoomOptions { MaxPlayers = 12, CustomRoomProperties = properties, CustomRoomPropertiesForLobby = properties.Keys.Cast<string>().ToArray() };
    }

    private static void Step(RoomServer server, List<RoomsClient> hosts, ManualClock clock, double frame, int frames)
    {
        for (var f = 0; f < frames; f++)
        {
            // The clock moves first, then the server answers, then the hosts read. What the hosts
            // send in a frame waits for the next frame's poll.
            clock.Step(frame);
            server.Poll();
            hosts.ForEach(h => h.Service());
        }
    }

    /// <summary>
    /// Takes the messages out as it counts them, so a second call sees only what came after the
    /// first.
    /// </summary>
    private static (long Bytes, int Messages) Drain(ConcurrentQueue<byte[]> queue)
    {
        var (bytes, messages) = (0L, 0);
        while (queue.TryDequeue(out var message))
        {
            (bytes, messages) = (bytes + message.Length, messages + 1);
        }

        return (bytes, messages);
    }

    private static byte[] Request(ClientOp op, Action<WireWriter> body)
    {
        var writer = new WireWriter();
        writer.WriteRaw((byte)op);
        body(writer);
        return writer.ToArray();
    }
}
