using Gryd.Cluster.Tests;
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Match;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Lobby;

/// <summary>
/// Two players, each given the address of another lobby front of a cluster (Redis, two lobby processes, two room
/// node processes on loopback), meet in one room and play a team deathmatch with bots to its end. The game is the
/// same as against one server: only the addresses differ. Like the standalone server's loopback test, it waits on
/// real sockets a millisecond per frame, each wait bounded, with the game's clocks stepped.
/// </summary>
public sealed class ClusterLoopbackTests : IDisposable
{
    private const float Tick = 0.05f;
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(20);

    /// <summary>As for the standalone server: the room's five-minute limit ends a slow machine's match first.</summary>
    private static readonly TimeSpan MatchDeadline = TimeSpan.FromMinutes(6);
    private readonly LoopbackProcesses processes = new();
    private readonly ManualClock clock = new();
    private readonly GameClient ann;
    private readonly GameClient ben;

    public ClusterLoopbackTests()
    {
        ann = new GameClient("Ann", clock);
        ben = new GameClient("Ben", clock);
    }

    [RedisFact]
    public void Two_players_on_different_lobby_fronts_meet_and_play_a_team_deathmatch_with_bots_to_its_end()
    {
        var redis = $"redis://127.0.0.1:{processes.StartRedis()}";
        var fronts = new[] { LoopbackProcesses.FreeUdpPort(), LoopbackProcesses.FreeUdpPort() };
        foreach (var port in fronts)
        {
            processes.StartServer(LoopbackProcesses.Member(redis, "lobby", port));
        }

        for (var i = 0; i < 2; i++)
        {
            processes.StartServer(LoopbackProcesses.Member(redis, "node", LoopbackProcesses.FreeUdpPort()));
        }

        foreach (var (player, port) in new[] { (ann, fronts[0]), (ben, fronts[1]) })
        {
            player.Run(() => LobbyDriver.Launch(null, $"127.0.0.1:{port}"));
            Require(() => player.Run(() => LobbyDriver.NameWindowShown()), player.NickName + "'s name window");
            player.Run(() => LobbyDriver.EnterName(player.NickName));
            Require(() => player.Run(() => LobbyDriver.InMainMenu()), player.NickName + "'s main menu");
        }

        new LobbyMeeting(ann, ben, (condition, what) => Require(condition, what), Click).HostAndJoin("across fronts", @short: true);
        Click(ann, "Join Team1");
        Click(ben, "Join Team2");
        Require(() => ann.Run(() => MatchDriver.HasBody()) && ben.Run(() => MatchDriver.HasBody()), "both bodies");
        ann.Run(() => MatchDriver.ScoreKill());
        Require(() => ben.Run(() => MatchDriver.TeamScore("Team1")) == 1, "Ann's kill on Ben's scores");

        Require(() => ann.Run(() => MatchDriver.SummaryShown()) && ben.Run(() => MatchDriver.SummaryShown()), "the summary on both screens", MatchDeadline);
        var scores = (ann.Run(() => MatchDriver.TeamScore("Team1")), ann.Run(() => MatchDriver.TeamScore("Team2")));
        Require(() => (ben.Run(() => MatchDriver.TeamScore("Team1")), ben.Run(() => MatchDriver.TeamScore("Team2"))) == scores, "the same scores on Ben's screen");
        Assert.True(scores.Item1 + scores.Item2 > 1, $"only the scripted kill was scored ({scores}): the bots did not fight");
    }

    public void Dispose()
    {
        ann.Dispose();
        ben.Dispose();
        processes.Dispose();
    }

    private void Click(GameClient client, string button) => client.Click(button, Step, (condition, what) => Require(condition, what));

    private void Step()
    {
        clock.Step(Tick);
        ann.Step(Tick);
        ben.Step(Tick);
        Thread.Sleep(1);
    }

    private void Require(Func<bool> condition, string what, TimeSpan? within = null)
    {
        var deadline = DateTime.UtcNow + (within ?? Deadline);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            Step();
        }

        Assert.True(condition(), "Never reached " + what);
    }
}
