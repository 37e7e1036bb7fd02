/*
 * Checks the ping watchdog of one client that runs in the test's own process behind a link with
 * adjustable delay. A test calls Connect to get a settled round trip, then Enter to open a room
 * with a chosen limit and build the watchdog, then runs time in ticks. A measurement at or above
 * the limit raises a warning and schedules a kick after a grace period, and a lower one cancels
 * it. As time comes from a stepped clock, the ping is steady enough to set limits relative to it.
 */
using Gryd.Engine;
using Gryd.Game.Tests.Harness;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Network;

/// <summary>
/// One client in a room behind a slow link, with the match display's ping watchdog; the link's delay sets the
/// client's real round trip, measured by the room service on the stepped clock.
/// </summary>
public sealed class PingWatchdogTests : GameTest
{
    private const float Tick = 0.05f;
    /// <summary>
    /// Seconds in one direction, so a round trip takes about 500 ms plus what the ticks add.
    /// </summary>
    private const double Slow = 0.25;
    private readonly RoomServer server;
    private readonly SlowLink link;

    public PingWatchdogTests()
    {
        server = new RoomServer(Clock);
        link = new SlowLink(server, () => Clock.Now);
        zb_GameData.OnApplicationStart();
    }

    /// <summary>Connects over the link with its delay and lets the service's round trip settle.</summary>
    private int Connect(double oneWaySeconds)
    {
        // The delay is set before the link opens, so the service never measures a faster trip that
        // would pull the result down.
        link.OneWaySeconds = oneWaySeconds;
        var (toServer, toClient) = link.Open();
        RoomsNetwork.ConnectUsingLink(toServer, toClient, new RoomsSettings { NickName = "Solo", AppVersion = "1.0" });
        Run(6f);
        Assert.True(RoomsNetwork.IsConnectedAndReady);
        return RoomsNetwork.GetPing();
    }

    /// <summary>Joins a room with that limit and opens a match display holding the watchdog.</summary>
    private zb_PingTracker Enter(int maxPing, bool showPing = false)
    {
        // The watchdog reads whether to show the ping from this profile, so it is in place before
        // the watchdog is built. The test that turns the setting on finds it at index 0.
        zb_GameData.Instance!.defaultSettings = new zb_RuntimeSettingsProfile
        {
            settingValues = [new SettingValue { Name = zb_PingTracker.ShowPingSetting, valueType = SettingValue.ValueType.Bool, Value = showPing ? "1" : "0" }],
        };
        var properties = new PropertyTable();
        foreach (var (key, value) in PeerHarness.MatchRoom())
            properties[key] = value;
        // Written after the copied match properties, so this limit wins over any they contain.
        properties[PropertiesKeys.MaxPing] = maxPing;
        RoomsNetwork.CreateRoom("slow", new RoomOptions { MaxPlayers = 4, CustomRoomProperties = properties });
        for (var t = 0f; t < 5f && !RoomsNetwork.InRoom; t += Tick)
            Step();
        Assert.True(RoomsNetwork.InRoom);
        // The room has been entered and the room settings exist before the watchdog is built,
        // since it takes its limit from them. The single step then gives it its first frame, so
        // callers can read limit, measurement and warning at once.
        new GameObject("Update Manager").AddComponent<zb_UpdateManager>();
        new GameObject("Room Settings").AddComponent<zb_RoomSettings>();
        var tracker = zb_PingTracker.Build(HudFactory.Canvas("Match Display").transform);
        Step();
        return tracker;
    }

    /// <summary>
    /// Time advances first, then traffic passes to the server and back before the game's frame.
    /// Repeating it afterwards lets messages sent in that frame leave in the same tick.
    /// </summary>
    private void Step()
    {
        Clock.Step(Tick);
        link.Pump();
        server.Poll();
        link.Pump();
        GameLoop.Step(Tick);
        link.Pump();
        server.Poll();
        link.Pump();
    }

    private void Run(float seconds)
    {
        // Half a tick is taken off so that rounding in the summed floats cannot add a step. For
        // 0.3 seconds the bound is 0.275, which gives exactly six steps.
        for (var t = 0f; t < seconds - Tick / 2f; t += Tick)
            Step();
    }

    /// <summary>
    /// Being out of the room is not enough: the mark that names ping as the reason must be set too,
    /// which an ordinary leave would lack.
    /// </summary>
    private static bool Kicked => !RoomsNetwork.InRoom && zb_RelayNetwork.Instance!.hasPingKick;

    /// <summary>
    /// The limit is set relative to the measured ping. For a ping of 500 the cases give limits of
    /// 400, 500 and 501: the first two send the client out, as an equal value already counts, and
    /// the last does not.
    /// </summary>
    [Theory]
    [InlineData(-100, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_round_trip_at_or_above_the_rooms_limit_sends_the_client_out_after_the_grace_and_marks_why(int limitOverPing, bool kicked)
    {
        var ping = Connect(Slow);
        Assert.InRange(ping, 400, 700);
        var tracker = Enter(ping + limitOverPing);

        Assert.Equal(ping + limitOverPing, tracker.maxPingAllowed);
        Assert.Equal(ping, tracker.CurrentPing);
        Assert.Equal(kicked, tracker.isWarned);
        Assert.Equal(kicked, tracker.highPingIndicator!.activeSelf);
        // Stops 0.2 seconds before the grace ends, and the next 0.3 go 0.1 past it, which pins the
        // kick to that moment. The last 20 seconds show that a client below the limit is not
        // removed later either.
        Run(tracker.kickAfter - 0.2f);
        Assert.True(RoomsNetwork.InRoom);

        Run(0.3f);
        Assert.Equal(kicked, Kicked);
        Run(20f);
        Assert.Equal(kicked, Kicked);
    }

    [Fact]
    public void A_measurement_below_the_limit_cancels_the_pending_kick_and_the_next_high_one_schedules_a_new_one()
    {
        Connect(Slow);
        var tracker = Enter(300);
        Assert.True(tracker.isWarned);

        // With the delay gone, one measuring interval is enough for a low value. A full grace
        // period follows, so a kick that was still pending would have struck by then.
        link.OneWaySeconds = 0;
        Run(tracker.fetchPingEach);
        Assert.True(tracker.CurrentPing < 300, $"measured {tracker.CurrentPing}");
        Assert.False(tracker.isWarned);
        Assert.False(tracker.highPingIndicator!.activeSelf);
        Run(tracker.kickAfter);
        Assert.True(RoomsNetwork.InRoom);

        link.OneWaySeconds = Slow;
        // The round trip needs time to rise again, so the moment of the warning is not known
        // beforehand. The loop stops on the step that raises it, and the new grace period is
        // counted from there.
        var warnedAfter = 0f;
        for (; !tracker.isWarned && warnedAfter < 20f; warnedAfter += Tick)
            Step();
        Assert.True(tracker.isWarned);
        Assert.True(tracker.CurrentPing >= 300);
        Run(tracker.kickAfter - 0.2f);
        Assert.True(RoomsNetwork.InRoom);
        Run(0.3f);
        Assert.True(Kicked);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Show_ping_shows_the_measurement_while_the_indicator_and_the_kick_work_either_way(bool showPing)
    {
        var ping = Connect(Slow);
        var tracker = Enter(300, showPing);

        Assert.Equal(showPing, tracker.pingText!.gameObject.activeSelf);
        Assert.Equal(showPing ? $"PING: {ping}" : "", tracker.pingText.text);
        Assert.True(tracker.highPingIndicator!.activeSelf);
        Run(tracker.kickAfter + 0.1f);
        Assert.True(Kicked);
    }

    [Fact]
    public void Turning_show_ping_on_during_the_match_shows_the_label_from_the_next_measurement()
    {
        var ping = Connect(Slow);
        // A limit of 1000 lies well above the ping of about 500, so no kick interferes with the
        // label.
        var tracker = Enter(1000);
        Assert.False(tracker.pingText!.gameObject.activeSelf);

        zb_GRYD.Settings!.settingValues[0].Value = "1";
        // Changing the value alone is not announced; the event makes the label visible at once,
        // while its text waits for the next measurement.
        zb_EventHandler.DispatchGameSettingsChange();
        Assert.True(tracker.pingText.gameObject.activeSelf);
        Run(tracker.fetchPingEach);

        Assert.Equal($"PING: {ping}", tracker.pingText.text);
    }

    [Fact]
    public void The_limit_is_the_rooms_when_the_watchdog_starts_and_a_later_change_of_the_room_does_not_move_it()
    {
        Connect(Slow);
        var tracker = Enter(1000);

        Room().SetCustomProperties(new PropertyTable { [PropertiesKeys.MaxPing] = 100 });
        Run(1f);
        // Reads the room's properties again, and the assertion after it proves that the settings
        // now hold 100. The watchdog still using 1000 is thus its own kept value and not a change
        // that failed to arrive.
        zb_RoomSettings.Instance!.GetRoomInfo();
        Assert.Equal(100, zb_RoomSettings.Instance.CurrentRoomInfo.maxPing);
        // Four more measurements of about 500 ms, each of which would raise a warning if the limit
        // had become 100.
        Run(tracker.fetchPingEach * 4);

        Assert.Equal(1000, tracker.maxPingAllowed);
        Assert.False(tracker.isWarned);
        Assert.True(RoomsNetwork.InRoom);
    }

    private static Room Room() => RoomsNetwork.CurrentRoom!;

    public override void Dispose()
    {
        // The server was built on the clock of the base class, so it goes before the base is torn
        // down.
        server.Dispose();
        base.Dispose();
    }
}
