using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Match;

/// <summary>Players who meet in one room and play on a map, stepped together with the server.</summary>
internal sealed class MatchPeers : IDisposable
{
    private const float Tick = 0.05f;
    private const string RoomName = "match";

    private readonly PeerHarness peers = new();
    private readonly List<GameClient> players = new();
    private string map = "";

    public MatchPeers(params string[] names)
    {
        foreach (var name in names)
            Add(name);
        Configure();
    }

    public IReadOnlyList<GameClient> Players => players;

    public GameClient Host => players[0];

    public GameClient Add(string name)
    {
        var client = peers.AddClient(name);
        client.Run(() => MatchDriver.Prepare());
        players.Add(client);
        return client;
    }

    public void Configure(bool countDown = false, int countDownTime = 3, int afterMatchCountdown = 3, bool waitingRoom = false)
    {
        foreach (var client in players)
            client.Run(() => MatchDriver.Configure(countDown, countDownTime, afterMatchCountdown, waitingRoom));
    }

    public static Dictionary<string, object?> Room(string mode = "TDM", int time = 600, int goal = 50, int roundStyle = 1, bool autoTeam = false,
        string map = "Warehouse")
    {
        var room = PeerHarness.MatchRoom();
        room["rLn"] = map;
        room["rCsn"] = map;
        room["rGm"] = mode;
        room["rTr"] = time;
        room["rG"] = goal;
        room["rGpr"] = roundStyle;
        room["rAt"] = autoTeam;
        return room;
    }

    /// <summary>Everyone but the players named in <paramref name="later"/> joins the room and opens the map.</summary>
    public void Enter(Dictionary<string, object?> room, params GameClient[] later) => Enter(room, _ => { }, later);

    /// <summary>The same, running <paramref name="onMapOpened"/> on each client before the map's first frame.</summary>
    public void Enter(Dictionary<string, object?> room, Action<GameClient> onMapOpened, params GameClient[] later)
    {
        var first = players.Except(later).ToList();
        map = (string)room["rLn"]!;
        peers.PlayInOneRoom(first[0], first.Skip(1), room, RoomName);
        foreach (var client in first)
        {
            client.Run(() => MatchDriver.LoadScene(map));
            onMapOpened(client);
        }
        peers.Step(3);
    }

    /// <summary>The host alone opens a room of <paramref name="size"/> places and its map; the others may join later.</summary>
    public void EnterAlone(Dictionary<string, object?> room, int size)
    {
        map = (string)room["rLn"]!;
        Host.Run(() => GameDriver.CreateRoom(RoomName, size, room));
        peers.Require(() => Host.Run(() => GameDriver.InRoom()), "the room to be created");
        Host.Run(() => MatchDriver.LoadScene(map));
        peers.Step(3);
    }

    /// <summary>A player who joins the running match and opens the map.</summary>
    public void JoinLate(GameClient client)
    {
        client.Run(() => GameDriver.JoinRoom(RoomName));
        peers.Require(() => client.Run(() => GameDriver.InRoom()), client.NickName + " to join");
        client.Run(() => MatchDriver.LoadScene(map));
        peers.Step(3);
    }

    /// <summary>A click on a button of the player's display, through the pointer.</summary>
    public void Click(GameClient client, string button) => client.Click(button, () => peers.Step());

    public void Run(float seconds) => peers.Step((int)MathF.Round(seconds / Tick), Tick);

    public void Step(int frames = 1) => peers.Step(frames);

    public bool RunUntil(Func<bool> condition, float maxSeconds) => peers.RunUntil(condition, maxSeconds);

    public T[] All<T>(Func<T> query) => players.Select(p => p.Run(query)).ToArray();

    public void Dispose() => peers.Dispose();
}
