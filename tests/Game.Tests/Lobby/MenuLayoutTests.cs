/*
 * Opens menu windows and in-match displays at several screen sizes and measures what is drawn.
 * Each layout test reports the screen size, brings the wanted display up, and hands over to
 * AssertLaidOut, which fails on anything off the screen and on overlapping controls or texts. That
 * method also returns the topmost layer covering the screen, which some tests compare with the
 * window they opened, to prove that it was really in front. The dropdown test stands apart and
 * checks only that the open list is opaque.
 */
using Gryd.Engine;

namespace Gryd.Game.Tests.Lobby;

public sealed class MenuLayoutTests : LobbyTest
{
    /// <summary>
    /// Pairs each of the five screen sizes with each of the seven windows, giving 35 cases.
    /// </summary>
    public static TheoryData<int, int, string> Screens()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (width, height) in new[] { (800, 600), (1280, 720), (1280, 1024), (1920, 1080), (2560, 1080) })
        foreach (var window in new[] { "main", "play", LobbySceneBuilder.CreateRoomWindow, zb_ClassCustomizationUI.WindowName, WeaponPicker, zb_EmblemWindow.WindowName, zb_LobbyUI.PlayerNameWindow })
            data.Add(width, height, window);
        return data;
    }

    /// <summary>
    /// A marker for the test data, not the name of a registered window: the test opens the class
    /// customization window and clicks a slot when it meets this value.
    /// </summary>
    private const string WeaponPicker = "weapon picker";

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_menu_window_fits_the_screen_without_overlaps(int width, int height, string window)
    {
        Screen.ReportSize(width, height, FullScreenMode.Windowed);
        ReachMainMenu();
        if (window == "play")
            Click("Play");
        else if (window == WeaponPicker)
        {
            UI.ChangeWindow(zb_ClassCustomizationUI.WindowName);
            Step();
            Click("Slot primary");
            Run(1f);
        }
        else
            UI.ChangeWindow(window == "main" ? UI.MainWindowName : window);
        Step();

        var cover = AssertLaidOut(width, height);
        // The picker opens within the class customization window, so that window is the expected
        // cover. If nothing covers the screen the actual name is null and the comparison fails.
        var expected = window switch
        {
            "main" => "Backdrop",
            "play" => "Matchmaking",
            WeaponPicker => UI.Windows[zb_ClassCustomizationUI.WindowName].name,
            _ => UI.Windows[window].name,
        };
        Assert.Equal(expected, cover?.name);
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void The_connection_pop_up_fits_the_screen_and_dims_what_is_behind(int width, int height)
    {
        Screen.ReportSize(width, height, FullScreenMode.Windowed);
        ReachMainMenu();
        // Losing the server is what brings the pop-up up; no test code opens it.
        StopServer();
        Require(() => Shown(UI.connectionPopupMessage).Length > 0, "the connection pop-up");

        Assert.Same(UI.connectionPopupMessage!.transform, AssertLaidOut(width, height));
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_team_menu_and_its_countdown_fit_the_screen_without_overlaps(int width, int height)
    {
        Screen.ReportSize(width, height, FullScreenMode.Windowed);
        ReachMainMenu();
        Lobby.CreateRoom(ConnectionTests.Room(GameMode.TDM, maxPlayers: 4));
        Require(() => SceneName == "Warehouse" && Shows("Join Team1"), "the team menu");
        AssertLaidOut(width, height);

        // The countdown appears while the team buttons are still up, so the layout is measured a
        // second time with both on the screen.
        Require(() => Shows("Count"), "the countdown");
        Assert.True(Shows("Join Team1"));
        AssertLaidOut(width, height);
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void The_match_summary_covers_the_live_match_and_draws_over_the_whole_display(int width, int height)
    {
        Screen.ReportSize(width, height, FullScreenMode.Windowed);
        ReachMainMenu();
        Lobby.CreateRoom(ConnectionTests.Room(GameMode.TDM, maxPlayers: 4));
        Require(() => SceneName == "Warehouse" && Shows("Join Team1"), "the team menu");
        Click("Join Team1");
        Run(1f);
        var summary = EngineObject.FindObjectsOfType<zb_GameResumeProUI>().Single();
        // Shown directly instead of by playing a match to its end. The match display stays active
        // beneath it, and passes because AssertLaidOut leaves out what lies under a cover.
        summary.Content!.SetActive(true);
        Step();

        Assert.Same(summary.Content.transform, AssertLaidOut(width, height));
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void The_round_pause_text_keeps_clear_of_the_kill_streak_banner_and_the_scores(int width, int height)
    {
        Screen.ReportSize(width, height, FullScreenMode.Windowed);
        ReachMainMenu();
        Lobby.CreateRoom(ConnectionTests.Room(GameMode.TDM, maxPlayers: 4));
        Require(() => SceneName == "Warehouse" && Shows("Join Team1"), "the team menu");
        Click("Join Team1");
        Run(1f);
        var streak = EngineObject.FindObjectsOfType<zb_KillNotifier>().Single();
        streak.Content!.SetActive(true);
        // AssertLaidOut skips graphics whose combined alpha is zero, so a banner left faded out
        // would not be measured at all.
        streak.GlobalAlpha!.alpha = 1f;
        streak.KillText!.text = "2ND KILL";
        var pause = EngineObject.FindObjectsOfType<zb_EliminationUI>().Single().RoundStateText!;
        // Uses the game's own format with a sample number, so the measured width follows the text
        // that the format yields.
        pause.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, zb_Elimination.NextRoundFormat, 5);
        pause.gameObject.SetActive(true);
        // With the match menu open, so that its buttons keep clear of them too.
        Engine.Input.feed.Tap(KeyCode.Escape);
        Step();
        Step();

        AssertLaidOut(width, height);
    }

    /// <summary>
    /// Finds a graphic by its object name alone, wherever it sits. A text that is active but empty
    /// does not count as showing.
    /// </summary>
    private static bool Shows(string name) =>
        EngineObject.FindObjectsOfType<Graphic>().Any(g => g.name == name && g.isActiveAndEnabled && g is not Text { text.Length: 0 });

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_touch_controls_keep_clear_of_the_weapon_panel_and_the_rest_of_the_display(int width, int height)
    {
        Screen.ReportSize(width, height, FullScreenMode.Windowed);
        ReachMainMenu(options: new GameStartOptions { Touch = true });
        Lobby.CreateRoom(ConnectionTests.Room(GameMode.TDM, maxPlayers: 4));
        Require(() => SceneName == "Warehouse" && Shows("Join Team1"), "the team menu");
        Click("Join Team1");
        // Joining a team does not bring the touch controls up at once; measuring earlier would
        // check a display without them.
        Require(() => EngineObject.FindObjectsOfType<TouchButton>().Any(b => b.name == "Crouch Button" && b.isActiveAndEnabled), "the touch controls in play");
        Run(1f);

        AssertLaidOut(width, height);
    }

    /// <summary>
    /// An empty window name stays on the main menu, where the region list is.
    /// </summary>
    [Theory]
    [InlineData("", "Region List")]
    public void An_open_dropdown_list_hides_what_lies_beneath_it(string window, string dropdown)
    {
        ReachMainMenu();
        if (window.Length > 0)
            UI.ChangeWindow(window);
        Step();
        EngineObject.FindObjectsOfType<Dropdown>().First(d => d.name == dropdown && d.isActiveAndEnabled).Show();
        Step();

        var list = EngineObject.FindObjectsOfType<Image>().First(i => i.name == "List" && i.isActiveAndEnabled);
        // An alpha below 1 would let the controls beneath the list shine through.
        Assert.Equal(1f, list.color.a);
    }

    /// <summary>
    /// Everything drawn lies on the screen, and no two controls, or two texts, share any pixels; what a layer over
    /// the whole screen hides or dims does not count. Gives the topmost such layer, if any.
    /// </summary>
    private static Transform? AssertLaidOut(int width, int height)
    {
        var shown = EngineObject.FindObjectsOfType<Graphic>()
            .Where(g => g.isActiveAndEnabled && Alpha(g) > 0f && g is not Text { text.Length: 0 })
            .ToList();
        // One pixel of tolerance absorbs rounding: on a screen 800 wide a right edge at 801 passes
        // and one at 802 fails. Rectangles clipped down to no width or height are ignored, so
        // scrolled-out rows do not fail.
        var outside = shown.Select(g => (g, r: Clipped(g.transform)))
            .Where(p => p.r is { width: > 0f, height: > 0f } && (p.r.xMin < -1f || p.r.yMin < -1f || p.r.xMax > width + 1f || p.r.yMax > height + 1f))
            .Select(p => $"{Path(p.g.transform)} at {p.r}").ToList();
        Assert.True(outside.Count == 0, "Off the screen:\n" + string.Join("\n", outside));

        // An image qualifies when it is at least half opaque and reaches all four screen edges;
        // among several, the one drawn last wins. If none qualifies this is null and everything
        // shown is measured.
        var cover = shown.OfType<Image>()
            .Where(i => Alpha(i) >= 0.5f && Covers(i.rectTransform.GetScreenRect(), width, height))
            .MaxBy(DrawOrder);
        // Keeps the cover itself and whatever is drawn after it. The keys are padded to four
        // digits, so 0002 sorts before 0010, and a parent's key is the start of its child's, so
        // children of the cover count too. An object without a graphic falls back to the cover,
        // compares as equal and is kept.
        bool Counts(Transform t) => cover == null || string.CompareOrdinal(DrawOrder(t.GetComponent<Graphic>() ?? cover), DrawOrder(cover)) >= 0;
        // Buttons and touch controls go into one list so that they are also checked against each
        // other. Texts are compared separately, since a label normally lies on its button.
        var controls = EngineObject.FindObjectsOfType<Selectable>().Where(s => s.isActiveAndEnabled && Counts(s.transform)).Select(s => s.transform)
            .Concat(EngineObject.FindObjectsOfType<TouchControl>().Where(c => c.isActiveAndEnabled && Counts(c.transform)).Select(c => c.transform))
            .ToList();
        var texts = shown.OfType<Text>().Where(t => Counts(t.transform)).Select(t => t.transform).ToList();
        // Guards against an empty pass: with no controls found there would be no overlaps to
        // report either.
        Assert.NotEmpty(controls);
        var overlaps = Overlaps(controls).Concat(Overlaps(texts)).ToList();
        Assert.True(overlaps.Count == 0, "Overlapping:\n" + string.Join("\n", overlaps));
        return cover?.transform;
    }

    /// <summary>Canvas order, then sibling positions from the root down: what sorts later is drawn over what sorts earlier.</summary>
    private static string DrawOrder(Graphic g) => (g.canvas?.rootCanvas.sortingOrder ?? 0).ToString("D4") + "/" + DrawPath(g.transform);

    /// <summary>How opaque the graphic is drawn, its canvas groups' fading included.</summary>
    private static float Alpha(Graphic g)
    {
        // Fading multiplies up the hierarchy: a colour alpha of 0.8 inside a group at 0.5 gives
        // 0.4, too faint to count as a cover.
        var alpha = g.color.a;
        for (var t = g.transform; t != null; t = t.parent)
            if (t.GetComponent<CanvasGroup>() is { } group)
                alpha *= group.alpha;
        return alpha;
    }

    /// <summary>The part of the object's rectangle that its clipping ancestors let through.</summary>
    private static Rect Clipped(Transform t)
    {
        // Starts from the full rectangle and narrows it at each masking ancestor, so nested masks
        // add up.
        var r = t.GetComponent<RectTransform>()!.GetScreenRect();
        for (var parent = t.parent; parent != null; parent = parent.parent)
        {
            if (parent.GetComponent<RectMask>() == null)
                continue;
            var mask = parent.GetComponent<RectTransform>()!.GetScreenRect();
            var (x0, y0) = (Math.Max(r.xMin, mask.xMin), Math.Max(r.yMin, mask.yMin));
            var (x1, y1) = (Math.Min(r.xMax, mask.xMax), Math.Min(r.yMax, mask.yMax));
            // A span of 0 to 100 under a mask of 50 to 80 becomes 50 with a width of 30. Where the
            // two do not meet, the difference is negative and is held at 0, which the caller
            // treats as not drawn.
            r = new Rect(x0, y0, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
        }
        return r;
    }

    /// <summary>
    /// No tolerance here: a layer one pixel short of an edge is no cover, and what lies beneath it
    /// is measured as well.
    /// </summary>
    private static bool Covers(Rect r, int width, int height) => r.xMin <= 0f && r.yMin <= 0f && r.xMax >= width && r.yMax >= height;

    /// <summary>Sibling positions from the root down, so that later-drawn objects sort after earlier ones.</summary>
    private static string DrawPath(Transform t) => (t.parent == null ? "" : DrawPath(t.parent)) + t.GetSiblingIndex().ToString("D4") + "/";

    /// <summary>
    /// Compares each pair once. It uses the full rectangles, not the clipped ones, so parts hidden
    /// by a mask still count.
    /// </summary>
    private static IEnumerable<string> Overlaps(List<Transform> items)
    {
        for (var i = 0; i < items.Count; i++)
        for (var j = i + 1; j < items.Count; j++)
        {
            var (a, b) = (items[i], items[j]);
            // A control inside another is expected to share its pixels.
            if (a.IsChildOf(b) || b.IsChildOf(a))
                continue;
            var (ra, rb) = (a.GetComponent<RectTransform>()!.GetScreenRect(), b.GetComponent<RectTransform>()!.GetScreenRect());
            // The rectangles must share more than one pixel on both axes. With one ending at 100,
            // a neighbour starting at 99 passes and one starting at 98 is reported.
            if (ra.xMin < rb.xMax - 1f && rb.xMin < ra.xMax - 1f && ra.yMin < rb.yMax - 1f && rb.yMin < ra.yMax - 1f)
                yield return $"{Path(a)} overlaps {Path(b)}";
        }
    }

    /// <summary>
    /// Gives the names from the root down, so a failure message tells apart objects that share a
    /// name.
    /// </summary>
    private static string Path(Transform t) => t.parent == null ? t.name : Path(t.parent) + "/" + t.name;
}
