using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Match;
using Gryd.Rooms;
using Gryd.Server;

namespace Gryd.Game.Tests.Lobby;

/// <summary>
/// Two players meet through the lobby on the standalone server over UDP on loopback and play a team deathmatch
/// with bots until one team reaches the goal. The sockets deliver in real time, so this one test waits on them
/// (a millisecond per frame, each wait bounded by a deadline) as the room service's own UDP test does; the
/// game's clocks are still stepped. Everything read from the other side is waited for, never assumed arrived.
/// </summary>
public sealed class LoopbackTests : IDisposable
{
    private const float Tick = 0.05f;
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(20);
    /// <summary>
    /// The goal (50 kills) usually ends the match within a minute; the room's five-minute limit counts server
    /// time, which runs in real time over UDP, so it ends a slow machine's match before this deadline.
    /// </summary>
    private static readonly TimeSpan MatchDeadline = TimeSpan.FromMinutes(6);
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
    public void Two_players_meet_through_the_lobby_on_the_standalone_server_and_play_a_team_deathmatch_with_bots_to_its_end()
    {
        var meeting = new LobbyMeeting(ann, ben, (condition, what) => Require(condition, what), Click);
        meeting.ReachMainMenus(null, $"127.0.0.1:{server.Port}");
        meeting.HostAndJoin("over udp", @short: true);

        Click(ann, "Join Team1");
        Click(ben, "Join Team2");
        Require(() => ann.Match<bool>("HasBody") && ben.Match<bool>("HasBody"), "both bodies");
        ann.Match("ScoreKill");
        Require(() => ben.Match<int>("TeamScore", "Team1") == 1, "Ann's kill on Ben's scores");
        Require(() => ann.Match<string[]>("RemoteBodies").SequenceEqual(["Ben"]), "Ben's body on Ann's screen");
        Require(() => ben.Match<string[]>("RemoteBodies").SequenceEqual(["Ann"]), "Ann's body on Ben's screen");

        Require(() => ann.Match<bool>("SummaryShown") && ben.Match<bool>("SummaryShown"),
            () => $"the summary on both screens (scores {ann.Match<int>("TeamScore", "Team1")}-{ann.Match<int>("TeamScore", "Team2")})", MatchDeadline);
        var team1 = ann.Match<int>("TeamScore", "Team1");
        var team2 = ann.Match<int>("TeamScore", "Team2");
        Require(() => (ben.Match<int>("TeamScore", "Team1"), ben.Match<int>("TeamScore", "Team2")) == (team1, team2), "the same scores on Ben's screen");
        Assert.True(team1 + team2 > 1, $"only the scripted kill was scored ({team1}-{team2}): the bots did not fight");
        var results = (ann.Match<string>("SummaryResult"), ben.Match<string>("SummaryResult"));
        // On a slow machine the clock may end the match in a tie, which neither side wins.
        var expected = team1 == team2 ? ("DEFEAT", "DEFEAT") : team1 > team2 ? ("VICTORY", "DEFEAT") : ("DEFEAT", "VICTORY");
        Assert.Equal(expected, results);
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

    private void Require(Func<bool> condition, string what, TimeSpan? within = null) => Require(condition, () => what, within);

    private void Require(Func<bool> condition, Func<string> what, TimeSpan? within = null)
    {
        var deadline = DateTime.UtcNow + (within ?? Deadline);
        while (!condition() && DateTime.UtcNow < deadline)
            Step();
        Assert.True(condition(), "Never reached " + what());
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
