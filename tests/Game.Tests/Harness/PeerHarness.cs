using Gryd.Rooms;

namespace Gryd.Game.Tests.Harness;

/// <summary>
/// Several game clients, each a host of its own, and one room server in one process on one stepped clock; each
/// client reaches the server through an in-process link. Every step advances the clock and every client's host by
/// the same time, so a run is the same every time.
/// </summary>
public sealed class PeerHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly ManualClock clock = new();
    private readonly List<GameClient> clients = new();

    public PeerHarness() => Server = new RoomServer(clock);

    public RoomServer Server { get; }

    public IReadOnlyList<GameClient> Clients => clients;

    /// <summary>A connected client, ready for matchmaking.</summary>
    public GameClient AddClient(string nickName)
    {
        var client = new GameClient(nickName, clock);
        clients.Add(client);
        var (toServer, toClient) = Server.OpenLink();
        client.Connect(toServer, toClient);
        Require(() => client.Run(() => GameDriver.IsConnectedAndReady()), $"{nickName} to connect");
        return client;
    }

    /// <summary>A client that is not connected yet: it starts the game itself, through its lobby.</summary>
    public GameClient AddSeat(string nickName)
    {
        var client = new GameClient(nickName, clock);
        clients.Add(client);
        return client;
    }

    public void Step(int frames = 1, float frameSeconds = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            clock.Step(frameSeconds);
            Server.Poll();
            foreach (var client in clients)
                client.Step(frameSeconds);
            Server.Poll();
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false if it did not within <paramref name="maxSeconds"/> of game time.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 5f)
    {
        for (var t = 0f; t < maxSeconds; t += Frame)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    public void Require(Func<bool> condition, string what)
    {
        if (!RunUntil(condition))
            throw new TimeoutException($"Gave up waiting for {what}.");
    }

    /// <summary>A room with the full match configuration, created by <paramref name="host"/> and joined by the others in order.</summary>
    public void PlayInOneRoom(GameClient host, IEnumerable<GameClient> others, Dictionary<string, object?>? properties = null, string room = "match")
    {
        host.Run(() => GameDriver.CreateRoom(room, 8, properties ?? MatchRoom()));
        Require(() => host.Run(() => GameDriver.InRoom()), $"{host.NickName} to create the room");
        foreach (var other in others)
        {
            other.Run(() => GameDriver.JoinRoom(room));
            Require(() => other.Run(() => GameDriver.InRoom()), $"{other.NickName} to join the room");
        }
        Step(5);
    }

    public static Dictionary<string, object?> MatchRoom() => new()
    {
        ["rCsn"] = "Warehouse",
        ["rLn"] = "Warehouse",
        ["rPsw"] = "",
        ["rGm"] = "TDM",
        ["rTr"] = 600,
        ["rG"] = 50,
        ["rMp"] = 250,
        ["rFf"] = false,
        ["rWb"] = true,
        ["rAt"] = false,
        ["rGpr"] = 1,
    };

    public void Dispose()
    {
        foreach (var client in clients)
            client.Dispose();
        Server.Dispose();
    }
}
