/*
 * Shows one friend in the friend panel and acts on the row's buttons. The panel calls
 * SetFriendData once for a new row and UpdateFriendInfo on later answers; both end in Show, which
 * stores the record and redraws the row. JoinRoom and Remove then work from what Show stored, and
 * a row whose friend is gone from the answer destroys itself.
 */
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>A friend's row: name, online state or room, and the buttons to join their room or remove them.</summary>
public sealed class zb_FriendInfo : zb_FriendInfoBase
{
    public const string PrivateRoomText = "IN A PRIVATE ROOM";

    public Text? NameText;
    public Text? StatusText;
    public Image? StatusImage;
    public GameObject? JoinButton;
    public GameObject? expandInfoUI;
    public Color OnlineColor = new(0f, 0.9f, 0f, 0.9f);
    public Color OffLineColor = new(0.9f, 0f, 0f, 0.9f);
    /// <summary>
    /// Empty means there is no room to join; JoinRoom checks just this.
    /// </summary>
    public string roomName = "";
    public FriendInfo? cacheInfo;
    public string OffLineText = "OFFLINE";
    public string OnlineText = "ONLINE";
    public zb_FriendListUIBase? UIManager;

    protected override void OnEnable()
    {
        ReadTexts(null);
        if (zb_Localization.Instance is { } texts)
            texts.OnLanguageChange += ReadTexts;
    }

    protected override void OnDisable()
    {
        if (zb_Localization.Instance is { } texts)
            texts.OnLanguageChange -= ReadTexts;
    }

    /// <summary>
    /// A missing or empty translation keeps the text held so far. The new words appear at the next
    /// Show, since the row is not redrawn here.
    /// </summary>
    private void ReadTexts(IReadOnlyDictionary<string, string>? _)
    {
        if (zb_Localization.Instance is not { } texts)
            return;
        if (texts.TryGetText("offline", out var offline) && offline.Length > 0)
            OffLineText = offline.ToUpperInvariant();
        if (texts.TryGetText("online", out var online) && online.Length > 0)
            OnlineText = online.ToUpperInvariant();
    }

    public override void SetFriendData(FriendInfo info, zb_FriendListUIBase uiManager)
    {
        UIManager = uiManager;
        Show(info);
        Expand(uiManager.IsOpen());
    }

    public override void UpdateFriendInfo(IReadOnlyList<FriendInfo> infos)
    {
        // Rows are matched by user id, so the order of the answer does not matter.
        var info = infos.FirstOrDefault(i => i.UserId == cacheInfo?.UserId);
        if (info == null)
        {
            // Switched off before Destroy because zb_FriendListUI drops rows by activeSelf
            // straight after this call.
            gameObject.SetActive(false);
            Destroy(gameObject);
            return;
        }
        Show(info);
    }

    /// <summary>A friend in a room hidden from the lobby is shown as such, with no room to join.</summary>
    private void Show(FriendInfo info)
    {
        cacheInfo = info;
        if (NameText != null)
        {
            // Rich text is off so that tags in a name show as typed and cannot style the row.
            NameText.richText = false;
            NameText.text = info.UserId;
        }
        if (StatusText != null)
        {
            StatusText.richText = false;
            // The first match wins: offline, then private room, then named room, then online. A
            // friend in the room "Alpha" shows as "[IN ALPHA]".
            StatusText.text = !info.IsOnline ? "[" + OffLineText + "]"
                : info.IsInPrivateRoom ? "[" + PrivateRoomText + "]"
                : info.IsInRoom ? "[IN " + ChatText.Clean(info.RoomName, 40).ToUpperInvariant() + "]"
                : "[" + OnlineText + "]";
        }
        if (StatusImage != null)
            StatusImage.color = info.IsOnline ? OnlineColor : OffLineColor;
        JoinButton?.SetActive(info.IsOnline && info.IsInRoom && !info.IsInPrivateRoom);
        roomName = info.IsInPrivateRoom ? "" : info.RoomName ?? "";
    }

    public void JoinRoom()
    {
        if (roomName.Length == 0)
        {
            Debug.Log("This room doesn't exits more");
            return;
        }
        RoomsNetwork.JoinRoom(roomName);
    }

    public void Remove()
    {
        if (cacheInfo != null)
            zb_FriendListBase.Instance?.RemoveFriend(cacheInfo.UserId);
    }

    public override void Expand(bool expand) => expandInfoUI?.SetActive(expand);

    public override void SetActive(bool active) => gameObject.SetActive(active);
}
