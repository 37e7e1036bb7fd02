/*
 * Runs two clients against one in-process room server and checks that high ping removes the
 * delayed client alone and explains it back in the lobby. Both meet over fast links first, and
 * then one link's delay is raised. Time moves only in Step, which Run, Require and Click all call,
 * so every wait is in simulated seconds.
 */
using System.Collections.Concurrent;
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Lobby;
using Gryd.Game.Tests.Match;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Network;

/// <summary>Ann and Ben meet through the lobby in a room that allows 1000 ms; then one of their connections turns slow.</summary>
public sealed class PingKickTogetherTests : IDisposable
{
    private const float Tick = 0.05f;
    /// <summary>
    /// One way, in seconds: there and back takes at least 1200 ms, above the room's limit of 1000.
    /// </summary>
    private const double VerySlow = 0.6;
    private readonly ManualClock clock = new();
    private readonly RoomServer server;
    private readonly GameClient ann;
    private readonly GameClient ben;
    private readonly SlowLink annLink;
    private readonly SlowLink benLink;

    /// <summary>
    /// A static constructor runs before the first instance is built, so the preferences folder is
    /// set before either client exists.
    /// </summary>
    static PingKickTogetherTests() => Environment.SetEnvironmentVariable(Gryd.Engine.Prefs.DirectoryVariable, TestFolders.Prefs);

    public PingKickTogetherTests()
    {
        server = new RoomServer(clock);
        // The links read time from the manual clock, so delayed messages come due only as Step
        // advances it.
        annLink = new SlowLink(server, () => clock.Now);
        benLink = new SlowLink(server, () => clock.Now);
        ann = new GameClient("Ann", 0);
        ben = new GameClient("Ben", 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_the_slow_client_is_sent_out_and_told_why_in_the_lobby_whether_or_not_it_is_the_master(bool slowIsMaster)
    {
        foreach (var (player, link) in new[] { (ann, annLink), (ben, benLink) })
        {
            // The client receives the Open method, not an opened pair of queues, so it opens the
            // connection itself.
            player.Lobby("Launch", new Func<(ConcurrentQueue<byte[]>, ConcurrentQueue<byte[]>)>(link.Open), null);
            Require(() => player.Lobby<bool>("NameWindowShown"), player.NickName + "'s name window");
            player.Lobby("EnterName", player.NickName);
            Require(() => player.Lobby<bool>("InMainMenu"), player.NickName + "'s main menu");
        }
        new LobbyMeeting(ann, ben, Require, Click).HostAndJoin("laggy", @short: false);
        Assert.True(ann.Call<bool>("IsMasterClient"));
        // Ann hosts and is therefore the master, so slowing her link covers the master case and
        // slowing Ben's the other.
        var (slow, fast, slowLink) = slowIsMaster ? (ann, ben, annLink) : (ben, ann, benLink);
        Assert.All(new[] { ann, ben }, p => Assert.Equal(1000, p.CallOn<int[]>("PingProbe", "State")[0]));

        slowLink.OneWaySeconds = VerySlow;
        // The probe returns the room's limit, the measured ping and a warning flag, matched here
        // by position. At this stage the client is warned but still in the room.
        Require(() => slow.CallOn<int[]>("PingProbe", "State") is [_, >= 1000, 1], "the slow client's warning", 30f);
        Assert.True(slow.CallOn<bool>("PingProbe", "IndicatorShown"));
        Assert.True(slow.Call<bool>("InRoom"));
        Require(() => slow.Match<string>("SceneName") == "MainMenu" && slow.Lobby<bool>("NoticeShown", zb_LobbyUI.PingKickPopup), "the ping kick notice", 15f);

        Require(() => fast.Lobby<int>("RoomPlayers") == 1, "the fast client alone in the room");
        // Another 15 seconds show that the fast client is not sent out later. It is the master in
        // both cases, either from the start or because the slow master left.
        Run(15f);
        Assert.True(fast.Call<bool>("InRoom"));
        Assert.True(fast.Call<bool>("IsMasterClient"));
        Assert.Equal("Warehouse", fast.Match<string>("SceneName"));
        Assert.Equal(0, fast.CallOn<int[]>("PingProbe", "State")[2]);
        Assert.False(fast.CallOn<bool>("PingProbe", "IndicatorShown"));
    }

    private void Click(GameClient client, string button)
    {
        Assert.True(client.Match<bool>("PressButton", button), $"{client.NickName} has no button '{button}'");
        // Press and release fall in separate steps, so the client gets a frame with the button
        // held.
        Step();
        client.Match("ReleasePointer");
        Step();
    }

    private void Step()
    {
        // Time advances first so that due messages can move. The first pump, poll and pump bring
        // server traffic to the clients before they run, and the second round carries what they
        // sent in the same tick.
        clock.Step(Tick);
        Pump();
        server.Poll();
        Pump();
        ann.Do("Step", Tick);
        ben.Do("Step", Tick);
        Pump();
        server.Poll();
        Pump();
    }

    private void Pump()
    {
        annLink.Pump();
        benLink.Pump();
    }

    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += Tick)
            Step();
    }

    private void Require(Func<bool> condition, string what) => Require(condition, what, 15f);

    private void Require(Func<bool> condition, string what, float maxSeconds)
    {
        // The condition is tested before stepping, so one already met costs no time. The assertion
        // evaluates it again and so covers the last step too.
        for (var t = 0f; t < maxSeconds && !condition(); t += Tick)
            Step();
        Assert.True(condition(), "Never reached " + what);
    }

    public void Dispose()
    {
        ann.Stop();
        ben.Stop();
        server.Dispose();
    }
}
