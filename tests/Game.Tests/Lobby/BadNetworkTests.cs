/*
 * Plays two in-process game clients against a real server and checks that both screens agree,
 * first over spoilt links and then across a server restart. The constructor starts the server on a
 * background thread and puts a relay in front of it for each player, and the clients know only the
 * relays' ports. Nothing in the clients moves unless Step is called, and Require is what calls it,
 * over and over, until a condition holds or real time runs out. Game state is read through static
 * instances, so each look at a screen goes through that client's Run.
 */
using System.Diagnostics;
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Match;
using Gryd.Relay;
using Gryd.Rooms;
using Gryd.Server;

namespace Gryd.Game.Tests.Lobby;

/// <summary>
/// Two players meet on the standalone server (behind its room nodes) over UDP on loopback, each through an impairment
/// relay of their own, and play a team deathmatch with bots to its end. The game runs fifty stepped seconds to each
/// real second, as in the plain loopback match, so the relays' delays are scaled the same way: 2 ± 0.6 ms on the
/// wire is 100 ± 30 ms of game time. Loss, duplicates and reordering are as on a bad network. Waits are bounded.
/// </summary>
public sealed class BadNetworkTests : IDisposable
{
    /// <summary>
    /// Game seconds per step. Step also sleeps at least one real millisecond, so the game gains at
    /// most 0.05 / 0.001 = 50 seconds per real second.
    /// </summary>
    private const float Tick = 0.05f;
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(30);
    /// <summary>
    /// Real time, like Deadline, since Require measures against the system clock and not the
    /// stepped one.
    /// </summary>
    private static readonly TimeSpan MatchDeadline = TimeSpan.FromMinutes(6);
    /// <summary>
    /// At the fifty-fold scale the extra 1 ms of a reordered packet is another 50 ms of game time.
    /// </summary>
    private static readonly ImpairmentOptions Bad = new() { Loss = 0.1, DelayMs = 2, JitterMs = 0.6, Duplicate = 0.01, Reorder = 0.05, ReorderMs = 1 };
    private readonly ManualClock clock = new();
    private readonly GameClient ann;
    private readonly GameClient ben;
    private readonly ImpairmentRelay annLink;
    private readonly ImpairmentRelay benLink;
    /// <summary>
    /// The server, its stop signal and its thread belong together: StartServer replaces all three,
    /// and StopServer ends the current set.
    /// </summary>
    private StandaloneServer server = null!;
    private CancellationTokenSource stop = null!;
    private Thread loop = null!;

    public BadNetworkTests()
    {
        ann = new GameClient("Ann", clock);
        ben = new GameClient("Ben", clock);
        // Must come before the relays are built: port 0 asks for any free port, so the real
        // numbers are known only afterwards.
        StartServer(0);
        int[] ports = [server.Port, .. server.NodePorts];
        // Separate seeds keep the two links from spoiling their traffic in the same pattern.
        annLink = new ImpairmentRelay(ports, Bad with { Seed = 1 });
        benLink = new ImpairmentRelay(ports, Bad with { Seed = 2 });
    }

    /// <summary>With <paramref name="cutOff"/>, Ben's link is cut for three seconds mid-match; he carries on in his place.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_team_deathmatch_over_bad_links_ends_the_same_on_both_screens(bool cutOff)
    {
        Launch(ann, annLink);
        Launch(ben, benLink);
        // The meeting waits and clicks through these callbacks, so both clients and the clock keep
        // stepping while it runs.
        var meeting = new LobbyMeeting(ann, ben, (condition, what) => Require(condition, what), Click);
        meeting.HostAndJoin("bad links", @short: true);
        Click(ann, "Join Team1");
        Click(ben, "Join Team2");
        Require(() => ann.Run(() => MatchDriver.HasBody()) && ben.Run(() => MatchDriver.HasBody()), "both bodies");
        // Kept to compare at the end: the same number after the cut means Ben resumed his place
        // and did not join as a new player.
        var benActor = ben.ActorNumber;

        if (cutOff)
        {
            // Waiting for a score puts the cut in the middle of the fighting.
            Require(() => ann.Run(() => MatchDriver.TeamScore("Team1") + MatchDriver.TeamScore("Team2")) > 0, "a first kill");
            benLink.Cut = true;
            var watch = Stopwatch.StartNew();
            // Waits through Require instead of sleeping, so both games run on during the cut.
            // Three real seconds are up to 150 game seconds.
            Require(() => watch.Elapsed > TimeSpan.FromSeconds(3), "three seconds without Ben's link");
            benLink.Cut = false;
            Require(() => ann.Run(() => MatchDriver.RemoteBodies()).Contains("Ben"), "Ben back on Ann's screen");
        }

        // The description is a function because it queries both clients, and it is built only when
        // the final check is made.
        Require(() => ann.Run(() => MatchDriver.SummaryShown()) && ben.Run(() => MatchDriver.SummaryShown()),
            () => $"the summary on both screens (scores {ann.Run(() => MatchDriver.TeamScore("Team1"))}-{ann.Run(() => MatchDriver.TeamScore("Team2"))}; Ann in '{ann.Run(LobbyDriver.RoomName)}' on {ann.Run(MatchDriver.SceneName)}, kick flag {ann.Run(LobbyDriver.KickFlag)}; Ben in '{ben.Run(LobbyDriver.RoomName)}' on {ben.Run(MatchDriver.SceneName)}, kick flag {ben.Run(LobbyDriver.KickFlag)}; pings {ann.Run(RoomsNetwork.GetPing)} {ben.Run(RoomsNetwork.GetPing)})", MatchDeadline);

        var seen = ann.Run(Tally);
        // Ann's tally is the fixed reference. Ben's may lag behind it on a bad link, so it is
        // waited for and not compared at once.
        Require(() => ben.Run(Tally) == seen, () => $"the same scores and kills on Ben's screen ({seen} against {ben.Run(Tally)})");
        Assert.Equal(benActor, ben.ActorNumber);
        Assert.True(seen.Team1 + seen.Team2 > 1, $"the bots did not fight ({seen})");

        // Each human's kills count once in the team's score: never more kills than the team scored.
        Assert.InRange(seen.AnnKills, 0, seen.Team1);
        Assert.InRange(seen.BenKills, 0, seen.Team2);
        // A draw counts as a defeat for both: 9-9 gives DEFEAT twice, while 12-9 gives Ann VICTORY
        // and Ben DEFEAT.
        var expected = seen.Team1 == seen.Team2 ? ("DEFEAT", "DEFEAT") : seen.Team1 > seen.Team2 ? ("VICTORY", "DEFEAT") : ("DEFEAT", "VICTORY");
        Assert.Equal(expected, (ann.Run(() => MatchDriver.SummaryResult()), ben.Run(() => MatchDriver.SummaryResult())));
        // Guards against a pass over a link that did no harm.
        var (_, dropped, duplicated, reordered) = annLink.Counts;
        Assert.True(dropped > 0 && duplicated > 0 && reordered > 0, "Ann's link spoilt nothing");
    }

    [Fact]
    public void Players_whose_server_goes_away_are_told_why_and_play_again_once_it_is_back()
    {
        Launch(ann, annLink);
        Launch(ben, benLink);
        var meeting = new LobbyMeeting(ann, ben, (condition, what) => Require(condition, what), Click);
        meeting.HostAndJoin("before", @short: true);
        Click(ann, "Join Team1");
        Click(ben, "Join Team2");
        Require(() => ann.Run(() => MatchDriver.HasBody()) && ben.Run(() => MatchDriver.HasBody()), "both bodies");

        // The relays were built with this port, so the second server has to take the same one to
        // be reachable through them.
        var port = server.Port;
        StopServer();
        Require(() => ann.Run(ConnectionNotice).Length > 0 && ben.Run(ConnectionNotice).Length > 0, "the disconnection notice on both screens");
        // The notice names the relay's port, because that is the address the client was launched
        // with.
        Assert.Contains($"127.0.0.1:{annLink.Port}", ann.Run(ConnectionNotice));
        Assert.Equal(("", ""), (ann.Run(LobbyDriver.RoomName), ben.Run(LobbyDriver.RoomName)));

        // Comes before the clicks, so that the reconnection finds a server listening.
        StartServer(port);
        Click(ann, "Connection Popup Accept");
        Click(ben, "Connection Popup Accept");
        Require(() => ann.Run(LobbyDriver.InMainMenu) && ben.Run(LobbyDriver.InMainMenu), "both main menus again");
        meeting.HostAndJoin("after", @short: true);
        Click(ann, "Join Team1");
        Click(ben, "Join Team2");
        Require(() => ann.Run(() => MatchDriver.HasBody()) && ben.Run(() => MatchDriver.HasBody()), "both bodies again");
        Require(() => ann.Run(() => MatchDriver.SummaryShown()) && ben.Run(() => MatchDriver.SummaryShown()), "the summary on both screens", MatchDeadline);
        var seen = ann.Run(Tally);
        Require(() => ben.Run(Tally) == seen, () => $"the same scores and kills on Ben's screen ({seen} against {ben.Run(Tally)})");
    }

    /// <summary>
    /// Gives an empty text when the lobby, the window or its visibility is missing, so a length
    /// above zero means the player can see a message.
    /// </summary>
    private static string ConnectionNotice() =>
        zb_LobbyUI.Instance?.connectionPopupMessage is { gameObject.activeInHierarchy: true } window ? window.Message : "";

    /// <summary>
    /// A tuple of values, so == compares all four numbers at once. Call it inside a client's Run.
    /// </summary>
    private static (int Team1, int Team2, int AnnKills, int BenKills) Tally() =>
        (MatchDriver.TeamScore("Team1"), MatchDriver.TeamScore("Team2"), KillsOf("Ann"), KillsOf("Ben"));

    private static int KillsOf(string nickName) => RoomsNetwork.PlayerList.FirstOrDefault(p => p.NickName == nickName).GetKills();

    private void Launch(GameClient player, ImpairmentRelay link)
    {
        player.Run(() => LobbyDriver.Launch(null, $"127.0.0.1:{link.Port}"));
        Require(() => player.Run(() => LobbyDriver.NameWindowShown()), player.NickName + "'s name window");
        player.Run(() => LobbyDriver.EnterName(player.NickName));
        Require(() => player.Run(() => LobbyDriver.InMainMenu()), player.NickName + "'s main menu");
    }

    /// <summary>
    /// The press is retried each step until the button accepts it. A step between press and release
    /// puts them in different frames, and the last step lets the game act on the release.
    /// </summary>
    private void Click(GameClient client, string button)
    {
        Require(() => client.Run(() => MatchDriver.PressButton(button)), $"{client.NickName}'s button '{button}'");
        Step();
        client.Run(() => MatchDriver.ReleasePointer());
        Step();
    }

    /// <summary>
    /// The clock moves first, then both clients by the same amount. The sleep gives the server
    /// thread and the sockets real time to work.
    /// </summary>
    private void Step()
    {
        clock.Step(Tick);
        ann.Step(Tick);
        ben.Step(Tick);
        Thread.Sleep(1);
    }

    private void Require(Func<bool> condition, string what, TimeSpan? within = null) => Require(condition, () => what, within);

    /// <summary>
    /// The condition is evaluated once more after the loop, so it runs at least twice and must bear
    /// repetition. That last look also accepts a condition met by the final step.
    /// </summary>
    private void Require(Func<bool> condition, Func<string> what, TimeSpan? within = null)
    {
        var deadline = DateTime.UtcNow + (within ?? Deadline);
        while (!condition() && DateTime.UtcNow < deadline)
            Step();
        Assert.True(condition(), "Never reached " + what());
    }

    private void StartServer(int port)
    {
        server = new StandaloneServer(new ServerCommandLine { Port = port, Bind = "127.0.0.1", LogLevel = LogLevel.Warning, Nodes = 2 }, NullRoomsLogger.Instance);
        stop = new CancellationTokenSource();
        // The thread captures these locals, not the fields, which a later StartServer overwrites.
        var (running, token) = (server, stop.Token);
        loop = new Thread(() => running.Run(token)) { IsBackground = true };
        loop.Start();
    }

    /// <summary>
    /// The loop must have ended before the server is disposed, hence cancel, join, dispose in that
    /// order.
    /// </summary>
    private void StopServer()
    {
        stop.Cancel();
        Assert.True(loop.Join(Deadline));
        server.Dispose();
    }

    public void Dispose()
    {
        ann.Dispose();
        ben.Dispose();
        // Skips a server that a test has already stopped and not replaced.
        if (!stop.IsCancellationRequested)
            StopServer();
        annLink.Dispose();
        benLink.Dispose();
    }
}
