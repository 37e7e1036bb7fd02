/*
 * Creates the scoreboard's objects in code and wires their references into the components that run
 * it; no scores are read or refreshed here. Build is the entry point: it obtains the row template,
 * calls BuildTable three times, adds the pop-up menu and the hold key, then hides the board.
 * BuildRow runs only when the template has not been registered yet. Headers and row cells share
 * the same column constants, so both must stay centred on the same vertical axis to line up.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Builds the scoreboard of the in-match display: a translucent panel in the middle of the screen with a table per
/// team side by side, or one table for a one-team mode, a row template and the spectator count. It starts hidden.
/// </summary>
internal static class ScoreboardHud
{
    /// <summary>
    /// Serves as both the lookup and the registration key in Templates, so Build finds the template
    /// it registered earlier.
    /// </summary>
    public const string RowTemplateName = "Scoreboard Row";

    private const float TableWidth = 540f;
    private const float TableHeight = 560f;
    /// <summary>
    /// Height kept free at the top of a table for stripe, title and column headings; BuildTable
    /// both shortens the row area by it and shifts that area down by half of it.
    /// </summary>
    private const float HeaderHeight = 78f;
    private const float RowHeight = 34f;
    private const int RowFont = 22;
    /// <summary>
    /// Column centres measured from the middle of the table, negative to the left. Kills at 90 with
    /// a width of 60 covers 60 to 120, for example.
    /// </summary>
    private const float NameX = -90f;
    private const float KillsX = 90f;
    private const float DeathsX = 145f;
    private const float ScoreX = 205f;

    private static readonly Color PanelColour = new(0.03f, 0.04f, 0.06f, 0.86f);
    private static readonly Color RowColour = new(1f, 1f, 1f, 0.06f);
    private static readonly Color LocalColour = new(1f, 0.85f, 0.25f, 0.28f);
    private static readonly Color BotMarkColour = new(0.6f, 0.64f, 0.7f, 1f);
    private static readonly Color KickColour = new(0.8f, 0.2f, 0.2f, 1f);

    public static zb_PlayerScoreboard Build(Transform canvas)
    {
        var root = HudFactory.Screen("Scoreboard", canvas);
        var board = root.AddComponent<zb_PlayerScoreboard>();
        // A template already registered under this name is reused as it stands, and BuildRow is
        // then not run again.
        board.playerscoreboardUIBinding = Templates.Find(RowTemplateName) ?? Templates.Register(RowTemplateName, BuildRow);
        // Each centre lies half a table plus 10 from the middle, at -280 and 280, which leaves a
        // gap of 20 between the two tables.
        board.TwoTeamScoreboards =
        [
            BuildTable(root.transform, Team.Team1, new Vector2(-TableWidth / 2f - 10f, 20f)),
            BuildTable(root.transform, Team.Team2, new Vector2(TableWidth / 2f + 10f, 20f)),
        ];
        // Centred, this table covers part of both team tables, so the two layouts cannot be shown
        // together without overlapping.
        board.OneTeamScoreboard = BuildTable(root.transform, Team.All, new Vector2(0f, 20f));
        // Tables are raised by 20 and end at -260; this label, centred at -290 and 34 high, starts
        // at -273, just below them.
        board.SpectatorsCountText = HudFactory.Label("Spectators", root.transform, "", 22, new Vector2(0f, -TableHeight / 2f - 10f), new Vector2(600f, 34f));
        board.popUpMenu = BuildPopUpMenu(root.transform);
        root.AddComponent<ScoreboardHoldKey>();
        // Hiding comes last, once tables, template, menu and key are all attached.
        board.SetActive(false, false);
        return board;
    }

    private static zb_ScoreboardPopUpMenu BuildPopUpMenu(Transform root)
    {
        var holder = HudFactory.Panel("Row Menu", root, 0.5f, 0.5f, new Vector2(1920f, 1080f));
        var menu = holder.AddComponent<zb_ScoreboardPopUpMenu>();
        var content = HudFactory.Panel("Content", holder.transform, 0.5f, 0.5f, new Vector2(240f, 150f), false, PanelColour);
        menu.content = content;
        menu.titleText = Column(content.transform, "Player", "", 22, new Vector2(0f, 52f), new Vector2(220f, 34f), TextAnchor.MiddleCenter);
        // Markup in the title is shown as literal characters instead of being interpreted.
        menu.titleText.richText = false;
        menu.list = HudFactory.Panel("Options", content.transform, 0.5f, 0.5f, new Vector2(220f, 90f)).GetComponent<RectTransform>();
        menu.list!.anchoredPosition = new Vector2(0f, 10f);
        // The flags rule out kicking oneself or a bot and reserve it for the master client. CLOSE
        // is allowed for both and leaves MasterOnly at false, so it remains an option on any row.
        menu.options =
        [
            new MenuOptions { Title = zb_ScoreboardPopUpMenu.KickTitle, AllowedForLocal = false, AllowedForBots = false, MasterOnly = true },
            new MenuOptions { Title = "CLOSE", AllowedForLocal = true, AllowedForBots = true },
        ];
        return menu;
    }

    /// <summary>
    /// Vertical positions count down from the top edge at 280: the stripe fills 280 to 274, the
    /// title is centred at 252 and the headings at 216.
    /// </summary>
    private static zb_PlayerScoreboardTable BuildTable(Transform root, Team team, Vector2 offset)
    {
        var go = HudFactory.Panel(team == Team.All ? "Players Table" : team + " Table", root, 0.5f, 0.5f,
            new Vector2(TableWidth, TableHeight), backdrop: PanelColour);
        go.GetComponent<RectTransform>()!.anchoredPosition = offset;
        var table = go.AddComponent<zb_PlayerScoreboardTable>();
        table.team = team;
        var top = TableHeight / 2f;
        var stripe = HudFactory.Panel("Team Colour", go.transform, 0.5f, 0.5f, new Vector2(TableWidth, 6f), backdrop: team == Team.All ? MenuKit.Accent : Color.white);
        stripe.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, top - 3f);
        var title = Column(go.transform, "Team Name", team == Team.All ? "PLAYERS" : "", 30, new Vector2(0f, top - 28f), new Vector2(TableWidth, 40f), TextAnchor.MiddleCenter);
        title.fontStyle = FontStyle.Bold;
        // Team tables expose stripe and title for later colouring and naming, which is why they
        // start white and blank. The single table exposes neither, so it keeps its accent stripe
        // and "PLAYERS".
        table.teamColorGraphics = team == Team.All ? [] : [stripe.GetComponent<Image>()!, title];
        table.teamNameTexts = team == Team.All ? [] : [title];
        var headerY = top - 64f;
        Column(go.transform, "Name Header", "NAME", 18, new Vector2(NameX, headerY), new Vector2(260f, 24f), TextAnchor.MiddleLeft).color = BotMarkColour;
        Column(go.transform, "Kills Header", "K", 18, new Vector2(KillsX, headerY), new Vector2(60f, 24f), TextAnchor.MiddleCenter).color = BotMarkColour;
        Column(go.transform, "Deaths Header", "D", 18, new Vector2(DeathsX, headerY), new Vector2(60f, 24f), TextAnchor.MiddleCenter).color = BotMarkColour;
        Column(go.transform, "Score Header", "SCORE", 18, new Vector2(ScoreX, headerY), new Vector2(80f, 24f), TextAnchor.MiddleCenter).color = BotMarkColour;
        // The area is 560 - 78 - 12 = 470 high and, lowered by 39, spans 196 to -274. Twelve rows
        // of 34 with gaps of 3 need 441; a thirteenth would need 478.
        var rows = HudFactory.Panel("Rows", go.transform, 0.5f, 0.5f, new Vector2(TableWidth - 16f, TableHeight - HeaderHeight - 12f));
        rows.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -HeaderHeight / 2f);
        var layout = rows.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 3f;
        layout.childAlignment = TextAnchor.UpperCenter;
        table.panel = rows.transform;
        return table;
    }

    /// <summary>
    /// Fills the empty object handed over by Templates. The texts hold dashes or nothing and the
    /// bot mark starts hidden, so a row shows no player's data until its zb_PlayerScoreboardUI is
    /// given some.
    /// </summary>
    private static void BuildRow(GameObject go)
    {
        var rect = go.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(TableWidth - 16f, RowHeight);
        var background = go.AddComponent<Image>();
        background.color = RowColour;
        var row = go.AddComponent<zb_PlayerScoreboardUI>();
        go.AddComponent<Button>().onClick.AddListener(row.OnClick);
        var highlight = HudFactory.Panel("Local Highlight", go.transform, 0.5f, 0.5f, rect.sizeDelta, false, LocalColour);
        row.localHighlight = highlight;
        var mark = Column(go.transform, "Bot Mark", "AI", 16, new Vector2(-240f, 0f), new Vector2(40f, RowHeight), TextAnchor.MiddleCenter);
        mark.color = BotMarkColour;
        mark.fontStyle = FontStyle.Bold;
        row.botMark = mark.gameObject;
        mark.gameObject.SetActive(false);
        row.emblemRender = zb_EmblemRender.Build("Emblem", go.transform, new Vector2(NameX - 111f, 0f), RowHeight - 6f, autoFetchLocal: false);
        // Moved 19 right of the heading's centre and narrowed to 230, the name begins at -186,
        // clear of the emblem centred at -201, and ends at 44, before the kills column at 60.
        row.NameText = Column(go.transform, "Name", "", RowFont, new Vector2(NameX + 19f, 0f), new Vector2(230f, RowHeight), TextAnchor.MiddleLeft);
        row.KillsText = Column(go.transform, "Kills", "-", RowFont, new Vector2(KillsX, 0f), new Vector2(60f, RowHeight), TextAnchor.MiddleCenter);
        row.DeathsText = Column(go.transform, "Deaths", "-", RowFont, new Vector2(DeathsX, 0f), new Vector2(60f, RowHeight), TextAnchor.MiddleCenter);
        row.ScoreText = Column(go.transform, "Score", "-", RowFont, new Vector2(ScoreX, 0f), new Vector2(80f, RowHeight), TextAnchor.MiddleCenter);
        // Anchored to the row's right edge instead of its middle, so it follows that edge if the
        // row width changes.
        var kick = HudFactory.Panel("Kick", go.transform, 1f, 0.5f, new Vector2(24f, 24f), false, KickColour);
        kick.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-14f, 0f);
        Column(kick.transform, "Caption", "X", 16, Vector2.Zero, new Vector2(24f, 24f), TextAnchor.MiddleCenter);
        kick.AddComponent<Button>().onClick.AddListener(row.Kick);
        row.KickButton = kick;
    }

    private static Text Column(Transform parent, string name, string text, int fontSize, Vector2 offset, Vector2 size, TextAnchor alignment)
    {
        var label = HudFactory.Label(name, parent, text, fontSize, offset, size);
        label.alignment = alignment;
        // Labels ignore the pointer, so a click on a cell or on the kick caption reaches the
        // button beneath it.
        label.raycastTarget = false;
        return label;
    }
}
