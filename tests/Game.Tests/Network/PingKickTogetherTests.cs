/*
 * Checks that a client whose connection turns slow is removed from the match and told why, while
 * the other stays. Two clients share one manual clock and one room server, but each has its own
 * link, so one can be delayed alone. Both go through the lobby into the same room at normal speed;
 * only then is one link slowed. Step moves clock, links, server and clients in a fixed order, and
 * Run and Require are loops over it.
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
    /// Seconds in one direction, so a round trip takes at least 1.2 seconds and passes the room's
    /// limit of 1000 ms.
    /// </summary>
    private const double VerySlow = 0.6;
    private readonly ManualClock clock = new();
    private readonly RoomServer server;
    private readonly GameClient ann;
    private readonly GameClient ben;
    private readonly SlowLink annLink;
    private readonly SlowLink benLink;

    public PingKickTogetherTests()
    {
        server = new RoomServer(clock);
        annLink = new SlowLink(server, () => clock.Now);
        benLink = new SlowLink(server, () => clock.Now);
        ann = new GameClient("Ann", clock);
        ben = new GameClient("Ben", clock);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_the_slow_client_is_sent_out_and_told_why_in_the_lobby_whether_or_not_it_is_the_master(bool slowIsMaster)
    {
        foreach (var (player, link) in new[] { (ann, annLink), (ben, benLink) })
        {
            player.Run(() => LobbyDriver.Launch(new Func<(ConcurrentQueue<byte[]>, ConcurrentQueue<byte[]>)>(link.Open), null));
            Require(() => player.Run(() => LobbyDriver.NameWindowShown()), player.NickName + "'s name window");
            player.Run(() => LobbyDriver.EnterName(player.NickName));
            Require(() => player.Run(() => LobbyDriver.InMainMenu()), player.NickName + "'s main menu");
        }
        new LobbyMeeting(ann, ben, Require, Click).HostAndJoin("laggy", @short: false);
        Assert.True(ann.Run(() => GameDriver.IsMasterClient()));
        // Ann hosts and is therefore master, so slowing her link covers the master and slowing
        // Ben's covers the ordinary client.
        var (slow, fast, slowLink) = slowIsMaster ? (ann, ben, annLink) : (ben, ann, benLink);
        Assert.All(new[] { ann, ben }, p => Assert.Equal(1000, p.Run(() => PingDriver.State())[0]));

        slowLink.OneWaySeconds = VerySlow;
        // The state holds the limit, the measured ping and a warning mark of 1. The wait is long
        // because the measurement needs time to climb after the link slows. The warning comes
        // first, with the client still in the room.
        Require(() => slow.Run(() => PingDriver.State()) is [_, >= 1000, 1], "the slow client's warning", 30f);
        Assert.True(slow.Run(() => PingDriver.IndicatorShown()));
        Assert.True(slow.Run(() => GameDriver.InRoom()));
        Require(() => slow.Run(() => MatchDriver.SceneName()) == "MainMenu" && slow.Run(() => LobbyDriver.NoticeShown(zb_LobbyUI.PingKickPopup)), "the ping kick notice", 15f);

        Require(() => fast.Run(() => LobbyDriver.RoomPlayers()) == 1, "the fast client alone in the room");
        // Keeps going well after the slow client has left, so a delayed kick of the fast one would
        // show. It must be master in both cases: either it was already, or the role passed to it.
        Run(15f);
        Assert.True(fast.Run(() => GameDriver.InRoom()));
        Assert.True(fast.Run(() => GameDriver.IsMasterClient()));
        Assert.Equal("Warehouse", fast.Run(() => MatchDriver.SceneName()));
        Assert.Equal(0, fast.Run(() => PingDriver.State())[2]);
        Assert.False(fast.Run(() => PingDriver.IndicatorShown()));
    }

    private void Click(GameClient client, string button) => client.Click(button, Step);

    /// <summary>
    /// The clock moves first so that the links see the new time. Pumping on both sides of each poll
    /// brings requests to the server and its answers back; the second round after the clients'
    /// frames lets undelayed traffic they just sent through within the same tick.
    /// </summary>
    private void Step()
    {
        clock.Step(Tick);
        Pump();
        server.Poll();
        Pump();
        ann.Step(Tick);
        ben.Step(Tick);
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

    /// <summary>
    /// The condition is tested before each step, so one that already holds costs no time, and once
    /// more after the loop, so one met on the last step still passes. It is evaluated repeatedly
    /// and should have no side effects.
    /// </summary>
    private void Require(Func<bool> condition, string what, float maxSeconds)
    {
        for (var t = 0f; t < maxSeconds && !condition(); t += Tick)
            Step();
        Assert.True(condition(), "Never reached " + what);
    }

    public void Dispose()
    {
        ann.Dispose();
        ben.Dispose();
        server.Dispose();
    }
}
