using System.Globalization;
using System.Numerics;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// The idle-player watchdog: a player in a room who touches neither keys nor mouse for the configured time is
/// warned for the last seconds and then taken out of the room, so an idle body does not hold a seat.
/// </summary>
public sealed class zb_AFK : Behaviour
{
    public const float WarningSeconds = 10f;

    /// <summary>The countdown shown during the last seconds; hidden otherwise.</summary>
    public Text? WarningText;

    private float idleSince;
    private bool kicked;

    protected override void Awake()
    {
        if (zb_GameData.Instance?.DetectAFK == true)
            return;
        enabled = false;
        gameObject.SetActive(false);
    }

    protected override void OnEnable() => idleSince = Time.time;

    protected override void Update()
    {
        if (kicked)
            return;
        if (!RoomsNetwork.InRoom || Input.anyKey || Input.mouseDelta != Vector2.Zero)
        {
            idleSince = Time.time;
            ShowWarning(null);
            return;
        }
        var left = (zb_GameData.Instance?.AFKTimeLimit ?? 60f) - (Time.time - idleSince);
        if (left > 0f)
        {
            ShowWarning(left <= WarningSeconds ? Mathf.CeilToInt(left) : null);
            return;
        }
        kicked = true;
        ShowWarning(null);
        if (zb_RelayNetwork.Instance is { } relay)
            relay.hasAFKKick = true;
        if (zb_RoomMenu.Instance is { } menu)
            menu.LeaveRoom(true);
        else
            RoomsNetwork.LeaveRoom();
    }

    private void ShowWarning(int? seconds)
    {
        if (WarningText == null)
            return;
        WarningText.gameObject.SetActive(seconds != null);
        if (seconds is { } s)
            WarningText.text = string.Format(CultureInfo.InvariantCulture, zb_GameTexts.AFKWarning, s);
    }
}
