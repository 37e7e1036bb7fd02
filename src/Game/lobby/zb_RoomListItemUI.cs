using System.Globalization;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// A listed room: its name, map, mode, players, goal and ping limit, a lock when it has a password, and a join
/// button while it has a free place. Listings come from other players' clients, so every value is read as it may be.
/// </summary>
public sealed class zb_RoomListItemUI : zb_RoomListItemUIBase
{
    private const float JoinFade = 1f;

    public Text? RoomNameText;
    public Text? MapNameText;
    public Text? PlayersText;
    public Text? GameModeText;
    public Text? PingText;
    public Text? MaxKillText;
    public GameObject? JoinButton;
    public GameObject? FullText;
    public GameObject? PrivateUI;
    public RoomInfo? cacheInfo;

    public override void SetInfo(RoomInfo info)
    {
        cacheInfo = info;
        gameObject.name = "Room " + info.Name;
        var properties = info.CustomProperties;
        Show(RoomNameText, info.Name);
        Show(MapNameText, properties[PropertiesKeys.CustomSceneName] as string ?? "");
        var mode = properties[PropertiesKeys.GameModeKey] as string ?? "";
        Show(GameModeText, mode);
        Show(PlayersText, info.PlayerCount.ToString(CultureInfo.InvariantCulture) + "/" + info.MaxPlayers.ToString(CultureInfo.InvariantCulture));
        var goalName = Enum.TryParse<GameMode>(mode, out var gameMode) ? gameMode.GetModeInfo()?.GoalName : null;
        Show(MaxKillText, string.Format(CultureInfo.InvariantCulture, "{0} {1}", properties[PropertiesKeys.RoomGoal], goalName));
        Show(PingText, MaxPing(info) is { } ping ? ping.ToString(CultureInfo.InvariantCulture) + " ms" : "");
        PrivateUI?.SetActive(info.IsPrivate);
        var hasPlace = info.PlayerCount < info.MaxPlayers;
        if (JoinButton != null)
        {
            JoinButton.name = "Join " + info.Name;
            JoinButton.SetActive(hasPlace);
        }
        FullText?.SetActive(!hasPlace);
    }

    /// <summary>
    /// Joins the room when this client's round trip is below the room's limit; a room with a password asks for it
    /// first. A room without a readable limit cannot be joined from here.
    /// </summary>
    public void JoinRoom()
    {
        if (cacheInfo is not { } room)
            return;
        if (MaxPing(room) is not { } maxPing || RoomsNetwork.GetPing() >= maxPing)
        {
            zb_LobbyUI.Instance?.ShowPopUpWindow(zb_LobbyUI.MaxRoomPingPopup);
            return;
        }
        if (room.IsPrivate)
        {
            zb_LobbyUI.Instance?.CheckRoomPassword(room);
            return;
        }
        zb_LobbyUI.Instance?.blackScreenFader?.FadeIn(JoinFade);
        if (room.PlayerCount < room.MaxPlayers)
            RoomsNetwork.JoinRoom(room.Name);
    }

    private static int? MaxPing(RoomInfo room) => room.CustomProperties[PropertiesKeys.MaxPing] is int ping ? ping : null;

    /// <summary>Everything a row shows comes from the room's creator, so it shows as sent, never as rich text.</summary>
    private static void Show(Text? label, string text)
    {
        if (label == null)
            return;
        label.richText = false;
        label.text = text;
    }
}
