using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Match;
using Gryd.Rooms;
using Gryd.Server;

namespace Gryd.Game.Tests.Lobby;

/// <summary>
/// Two players meet through the lobby on the standalone server over UDP on loopback. The sockets deliver in real
/// time, so this one test waits on them (a millisecond per frame, with a deadline) as the room service's own UDP
/// test does; the game's clocks are still stepped.
/// </summary>
public sealed class LoopbackTests : IDisposable
{
    private const float Tick = 0.05f;
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(20);
    private readonly StandaloneServer server = new(new ServerCommandLine { Port = 0, Bind = "127.0.0.1", LogLevel = LogLevel.Warning }, NullRoomsLogger.Instance);
    private readonly CancellationTokenSource stop = new();
    private readonly Thread loop;
    private readonly GameClient ann = new("Ann", 0);
    private readonly GameClient ben = new("Ben", 1);

    static LoopbackTests() => Environment.SetEnvironmentVariable(Gryd.Engine.Prefs.DirectoryVariable, TestFolders.Prefs);

    public LoopbackTests()
    {
        loop = new Thread(() => server.Run(stop.Token)) { IsBackground = true };
        loop.Start();
    }

    [Fact]
    public void Two_players_meet_through_the_lobby_on_the_standalone_server_and_play_in_one_room()
    {
        var address = $"127.0.0.1:{server.Port}";
        foreach (var player in new[] { ann, ben })
        {
            player.Lobby("Launch", null, address);
            Require(() => player.Lobby<bool>("NameWindowShown"), player.NickName + "'s name window");
            player.Lobby("EnterName", player.NickName);
            Require(() => player.Lobby<bool>("InMainMenu"), player.NickName + "'s main menu");
        }

        Click(ann, "Create Room");
        ann.Lobby("SetRoomName", "over udp");
        Click(ann, "Create");
        Require(() => ann.Match<string>("SceneName") == "Warehouse", "Ann on the map");
        Require(() => ben.Lobby<string[]>("ListedRooms").Contains("over udp"), "the room in Ben's list");
        Click(ben, "Join over udp");
        Require(() => ben.Match<string>("SceneName") == "Warehouse" && ann.Lobby<int>("RoomPlayers") == 2, "Ben in Ann's room");

        Click(ann, "Join Team1");
        Click(ben, "Join Team2");
        Require(() => ann.Match<bool>("HasBody") && ben.Match<bool>("HasBody"), "both bodies");
        ann.Match("ScoreKill");
        Require(() => ben.Match<int>("TeamScore", "Team1") == 1, "Ann's kill on Ben's scores");
        Require(() => ann.Match<string[]>("RemoteBodies").SequenceEqual(["Ben"]), "Ben's body on Ann's screen");
        Require(() => ben.Match<string[]>("RemoteBodies").SequenceEqual(["Ann"]), "Ann's body on Ben's screen");
    }

    private void Click(GameClient client, string button)
    {
        Require(() => client.Match<bool>("PressButton", button), $"{client.NickName}'s button '{button}'");
        Step();
        client.Match("ReleasePointer");
        Step();
    }

    private void Step()
    {
        ann.Do("Step", Tick);
        ben.Do("Step", Tick);
        Thread.Sleep(1);
    }

    private void Require(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow + Deadline;
        while (!condition() && DateTime.UtcNow < deadline)
            Step();
        Assert.True(condition(), "Never reached " + what);
    }

    public void Dispose()
    {
        ann.Stop();
        ben.Stop();
        stop.Cancel();
        loop.Join(Deadline);
        server.Dispose();
    }
}
