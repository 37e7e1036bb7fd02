using Gryd.Game.Tests.Harness;
using Gryd.Relay;
using Gryd.Rooms;
using Gryd.Server;

namespace Gryd.Game.Tests.Lobby;

/// <summary>
/// Two players meet through the lobby of the standalone server (behind two room nodes) over UDP on loopback, each
/// through an impairment relay of their own that loses, delays, duplicates and reorders both ways, and play a team
/// deathmatch with bots to its end. The server and the relays run on the game's stepped clock and are pumped every
/// frame, so the relays' 100 ms are 100 ms of game time and no step waits on the wall clock. Every wait is bounded by a
/// deadline. The match keeps the room's usual clock and ends at its smallest goal: a client that has not yet heard when
/// the match started counts from server time zero, so the five-minute clock would end its match at once on a server
/// up for longer than that.
/// </summary>
[Collection(BadLinkCollection.Name)]
public sealed class BadLinkMatchTests : IDisposable
{
    private const float Tick = 0.05f;
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan MatchDeadline = TimeSpan.FromMinutes(4);
    private const float SettleSeconds = 2f;
    private static readonly ImpairmentOptions Bad = new() { Loss = 0.1, DelayMs = 100, JitterMs = 30, Duplicate = 0.01, Reorder = 0.05, ReorderMs = 40 };
    private readonly ManualClock clock = new();
    private readonly ServerLog serverLog = new();
    private readonly GameClient ann;
    private readonly GameClient ben;
    private readonly ImpairmentRelay annLink;
    private readonly ImpairmentRelay benLink;
    private StandaloneServer? server;

    public BadLinkMatchTests()
    {
        ann = new GameClient("Ann", clock);
        ben = new GameClient("Ben", clock);
        StartServer(0);
        int[] ports = [server!.Port, .. server.NodePorts];
        annLink = new ImpairmentRelay(ports, Bad with { Seed = 1 }, () => clock.Now);
        benLink = new ImpairmentRelay(ports, Bad with { Seed = 2 }, () => clock.Now);
    }

    /// <summary>With <paramref name="cutOff"/>, Ben's link is cut for three seconds mid-match; he plays on in his place.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_team_deathmatch_over_bad_links_ends_the_same_on_both_screens_with_every_kill_credited_once(bool cutOff)
    {
        var meeting = Meet("bad links");
        var benActor = ben.ActorNumber;
        if (cutOff)
        {
            Require(() => ann.Run(() => MatchDriver.TeamScore("Team1") + MatchDriver.TeamScore("Team2")) > 0, "a first kill", MatchDeadline);
            benLink.Cut = true;
            Steps(3f);
            benLink.Cut = false;
            Require(() => ann.Run(() => MatchDriver.RemoteBodies()).Contains("Ben"), "Ben back on Ann's screen");
            Assert.Equal(benActor, ben.ActorNumber);
        }

        var seen = PlayToTheEnd();

        Assert.Equal(benActor, ben.ActorNumber);
        Assert.True(seen.Team1Score + seen.Team2Score > 1, $"the bots did not fight ({seen})");
        var (forwarded, dropped, duplicated, reordered) = annLink.Counts;
        Assert.True(dropped > 0 && duplicated > 0 && reordered > 0, $"Ann's link spoilt nothing ({forwarded} forwarded)");
    }

    [Fact]
    public void Players_whose_server_goes_away_are_told_why_and_play_a_match_to_its_end_once_it_is_back()
    {
        var meeting = Meet("before");
        var port = server!.Port;
        StopServer();
        Require(() => ann.Run(ConnectionNotice).Length > 0 && ben.Run(ConnectionNotice).Length > 0, "the disconnection notice on both screens");
        Assert.Contains($"127.0.0.1:{annLink.Port}", ann.Run(ConnectionNotice));
        Assert.Equal(("", ""), (ann.Run(LobbyDriver.RoomName), ben.Run(LobbyDriver.RoomName)));

        StartServer(port);
        Click(ann, "Connection Popup Accept");
        Click(ben, "Connection Popup Accept");
        Require(() => ann.Run(LobbyDriver.InMainMenu) && ben.Run(LobbyDriver.InMainMenu), "both main menus again");
        meeting.HostAndJoin("after", @short: false);
        JoinTeams();

        var seen = PlayToTheEnd();

        Assert.True(seen.Team1Score + seen.Team2Score > 1, $"the bots did not fight ({seen})");
    }

    public void Dispose()
    {
        ann.Dispose();
        ben.Dispose();
        server?.Dispose();
        annLink.Dispose();
        benLink.Dispose();
    }

    private static string ConnectionNotice() =>
        zb_LobbyUI.Instance?.connectionPopupMessage is { gameObject.activeInHierarchy: true } window ? window.Message : "";

    /// <summary>Both players reach their main menus, each through their own relay, meet in a short match and have their bodies.</summary>
    private LobbyMeeting Meet(string room)
    {
        foreach (var (player, link) in new[] { (ann, annLink), (ben, benLink) })
        {
            player.Run(() => RoomsNetwork.Client.ServiceDrivesSockets = true);
            player.Run(() => LobbyDriver.Launch(null, $"127.0.0.1:{link.Port}"));
            Require(() => player.Run(() => LobbyDriver.NameWindowShown()), player.NickName + "'s name window");
            player.Run(() => LobbyDriver.EnterName(player.NickName));
            Require(() => player.Run(() => LobbyDriver.InMainMenu()), player.NickName + "'s main menu");
        }

        var meeting = new LobbyMeeting(ann, ben, (condition, what) => Require(condition, what), Click);
        meeting.HostAndJoin(room, @short: false);
        JoinTeams();
        return meeting;
    }

    private void JoinTeams()
    {
        Click(ann, "Join Team1");
        Click(ben, "Join Team2");
        Require(() => ann.Run(() => MatchDriver.HasBody()) && ben.Run(() => MatchDriver.HasBody()), "both bodies");
    }

    /// <summary>
    /// Plays until both have shown the summary (each may go back to the lobby before the other ends), keeping what each
    /// counted while its summary was up, and a little longer: what was still on its way when the second summary came up
    /// (a last kill made before the end) arrives within a few round trips, resends included. Then checks that both
    /// counted the same scores and kills, that no team scored more than its players and bots were credited, and that
    /// both agree who won.
    /// </summary>
    private MatchTally PlayToTheEnd()
    {
        (MatchTally, string)? annEnd = null;
        (MatchTally, string)? benEnd = null;
        void Keep()
        {
            annEnd = Summary(ann) ?? annEnd;
            benEnd = Summary(ben) ?? benEnd;
        }

        Require(() =>
        {
            Keep();
            return annEnd is not null && benEnd is not null;
        }, () => $"the summary on both screens (Ann {ann.Run(TallyDriver.Tally)}, Ben {ben.Run(TallyDriver.Tally)})", MatchDeadline);
        for (var t = 0f; t < SettleSeconds; t += Tick)
        {
            Step();
            Keep();
        }

        var (seen, annResult) = annEnd!.Value;
        var (benSeen, benResult) = benEnd!.Value;
        Assert.Equal(seen, benSeen);

        // A kill resent or duplicated on the way must never score, or be credited, twice; a kill past the goal scores nothing.
        Assert.True(seen.Team1Score is >= 1 && seen.Team1Score <= seen.Team1Kills && seen.Team2Score is >= 1 && seen.Team2Score <= seen.Team2Kills,
            $"Scores out of step with the kills: {seen}; {Describe(ann)}; {Describe(ben)}");
        var expected = seen.Team1Score == seen.Team2Score ? ("DEFEAT", "DEFEAT") : seen.Team1Score > seen.Team2Score ? ("VICTORY", "DEFEAT") : ("DEFEAT", "VICTORY");
        Assert.Equal(expected, (annResult, benResult));
        return seen;
    }

    /// <summary>What the player counted and the result shown, while its summary is up; null otherwise.</summary>
    private static (MatchTally, string)? Summary(GameClient player) =>
        player.Run(() => MatchDriver.SummaryShown() ? (TallyDriver.Tally(), MatchDriver.SummaryResult()) : ((MatchTally, string)?)null);

    private void Click(GameClient client, string button) => client.Click(button, Step, (condition, what) => Require(condition, what));

    /// <summary>
    /// One frame: the clock moves on, the relays pass on what is due by it, the server handles what came through, both
    /// games run a frame, and what they sent goes through the relays to the server.
    /// </summary>
    private void Step()
    {
        clock.Step(Tick);
        PumpLinks();
        ann.Step(Tick);
        ben.Step(Tick);
        PumpLinks();
    }

    private void PumpLinks()
    {
        annLink.Pump();
        benLink.Pump();
        server?.Poll();
    }

    private void Steps(float seconds)
    {
        for (var t = 0f; t < seconds; t += Tick)
            Step();
    }

    private void Require(Func<bool> condition, string what, TimeSpan? within = null) => Require(condition, () => what, within);

    private void Require(Func<bool> condition, Func<string> what, TimeSpan? within = null)
    {
        var deadline = DateTime.UtcNow + (within ?? Deadline);
        while (!condition() && DateTime.UtcNow < deadline)
            Step();
        Assert.True(condition(), $"Never reached {what()}; {Describe(ann)}; {Describe(ben)}. The server's log:\n{serverLog.Tail()}");
    }

    private static string Describe(GameClient player) => player.Run(() =>
        $"{player.NickName} on {MatchDriver.SceneName()} in '{LobbyDriver.RoomName()}', state {RoomsNetwork.State}, master {RoomsNetwork.IsMasterClient}, match {MatchDriver.MatchState()}, clock {MatchDriver.TimeState()} at {MatchDriver.CurrentTime()}, tally {TallyDriver.Tally()}, ping {RoomsNetwork.GetPing()} ms, shown '{ConnectionNotice()}', log:\n{string.Join("\n", GameDriver.Log().TakeLast(15))}");

    /// <summary>
    /// The server on the game's clock, updating LiteNetLib at every poll: the test polls it every frame. LiteNetLib times
    /// its resends on the wall clock, and stepped frames run far quicker than that, so a resent first message can come
    /// many game seconds late: the server waits longer for it than its usual five seconds.
    /// </summary>
    private void StartServer(int port) =>
        server = new StandaloneServer(
            new ServerCommandLine { Port = port, Bind = "127.0.0.1", LogLevel = LogLevel.Info, Nodes = 2, FlushMilliseconds = 0, Limits = new RoomServerOptions { ConnectTimeoutSeconds = 60 } },
            serverLog,
            clock);

    /// <summary>The server goes away as a crash would, forgetting every room and connection.</summary>
    private void StopServer()
    {
        server?.Dispose();
        server = null;
    }
}
