using System.Globalization;
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Watches the local client's round trip in a match: shows it when the player wants it, lights the high-ping
/// indicator at or above the room's limit, and takes the player out of the room when it stays there for the grace
/// period, so one slow connection does not spoil the match for the others. Each client watches only itself.
/// </summary>
public sealed class zb_PingTracker : Behaviour
{
    public const string ShowPingSetting = "Show Ping";

    private static readonly Color HighPingColor = new(1f, 0.3f, 0.25f);

    public int fetchPingEach = 5;
    public int kickAfter = 10;
    public string displayFormat = "PING: {0}";
    public GameObject? highPingIndicator;
    public Text? pingText;
    public int maxPingAllowed = 1000;
    public bool isWarned;
    public bool isShowingPing;

    public int CurrentPing { get; set; }

    /// <summary>Builds the tracker with its label and indicator in the top right corner of <paramref name="canvas"/>.</summary>
    public static zb_PingTracker Build(Transform canvas)
    {
        var root = HudFactory.Panel("Ping", canvas, 1f, 1f, new Vector2(240f, 70f));
        root.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-130f, -40f);
        var tracker = root.AddComponent<zb_PingTracker>();
        tracker.pingText = HudFactory.Label("Ping Text", root.transform, "", 22, new Vector2(0f, 15f), new Vector2(240f, 30f));
        var indicator = HudFactory.Label("High Ping", root.transform, "HIGH PING", 22, new Vector2(0f, -15f), new Vector2(240f, 30f));
        indicator.color = HighPingColor;
        indicator.fontStyle = FontStyle.Bold;
        tracker.highPingIndicator = indicator.gameObject;
        tracker.highPingIndicator.SetActive(false);
        return tracker;
    }

    protected override void OnEnable() => zb_EventHandler.onGameSettingsChange += OnSettingsChanged;

    protected override void OnDisable() => zb_EventHandler.onGameSettingsChange -= OnSettingsChanged;

    protected override void Start()
    {
        if (zb_RoomSettings.Instance is { } settings)
            maxPingAllowed = settings.CurrentRoomInfo.maxPing;
        OnSettingsChanged();
        InvokeRepeating(FetchPing, 0f, fetchPingEach);
    }

    public void OnSettingsChanged()
    {
        if (pingText == null)
            return;
        isShowingPing = LookSettingValues.Bool(ShowPingSetting, false);
        pingText.gameObject.SetActive(isShowingPing);
    }

    public void FetchPing()
    {
        CurrentPing = zb_RelayNetwork.GetPing();
        PingCheck();
    }

    /// <summary>Judges the last measurement: a kick is scheduled by the first one at or above the limit and cancelled by one below it.</summary>
    public void PingCheck()
    {
        if (pingText != null && isShowingPing)
            pingText.text = string.Format(CultureInfo.InvariantCulture, displayFormat, CurrentPing);
        var high = CurrentPing >= maxPingAllowed;
        highPingIndicator?.SetActive(high);
        if (!high)
        {
            if (isWarned)
                CancelInvoke(KickDuePing);
            isWarned = false;
            return;
        }
        if (isWarned)
            return;
        Invoke(KickDuePing, kickAfter);
        isWarned = true;
    }

    /// <summary>Marks the kick for the lobby's notice, then leaves; through the room menu the main menu opens as after any leave.</summary>
    public void KickDuePing()
    {
        zb_RelayNetwork.Instance?.OnPingKick();
        if (zb_RoomMenu.Instance is { } menu)
            menu.LeaveRoom(true);
        else
            zb_RelayNetwork.LeaveRoom(true);
    }
}
