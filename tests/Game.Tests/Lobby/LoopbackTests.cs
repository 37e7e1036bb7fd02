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
    private readonly ManualClock clock = new();
    private readonly GameClient ann;
    private readonly GameClient ben;
    private readonly Dictionary<string, Queue<string>> logs = [];

    public LoopbackTests()
    {
        ann = new GameClient("Ann", clock);
        ben = new GameClient("Ben", clock);
        KeepLog(ann);
        KeepLog(ben);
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
        Require(() => ann.Run(() => MatchDriver.HasBody()) && ben.Run(() => MatchDriver.HasBody()), "both bodies");
        ann.Run(() => MatchDriver.ScoreKill());
        Require(() => ben.Run(() => MatchDriver.TeamScore("Team1")) == 1, "Ann's kill on Ben's scores");
        Require(() => ann.Run(() => MatchDriver.RemoteBodies()).SequenceEqual(["Ben"]), "Ben's body on Ann's screen");
        Require(() => ben.Run(() => MatchDriver.RemoteBodies()).SequenceEqual(["Ann"]), "Ann's body on Ben's screen");

        // Each may go back to the lobby before the other's summary shows: keep what each showed while it was up.
        (int Team1, int Team2, string Result)? annEnd = null, benEnd = null;
        Require(() =>
        {
            annEnd ??= Summary(ann);
            benEnd ??= Summary(ben);
            return annEnd != null && benEnd != null;
        }, () => $"the summary on both screens (scores {ann.Run(() => MatchDriver.TeamScore("Team1"))}-{ann.Run(() => MatchDriver.TeamScore("Team2"))})", MatchDeadline);
        var (team1, team2, _) = annEnd!.Value;
        Assert.Equal((team1, team2), (benEnd!.Value.Team1, benEnd.Value.Team2));
        Assert.True(team1 + team2 > 1, $"only the scripted kill was scored ({team1}-{team2}): the bots did not fight");
        var results = (annEnd.Value.Result, benEnd.Value.Result);
        // On a slow machine the clock may end the match in a tie, which neither side wins.
        var expected = team1 == team2 ? ("DEFEAT", "DEFEAT") : team1 > team2 ? ("VICTORY", "DEFEAT") : ("DEFEAT", "VICTORY");
        Assert.Equal(expected, results);
    }

    /// <summary>The scores and the result a player's summary shows, while it is up; null otherwise.</summary>
    private static (int Team1, int Team2, string Result)? Summary(GameClient player) =>
        player.Run(() => MatchDriver.SummaryShown()
            ? (MatchDriver.TeamScore("Team1"), MatchDriver.TeamScore("Team2"), MatchDriver.SummaryResult())
            : ((int, int, string)?)null);

    private void Click(GameClient client, string button) => client.Click(button, Step, (condition, what) => Require(condition, what));

    private void Step()
    {
        clock.Step(Tick);
        ann.Step(Tick);
        ben.Step(Tick);
        Thread.Sleep(1);
    }

    private void Require(Func<bool> condition, string what, TimeSpan? within = null) => Require(condition, () => what, within);

    private void Require(Func<bool> condition, Func<string> what, TimeSpan? within = null)
    {
        var deadline = DateTime.UtcNow + (within ?? Deadline);
        while (!condition() && DateTime.UtcNow < deadline)
            Step();
        Assert.True(condition(), "Never reached " + what() + LogTails());
    }

    /// <summary>The last lines each client logged, so that a wait that ran out says why.</summary>
    private void KeepLog(GameClient client)
    {
        var lines = logs[client.NickName] = new Queue<string>();
        client.Run(() => Gryd.Engine.Debug.LogReceived += (type, text) =>
        {
            lines.Enqueue($"{type}: {text}");
            if (lines.Count > 30)
                lines.Dequeue();
        });
    }

    private string LogTails() =>
        string.Concat(logs.Select(log => $"\n--- {log.Key}'s last lines ---\n" + string.Join("\n", log.Value)));

    public void Dispose()
    {
        ann.Dispose();
        ben.Dispose();
        stop.Cancel();
        loop.Join(Deadline);
        server.Dispose();
    }
}
