/*
 * Creates the main menu's objects in code when its scene loads; GameStartup registers Build for
 * that. Build makes the camera and the shared zb_LobbyUI component first, then calls helpers for
 * the parts of the screen, which either return what they built or store fields and labels straight
 * in that component. Windows are filed in ui.Windows by name, and buttons switch between them by
 * that name when clicked. zb_Lobby is added last, so handlers look up its Instance at click time
 * rather than hold a reference. Positions are offsets from an anchor, with y growing downwards.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Builds the main-menu scene: the lobby's services, its windows, pop-ups, loading overlay and black cover.</summary>
public static class LobbySceneBuilder
{
    /// <summary>
    /// Key of the window in ui.Windows. Build files the window under it and the menu button passes
    /// it to ChangeWindow, so both must use the same constant.
    /// </summary>
    public const string CreateRoomWindow = "create room";
    public const string SettingsWindow = "settings";
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Centre of the main menu's buttons from the screen's left edge.</summary>
    private const float ButtonColumnX = 310f;

    /// <summary>
    /// RealSceneName of the preferred map for the flight; when no map carries it, BuildFlyover
    /// takes the first one in the game data.
    /// </summary>
    private const string FlyoverMap = "Outpost";
    /// <summary>
    /// The menu's background colour at 0.55 alpha, so 45 percent of the flight behind it still
    /// shows through.
    /// </summary>
    private static readonly Color BackdropDim = new(MenuKit.Background.r, MenuKit.Background.g, MenuKit.Background.b, 0.55f);

    /// <summary>
    /// The order of steps matters here. The ui component must exist before the helpers fill it, the
    /// main window must add its Play button before the matchmaking screen asks for it, and zb_Lobby
    /// comes after the windows, pop-ups and fader it may need are in place.
    /// </summary>
    public static void Build()
    {
        var camera = new GameObject("Menu Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().backgroundColor = MenuKit.Background;
        BuildFlyover(camera);
        new GameObject("Event System").AddComponent<EventSystem>();

        var lobbyObject = new GameObject("Lobby");
        var ui = lobbyObject.AddComponent<zb_LobbyUI>();
        lobbyObject.AddComponent<zb_LobbyRoomCreator>();
        lobbyObject.AddComponent<zb_LobbyChat>();
        lobbyObject.AddComponent<zb_GamepadWatcher>();

        // The canvases are numbered by layer: 0 for the lobby, 5 for the waiting room, 10 for the
        // loading overlay, 15 for pop-ups and 20 for the black cover. A pop-up therefore ranks
        // above the loading overlay, and the cover ranks above them all.
        var canvas = MenuKit.Canvas("Lobby Canvas", 0).transform;
        // Built before the header and the windows on the same canvas, so that those are drawn over
        // it.
        BuildBackdrop(canvas);
        BuildHeader(canvas, ui);
        ui.Windows[ui.MainWindowName] = BuildMainWindow(canvas, ui);
        ui.Windows[CreateRoomWindow] = MenuKit.Modal(BuildCreateRoomWindow(canvas));
        ui.Windows[zb_LobbyUI.PlayerNameWindow] = MenuKit.Modal(BuildPlayerNameWindow(canvas, ui));
        ui.Windows[zb_LobbyUI.UserPasswordWindow] = MenuKit.Modal(BuildUserPasswordWindow(canvas, ui));
        ui.Windows[zb_ClassCustomizationUI.WindowName] = MenuKit.Modal(zb_ClassCustomizationUI.Build(canvas, ui));
        ui.Windows[zb_EmblemWindow.WindowName] = MenuKit.Modal(zb_EmblemWindow.Build(canvas, ui));
        ui.FriendUI = FriendPanelBuilder.Build(canvas, lobbyObject, ui);
        ui.Windows[SettingsWindow] = BuildSettingsWindow(canvas, ui);
        // Windows are built active and hidden here together, leaving it to the lobby screen to
        // open one. The pop-ups join ui.Windows only after this loop, which is why AddPopup has to
        // create its layers inactive.
        foreach (var window in ui.Windows.Values)
            window.SetActive(false);

        WaitingRoomScreenBuilder.Build(MenuKit.Canvas("Waiting Room Canvas", 5).transform);

        var popups = MenuKit.Canvas("Lobby Pop-ups", 15).transform;
        AddPopup(ui, popups, zb_LobbyUI.KickedPopup, "<b>KICKED</b>\n\nThe host removed you from the last match.");
        AddPopup(ui, popups, zb_LobbyUI.PingKickPopup, "<b>CONNECTION TOO SLOW</b>\n\nYour ping stayed above the room's limit.");
        AddPopup(ui, popups, zb_LobbyUI.AfkKickPopup, "<b>AWAY FROM KEYBOARD</b>\n\nYou were idle too long and left the match.");
        ui.SeekingMatchUI = BuildSeeking(popups);
        ui.EnterPasswordUI = BuildRoomPassword(popups, ui);
        ui.confirmationWindow = BuildConfirmation(popups, "Confirmation", "CANCEL");
        ui.connectionPopupMessage = BuildConfirmation(popups, "Connection Popup", "PLAY OFFLINE");
        // The cancel button of this window reads PLAY OFFLINE, so it offers a real choice instead
        // of just dismissing the message. The flag is set on this window and not on the plain
        // confirmation above.
        ui.connectionPopupMessage.CancelNeedsAction = true;
        AddPopup(ui, popups, zb_LobbyUI.MaxRoomPingPopup, "<b>PING TOO HIGH</b>\n\nYour ping is higher than this room allows.");
        // Entry 0 is the Play button, added by BuildMainWindow. Selector is passed as a delegate
        // so that the matchmaking screen gets the same caption, value and arrow rows as the
        // create-room form.
        MatchmakingScreenBuilder.Build(lobbyObject, ui.AddonsButtons[0], ui.confirmationWindow, Selector);

        BuildLoadingScreen(MenuKit.Canvas("Loading Overlay", 10).transform);
        SettingsScreenBuilder.FrameCounter(popups);
        ui.blackScreenFader = BuildFader(MenuKit.Canvas("Black Cover", 20).transform);

        new GameObject("Music").AddComponent<zb_AudioController>();
        // Added once everything above is stored in ui, so the lobby logic does not start against a
        // half-built screen.
        lobbyObject.AddComponent<zb_Lobby>().ShowRelayStatistics = true;
    }

    /// <summary>The map the camera flies over behind the menus, built to look at only.</summary>
    private static void BuildFlyover(GameObject camera)
    {
        // Without game data the list is empty, map stays null and the method returns below: the
        // menu then simply has no flight, only the camera's background colour behind the backdrop.
        var maps = zb_GameData.Instance?.AllScenes ?? [];
        var map = maps.Find(m => m.RealSceneName == FlyoverMap) ?? maps.FirstOrDefault();
        // The layout is loaded by scene name, for example "maps/Outpost". A map without a layout
        // resource also ends here, with no scenery and no MenuFlight on the camera.
        if (map == null || Resources.Load<MapLayout>("maps/" + map.RealSceneName) is not { } layout)
            return;
        MapScenery.Build(layout, solid: false);
        // The extent of the floor tells the flight which area to frame, so another map needs no
        // camera values of its own.
        var (min, max) = MapScenery.FloorBounds(layout);
        camera.AddComponent<MenuFlight>().Frame(min, max);
    }

    private static void BuildBackdrop(Transform canvas)
    {
        // Dark enough that the panels and their text read over the flight however bright the map is.
        MenuKit.Layer("Backdrop", canvas, BackdropDim);
        var stripe = new GameObject("Stripe");
        // Rect gives the stripe a single anchor point, and the next statement spreads the anchors
        // over the full height. The height of 0 then adds nothing to the canvas height, while a
        // centre at 6 with a width of 12 covers x from 0 to 12, flush with the left edge.
        var stripeRect = MenuKit.Rect(stripe, canvas, new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(12f, 0f));
        (stripeRect.anchorMin, stripeRect.anchorMax) = (new Vector2(0f, 0f), new Vector2(0f, 1f));
        stripe.AddComponent<Image>().color = MenuKit.Accent;
        for (var i = 0; i < 6; i++)
        {
            var bar = new GameObject("Grid " + i);
            var rect = MenuKit.Rect(bar, canvas, new Vector2(0.5f, 1f), new Vector2(0f, -60f - i * 26f), new Vector2(0f, 2f));
            (rect.anchorMin, rect.anchorMax) = (new Vector2(0f, 0f), new Vector2(1f, 0f));
            // Each bar is slightly stronger than the one before: alpha runs from 0.025 for the
            // first to 0.025 + 5 * 0.006 = 0.055 for the sixth.
            bar.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.025f + i * 0.006f);
        }
    }

    private static void BuildHeader(Transform canvas, zb_LobbyUI ui)
    {
        // With y growing downwards, anchor (0, 0) is the upper left corner. Title and subtitle
        // share a centre of 320 and a width of 520, so both start at x = 320 - 260 = 60.
        var topLeft = new Vector2(0f, 0f);
        // Label is given no position of its own here; the surrounding Rect call anchors the
        // finished label to the corner and sets its real offset and size.
        MenuKit.Rect(MenuKit.Label("Game Title", canvas, "GRYD", 120, Vector2.Zero, Vector2.Zero, FontStyle.Bold, TextAnchor.MiddleLeft, MenuKit.Accent).gameObject,
            canvas, topLeft, new Vector2(320f, 115f), new Vector2(520f, 130f));
        MenuKit.Rect(MenuKit.Label("Subtitle", canvas, "ARENA SHOOTER  ·  ONLINE  ·  BOTS", 24, Vector2.Zero, Vector2.Zero, alignment: TextAnchor.MiddleLeft, colour: MenuKit.Dim).Localize("subtitle").gameObject,
            canvas, topLeft, new Vector2(320f, 200f), new Vector2(520f, 40f));
        var badge = new GameObject("Player Badge");
        // Anchored to the upper right corner. The right edge lies at -230 + 200 = -30, and the
        // region list and the statistics below (-330 + 300) end at the same 30 units from the
        // screen edge. Changing one width means moving its centre by half the difference.
        MenuKit.Rect(badge, canvas, new Vector2(1f, 0f), new Vector2(-230f, 70f), new Vector2(400f, 80f));
        badge.AddComponent<Image>().color = MenuKit.Panel;
        MenuKit.Label("Badge Caption", badge.transform, "PLAYER", 16, new Vector2(-60f, -18f), new Vector2(240f, 24f), alignment: TextAnchor.MiddleLeft, colour: MenuKit.Dim).Localize("player");
        ui.PlayerNameLabel = MenuKit.Label("Player Name", badge.transform, "", 28, new Vector2(-60f, 12f), new Vector2(240f, 36f), FontStyle.Bold, TextAnchor.MiddleLeft);
        var signOut = MenuKit.Button("Sign Out", badge.transform, "SIGN OUT", new Vector2(125f, 0f), new Vector2(120f, 48f), primary: false).Localize("signout");
        // zb_Lobby does not exist yet while the header is built, so the instance is looked up on
        // each click; without one the click does nothing.
        signOut.onClick.AddListener(() => zb_Lobby.Instance?.SignOut());

        var region = new GameObject("Region List");
        MenuKit.Rect(region, canvas, new Vector2(1f, 0f), new Vector2(-230f, 150f), new Vector2(400f, 48f));
        region.AddComponent<Image>().color = MenuKit.Neutral;
        var dropdown = region.AddComponent<Dropdown>();
        dropdown.targetGraphic = region.GetComponent<Image>();
        dropdown.colors = new ColorBlock(MenuKit.Neutral, MenuKit.NeutralHover, MenuKit.Field, MenuKit.NeutralHover, MenuKit.Neutral);
        dropdown.captionText = MenuKit.Label("Caption", region.transform, "", 22, Vector2.Zero, new Vector2(370f, 48f), alignment: TextAnchor.MiddleLeft);
        dropdown.itemHeight = 34f;
        dropdown.itemFontSize = 20;
        dropdown.listColor = MenuKit.List;
        var regions = region.AddComponent<zb_LocalizedOptions>();
        (regions.FormatID, regions.FallbackFormat, regions.Values) = ("serverregion", "Server: {0}", RegionCodes());
        regions.dropdown = dropdown;
        // Refresh comes after the format, the values and the target dropdown are set, since it
        // works from them.
        regions.Refresh();
        ui.ServersDropdown = dropdown;

        var statistics = new GameObject("Relay Statistics");
        MenuKit.Rect(statistics, canvas, new Vector2(1f, 0f), new Vector2(-330f, 200f), new Vector2(600f, 32f));
        statistics.AddComponent<RelayStatisticsPanel>().Label =
            MenuKit.Label("Statistics", statistics.transform, "", 18, Vector2.Zero, new Vector2(600f, 32f), alignment: TextAnchor.MiddleRight, colour: MenuKit.Dim);
    }

    /// <summary>The 13 regions shown to the player, in value order, without "none".</summary>
    public static string[] RegionCodes() =>
        Enum.GetValues<SeverRegionCode>().Where(r => r != SeverRegionCode.none).Select(r => r.ToString().ToUpperInvariant()).ToArray();

    /// <summary>
    /// Builds the column of menu buttons, the controls help and the room list. Several buttons name
    /// windows that Build has not created yet; this works because ChangeWindow receives the name
    /// only when the button is clicked.
    /// </summary>
    private static GameObject BuildMainWindow(Transform canvas, zb_LobbyUI ui)
    {
        var window = MenuKit.Layer("Main Window", canvas);
        var size = new Vector2(420f, 68f);
        var play = MenuKit.Button("Play", window.transform, "PLAY", new Vector2(-650f, -240f), size).Localize("play");
        // Play gets no click handler here. Build hands it on to MatchmakingScreenBuilder as entry
        // 0, so it has to be added before the other buttons.
        ui.AddonsButtons.Add(play);
        var quick = MenuKit.Button("Quick Match", window.transform, "QUICK MATCH", new Vector2(-650f, -160f), size, primary: false).Localize("quickmatch");
        quick.onClick.AddListener(() => zb_Lobby.Instance?.AutoMatch());
        var create = MenuKit.Button("Create Room", window.transform, "CREATE ROOM", new Vector2(-650f, -80f), size, primary: false).Localize("createroom");
        create.onClick.AddListener(() => ui.ChangeWindow(CreateRoomWindow));
        var playerClass = MenuKit.Button("Class", window.transform, "CLASS", new Vector2(-650f, 0f), size, primary: false).Localize("class");
        playerClass.onClick.AddListener(() => ui.ChangeWindow(zb_ClassCustomizationUI.WindowName));
        var emblems = MenuKit.Button("Emblem", window.transform, "EMBLEM", new Vector2(-650f, 80f), size, primary: false).Localize("emblem");
        emblems.onClick.AddListener(() => ui.ChangeWindow(zb_EmblemWindow.WindowName));
        var friends = MenuKit.Button("Friends", window.transform, "FRIENDS", new Vector2(-650f, 160f), size, primary: false).Localize("friends");
        friends.onClick.AddListener(() => ui.ChangeWindow(FriendPanelBuilder.WindowName));
        var settings = MenuKit.Button("Settings", window.transform, "SETTINGS", new Vector2(-650f, 240f), size, primary: false).Localize("settings");
        settings.onClick.AddListener(() => ui.ChangeWindow(SettingsWindow));
        var quit = MenuKit.Button("Quit", window.transform, "QUIT", new Vector2(-650f, 320f), size, primary: false).Localize("quit");
        quit.onClick.AddListener(ui.Quit);
        // The order is a contract, because LobbyAddonsButtons exposes this list by index: after
        // Play come Quick Match, Create Room, Settings and Quit. Class, Emblem and Friends are not
        // in it. Inserting a button in the middle would shift the later indices.
        ui.AddonsButtons.AddRange([quick, create, settings, quit]);
        // The column keeps to the left edge however wide the screen is.
        foreach (var button in new[] { play, quick, create, playerClass, emblems, friends, settings, quit })
        {
            var rect = button.rectTransform;
            rect.anchorMin = rect.anchorMax = new Vector2(0f, 0.5f);
            // Only the y of the offsets given above survives; their x of -650 is replaced. Play
            // ends up centred 310 from the left edge and 240 above the middle, covering x from 100
            // to 520. Steps of 80 with a height of 68 leave gaps of 12.
            rect.anchoredPosition = new Vector2(ButtonColumnX, rect.anchoredPosition.Y);
        }

        // Takes its centre and width from the room list, so the two panels stay in one column when
        // the list is resized.
        var controls = MenuKit.Window("Controls Panel", window.transform, new Vector2(RoomListPanelBuilder.CentreX, 330f), new Vector2(RoomListPanelBuilder.Width, 170f), "");
        MenuKit.Label("Controls Text", controls.transform,
            "<b>WASD</b> move  ·  <b>MOUSE</b> aim  ·  <b>LEFT CLICK</b> fire  ·  <b>R</b> reload\n" +
            "<b>SPACE</b> jump  ·  <b>C</b> crouch  ·  <b>SHIFT</b> run  ·  <b>ESC</b> free the pointer",
            24, Vector2.Zero, new Vector2(760f, 120f)).Localize("controlshelp", stringCase: 0);

        RoomListPanelBuilder.Build(window.transform);
        return window;
    }

    private static GameObject BuildSettingsWindow(Transform canvas, zb_LobbyUI ui)
    {
        var screen = SettingsScreenBuilder.Build(canvas);
        screen.onClose += () =>
        {
            // Cleared before going home: the flag asks for the settings to open when the main menu
            // shows, and Home leads back there.
            LobbyLaunch.OpenSettings = false;
            ui.Home();
        };
        return screen.gameObject;
    }

    /// <summary>
    /// Builds the form for a new room. The selectors and input fields are stored in the
    /// zb_LobbyRoomCreatorUI component on the window, while the Create button calls zb_Lobby, not
    /// the form.
    /// </summary>
    private static GameObject BuildCreateRoomWindow(Transform canvas)
    {
        var window = MenuKit.Window("Create Room Window", canvas, new Vector2(0f, 20f), new Vector2(1100f, 860f), "CREATE ROOM");
        var form = window.AddComponent<zb_LobbyRoomCreatorUI>();
        // Pairs each caption with the form field that receives its selector. The place in this
        // array also decides the place on screen, so reordering the entries moves the rows.
        var rows = new (string label, Action<zb_SingleSettingsBinding> assign)[]
        {
            ("MAP", s => form.MapSettingsSelector = s),
            ("MODE", s => form.GameModeSelector = s),
            ("MAX PLAYERS", s => form.MaxPlayersSelector = s),
            ("TIME LIMIT", s => form.TimeLimitSelector = s),
            ("GOAL", s => form.GameGoalSelector = s),
            ("MAX PING", s => form.MaxPingSelector = s),
            ("BOTS", s => form.BotsActiveSelector = s),
            ("FRIENDLY FIRE", s => form.FriendlyFireSelector = s),
            ("ROUNDS", s => form.PerRoundSelector = s),
            ("TEAMS", s => form.TeamSelectionSelector = s),
        };
        for (var i = 0; i < rows.Length; i++)
        {
            var column = i % 2;
            var row = i / 2;
            // Entries fill two columns from left to right. MAX PING has index 5, so column 1 and
            // row 2, which gives (265, -270 + 2 * 92) = (265, -86). Ten entries end at y = 98; a
            // sixth line would land at 190, on top of the room name and password labels at 186.
            rows[i].assign(Selector(window.transform, rows[i].label, new Vector2(column == 0 ? -265f : 265f, -270f + row * 92f)));
        }
        MenuKit.Label("Room Name Label", window.transform, "ROOM NAME", 18, new Vector2(-265f, 186f), new Vector2(500f, 26f), alignment: TextAnchor.MiddleLeft, colour: MenuKit.Dim);
        form.roomInputField = MenuKit.InputField("Room Name", window.transform, new Vector2(-265f, 226f), new Vector2(500f, 52f), "Room name");
        MenuKit.Label("Password Label", window.transform, "PASSWORD (EMPTY FOR A PUBLIC ROOM)", 18, new Vector2(265f, 186f), new Vector2(500f, 26f), alignment: TextAnchor.MiddleLeft, colour: MenuKit.Dim);
        form.roomPasswordInputField = MenuKit.InputField("Room Password", window.transform, new Vector2(265f, 226f), new Vector2(500f, 52f), "No password");
        form.roomPasswordInputField.contentType = InputContentType.Password;
        var create = MenuKit.Button("Create", window.transform, "CREATE", new Vector2(265f, 340f), new Vector2(300f, 70f));
        create.onClick.AddListener(() => zb_Lobby.Instance?.CreateRoom());
        var back = MenuKit.Button("Back", window.transform, "BACK", new Vector2(-265f, 340f), new Vector2(300f, 70f), primary: false);
        // This method is not given the ui, so Back finds it through the static instance when
        // clicked.
        back.onClick.AddListener(() => zb_LobbyUI.Instance?.Home());
        return window;
    }

    /// <summary>
    /// Builds one setting row, a caption above a strip with the value between two arrows, and
    /// returns its binding. The value text starts empty and no options are set here; that is left
    /// to whoever receives the binding.
    /// </summary>
    internal static zb_SingleSettingsBinding Selector(Transform parent, string caption, Vector2 offset)
    {
        var row = new GameObject(caption + " Selector");
        MenuKit.Rect(row, parent, Centre, offset, new Vector2(500f, 80f));
        MenuKit.Label("Caption", row.transform, caption, 18, new Vector2(0f, -24f), new Vector2(500f, 26f), alignment: TextAnchor.MiddleLeft, colour: MenuKit.Dim);
        var strip = new GameObject("Strip");
        MenuKit.Rect(strip, row.transform, Centre, new Vector2(0f, 14f), new Vector2(500f, 48f));
        strip.AddComponent<Image>().color = MenuKit.Field;
        var binding = row.AddComponent<zb_SingleSettingsBinding>();
        // The value is 380 wide and so reaches 190 to either side, while the arrows centred at 226
        // begin at 202. Long values therefore have 12 units to spare before they touch an arrow.
        binding.ValueText = MenuKit.Label("Value", row.transform, "", 22, new Vector2(0f, 14f), new Vector2(380f, 48f), FontStyle.Bold);
        binding.PreviousButton = MenuKit.Button(caption + " Previous", row.transform, "<", new Vector2(-226f, 14f), new Vector2(48f, 48f), primary: false);
        binding.NextButton = MenuKit.Button(caption + " Next", row.transform, ">", new Vector2(226f, 14f), new Vector2(48f, 48f), primary: false);
        binding.PreviousButton.onClick.AddListener(binding.Previous);
        binding.NextButton.onClick.AddListener(binding.Next);
        return binding;
    }

    private static GameObject BuildPlayerNameWindow(Transform canvas, zb_LobbyUI ui)
    {
        var window = MenuKit.Window("Player Name Window", canvas, new Vector2(0f, 40f), new Vector2(720f, 380f), "WHAT SHOULD WE CALL YOU?");
        ui.PlayerNameField = MenuKit.InputField("Player Name Field", window.transform, new Vector2(0f, -20f), new Vector2(600f, 60f), "Your nickname");
        ui.PlayerNameField.characterLimit = 20;
        var remember = MenuKit.Button("Remember Me", window.transform, "REMEMBER ME: OFF", new Vector2(-155f, 90f), new Vector2(290f, 60f), primary: false);
        var rememberCaption = remember.GetComponentInChildren<Text>()!;
        remember.onClick.AddListener(() =>
        {
            // Without a lobby the click changes neither the setting nor the caption, so the two
            // cannot drift apart here.
            if (zb_Lobby.Instance is not { } lobby)
                return;
            lobby.SetRememberMe(!lobby.rememberMe);
            // The caption is taken from the lobby's state after the call, not from the value
            // requested, so it shows what was really stored.
            rememberCaption.text = lobby.rememberMe ? "REMEMBER ME: ON" : "REMEMBER ME: OFF";
        });
        var enter = MenuKit.Button("Continue", window.transform, "CONTINUE", new Vector2(155f, 90f), new Vector2(290f, 60f));
        enter.onClick.AddListener(() => ui.EnterName(ui.PlayerNameField));
        // Submitting the field does the same as Continue. The submitted text is ignored because
        // EnterName is given the field itself.
        ui.PlayerNameField.onSubmit.AddListener(_ => ui.EnterName(ui.PlayerNameField));
        return window;
    }

    private static GameObject BuildUserPasswordWindow(Transform canvas, zb_LobbyUI ui)
    {
        var window = MenuKit.Window("User Password Window", canvas, new Vector2(0f, 40f), new Vector2(720f, 380f), "STAFF LOGIN");
        MenuKit.Label("Hint", window.transform, "This name is reserved. Enter its password.", 22, new Vector2(0f, -80f), new Vector2(640f, 40f), colour: MenuKit.Dim);
        ui.UserPasswordField = MenuKit.InputField("User Password Field", window.transform, new Vector2(0f, -10f), new Vector2(600f, 60f), "Password");
        ui.UserPasswordField.contentType = InputContentType.Password;
        var back = MenuKit.Button("Password Back", window.transform, "BACK", new Vector2(-155f, 100f), new Vector2(290f, 60f), primary: false);
        // Goes back to the name window instead of Home, so that the player can pick a name that is
        // not reserved.
        back.onClick.AddListener(() => ui.ChangeWindow(zb_LobbyUI.PlayerNameWindow));
        var login = MenuKit.Button("Login", window.transform, "LOGIN", new Vector2(155f, 100f), new Vector2(290f, 60f));
        login.onClick.AddListener(() => ui.EnterPassword(ui.UserPasswordField));
        return window;
    }

    /// <summary>
    /// Builds a message with an OK button on a dimmed layer and registers it under its name in both
    /// ui.Windows and ui.Popups. The layer starts inactive because Build's hiding loop has already
    /// run, and OK only hides it again.
    /// </summary>
    private static void AddPopup(zb_LobbyUI ui, Transform parent, string name, string message)
    {
        var layer = MenuKit.Layer(name, parent, new Color(0f, 0f, 0f, 0.6f), active: false);
        var window = MenuKit.Window(name + " Window", layer.transform, Vector2.Zero, new Vector2(640f, 320f), "");
        MenuKit.Label("Message", window.transform, message, 26, new Vector2(0f, -40f), new Vector2(560f, 180f));
        var ok = MenuKit.Button(name + " OK", window.transform, "OK", new Vector2(0f, 100f), new Vector2(220f, 60f));
        ok.onClick.AddListener(() => layer.SetActive(false));
        ui.Windows[name] = layer;
        ui.Popups.Add(name);
    }

    /// <summary>
    /// This layer has no button, so the player cannot dismiss it; code that shows it through
    /// ui.SeekingMatchUI must also hide it.
    /// </summary>
    private static GameObject BuildSeeking(Transform parent)
    {
        var layer = MenuKit.Layer("Seeking Match", parent, new Color(0f, 0f, 0f, 0.6f), active: false);
        var window = MenuKit.Window("Seeking Window", layer.transform, Vector2.Zero, new Vector2(640f, 220f), "");
        MenuKit.Label("Seeking Text", window.transform, "<b>SEARCHING FOR A MATCH...</b>", 32, Vector2.Zero, new Vector2(600f, 80f));
        return layer;
    }

    /// <summary>
    /// Builds the prompt for a private room's password. The field and the red log line are stored
    /// in ui, and the layer is returned hidden. Cancel only hides the layer, while Join passes on
    /// the text as it stands at the click.
    /// </summary>
    private static GameObject BuildRoomPassword(Transform parent, zb_LobbyUI ui)
    {
        var layer = MenuKit.Layer("Room Password", parent, new Color(0f, 0f, 0f, 0.6f), active: false);
        var window = MenuKit.Window("Room Password Window", layer.transform, Vector2.Zero, new Vector2(680f, 380f), "PRIVATE ROOM");
        ui.RoomPasswordField = MenuKit.InputField("Room Password Field", window.transform, new Vector2(0f, -30f), new Vector2(580f, 60f), "Room password");
        ui.RoomPasswordField.contentType = InputContentType.Password;
        ui.PasswordLogText = MenuKit.Label("Password Log", window.transform, "", 22, new Vector2(0f, 30f), new Vector2(580f, 36f), colour: new Color(1f, 0.4f, 0.35f, 1f));
        var cancel = MenuKit.Button("Room Password Cancel", window.transform, "CANCEL", new Vector2(-150f, 110f), new Vector2(260f, 60f), primary: false);
        cancel.onClick.AddListener(() => layer.SetActive(false));
        var join = MenuKit.Button("Room Password Join", window.transform, "JOIN", new Vector2(150f, 110f), new Vector2(260f, 60f));
        join.onClick.AddListener(() => ui.SubmitRoomPassword(ui.RoomPasswordField.text));
        return layer;
    }

    /// <summary>
    /// Builds a reusable question window. The message starts empty and the accept caption is
    /// exposed as AcceptText, so both can be set for each question; the cancel caption is chosen
    /// here by the caller.
    /// </summary>
    private static zb_ConfirmationWindow BuildConfirmation(Transform parent, string name, string cancelCaption)
    {
        var layer = MenuKit.Layer(name, parent, new Color(0f, 0f, 0f, 0.6f));
        var window = MenuKit.Window(name + " Window", layer.transform, Vector2.Zero, new Vector2(720f, 360f), "");
        var confirmation = layer.AddComponent<zb_ConfirmationWindow>();
        confirmation.MessageText = MenuKit.Label("Message", window.transform, "", 26, new Vector2(0f, -50f), new Vector2(640f, 200f));
        confirmation.AcceptButton = MenuKit.Button(name + " Accept", window.transform, "OK", new Vector2(150f, 110f), new Vector2(260f, 60f));
        confirmation.AcceptText = confirmation.AcceptButton.GetComponentInChildren<Text>();
        confirmation.AcceptButton.onClick.AddListener(confirmation.Accept);
        confirmation.CancelButton = MenuKit.Button(name + " Cancel", window.transform, cancelCaption, new Vector2(-150f, 110f), new Vector2(260f, 60f), primary: false);
        confirmation.CancelButton.onClick.AddListener(confirmation.Cancel);
        // Unlike the other pop-up layers, this one is created active and is hidden only once its
        // component has its text and buttons.
        layer.SetActive(false);
        return confirmation;
    }

    /// <summary>
    /// Root carries the zb_LobbyLoadingScreen component and the Content child carries everything
    /// visible. Content can thus be faded through its group or switched off without disabling the
    /// component that controls it.
    /// </summary>
    private static void BuildLoadingScreen(Transform canvas)
    {
        var root = new GameObject("Loading Screen");
        root.transform.SetParent(canvas, false);
        root.AddComponent<RectTransform>().Stretch();
        var content = MenuKit.Layer("Content", root.transform, MenuKit.Background);
        var group = content.AddComponent<CanvasGroup>();
        MenuKit.Label("Logo", content.transform, "GRYD", 96, new Vector2(0f, -90f), new Vector2(600f, 120f), FontStyle.Bold, colour: MenuKit.Accent);
        var status = MenuKit.Label("Status", content.transform, "", 26, new Vector2(0f, 30f), new Vector2(1000f, 40f));
        var track = new GameObject("Track");
        MenuKit.Rect(track, content.transform, Centre, new Vector2(0f, 90f), new Vector2(480f, 6f));
        track.AddComponent<Image>().color = MenuKit.Neutral;
        var bar = new GameObject("Bar");
        // A child of the track, so its position is relative to it: 120 wide in a track of 480, a
        // quarter of the length. The rect goes to the screen component as Bar.
        var barRect = MenuKit.Rect(bar, track.transform, Centre, Vector2.Zero, new Vector2(120f, 6f));
        bar.AddComponent<Image>().color = MenuKit.Accent;
        var screen = root.AddComponent<zb_LobbyLoadingScreen>();
        (screen.Content, screen.Group, screen.StatusText, screen.Bar) = (content, group, status, barRect);
    }

    private static zb_CanvasGroupFader BuildFader(Transform canvas)
    {
        var cover = MenuKit.Layer("Cover", canvas, Color.black);
        var group = cover.AddComponent<CanvasGroup>();
        // Starts fully opaque, so the menu is hidden behind black until something fades the cover
        // through ui.blackScreenFader.
        group.alpha = 1f;
        var fader = cover.AddComponent<zb_CanvasGroupFader>();
        fader.Group = group;
        return fader;
    }
}
