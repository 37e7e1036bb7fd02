/*
 * Checks the watchdog that warns an idle player and then takes the player out of the room. Time
 * passes in stepped frames, so the waits are simulated. Watchdog builds the component with its
 * settings, Seconds lets idle time pass, and Warning reads the label; activity is faked through
 * the engine's input feed.
 */
using System.Numerics;
using Gryd.Engine;
using Gryd.Game.Tests.Harness;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Network;

public class IdleWatchdogTests : OnlineGameTest
{
    private const float Limit = 15f;

    private zb_AFK Watchdog(bool detect)
    {
        // The limits are written before the component is added, so it finds them in place when it
        // starts.
        var data = zb_GameData.Instance!;
        data.DetectAFK = detect;
        data.AFKTimeLimit = Limit;
        var go = new GameObject("AFK");
        var warning = new GameObject("Warning").AddComponent<Text>();
        warning.gameObject.SetActive(false);
        var watchdog = go.AddComponent<zb_AFK>();
        watchdog.WarningText = warning;
        return watchdog;
    }

    /// <summary>
    /// Rounding to the nearest frame keeps float error in the division from dropping one.
    /// </summary>
    private void Seconds(float seconds) => Step((int)MathF.Round(seconds / PeerHarness.Frame));

    /// <summary>
    /// A hidden label reads as an empty string, so one comparison covers both visibility and text.
    /// </summary>
    private static string Warning(zb_AFK watchdog) => watchdog.WarningText is { gameObject.activeSelf: true } text ? text.text : "";

    [Fact]
    public void An_idle_player_is_warned_for_the_last_seconds_and_then_leaves_the_room_marked_as_idle()
    {
        var watchdog = Watchdog(detect: true);

        Seconds(Limit - zb_AFK.WarningSeconds - 0.5f);
        Assert.Equal("", Warning(watchdog));
        // Stopping half a second before and after the warning begins keeps both checks clear of
        // the frame on which the label appears.
        Seconds(1f);
        Assert.Equal("You are AFK, you will be kicked in: 10", Warning(watchdog));
        Seconds(5f);
        Assert.Equal("You are AFK, you will be kicked in: 5", Warning(watchdog));
        Assert.True(RoomsNetwork.InRoom);

        Seconds(6f);

        Assert.False(RoomsNetwork.InRoom);
        Assert.True(zb_RelayNetwork.Instance!.hasAFKKick);
        Assert.Equal("", Warning(watchdog));
    }

    public static TheoryData<string, Action<InputFeed>> Activity => new()
    {
        { "a key", f => f.Press(KeyCode.W) },
        { "the mouse", f => f.AddMouseDelta(new Vector2(3f, 0f)) },
    };

    [Theory]
    [MemberData(nameof(Activity))]
    public void Any_activity_starts_the_idle_time_again(string what, Action<InputFeed> act)
    {
        var watchdog = Watchdog(detect: true);
        Seconds(Limit - 2f);
        Assert.NotEqual("", Warning(watchdog));

        act(Engine.Input.feed);
        Step();
        // Input is let go after one frame, so the reset alone explains the result: 13 + 13 seconds
        // exceed the limit of 15, yet the player stays.
        Engine.Input.feed.ReleaseAll();
        Seconds(Limit - 2f);

        Assert.True(RoomsNetwork.InRoom, what);
        Assert.False(zb_RelayNetwork.Instance!.hasAFKKick);
    }

    [Fact]
    public void With_detection_off_the_watchdog_switches_itself_off()
    {
        var watchdog = Watchdog(detect: false);

        Seconds(Limit + 5f);

        Assert.False(watchdog.gameObject.activeSelf);
        Assert.True(RoomsNetwork.InRoom);
    }
}
