/*
 * Builds the waiting room as an object tree under a given canvas and connects it to the components
 * that run it. The root carries zb_WaitingRoom, zb_WaitingRoomUI and zb_WaitingRoomPro; nearly
 * everything visible hangs under a content layer, with the loading panel beside it. Each helper
 * makes one area, stores its widgets in the fields of ui or editor and binds its buttons to their
 * methods, so those components have to exist before the helper runs. Text that depends on the room
 * starts empty. Build finishes by hiding the content while the root stays active.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Builds the waiting room: room card, team columns of player rows, chat, the master's settings editor and the map-loading panel.</summary>
public static class WaitingRoomScreenBuilder
{
    /// <summary>
    /// Leaves 30 free on each side of the 700 wide player panel; headers, rows and their stack all
    /// use it.
    /// </summary>
    private const float RowWidth = 640f;
    private const float RowHeight = 54f;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Build(Transform canvas)
    {
        var root = new GameObject("Waiting Room");
        root.transform.SetParent(canvas, false);
        root.AddComponent<RectTransform>().Stretch();
        // Sits on the root and not on the content, so the room's components stay active while the
        // screen is hidden.
        root.AddComponent<zb_WaitingRoom>();
        var ui = root.AddComponent<zb_WaitingRoomUI>();
        var content = MenuKit.Layer("Waiting Content", root.transform, MenuKit.Background);
        // Content and StartScreen are the same object, so switching either one switches the whole
        // screen.
        ui.Content = content;
        ui.StartScreen = content;
        MenuKit.Label("Waiting Title", content.transform, "WAITING ROOM", 54, new Vector2(-600f, -470f), new Vector2(640f, 70f), FontStyle.Bold, TextAnchor.MiddleLeft, MenuKit.Accent);

        BuildRoomCard(content.transform, ui);
        BuildPlayerList(content.transform, ui);
        var chat = BuildChat(content.transform);
        BuildButtons(content.transform, ui, root);
        // Hangs under the root and not under the content, so it can be shown while the content is
        // hidden.
        ui.LoadingMapUI = BuildLoadingPanel(root.transform, ui);
        var editor = root.AddComponent<zb_WaitingRoomPro>();
        BuildEditor(root.transform, content.transform, editor);
        editor.waitingRoomUI = ui;
        chat.transform.SetParent(content.transform, false);
        // Hides only the content, after all its areas have been built; whatever opens the waiting
        // room has to activate it again.
        content.SetActive(false);
    }

    private static void BuildRoomCard(Transform content, zb_WaitingRoomUI ui)
    {
        var card = MenuKit.Window("Room Card", content, new Vector2(-660f, 20f), new Vector2(480f, 760f), "");
        var preview = new GameObject("Map Preview");
        MenuKit.Rect(preview, card.transform, Centre, new Vector2(0f, -250f), new Vector2(440f, 220f));
        ui.MapPreview = preview.AddComponent<Image>();
        ui.MapPreview.color = MenuKit.Neutral;
        // A child of the preview, so the name moves and hides together with the map picture.
        ui.MapNameText = MenuKit.Label("Map Name", preview.transform, "", 40, new Vector2(0f, 70f), new Vector2(420f, 56f), FontStyle.Bold, TextAnchor.MiddleLeft);
        ui.RoomNameText = MenuKit.Label("Room Name", card.transform, "", 30, new Vector2(0f, -100f), new Vector2(440f, 44f), FontStyle.Bold, TextAnchor.MiddleLeft);
        // Shows the room name's characters literally, so markup in it has no effect on the card.
        ui.RoomNameText.richText = false;
        ui.GameModeText = MenuKit.Label("Mode", card.transform, "", 26, new Vector2(0f, -50f), new Vector2(440f, 36f), alignment: TextAnchor.MiddleLeft, colour: MenuKit.Accent);
        // Pairs each caption with the field that takes its value label, so the loop can build both
        // in one step.
        var rows = new (string caption, Action<Text> assign)[]
        {
            ("TIME", t => ui.TimeText = t),
            ("GOAL", t => ui.GoalText = t),
        };
        for (var i = 0; i < rows.Length; i++)
        {
            // Rows step down by 56: TIME lands at y 10 and GOAL at 66. A third entry would land at
            // 122, on top of the bots line at 130, so the lines below would have to move too.
            MenuKit.Label(rows[i].caption + " Caption", card.transform, rows[i].caption, 18, new Vector2(-120f, 10f + i * 56f), new Vector2(200f, 26f), alignment: TextAnchor.MiddleLeft, colour: MenuKit.Dim);
            rows[i].assign(MenuKit.Label(rows[i].caption + " Value", card.transform, "", 26, new Vector2(80f, 10f + i * 56f), new Vector2(280f, 36f), FontStyle.Bold, TextAnchor.MiddleRight));
        }
        ui.BotsText = MenuKit.Label("Bots", card.transform, "", 22, new Vector2(0f, 130f), new Vector2(440f, 32f), alignment: TextAnchor.MiddleLeft);
        ui.FriendlyFireText = MenuKit.Label("Friendly Fire", card.transform, "", 22, new Vector2(0f, 166f), new Vector2(440f, 32f), alignment: TextAnchor.MiddleLeft);
        ui.PlayerCountText = MenuKit.Label("Player Count", card.transform, "", 24, new Vector2(0f, 230f), new Vector2(440f, 36f), FontStyle.Bold, TextAnchor.MiddleLeft);
        // Kept as an object and not as a Text: its wording is set here, and the UI can switch the
        // whole line on or off.
        ui.waitingRequiredPlayersUI = MenuKit.Label("Waiting For Players", card.transform, "WAITING FOR MORE PLAYERS...", 20, new Vector2(0f, 270f), new Vector2(440f, 30f), alignment: TextAnchor.MiddleLeft, colour: MenuKit.Dim).gameObject;
    }

    /// <summary>
    /// Both teams share a single vertical stack, each under its own header, and do not stand side
    /// by side.
    /// </summary>
    private static void BuildPlayerList(Transform content, zb_WaitingRoomUI ui)
    {
        var panel = MenuKit.Window("Player Panel", content, new Vector2(40f, 20f), new Vector2(700f, 760f), "PLAYERS");
        var rows = new GameObject("Player Rows");
        // Starts 80 below the panel's top edge with no height, and the pivot holds that edge while
        // the stack grows. With both headers and four players showing, the height is 2 × 40 + 4 ×
        // 54 + 5 × 6 = 326.
        MenuKit.Rect(rows, panel.transform, new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(RowWidth, 0f)).pivot = new Vector2(0.5f, 1f);
        var stack = rows.AddComponent<VerticalLayoutGroup>();
        stack.spacing = 6f;
        stack.childAlignment = TextAnchor.UpperCenter;
        rows.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        // Headers and player rows are siblings here, and the stack follows sibling order. A row
        // therefore appears under the right team only if it is placed between the right headers.
        ui.PlayerListPanel = rows.transform;
        // Element 0 is the header of team 1 and element 1 that of team 2. They are built once,
        // while the player rows come from the template.
        ui.PlayerListHeaders = [Header(rows.transform, "TEAM 1", Team.Team1), Header(rows.transform, "TEAM 2", Team.Team2)];
        ui.WaitingPlayerTemplate = new Template("Player Row", BuildRow);
    }

    private static GameObject Header(Transform parent, string caption, Team team)
    {
        var header = new GameObject(caption + " Header");
        header.transform.SetParent(parent, false);
        header.AddComponent<RectTransform>().sizeDelta = new Vector2(RowWidth, 40f);
        var line = new GameObject("Line");
        MenuKit.Rect(line, header.transform, new Vector2(0.5f, 1f), new Vector2(0f, -3f), new Vector2(RowWidth, 3f));
        // The team colour is read once, while the header is being built; a later change of the
        // colour does not reach the line or the caption.
        line.AddComponent<Image>().color = team.GetTeamColor();
        MenuKit.Label("Caption", header.transform, caption, 22, Vector2.Zero, new Vector2(RowWidth, 40f), FontStyle.Bold, TextAnchor.MiddleLeft, team.GetTeamColor());
        return header;
    }

    /// <summary>
    /// Fills a template root with one player's widgets. Two components share the row:
    /// zb_WaitingPlayerUI holds the player's display and the kick button, zb_WaitingPlayerUIPro the
    /// friend button.
    /// </summary>
    private static void BuildRow(GameObject root)
    {
        var rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(RowWidth, RowHeight);
        root.AddComponent<Image>().color = MenuKit.Field;
        var row = root.AddComponent<zb_WaitingPlayerUI>();
        var colour = new GameObject("Team Colour");
        // Anchored to the row's left edge: offset 4 with width 8 makes a strip from 0 to 8 over
        // the full row height.
        MenuKit.Rect(colour, root.transform, new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(8f, RowHeight));
        row.TeamColorImg = colour.AddComponent<Image>();
        row.NameText = MenuKit.Label("Name", root.transform, "", 24, new Vector2(-130f, 0f), new Vector2(340f, 40f), FontStyle.Bold, TextAnchor.MiddleLeft);
        // The name ends at x 40, HOST spans 44 to 116 and READY 124 to 196, so a wider tag or a
        // longer name box needs the neighbours moved as well.
        row.MasterClientUI = Tag(root.transform, "Master", "HOST", new Vector2(80f, 0f), MenuKit.Accent);
        row.ReadyUI = Tag(root.transform, "Ready", "READY", new Vector2(160f, 0f), new Color(0.25f, 0.7f, 0.3f, 1f));
        row.LevelImg = new GameObject("Level");
        row.LevelImg.transform.SetParent(root.transform, false);
        var kick = MenuKit.Button("Kick", root.transform, "KICK", new Vector2(270f, 0f), new Vector2(80f, 40f), primary: false);
        // Bound to the component of this very row, so the handler needs no index or player
        // argument.
        kick.onClick.AddListener(row.KickThis);
        row.KickButton = kick.gameObject;
        var pro = root.AddComponent<zb_WaitingPlayerUIPro>();
        var add = MenuKit.Button("Add Friend", root.transform, "+ FRIEND", new Vector2(240f, 0f), new Vector2(120f, 40f), primary: false);
        add.onClick.AddListener(pro.AddFriend);
        pro.AddFriendButton = add.gameObject;
    }

    /// <summary>
    /// Returns the coloured plate with its caption as a child, so switching the returned object
    /// hides both.
    /// </summary>
    private static GameObject Tag(Transform parent, string name, string caption, Vector2 offset, Color colour)
    {
        var tag = new GameObject(name);
        MenuKit.Rect(tag, parent, Centre, offset, new Vector2(72f, 26f));
        tag.AddComponent<Image>().color = colour;
        MenuKit.Label("Caption", tag.transform, caption, 16, Vector2.Zero, new Vector2(72f, 26f), FontStyle.Bold, colour: MenuKit.Background);
        return tag;
    }

    private static GameObject BuildChat(Transform content)
    {
        var panel = MenuKit.Window("Waiting Chat", content, new Vector2(640f, 20f), new Vector2(520f, 760f), "CHAT");
        var chat = panel.AddComponent<zb_WaitingRoomChat>();
        // Aligned to the bottom, so the last lines stay next to the input field and a short
        // conversation leaves its free space at the top.
        chat.ChatText = MenuKit.Label("Conversation", panel.transform, "", 20, new Vector2(0f, 0f), new Vector2(480f, 560f), alignment: TextAnchor.LowerLeft);
        chat.chatInput = MenuKit.InputField("Chat Input", panel.transform, new Vector2(-50f, 320f), new Vector2(380f, 52f), "Say something");
        // Takes the limit from ChatText, so the field follows the chat's own maximum length when
        // that changes.
        chat.chatInput.characterLimit = ChatText.MaxLength;
        // The handlers capture this local, so the enter key and the SEND button both pass the same
        // field to SendMessage. The text handed over by onSubmit is ignored.
        var input = chat.chatInput;
        input.onSubmit.AddListener(_ => chat.SendMessage(input));
        var send = MenuKit.Button("Send", panel.transform, "SEND", new Vector2(200f, 320f), new Vector2(100f, 52f));
        send.onClick.AddListener(() => chat.SendMessage(input));
        return panel;
    }

    private static void BuildButtons(Transform content, zb_WaitingRoomUI ui, GameObject root)
    {
        var start = MenuKit.Button("Start Match", content, "START MATCH", new Vector2(640f, 450f), new Vector2(520f, 76f));
        start.onClick.AddListener(ui.MasterStartTheGame);
        var ready = MenuKit.Button("Ready", content, "READY", new Vector2(640f, 450f), new Vector2(520f, 76f));
        ready.onClick.AddListener(ui.SetLocalReady);
        // Element 0 starts the match and element 1 sets the local player ready. Both buttons fill
        // the same rectangle, so the order tells which one is meant when one of them is shown or
        // hidden.
        ui.readyButtons = [start, ready];
        // The bottom row at y 450 is shared with BuildEditor: leave spans x -900 to -640, spectate
        // -630 to -370, the team buttons -270 to 30 and 50 to 350, start and ready 380 to 900.
        // Widening one means checking its neighbours in both methods.
        var leave = MenuKit.Button("Leave Room", content, "LEAVE", new Vector2(-770f, 450f), new Vector2(260f, 64f), primary: false);
        leave.onClick.AddListener(() => ui.LeaveRoom(false));
        var spectate = MenuKit.Button("Spectate", content, "SPECTATE", new Vector2(-500f, 450f), new Vector2(260f, 64f), primary: false);
        spectate.onClick.AddListener(ui.EnterAsSpectator);
    }

    private static GameObject BuildLoadingPanel(Transform root, zb_WaitingRoomUI ui)
    {
        // Created inactive; it appears only when the object returned to LoadingMapUI is activated.
        var layer = MenuKit.Layer("Loading Map", root, MenuKit.Background, active: false);
        MenuKit.Label("Logo", layer.transform, "GRYD", 96, new Vector2(0f, -90f), new Vector2(600f, 120f), FontStyle.Bold, colour: MenuKit.Accent);
        ui.LoadingText = MenuKit.Label("Loading Text", layer.transform, "LOADING MAP", 26, new Vector2(0f, 30f), new Vector2(800f, 40f));
        var track = new GameObject("Loading Track");
        MenuKit.Rect(track, layer.transform, Centre, new Vector2(0f, 90f), new Vector2(480f, 8f));
        track.AddComponent<Image>().color = MenuKit.Neutral;
        var bar = new GameObject("Loading Bar");
        bar.transform.SetParent(track.transform, false);
        // The bar always covers the whole track, and progress is drawn by filling the image, not
        // by resizing it: a fillAmount of 0.25 shows 120 of the 480 units.
        bar.AddComponent<RectTransform>().Stretch();
        ui.LoadingBar = bar.AddComponent<Image>();
        ui.LoadingBar.color = MenuKit.Accent;
        ui.LoadingBar.type = ImageType.Filled;
        ui.LoadingBar.fillMethod = FillMethod.Horizontal;
        ui.LoadingBar.fillAmount = 0f;
        return layer;
    }

    /// <summary>
    /// Fills the editor's fields and wires its buttons. The click handlers are bound before the
    /// selectors exist, which works because they run only on a click, after the building is done.
    /// </summary>
    private static void BuildEditor(Transform root, Transform content, zb_WaitingRoomPro editor)
    {
        var settings = MenuKit.Button("Room Settings", content, "ROOM SETTINGS", new Vector2(-660f, 360f), new Vector2(480f, 60f), primary: false);
        settings.onClick.AddListener(editor.OpenRoomSettings);
        editor.RoomSettingsButton = settings.gameObject;
        var toTeam1 = MenuKit.Button("Join Team 1", content, "MOVE TO TEAM 1", new Vector2(-120f, 450f), new Vector2(300f, 64f), primary: false);
        // ChangeTeam takes the team as a number, so the enum value is cast; the label and the cast
        // have to name the same team.
        toTeam1.onClick.AddListener(() => editor.ChangeTeam((int)Team.Team1));
        var toTeam2 = MenuKit.Button("Join Team 2", content, "MOVE TO TEAM 2", new Vector2(200f, 450f), new Vector2(300f, 64f), primary: false);
        toTeam2.onClick.AddListener(() => editor.ChangeTeam((int)Team.Team2));
        editor.changeTeamButtons = [toTeam1, toTeam2];

        // Hangs under the content, so hiding the waiting room also hides an open editor. The
        // half-transparent layer dims the screen behind the window.
        var layer = MenuKit.Layer("Room Settings Editor", content, new Color(0f, 0f, 0f, 0.6f), active: false);
        var window = MenuKit.Window("Room Settings Window", layer.transform, Vector2.Zero, new Vector2(1100f, 620f), "ROOM SETTINGS");
        // The order here is the order on screen, left to right and then down; each entry stores
        // its selector in the matching field of the editor.
        var rows = new (string label, Action<zb_SingleSettingsBinding> assign)[]
        {
            ("MAP", s => editor.mapSelector = s),
            ("MODE", s => editor.gameModeSelector = s),
            ("MAX PLAYERS", s => editor.maxPlayersSelector = s),
            ("TIME LIMIT", s => editor.timeLimitSelector = s),
            ("GOAL", s => editor.goalSelector = s),
            ("MAX PING", s => editor.pingSelector = s),
            ("BOTS", s => editor.botsActiveSelector = s),
            ("FRIENDLY FIRE", s => editor.friendlyFireSelector = s),
        };
        for (var i = 0; i < rows.Length; i++)
            rows[i].assign(LobbySceneBuilder.Selector(window.transform, "ROOM " + rows[i].label, new Vector2(i % 2 == 0 ? -265f : 265f, -180f + i / 2 * 92f)));
        var cancel = MenuKit.Button("Room Settings Cancel", window.transform, "CANCEL", new Vector2(-265f, 240f), new Vector2(300f, 64f), primary: false);
        cancel.onClick.AddListener(editor.CloseRoomSettings);
        var confirm = MenuKit.Button("Room Settings Confirm", window.transform, "CONFIRM", new Vector2(265f, 240f), new Vector2(300f, 64f));
        confirm.onClick.AddListener(editor.ConfirmRoomSettings);
        // Holds the whole layer and not just the window, so the dimming goes away together with
        // the editor.
        editor.RoomSettingsPanel = layer;
    }
}
