/*
 * Creates the room browser as a panel with fixed captions above a masked, scrolling stack of rows.
 * Build lays out the panel once and gives zb_LobbyRoomList a container, a row template and a label
 * for the empty list. BuildRow is that template's builder: it fills a root object with one room's
 * widgets and stores them in the row's zb_RoomListItemUI. Captions and row cells are placed
 * separately, with matching numbers, so a column has to be moved in both methods.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Builds the main menu's room browser: column captions, a scrolling list of room rows, and the no-rooms message.</summary>
public static class RoomListPanelBuilder
{
    /// <summary>The panel's width and its centre's offset from the screen's centre, right of the menu's buttons.</summary>
    public const float Width = 780f;
    public const float CentreX = 290f;

    /// <summary>
    /// Leaves 10 free on each side of the 780 wide panel. The viewport, the stack and each row
    /// share this width, which keeps the cells under their captions.
    /// </summary>
    private const float RowWidth = 760f;
    private const float RowHeight = 56f;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Build(Transform window)
    {
        var panel = MenuKit.Window("Room List Panel", window, new Vector2(CentreX, -50f), new Vector2(Width, 520f), "OPEN ROOMS");
        // A panel without a Title child, or a title without a Text, simply skips the localisation.
        panel.transform.Find("Title")?.GetComponent<Text>()?.Localize("openrooms");
        // Each x and width repeats the offset and size of a cell in BuildRow: GOAL at 20 and 140
        // wide matches the Goal label there, for example.
        var captions = new (string text, string id, float x, float width, TextAnchor alignment)[]
        {
            ("ROOM  ·  MAP  ·  MODE", "roomcolumns", -210f, 320f, TextAnchor.MiddleLeft),
            ("GOAL", "goal", 20f, 140f, TextAnchor.MiddleCenter),
            ("MAX PING", "maxping", 140f, 100f, TextAnchor.MiddleCenter),
            ("PLAYERS", "players", 230f, 80f, TextAnchor.MiddleCenter),
        };
        foreach (var (text, id, x, width, alignment) in captions)
            MenuKit.Label(text + " Caption", panel.transform, text, 16, new Vector2(x, -186f), new Vector2(width, 24f), alignment: alignment, colour: MenuKit.Dim).Localize(id);

        var viewport = new GameObject("Rooms");
        // Covers y -160 to 240 from the panel's centre. The captions at -186 lie above that and
        // outside the mask, so they stay put while the rows scroll.
        MenuKit.Rect(viewport, panel.transform, Centre, new Vector2(0f, 40f), new Vector2(RowWidth, 400f));
        viewport.AddComponent<RectMask>();
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var rows = new GameObject("Rows");
        rows.transform.SetParent(viewport.transform, false);
        var rowsRect = rows.AddComponent<RectTransform>();
        // Anchor and pivot share one edge, so the stack stays pinned there and grows in one
        // direction as rows are added.
        rowsRect.anchorMin = rowsRect.anchorMax = new Vector2(0.5f, 1f);
        rowsRect.pivot = new Vector2(0.5f, 1f);
        rowsRect.sizeDelta = new Vector2(RowWidth, 0f);
        var stack = rows.AddComponent<VerticalLayoutGroup>();
        stack.spacing = 8f;
        stack.childAlignment = TextAnchor.UpperCenter;
        // Replaces the starting height of 0 with the rows' total. Six rows take 6 × 56 + 5 × 8 =
        // 376 and fit the 400 high viewport; a seventh makes 440 and the list scrolls.
        rows.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        scroll.content = rowsRect;

        var list = panel.AddComponent<zb_LobbyRoomList>();
        list.roomListHandler.Container = rows.transform;
        list.roomListHandler.Template = new Template("Room Row", BuildRow);
        // A child of the panel and not of the rows, so it neither scrolls nor counts in the
        // stack's height.
        list.NoRoomText = MenuKit.Label("No Rooms", panel.transform, "", 24, new Vector2(0f, 20f), new Vector2(740f, 120f), colour: MenuKit.Dim);
    }

    private static void BuildRow(GameObject root)
    {
        var rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(RowWidth, RowHeight);
        root.AddComponent<Image>().color = MenuKit.Field;
        var row = root.AddComponent<zb_RoomListItemUI>();
        row.RoomNameText = MenuKit.Label("Name", root.transform, "", 22, new Vector2(-210f, -12f), new Vector2(320f, 28f), FontStyle.Bold, TextAnchor.MiddleLeft);
        // Shows the name's characters as they are, so markup typed into a room name does not
        // change how the row is drawn.
        row.RoomNameText.richText = false;
        row.MapNameText = MenuKit.Label("Map", root.transform, "", 18, new Vector2(-290f, 14f), new Vector2(160f, 24f), alignment: TextAnchor.MiddleLeft, colour: MenuKit.Dim);
        row.GameModeText = MenuKit.Label("Mode", root.transform, "", 18, new Vector2(-140f, 14f), new Vector2(100f, 24f), alignment: TextAnchor.MiddleLeft, colour: MenuKit.Dim);
        var privateTag = new GameObject("Private");
        MenuKit.Rect(privateTag, root.transform, Centre, new Vector2(-75f, 14f), new Vector2(70f, 20f));
        privateTag.AddComponent<Image>().color = MenuKit.Accent;
        MenuKit.Label("Private Caption", privateTag.transform, "PRIVATE", 14, Vector2.Zero, new Vector2(70f, 20f), FontStyle.Bold, colour: MenuKit.Background).Localize("private");
        // The caption is a child of the tag, so switching this one object shows or hides both.
        row.PrivateUI = privateTag;
        row.MaxKillText = MenuKit.Label("Goal", root.transform, "", 20, new Vector2(20f, 0f), new Vector2(140f, 40f));
        row.PingText = MenuKit.Label("Ping", root.transform, "", 20, new Vector2(140f, 0f), new Vector2(100f, 40f), colour: MenuKit.Dim);
        row.PlayersText = MenuKit.Label("Players", root.transform, "", 22, new Vector2(230f, 0f), new Vector2(80f, 40f), FontStyle.Bold);
        var join = MenuKit.Button("Join", root.transform, "JOIN", new Vector2(320f, 0f), new Vector2(110f, 44f)).Localize("join");
        join.onClick.AddListener(row.JoinRoom);
        row.JoinButton = join.gameObject;
        // Occupies the same rectangle as the join button; the row keeps both as objects, so each
        // can be switched on its own.
        row.FullText = MenuKit.Label("Full", root.transform, "FULL", 22, new Vector2(320f, 0f), new Vector2(110f, 44f), FontStyle.Bold, colour: MenuKit.Dim).Localize("full").gameObject;
    }
}
