using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// The lobby's room browser: the open, visible rooms the service has listed, one row each in the order they were
/// first seen, without the room this client last asked to create.
/// </summary>
public sealed class zb_LobbyRoomList : zb_LobbyRoomListBase
{
    public const string NoRoomsKey = "norooms";

    public UIListBuilder roomListHandler = new();
    public Text? NoRoomText;
    public readonly OrderedDictionary<string, RoomInfo> cachedRoomList = new(StringComparer.Ordinal);

    public IEnumerable<zb_RoomListItemUI> Rows => roomListHandler.Items.Select(row => row.GetComponent<zb_RoomListItemUI>()).OfType<zb_RoomListItemUI>();

    protected override void Awake()
    {
        if (!roomListHandler.IsInitialized)
            roomListHandler.Initialize();
    }

    protected override void OnEnable()
    {
        if (zb_Localization.Instance is { } localization)
            localization.OnLanguageChange += OnLanguageChange;
    }

    protected override void OnDisable()
    {
        if (zb_Localization.Instance is { } localization)
            localization.OnLanguageChange -= OnLanguageChange;
    }

    /// <summary>The no-rooms message follows the language.</summary>
    private void OnLanguageChange(IReadOnlyDictionary<string, string> texts)
    {
        if (NoRoomText != null && NoRoomText.text.Length > 0)
            NoRoomText.text = MenuTexts.Get(NoRoomsKey, zb_GameTexts.NoRoomsCreated);
    }

    public override void SetRoomList(IReadOnlyList<RoomInfo> rooms)
    {
        foreach (var room in rooms)
        {
            if (room is { IsOpen: true, IsVisible: true, RemovedFromList: false })
                cachedRoomList[room.Name] = room;
            else
                cachedRoomList.Remove(room.Name);
        }
        Rebuild();
    }

    public override void ClearList()
    {
        cachedRoomList.Clear();
        Rebuild();
    }

    private void Rebuild()
    {
        if (cachedRoomList.Count == 0)
        {
            roomListHandler.Clear();
            if (NoRoomText != null)
                NoRoomText.text = zb_Localization.Instance is { } localization && localization.TryGetText(NoRoomsKey, out var text) ? text : zb_GameTexts.NoRoomsCreated;
            return;
        }
        if (NoRoomText != null)
            NoRoomText.text = "";
        var ownRoom = zb_Lobby.Instance?.justCreatedRoomName;
        var shown = cachedRoomList.Values.Where(room => room.Name != ownRoom).ToList();
        // Rows are refilled in place when their number stays, so that a row under the pointer survives an update
        // that arrives between the press and the release of a click.
        if (shown.Count != roomListHandler.Items.Count)
        {
            roomListHandler.Clear();
            for (var i = 0; i < shown.Count; i++)
                roomListHandler.Instantiate();
        }
        var rows = roomListHandler.Items.Select(row => row.GetComponent<zb_RoomListItemUIBase>()).ToList();
        for (var i = 0; i < Math.Min(shown.Count, rows.Count); i++)
            rows[i]?.SetInfo(shown[i]);
    }
}
