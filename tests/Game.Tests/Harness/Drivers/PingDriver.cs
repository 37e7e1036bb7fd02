namespace Gryd.Game.Tests.Harness;

/// <summary>What a test harness reads of one client's ping watchdog.</summary>
public static class PingDriver
{
    /// <summary>The watchdog's limit, last measurement and whether a kick is pending; empty without a watchdog.</summary>
    public static int[] State() => Tracker() is { } tracker ? [tracker.maxPingAllowed, tracker.CurrentPing, tracker.isWarned ? 1 : 0] : [];

    public static bool IndicatorShown() => Tracker()?.highPingIndicator is { activeSelf: true };

    private static zb_PingTracker? Tracker() => Gryd.Engine.EngineObject.FindObjectOfType<zb_PingTracker>();
}
