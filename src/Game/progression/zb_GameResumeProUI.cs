/*
 * Builds the end-of-match summary in code and fills it from the match's counters. Build lays out a
 * hidden cover with its labels and returns the component; FetchData then computes the figures and
 * writes them into those labels; Show reveals the cover and runs the countdown that ends in
 * LoadLobby. FetchData has to come before Show, because it sets returnLobby, which Show starts to
 * lower at once. Label fields may be null, and a missing label only drops its own figure.
 */
using System.Globalization;
using System.Numerics;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// The end-of-match summary screen: the result, the match, the statistics rows, the kill/death ratio, accuracy,
/// head shots, best weapon, most-killed opponent, the experience and coins earned, and the way back to the lobby.
/// </summary>
public sealed class zb_GameResumeProUI : Behaviour
{
    public const string WinText = "VICTORY";
    public const string LoseText = "DEFEAT";
    public const string BackToLobbyName = "Back To Lobby";
    public const string ReturnFormat = "RETURN TO LOBBY IN {0}";

    /// <summary>
    /// Sizes the statistics panel and spaces its rows, so the two stay in step when it changes.
    /// </summary>
    private const float RowHeight = 40f;

    public Text? matchInfoText;
    public Text? nextRoundCountText;
    public Text? coinsText;
    public Text? kdrText;
    public Text? adoptedPlayerText;
    public Text? accuracyText;
    public Text? headShotPercentageText;
    public Text? xpText;
    public Image? bestWeaponIcon;
    public GameObject? levelProgressUI;
    public GameObject? statsUI;
    public Template? statTemplate;
    public Transform? statPanel;
    public GameObject? resumeProProgress;
    /// <summary>
    /// ChangeWindow takes a position in this list. Build adds only the statistics panel, as number
    /// 0.
    /// </summary>
    public List<GameObject> windows = new();
    /// <summary>
    /// Seconds left before the return. FetchData overwrites it and AutoLoadLobby lowers it, so a
    /// value set by hand lasts only until the next fetch.
    /// </summary>
    public int returnLobby;
    public zb_GameResumePro? resumeFetcher;
    /// <summary>
    /// Rows made by the last ShowRows, kept so that the next call can destroy them.
    /// </summary>
    public List<zb_GameResumeProStat> cachedStats = new();

    /// <summary>The screen itself; hidden until the summary is shown.</summary>
    public GameObject? Content;
    public Text? ResultText;
    public Text? ScoreText;

    /// <summary>The best weapon's name, for screens that draw no weapon icons.</summary>
    public Text? bestWeaponText;
    public Button? BackToLobbyButton;

    private static readonly Color SummaryCover = new(0.03f, 0.035f, 0.045f, 0.92f);

    public bool IsShown => Content != null && Content.activeSelf;

    /// <summary>The summary's screen on <paramref name="root"/>, hidden until the match ends.</summary>
    public static zb_GameResumeProUI Build(Transform root)
    {
        // The component goes on root and not on the cover, so hiding the cover leaves the
        // component's own object active.
        var ui = root.gameObject.AddComponent<zb_GameResumeProUI>();
        // The screen is covered, so that the match going on behind reads as gone.
        var cover = HudFactory.Screen("Match Summary", root);
        var shade = cover.AddComponent<Image>();
        shade.color = SummaryCover;
        // LEAVE, dimmed under it, still takes the player out as BACK TO LOBBY does.
        shade.raycastTarget = false;
        cover.SetActive(false);
        ui.Content = cover;
        var panel = HudFactory.Panel("Summary Page", cover.transform, 0.5f, 0.5f, new Vector2(1300f, 820f), backdrop: HudFactory.Backdrop);
        var page = panel.transform;
        HudFactory.Label("Title", page, "MATCH OVER", 44, new Vector2(0f, 360f), new Vector2(1200f, 60f));
        ui.ResultText = HudFactory.Label("Result", page, "", 40, new Vector2(0f, 300f), new Vector2(1200f, 56f));
        ui.matchInfoText = HudFactory.Label("Match Info", page, "", 24, new Vector2(0f, 250f), new Vector2(1200f, 36f));
        ui.ScoreText = HudFactory.Label("Scores", page, "", 28, new Vector2(0f, 210f), new Vector2(1200f, 40f));

        // The 9 is the number of rows CalculateStats passes to ShowRows, giving a height of 360.
        // ShowRows centres the rows on their own count, so a tenth would stick out at both ends.
        var stats = HudFactory.Panel("Statistics", page, 0.5f, 0.5f, new Vector2(560f, 9 * RowHeight));
        stats.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-320f, -10f);
        ui.windows.Add(stats);
        ui.statsUI = stats;
        ui.statPanel = stats.transform;
        ui.statTemplate = new Template("Summary Row", zb_GameResumeProStat.Build);

        ui.kdrText = Figure(page, "K/D RATIO", 0);
        ui.accuracyText = Figure(page, "ACCURACY", 1);
        ui.headShotPercentageText = Figure(page, "HEAD SHOTS", 2);
        ui.adoptedPlayerText = Figure(page, "MOST KILLED", 3);
        ui.bestWeaponText = Figure(page, "BEST WEAPON", 4);
        // The image shares the object of the weapon's name and is fully transparent, so the sprite
        // that CalculateBestWeapon sets does not cover the text.
        ui.bestWeaponIcon = ui.bestWeaponText.gameObject.AddComponent<Image>();
        ui.bestWeaponIcon.color = Color.clear;
        ui.xpText = Figure(page, "XP", 5);
        // The caption is the name of the coin at XPCoin, or at 0 without game data, and COINS when
        // no coin is found. It is read once, here.
        ui.coinsText = Figure(page, (zb_GRYD.Coins.GetCoinData(zb_GameData.Instance?.VirtualCoins.XPCoin ?? 0)?.CoinName ?? "COINS").ToUpperInvariant(), 6);

        ui.levelProgressUI = HudFactory.Panel("Level Progress", page, 0.5f, 0.5f, new Vector2(600f, 40f), false);
        ui.resumeProProgress = HudFactory.Panel("Level Progress Details", page, 0.5f, 0.5f, new Vector2(600f, 40f), false);
        ui.nextRoundCountText = HudFactory.Label("Return Countdown", page, "", 24, new Vector2(0f, -300f), new Vector2(800f, 36f));
        ui.BackToLobbyButton = HudFactory.Button(BackToLobbyName, page, "BACK TO LOBBY", new Vector2(0f, -360f), Team.Team1.GetTeamColor());
        // The button and the countdown both end in LoadLobby, which stops the countdown first.
        ui.BackToLobbyButton.onClick.AddListener(ui.LoadLobby);
        return ui;
    }

    /// <summary>One caption and value on the right-hand column.</summary>
    private static Text Figure(Transform page, string caption, int line)
    {
        var y = 150f - line * 50f;
        var label = HudFactory.Label(caption + " Caption", page, caption, 22, new Vector2(180f, y), new Vector2(240f, 40f));
        label.alignment = TextAnchor.MiddleLeft;
        label.color = new Color(0.7f, 0.74f, 0.8f, 1f);
        var value = HudFactory.Label(caption, page, "", 28, new Vector2(430f, y), new Vector2(300f, 40f));
        value.alignment = TextAnchor.MiddleLeft;
        return value;
    }

    /// <summary>
    /// Only the cover is switched off; the figures and rows stay as they are.
    /// </summary>
    public void Hide() => Content?.SetActive(false);

    /// <summary>Computes and shows every figure of the match from <paramref name="fetcher"/>'s counters and the player's properties.</summary>
    public void FetchData(zb_GameResumePro fetcher)
    {
        resumeFetcher = fetcher;
        // Copied, so the countdown lowers this number and leaves the fetcher's own value intact.
        returnLobby = fetcher.returnToLobbyIn;
        var room = zb_RoomSettings.Instance?.CurrentRoomInfo;
        // Without a room both halves are empty and only the separator is left.
        if (matchInfoText != null)
            matchInfoText.text = (room?.gameMode.GetName() ?? "") + " | " + (room?.mapName ?? "");
        // Anything but a definite true, a missing manager included, reads as DEFEAT.
        if (ResultText != null)
            ResultText.text = zb_GameManager.Instance?.isLocalPlayerWinner() == true ? WinText : LoseText;
        if (ScoreText != null)
            ScoreText.text = TeamScores();
        CalculateStats(fetcher);
        CalculateBestWeapon(fetcher);
        CalculatedAdoption(fetcher);
    }

    private void CalculateStats(zb_GameResumePro fetcher)
    {
        var data = zb_GameData.Instance;
        // Without game data the figures are still computed: bots count as real players, and
        // rewards and coins take their constructor defaults.
        var figures = MatchFigures.Compute(fetcher.Record(), data?.howConsiderBotsEliminations ?? BotKillConsideration.SameAsRealPlayers,
            data?.ScoreReward ?? new ScoreRewards(), data?.VirtualCoins ?? new VirtualCoin());
        // The experience and coins go back to the fetcher from the same computation that fills the
        // labels below, so the recorded and the shown amounts agree.
        fetcher.Put(zb_GameResumePro.ScoreGainedKey, figures.Experience);
        fetcher.Put(zb_GameResumePro.CoinsGainedKey, figures.Coins);
        // The order here is the order on screen, top to bottom. Shots, hits and head shots come
        // straight from the fetcher's counters, the others from the computed figures.
        ShowRows(
            ("Kills", figures.Kills),
            ("Deaths", figures.Deaths),
            ("Score", figures.Score),
            ("Shots Fired", fetcher.GetStat(zb_GameResumePro.ShotsKey)),
            ("Shots Hit", fetcher.GetStat(zb_GameResumePro.HitsKey)),
            ("Head Shots", fetcher.GetStat(zb_GameResumePro.HeadShotsKey)),
            ("Time Played", figures.PlayTime),
            ("Score Per Minute", figures.ScorePerMinute),
            ("Total XP Gained", figures.Experience));
        SetText(kdrText, figures.KillDeathRatio.ToString("0.0", CultureInfo.InvariantCulture));
        SetText(coinsText, string.Format(CultureInfo.InvariantCulture, "+{0}", figures.Coins));
        // The percent sign is appended as text with no scaling, so an accuracy of 37.5 shows as
        // 37.5%. The invariant culture keeps the decimal point in every locale.
        SetText(accuracyText, figures.Accuracy.ToString("0.0", CultureInfo.InvariantCulture) + "%");
        SetText(xpText, string.Format(CultureInfo.InvariantCulture, "+{0}", figures.Experience));
        SetText(headShotPercentageText, figures.HeadShotPercentage.ToString("0.0", CultureInfo.InvariantCulture) + "%");
    }

    /// <summary>The rows of this match replace those of an earlier collection.</summary>
    private void ShowRows(params (string Name, int Value)[] rows)
    {
        foreach (var row in cachedStats)
        {
            // A row may already be gone, and reading its gameObject to destroy it again has to be
            // avoided.
            if (row.IsAlive())
                Destroy(row.gameObject);
        }
        // Cleared before the early return below, so the list holds no destroyed rows even when no
        // new ones can be made.
        cachedStats.Clear();
        if (statTemplate == null || statPanel == null)
            return;
        for (var i = 0; i < rows.Length; i++)
        {
            var go = EngineObject.Instantiate(statTemplate, statPanel);
            // Centres the block on the panel: with nine rows the first is at 8 * 40 / 2 = 160, the
            // fifth at 0 and the last at -160.
            go.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, (rows.Length - 1) * RowHeight / 2f - i * RowHeight);
            var row = go.GetComponent<zb_GameResumeProStat>()!;
            // The empty tag makes SetStat hide the row's tag panel.
            row.SetStat(rows[i].Name, rows[i].Value.ToString(CultureInfo.InvariantCulture), "");
            cachedStats.Add(row);
        }
    }

    private void CalculateBestWeapon(zb_GameResumePro fetcher)
    {
        // With no weapon counted, the label and icon are left untouched.
        if (fetcher.MostCounted(zb_GameResumePro.WeaponKillsPrefix) is not { } weapon)
            return;
        // The icon needs a non-empty weapon list to look in; the name below is shown even without
        // one.
        if (zb_GameData.Instance is { AllWeapons.Count: > 0 } data && bestWeaponIcon != null)
        {
            var id = data.GetWeaponID(weapon);
            bestWeaponIcon.spriteName = data.GetWeapon(id).GunIcon;
        }
        SetText(bestWeaponText, weapon);
    }

    /// <summary>
    /// An empty text stands in for no victim, so a repeated fetch clears an earlier name.
    /// </summary>
    private void CalculatedAdoption(zb_GameResumePro fetcher) =>
        SetText(adoptedPlayerText, fetcher.MostCounted(zb_GameResumePro.VictimKillsPrefix) ?? "");

    /// <summary>Shows the statistics page and starts the count back to the lobby: one second off at once, then one per second.</summary>
    public void Show()
    {
        ChangeWindow(0);
        levelProgressUI?.SetActive(false);
        zb_RoundFinishScreenBase.Instance?.Hide();
        Content?.SetActive(true);
        // Drops a countdown still running from an earlier Show; two at once would take off two
        // seconds per second.
        CancelInvoke(AutoLoadLobby);
        AutoLoadLobby();
        // Skipped when the call above has already reached 0 and left, as with a count of 1.
        if (returnLobby > 0)
            InvokeRepeating(AutoLoadLobby, 1f, 1f);
    }

    public void ChangeWindow(int windowID)
    {
        // All pages close first, so an index out of range leaves none open.
        foreach (var window in windows)
            window.SetActive(false);
        if (windowID >= 0 && windowID < windows.Count)
            windows[windowID].SetActive(true);
    }

    public void AutoLoadLobby()
    {
        // Starting from 10, the call made by Show displays 9 at once, and the ninth repeat reaches
        // 0 and leaves.
        returnLobby--;
        SetText(nextRoundCountText, string.Format(CultureInfo.InvariantCulture, ReturnFormat, returnLobby));
        if (returnLobby <= 0)
            LoadLobby();
    }

    /// <summary>Leaves as the room menu's LEAVE does, so the player lands in the lobby still connected; offline, the main menu loads directly.</summary>
    public void LoadLobby()
    {
        // Stops the repeats first, so a press of the button is not followed by a second, timed
        // return.
        CancelInvoke(AutoLoadLobby);
        // Leaving through the menu needs both a connection and a room menu; a connected player
        // without the menu takes the scene path below.
        if (RoomsNetwork.IsConnected && zb_RoomMenu.Instance is { } menu)
        {
            menu.LeaveRoom(true);
            return;
        }
        // An empty or missing scene name leaves the player where they are.
        if (zb_GameData.Instance?.MainMenuScene is { Length: > 0 } mainMenu)
            SceneManager.LoadScene(mainMenu);
    }

    private static void SetText(Text? label, string text)
    {
        if (label != null)
            label.text = text;
    }

    /// <summary>"Delta 12 - 8 Raven" in team modes; nothing where every player plays for themself.</summary>
    private static string TeamScores()
    {
        // The pattern fails for a missing manager as well as for a one-team mode, so either gives
        // an empty text, as does having no current room.
        if (zb_GameManager.Instance is not { isOneTeamModeUpdate: false } || RoomsNetwork.CurrentRoom is not { } room)
            return "";
        return string.Format(CultureInfo.InvariantCulture, "{0} {1} - {2} {3}",
            Team.Team1.GetTeamName(), room.GetRoomScore(Team.Team1), room.GetRoomScore(Team.Team2), Team.Team2.GetTeamName());
    }
}
