using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game.Bench;

/// <summary>
/// One player on a map in a room of sixteen (or the size given), the other places filled by bots (or left empty): one
/// game host on its own in-process server, both on one stepped clock.
/// </summary>
internal sealed class HeadlessBotMatch : IDisposable
{
    private readonly ManualClock clock = new();
    private readonly RoomServer server;
    private readonly GameHost host;

    public HeadlessBotMatch(string map, bool withBots, int matchSeconds = 3600, int roomSize = 16)
    {
        server = new RoomServer(clock);
        host = new GameHost(Path.Combine(Path.GetTempPath(), "gryd-bench-prefs"), clock);
        host.Run(() =>
        {
            Debug.WriteToConsole = Environment.GetEnvironmentVariable("GRYD_BENCH_LOG") == "1";
            zb_GameData.OnApplicationStart();
            var (toServer, toClient) = server.OpenLink();
            RoomsNetwork.ConnectUsingLink(toServer, toClient, new RoomsSettings { AppVersion = zb_GameData.Instance?.GameVersion ?? "1.0", NickName = "Ann", UserId = "Ann" });
        });
        Require(() => RoomsNetwork.IsConnectedAndReady, "the connection");
        host.Run(() =>
        {
            PrepareMatch();
            var properties = new PropertyTable
            {
                ["rCsn"] = map, ["rLn"] = map, ["rPsw"] = "", ["rGm"] = "TDM", ["rTr"] = matchSeconds, ["rG"] = 100000,
                ["rMp"] = 250, ["rFf"] = false, ["rWb"] = withBots, ["rAt"] = false, ["rGpr"] = 1,
            };
            RoomsNetwork.CreateRoom("bench", new RoomOptions { MaxPlayers = roomSize, CustomRoomProperties = properties });
        });
        Require(() => RoomsNetwork.InRoom, "the room");
        host.Run(() => SceneManager.LoadScene(map));
        Step(3, 1f / 60f);
        host.Run(() => zb_GameManager.Instance?.JoinTeam(Team.Team1));
        Step(60, 1f / 60f);
    }

    /// <summary>Runs code in the match's host, between frames.</summary>
    public T Run<T>(Func<T> query) => host.Run(query);

    /// <summary>What the server's polls allocated on this thread so far, apart from the game host's frames.</summary>
    public long ServerAllocatedBytes { get; private set; }

    public void Step(int frames, float frameSeconds)
    {
        for (var i = 0; i < frames; i++)
        {
            clock.Step(frameSeconds);
            PollServer();
            host.Step(frameSeconds);
            PollServer();
        }
    }

    private void PollServer()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        server.Poll();
        ServerAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>What the lobby would have set up: the maps, the bots, a match without countdowns and with fall damage.</summary>
    private static void PrepareMatch()
    {
        zb_RelayCallbacks.JoinRoom += () => RoomsNetwork.IsMessageQueueRunning = false;
        MatchSceneBuilder.RegisterMaps();
        BotSceneSetup.Install();
        if (zb_GameData.Instance is not { } data)
            return;
        data.useCountDownOnStart = false;
        data.afterMatchCountdown = 3;
        data.lobbyJoinMethod = LobbyJoinMethod.DirectToMap;
        data.SpawnProtectedTime = 0;
        data.HealthRegeneration = false;
        data.allowFallDamage = true;
        data.howConsiderBotsEliminations = BotKillConsideration.SameAsRealPlayers;
    }

    private void Require(Func<bool> condition, string what)
    {
        for (var i = 0; i < 600 && !host.Run(condition); i++)
            Step(1, 1f / 60f);
        if (!host.Run(condition))
            throw new InvalidOperationException("Gave up waiting for " + what + ".");
    }

    public void Dispose()
    {
        host.Dispose();
        server.Dispose();
    }
}
