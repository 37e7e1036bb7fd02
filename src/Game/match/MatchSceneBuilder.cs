/*
 * Turns a map layout into a running match scene, entirely in code. RegisterMaps loads each
 * configured map's layout once and hands the scene manager a delegate; when that runs, Build
 * creates the display, the services, the geometry and the spawn points in a fixed order. The
 * display comes first because the later steps read references and mode panels that it creates.
 * Most display components sit together on the canvas object and hold references to the panels
 * below it, and zb_UIReferences collects the parts that other match code needs.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Builds a map scene from its authored layout: the match services, the geometry, the spawn points and the
/// in-match display. Every configured map is registered as a scene under its scene name.
/// </summary>
public static class MatchSceneBuilder
{
    /// <summary>Scene objects that every peer has take fixed room view ids, so their remote calls meet.</summary>
    public const int GameManagerViewId = 999;
    /// <summary>
    /// Has to differ from GameManagerViewId, because a view id must lead to one view only.
    /// </summary>
    public const int MatchTimerViewId = 998;

    /// <summary>
    /// Serves both to look the clip up and to register it, so that a clip registered by one
    /// countdown can be found by the next.
    /// </summary>
    private const string CountdownTickClip = "countdown-tick";

    public static void RegisterMaps()
    {
        // Done before any scene can be registered, so the body templates are in place by the time
        // a match is built. Without game data the loop below has nothing to walk and no map is
        // registered.
        BodyTemplates.Register();
        foreach (var map in zb_GameData.Instance?.AllScenes ?? [])
        {
            var layout = Resources.Load<MapLayout>("maps/" + map.RealSceneName);
            if (layout == null)
            {
                // A map without a layout is logged and skipped; the remaining maps are still
                // registered.
                Debug.LogError("Map " + map.RealSceneName + " has no layout in the content.");
                continue;
            }
            // The delegate captures this map's own layout, and each run builds from that same
            // object. Build and its helpers must therefore only read the layout, or a change would
            // carry over into the next match on the map.
            SceneManager.Register(map.RealSceneName, () => Build(layout));
        }
    }

    /// <summary>
    /// The order matters: BuildMatchServices passes on the Instance of the elimination and gun race
    /// displays, which are read at that moment, so BuildHud has to have built their panels before.
    /// The room camera is stored in the references as soon as it exists.
    /// </summary>
    public static void Build(MapLayout layout)
    {
        new GameObject("Update Manager").AddComponent<zb_UpdateManager>();
        var references = BuildHud();
        TouchControlsBuilder.Build();
        references.RoomCamera = BuildRoomCamera();
        BuildMatchServices(layout);
        WeaponTemplates.BuildPool();
        MapScenery.Build(layout, solid: true);
        LadderBuilder.Build(layout.Ladders);
        BuildSpawnPoints(layout);
        BuildWeaponPickUps(layout);
        BuildAmbience(layout.Ambience);
    }

    /// <summary>
    /// An empty name or an unknown clip leaves the scene without an ambience object, and nothing is
    /// logged.
    /// </summary>
    private static void BuildAmbience(string clipName)
    {
        if (string.IsNullOrEmpty(clipName) || AudioClips.Find(clipName) is not { } clip)
            return;
        var source = new GameObject("Ambience").AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = true;
        source.Play();
    }

    private static void BuildWeaponPickUps(MapLayout layout)
    {
        PickUpTemplates.Register();
        var root = new GameObject("Weapons In The World");
        var manager = new GameObject("Gun Pick Up Manager");
        manager.transform.SetParent(root.transform, false);
        var keeper = manager.AddComponent<zb_GunPickUpManager>();
        // Each pick-up is placed with its position in the layout's list as its number, so
        // inserting or reordering entries renumbers the ones after them.
        for (var i = 0; i < layout.WeaponPickUps.Count; i++)
            PickUpTemplates.Place(keeper, layout.WeaponPickUps[i], i);
    }

    /// <summary>
    /// Creates the services and the parts of every mode without asking which mode the room plays.
    /// Each view gets its fixed id before the component that shares its object is added, so that
    /// component finds the id already set.
    /// </summary>
    private static void BuildMatchServices(MapLayout layout)
    {
        var manager = new GameObject("Game Manager");
        manager.AddComponent<RelayView>().ViewID = GameManagerViewId;
        manager.AddComponent<zb_GameManager>();
        new GameObject("Room Settings").AddComponent<zb_RoomSettings>();
        new GameObject("Team Deathmatch").AddComponent<zb_TeamDeathMatch>();
        new GameObject("Free For All").AddComponent<zb_FreeForAll>();
        var timer = new GameObject("Match Timer");
        timer.AddComponent<RelayView>().ViewID = MatchTimerViewId;
        timer.AddComponent<zb_MatchTimeManager>();
        EliminationHud.BuildMode(zb_EliminationUI.Instance);
        GunRaceHud.BuildMode(zb_GunRaceUI.Instance);
        CoverPointHud.BuildMode(layout.CoverPoints);
        CaptureOfFlagHud.BuildMode(layout.FlagBases);
        DemolitionHud.BuildMode(layout.BombZones, layout.BombStart);
    }

    private static GameObject BuildRoomCamera()
    {
        var camera = new GameObject("Room Camera") { tag = Camera.MainCameraTag };
        camera.transform.position = new Vector3(0f, 24f, -34f);
        // LookAt aims from the current position, so the position is set first. From 24 up and 34
        // back, the camera looks down at the map's origin at about 35 degrees, whatever the map's
        // size.
        camera.transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>();
        camera.AddComponent<zb_RoomCamera>().rotationDirection = RoomCameraAxis.Y;
        return camera;
    }

    /// <summary>
    /// The manager is created before the points. The root stays at the origin without rotation, so
    /// the authored positions and yaw angles hold for the world as they are.
    /// </summary>
    private static void BuildSpawnPoints(MapLayout layout)
    {
        var root = new GameObject("Spawn Points");
        root.AddComponent<zb_SpawnPointManager>();
        foreach (var spawn in layout.SpawnPoints)
        {
            var go = new GameObject("Spawn " + spawn.Team);
            go.transform.SetParent(root.transform, false);
            go.transform.position = ToVector(spawn.Position);
            go.transform.rotation = Rotation.Euler(0f, spawn.Yaw, 0f);
            var point = go.AddComponent<zb_SpawnPoint>();
            point.team = spawn.Team;
            point.SpawnSpace = spawn.Space;
        }
    }

    /// <summary>
    /// Creation order doubles as drawing order, since later children of the canvas cover earlier
    /// ones. That is why the fade is built last, and why a new panel belongs before the resume
    /// screen unless it should cover it.
    /// </summary>
    private static zb_UIReferences BuildHud()
    {
        new GameObject("Event System").AddComponent<EventSystem>();
        var canvas = HudFactory.Canvas("Match Display");
        var root = canvas.transform;
        var references = canvas.AddComponent<zb_UIReferences>();
        zb_FloatingTextManager.Build(root);
        // The clock and the team scores beside it read over a bright sky too.
        var clockBar = HudFactory.Panel("Clock Backdrop", root, 0.5f, 1f, new Vector2(420f, 56f), backdrop: HudFactory.Backdrop);
        // The backdrop reaches 210 to each side of its centre. The team scores, centred 120 to the
        // left and right with boxes 100 wide, end at 170 and so stay on it.
        clockBar.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -40f);
        references.TimeText = HudFactory.Label("Time", clockBar.transform, "", 36, Vector2.Zero, new Vector2(240f, 50f));
        references.WaitingText = HudFactory.Label("Waiting", root, "", 30, new Vector2(0f, 300f), new Vector2(900f, 50f));
        references.WaitingText.gameObject.SetActive(false);
        PlayerHud.Build(root);
        KillCamHud.BuildCamera();
        KillCamHud.BuildPanel(root);
        KillCamHud.BuildSpectatorOverlay(root);
        BuildTeamMenu(root);
        BuildRoundFinish(root);
        BuildModePanels(root);
        KillFeedHud.Build(root);
        RoomChatHud.Build(root);
        references.playerScoreboards = ScoreboardHud.Build(root);
        BuildCountdown(root);
        // Over the whole match display, under the black cover only.
        references.ResumeScreen = zb_GameResumePro.Build(root);
        zb_PingTracker.Build(root);
        references.Fade = BuildFade(root);
        return references;
    }

    /// <summary>
    /// Puts the menu component on the canvas object rather than on a panel, so hiding the team menu
    /// or the match menu does not switch off the component that controls them.
    /// </summary>
    private static void BuildTeamMenu(Transform root)
    {
        var menu = root.gameObject.AddComponent<zb_RoomMenu>();
        var panel = HudFactory.Panel("Team Menu", root, 0.5f, 0.5f, new Vector2(600f, 450f), backdrop: HudFactory.Backdrop);
        menu.TeamMenu = panel;
        HudFactory.Label("Title", panel.transform, "CHOOSE YOUR TEAM", 32, new Vector2(0f, 140f), new Vector2(600f, 50f)).Localize("chooseteam");
        menu.JoinTeam1Button = HudFactory.Button("Join Team1", panel.transform, "JOIN " + Team.Team1.GetTeamName(), new Vector2(0f, 60f), Team.Team1.GetTeamColor());
        // The caption is bound through its Text because the Button overload of Localize takes no
        // extra text. The team name goes in as that extra, with a leading space to part it from
        // the word. The literal given to the button stays visible when no localization asset is
        // loaded.
        menu.JoinTeam1Button.GetComponentInChildren<Text>()?.Localize("join", extra: " " + Team.Team1.GetTeamName());
        menu.JoinTeam2Button = HudFactory.Button("Join Team2", panel.transform, "JOIN " + Team.Team2.GetTeamName(), new Vector2(0f, -20f), Team.Team2.GetTeamColor());
        menu.JoinTeam2Button.GetComponentInChildren<Text>()?.Localize("join", extra: " " + Team.Team2.GetTeamName());
        menu.AutoTeamButton = HudFactory.Button("Auto Team", panel.transform, "AUTO JOIN", new Vector2(0f, -100f), Color.gray).Localize("autoteam");
        // The spectator mode is looked up at each click, not now, so it need not exist yet; while
        // there is none, a click does nothing.
        HudFactory.Button("Spectate", panel.transform, "SPECTATE", new Vector2(0f, -170f), Color.gray).onClick
            .AddListener(() => zb_SpectatorModeBase.Instance?.SetActiveSpectatorMode(true));
        menu.SettingsScreen = SettingsScreenBuilder.Build(MenuKit.Canvas("Match Settings", 12).transform);
        SettingsScreenBuilder.FrameCounter(root);
        root.gameObject.AddComponent<zb_GamepadWatcher>();
        var bar = HudFactory.Screen("Match Menu", root).transform;
        menu.MatchMenu = bar.gameObject;
        menu.LeaveButton = HudFactory.Button("Leave", bar, "LEAVE", Vector2.Zero, Color.gray).Localize("leave");
        menu.SettingsButton = HudFactory.Button("Settings", bar, "SETTINGS", Vector2.Zero, Color.gray).Localize("settings");
        // The controls are created at zero and get their real place only here. By their second
        // value the rows are leave at 60, loadout at 130, password at 190 and settings at 250,
        // which differs from the order of creation.
        HudFactory.PinTopLeft(menu.SettingsButton.rectTransform, new Vector2(160f, 250f));
        HudFactory.PinTopLeft(menu.LeaveButton.rectTransform, new Vector2(160f, 60f));
        HudFactory.PinTopLeft(zb_LoadoutDropdown.Build(bar, Vector2.Zero).dropdown!.rectTransform, new Vector2(160f, 130f));
        menu.PasswordText = HudFactory.Label("Room Password", bar, "", 22, Vector2.Zero, new Vector2(500f, 36f));
        HudFactory.PinTopLeft(menu.PasswordText.rectTransform, new Vector2(280f, 190f));
        menu.PasswordText.alignment = TextAnchor.MiddleLeft;
        // Starts empty and hidden, so a room without a password shows no stray label.
        menu.PasswordText.gameObject.SetActive(false);
    }

    /// <summary>
    /// Only the title has text from the start; the winner and the countdown stay empty until the
    /// screen's component fills them.
    /// </summary>
    private static void BuildRoundFinish(Transform root)
    {
        var screen = root.gameObject.AddComponent<zb_RoundFinishScreen>();
        var panel = HudFactory.Panel("Round Finish", root, 0.5f, 0.5f, new Vector2(800f, 300f), false, HudFactory.Backdrop);
        screen.Content = panel;
        screen.TitleText = HudFactory.Label("Title", panel.transform, zb_RoundFinishScreen.RoundOverTitle, 40, new Vector2(0f, 90f), new Vector2(800f, 60f));
        screen.WinnerText = HudFactory.Label("Winner", panel.transform, "", 36, new Vector2(0f, 10f), new Vector2(800f, 60f));
        screen.CountdownText = HudFactory.Label("Countdown", panel.transform, "", 30, new Vector2(0f, -80f), new Vector2(200f, 50f));
    }

    private static void BuildModePanels(Transform root)
    {
        var tdm = root.gameObject.AddComponent<zb_TeamDeathMatchUI>();
        tdm.Content = HudFactory.Panel("Team Scores", root, 0.5f, 1f, new Vector2(400f, 60f), false);
        tdm.Team1ScoreText = HudFactory.Label("Team1 Score", tdm.Content.transform, "0", 32, new Vector2(-120f, -40f), new Vector2(100f, 50f));
        tdm.Team2ScoreText = HudFactory.Label("Team2 Score", tdm.Content.transform, "0", 32, new Vector2(120f, -40f), new Vector2(100f, 50f));
        // The array holds the very label that Team1ScoreText refers to, so whatever is done to its
        // elements shows on the score itself.
        tdm.Team1UI = [tdm.Team1ScoreText];
        tdm.Team2UI = [tdm.Team2ScoreText];
        var ffa = root.gameObject.AddComponent<zb_FreeForAllUI>();
        ffa.Content = HudFactory.Panel("Best Player", root, 0.5f, 1f, new Vector2(400f, 80f), false);
        // Below the match clock, where the gun race's leader panel sits too.
        ffa.ScoreText = HudFactory.Label("Best", ffa.Content.transform, "", 24, new Vector2(0f, -90f), new Vector2(400f, 70f));
        EliminationHud.BuildPanel(root);
        GunRaceHud.BuildPanel(root);
        CoverPointHud.BuildPanel(root);
        CaptureOfFlagHud.BuildPanel(root);
        DemolitionHud.BuildPanel(root);
    }

    /// <summary>
    /// The image is opaque black, and the group's alpha of 0 is what keeps it invisible until a
    /// fade raises it. Raycasts are turned off on both the image and the group, because the cover
    /// lies over the whole display and would otherwise swallow every click.
    /// </summary>
    private static ScreenFade BuildFade(Transform root)
    {
        var cover = new GameObject("Fade");
        cover.transform.SetParent(root, false);
        cover.AddComponent<RectTransform>().Stretch();
        var black = cover.AddComponent<Image>();
        black.color = Color.black;
        black.raycastTarget = false;
        var group = cover.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;
        var fade = cover.AddComponent<ScreenFade>();
        fade.Group = group;
        return fade;
    }

    /// <summary>
    /// The component and its sound source sit on the canvas object, while only the number and its
    /// animator sit on the panel, so hiding the panel leaves the countdown and its tick working.
    /// </summary>
    private static void BuildCountdown(Transform root)
    {
        var countdown = root.gameObject.AddComponent<zb_CountDown>();
        // Above the team menu and the kill streak banner, left of the kill feed.
        countdown.Content = HudFactory.Panel("Countdown", root, 0.5f, 0.5f, new Vector2(120f, 120f), false);
        countdown.Content.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, 330f);
        countdown.CountDownText = HudFactory.Label("Count", countdown.Content.transform, "", 96, Vector2.Zero, new Vector2(120f, 120f));
        countdown.CountAnim = countdown.Content.AddComponent<Animator>();
        var source = root.gameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        countdown.ASource = source;
        // A clip that already exists under this name wins; one is registered only when the lookup
        // finds none.
        countdown.CountAudio = AudioClips.Find(CountdownTickClip) ?? AudioClips.Register(CountdownTickClip, 0.2f);
    }

    /// <summary>
    /// Expects at least three values in the order x, y, z: a shorter array throws, and further
    /// values are ignored.
    /// </summary>
    private static Vector3 ToVector(float[] values) => new(values[0], values[1], values[2]);
}
