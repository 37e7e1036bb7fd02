using System.Numerics;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>The open rooms of the lobby, one row each with its map, mode and players, and a button to join.</summary>
public sealed class zb_LobbyRoomList : zb_LobbyRoomListBase
{
    public const int MaxRows = 6;
    private const float RowHeight = 56f;

    public Transform? Rows;
    public Text? EmptyText;
    private readonly Dictionary<string, RoomInfo> rooms = new();
    private string shownRows = "";

    public IReadOnlyCollection<RoomInfo> Rooms => rooms.Values;

    public override void SetRoomList(IReadOnlyList<RoomInfo> roomList)
    {
        foreach (var room in roomList)
            if (room.RemovedFromList || !room.IsOpen || !room.IsVisible)
                rooms.Remove(room.Name);
            else
                rooms[room.Name] = room;
        Redraw();
    }

    public override void ClearList()
    {
        rooms.Clear();
        Redraw();
    }

    private void Redraw()
    {
        if (Rows == null)
            return;
        var shown = rooms.Values.OrderBy(r => r.Name, StringComparer.Ordinal).Take(MaxRows).ToArray();
        // Rebuilt only when what the rows show changes, so that a row under the pointer survives the frequent updates.
        var rows = string.Join("\n", shown.Select(r => $"{r.Name}|{r.PlayerCount}|{r.MaxPlayers}|{r.IsPrivate}"));
        if (rows == shownRows && Rows.Children.Count > 0 == shown.Length > 0)
            return;
        shownRows = rows;
        foreach (var child in Rows.Children.ToArray())
            Destroy(child.gameObject);
        for (var i = 0; i < shown.Length; i++)
            AddRow(Rows, shown[i], i);
        EmptyText?.gameObject.SetActive(shown.Length == 0);
    }

    private static void AddRow(Transform parent, RoomInfo room, int index)
    {
        var info = new GRYDRoomInfo(room);
        var row = new GameObject("Room " + room.Name);
        MenuKit.Rect(row, parent, new Vector2(0.5f, 0f), new Vector2(0f, RowHeight / 2f + index * (RowHeight + 8f)), new Vector2(740f, RowHeight));
        row.AddComponent<Image>().color = MenuKit.Field;
        var title = (room.IsPrivate ? "[LOCKED] " : "") + room.Name;
        MenuKit.Label("Name", row.transform, title, 22, new Vector2(-175f, -10f), new Vector2(360f, 28f), FontStyle.Bold, TextAnchor.MiddleLeft).richText = false;
        MenuKit.Label("Details", row.transform, $"{info.mapName}  ·  {info.gameMode}", 18, new Vector2(-175f, 14f), new Vector2(360f, 24f), alignment: TextAnchor.MiddleLeft, colour: MenuKit.Dim);
        MenuKit.Label("Players", row.transform, $"{room.PlayerCount}/{room.MaxPlayers}", 22, new Vector2(120f, 0f), new Vector2(120f, 40f));
        var join = MenuKit.Button("Join " + room.Name, row.transform, "JOIN", new Vector2(300f, 0f), new Vector2(120f, 44f));
        join.interactable = room.PlayerCount < room.MaxPlayers;
        join.onClick.AddListener(() => Join(room));
    }

    private static void Join(RoomInfo room)
    {
        if (room.IsPrivate)
        {
            zb_LobbyUI.Instance?.CheckRoomPassword(room);
            return;
        }
        zb_LobbyUI.Instance?.blackScreenFader?.FadeIn(0.3f);
        RoomsNetwork.JoinRoom(room.Name);
    }
}
