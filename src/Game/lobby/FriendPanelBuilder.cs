/*
 * Assembles the friend window in code and wires it to the lobby. Build creates the panel, its row
 * container and the add field, registers the window as hidden under WindowName, and finally adds
 * the friend list component that is given this panel as its UI. BuildRow is handed to the row
 * template as the builder of a single friend row. The add button and the field's submit event both
 * lead to AddTyped, which passes the field to the current friend list instance.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Builds the lobby's friend panel at the right edge: the count, the rows, the add field and the log line.</summary>
public static class FriendPanelBuilder
{
    private const float Width = 330f;
    private const float RowHeight = 64f;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// The key under which the window is stored in the lobby's Windows; opening it by name has to
    /// use this value.
    /// </summary>
    public const string WindowName = "friends";

    /// <summary>The panel as a lobby window of its own; BACK returns to the main window.</summary>
    public static zb_FriendListUI Build(Transform canvas, GameObject lobbyObject, zb_LobbyUI lobbyUI)
    {
        var panel = new GameObject("Friend Panel");
        // Anchored to the canvas centre with no offset, so the panel sits in the middle at 330 by
        // 600.
        var rect = MenuKit.Rect(panel, canvas, Centre, new Vector2(0f, 0f), new Vector2(Width, 600f));
        panel.AddComponent<Image>().color = MenuKit.Panel;
        var ui = panel.AddComponent<zb_FriendListUI>();
        ui.isExpand = true;
        ui.minifiedWidth = 60f;
        ui.expandWidth = Width;
        ui.windowRect = rect;
        MenuKit.Label("Friends Title", panel.transform, "FRIENDS", 26, new Vector2(-60f, -265f), new Vector2(200f, 40f), FontStyle.Bold, TextAnchor.MiddleLeft);
        ui.FriendsCountText = MenuKit.Label("Friends Count", panel.transform, "0/0", 22, new Vector2(110f, -265f), new Vector2(90f, 40f), alignment: TextAnchor.MiddleRight, colour: MenuKit.Accent);

        var rows = new GameObject("Friend Rows");
        // The container starts with no height; the size fitter below takes it from the stacked
        // rows.
        MenuKit.Rect(rows, panel.transform, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(Width - 20f, 0f)).pivot = new Vector2(0.5f, 1f);
        var stack = rows.AddComponent<VerticalLayoutGroup>();
        stack.spacing = 6f;
        stack.childAlignment = TextAnchor.UpperCenter;
        rows.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        ui.PanelList = rows.transform;
        ui.FriendUITemplate = new Template("Friend Row", BuildRow);

        var empty = new GameObject("No Friends");
        MenuKit.Rect(empty, panel.transform, Centre, new Vector2(0f, -120f), new Vector2(Width - 20f, 80f));
        MenuKit.Label("Caption", empty.transform, "No friends yet.\nAdd one by name below.", 20, Vector2.Zero, new Vector2(Width - 20f, 80f), colour: MenuKit.Dim);
        // This component gets none of the texts, status image or buttons that BuildRow assigns to
        // a real row, so code that handles emptyRow cannot count on them.
        ui.emptyRow = empty.AddComponent<zb_FriendInfo>();

        var add = panel.AddComponent<zb_AddFriend>();
        add.nameInput = MenuKit.InputField("Friend Name Field", panel.transform, new Vector2(-50f, 170f), new Vector2(210f, 50f), "Nickname");
        add.nameInput.characterLimit = zb_FriendList.MaxNameLength;
        // The handlers below capture this field itself, so assigning another nameInput later would
        // not redirect them.
        var field = add.nameInput;
        add.addButton = MenuKit.Button("Add Friend Button", panel.transform, "ADD", new Vector2(110f, 170f), new Vector2(90f, 50f));
        add.addButton.onClick.AddListener(() => AddTyped(field));
        field.onSubmit.AddListener(_ => AddTyped(field));
        ui.LogText = MenuKit.Label("Friend Log", panel.transform, "", 18, new Vector2(0f, 218f), new Vector2(Width - 20f, 30f), colour: new Color(1f, 0.5f, 0.4f, 1f));
        var back = MenuKit.Button("Friends Back", panel.transform, "BACK", new Vector2(0f, 260f), new Vector2(200f, 50f), primary: false);
        back.onClick.AddListener(lobbyUI.Home);
        // What is registered is the object returned by Modal, not the panel, so showing and hiding
        // must go through the Windows entry, as the next line does.
        lobbyUI.Windows[WindowName] = MenuKit.Modal(panel);
        lobbyUI.Windows[WindowName].SetActive(false);

        // The list component sits on the lobby object rather than on the panel, so switching the
        // window off does not switch the list off with it.
        var list = lobbyObject.AddComponent<zb_FriendList>();
        list.FriendUI = ui;
        return ui;
    }

    /// <summary>The panel stays open after an add, unlike the pop-up, so the field is only cleared.</summary>
    private static void AddTyped(InputField field)
    {
        // AddFriend receives the field, not a string, so the text must still be there when it is
        // called. The field is emptied afterwards whatever the outcome, even with no list
        // instance, and without raising its change event.
        zb_FriendListBase.Instance?.AddFriend(field);
        field.SetTextWithoutNotify("");
    }

    private static void BuildRow(GameObject root)
    {
        // Reuses a RectTransform the root already has and adds one only when there is none.
        var rect = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(Width - 20f, RowHeight);
        root.AddComponent<Image>().color = MenuKit.Field;
        var row = root.AddComponent<zb_FriendInfo>();
        var dot = new GameObject("Status Dot");
        MenuKit.Rect(dot, root.transform, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(12f, 12f));
        row.StatusImage = dot.AddComponent<Image>();
        row.NameText = MenuKit.Label("Name", root.transform, "", 22, new Vector2(-35f, -12f), new Vector2(200f, 30f), FontStyle.Bold, TextAnchor.MiddleLeft);
        row.StatusText = MenuKit.Label("Status", root.transform, "", 16, new Vector2(-35f, 14f), new Vector2(200f, 24f), alignment: TextAnchor.MiddleLeft, colour: MenuKit.Dim);
        var join = MenuKit.Button("Join Friend", root.transform, "JOIN", new Vector2(90f, 0f), new Vector2(70f, 40f));
        // Both buttons call the zb_FriendInfo of their own row, so a click acts on that row's
        // entry.
        join.onClick.AddListener(row.JoinRoom);
        row.JoinButton = join.gameObject;
        var remove = MenuKit.Button("Remove Friend", root.transform, "X", new Vector2(142f, 0f), new Vector2(30f, 40f), primary: false);
        remove.onClick.AddListener(row.Remove);
        row.expandInfoUI = remove.gameObject;
    }
}
