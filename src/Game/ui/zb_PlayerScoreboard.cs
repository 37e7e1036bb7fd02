/*
 * Keeps one row object per listed player or bot in two dictionaries and brings them up to date in
 * UpdateTables, which creates missing rows, refreshes existing ones, counts spectators and then
 * sorts. Showing the board, property callbacks and the slow timer all lead to that pass. Rows take
 * part in their own removal: a row that finds its player or bot no longer fits calls back into
 * RemoveUIBinding, so the dictionaries can shrink while rows are being refreshed. Requests to show
 * or hide pass through SetActive, which a blocked board ignores.
 */
using System.Globalization;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// Lists every player and bot of the room with kills, deaths and score, one table per team or one for a one-team
/// mode, best score on top. While shown it follows the property callbacks; players without a team are counted as
/// spectators.
/// </summary>
public sealed class zb_PlayerScoreboard : zb_PlayerScoreboardBase
{
    /// <summary>"&lt;b&gt;{0}&lt;/b&gt; SPECTATORS" in the language tables.</summary>
    public const int SpectatorsTextID = 36;

    public bool updateOnEnable = true;
    public zb_ScoreboardPopUpMenuBase? popUpMenu;
    public bool autoUpdate = true;
    public zb_PlayerScoreboardTableBase?[] TwoTeamScoreboards = new zb_PlayerScoreboardTableBase?[2];
    public zb_PlayerScoreboardTableBase? OneTeamScoreboard;
    public Template? playerscoreboardUIBinding;
    public Text? SpectatorsCountText;

    /// <summary>
    /// Keyed by actor number. A player who has no team when the pass runs gets no row here.
    /// </summary>
    public readonly Dictionary<int, zb_PlayerScoreboardUIBase> cachedUIBindings = new();
    /// <summary>
    /// Keyed by the record object itself, not by its contents, so a bot's changing name, team or
    /// score does not lose its row.
    /// </summary>
    public readonly Dictionary<GRYDBotProperties, zb_PlayerScoreboardUIBase> cachedBotsUIBindings = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// False until a pass has run over active bots. While it is false, each record gets a newly
    /// built row even if one is cached; afterwards cached rows are only updated.
    /// </summary>
    public bool botsScoreInstance;

    private readonly List<zb_PlayerScoreboardUIBase> cachePlayerScoreboardSorted = new();
    private readonly List<zb_PlayerScoreboardUIBase> cachePlayerScoreboardSorted2 = new();

    public bool isShowingTables { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        // Bound to the object's life rather than to its enabled state, so the rows of leaving
        // players are also dropped while the component is disabled.
        zb_RelayCallbacks.PlayerLeftRoom += OnPlayerLeftRoom;
    }

    protected override void OnDestroy()
    {
        zb_RelayCallbacks.PlayerLeftRoom -= OnPlayerLeftRoom;
        base.OnDestroy();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        zb_RelayCallbacks.PlayerPropertiesUpdate += OnPlayerPropertiesUpdate;
        zb_RelayCallbacks.RoomPropertiesUpdate += OnRoomPropertiesUpdate;
        if (updateOnEnable)
            ForceUpdateAll();
        popUpMenu?.SetActive(false);
    }

    /// <summary>A click on a row opens the pop-up menu for its player (none for a bot) with the options that apply.</summary>
    public override void OnPlayerClicked(Player? player)
    {
        if (popUpMenu == null)
            return;
        // A bot's row arrives here as a null player, which makes the first flag false and the
        // second true.
        popUpMenu.SetTargetPlayer(player).SetActive(true).FilterMenuOptions(player is { IsLocal: true }, player == null);
    }

    protected override void OnDisable()
    {
        zb_RelayCallbacks.PlayerPropertiesUpdate -= OnPlayerPropertiesUpdate;
        zb_RelayCallbacks.RoomPropertiesUpdate -= OnRoomPropertiesUpdate;
        base.OnDisable();
    }

    public override void SetActive(bool active, bool showJoinButtons)
    {
        // Because a blocked board returns here, the BlockScoreboards setter must hide the tables
        // before it sets the flag; in the other order they would stay on screen.
        if (blockScoreboards)
            return;
        var oneTeam = isOneTeamMode;
        OneTeamScoreboard?.SetActive(active && oneTeam);
        // Both kinds of table are set on each call, so the kind that the current mode does not use
        // is hidden even when the board is shown.
        foreach (var table in TwoTeamScoreboards)
            table?.SetActive(active && !oneTeam);
        SetActiveJoinButtons(showJoinButtons);
        SpectatorsCountText?.gameObject.SetActive(active);
        isShowingTables = active;
        if (active)
            ForceUpdateAll();
    }

    public override void SetActiveByTeamMode(bool showJoinButtons)
    {
        if (!blockScoreboards)
            SetActive(true, showJoinButtons);
    }

    public override void SetActiveByGameState(bool active)
    {
        // Join buttons are offered only to someone who has joined but not yet spawned for the
        // first time. Without a game manager the pattern fails and none are offered.
        var join = zb_GameManager.Instance is { FirstSpawnDone: false } && zb_GameManager.Joined;
        SetActive(active, join);
    }

    public override void SetActiveJoinButtons(bool active)
    {
        var oneTeam = isOneTeamMode;
        OneTeamScoreboard?.SetActiveJoinButton(active && oneTeam);
        foreach (var table in TwoTeamScoreboards)
            table?.SetActiveJoinButton(active && !oneTeam);
    }

    public override void ResetJoinButtons()
    {
        OneTeamScoreboard?.ResetJoinButton();
        foreach (var table in TwoTeamScoreboards)
            table?.ResetJoinButton();
    }

    public override void ForceUpdateAll()
    {
        // Iterates over a copy because UpdateBot may remove its own row from this dictionary. This
        // step also clears rows whose bot has left the statistics, which the bot pass in
        // UpdateTables does not visit, as it walks only the current records.
        foreach (var row in cachedBotsUIBindings.Values.ToList())
            row.UpdateBot();
        UpdateTables();
    }

    /// <summary>
    /// Returns true only when the row was cached, and then forgets and destroys it. On false
    /// nothing has been destroyed, and the calling row has to destroy itself.
    /// </summary>
    public override bool RemoveUIBinding(zb_PlayerScoreboardUIBase row)
    {
        if (!row.isBotBinding && row.RealPlayer is { } player && cachedUIBindings.Remove(player.ActorNumber))
        {
            Destroy(row.gameObject);
            return true;
        }
        if (row.isBotBinding && row.Bot is { } bot && cachedBotsUIBindings.Remove(bot))
        {
            Destroy(row.gameObject);
            return true;
        }
        return false;
    }

    private void UpdateTables()
    {
        if (playerscoreboardUIBinding == null)
            return;
        var spectators = 0;
        foreach (var player in RoomsNetwork.PlayerList)
        {
            var team = player.GetPlayerTeam();
            if (team == Team.None)
            {
                spectators++;
                continue;
            }
            // A row whose player changed team removes itself in Refresh. No new one is made in the
            // same pass; the next pass finds no cached row and builds it in the new team's table.
            if (cachedUIBindings.TryGetValue(player.ActorNumber, out var row))
                row.Refresh();
            else if (TableFor(team) is { } table)
                cachedUIBindings[player.ActorNumber] = table.Instance(player, playerscoreboardUIBinding);
        }
        UpdateBotScoreboard(playerscoreboardUIBinding);
        if (SpectatorsCountText != null)
            SpectatorsCountText.text = string.Format(CultureInfo.InvariantCulture, SpectatorsTextID.Localized(), spectators);
        SortScoreboard();
    }

    private void UpdateBotScoreboard(Template template)
    {
        if (zb_AIMananger.Instance is not { BotsActive: true } bots || bots.BotsStatistics.Count == 0)
            return;
        foreach (var record in bots.BotsStatistics.ToList())
        {
            if (!botsScoreInstance || !cachedBotsUIBindings.TryGetValue(record, out var row))
                InstanceBotUIBinding(record, template);
            else
                row.UpdateBot();
        }
        botsScoreInstance = true;
    }

    private void InstanceBotUIBinding(GRYDBotProperties record, Template template)
    {
        // The old row goes first, so that a rebuild never leaves two rows for one record.
        if (cachedBotsUIBindings.Remove(record, out var stale))
            Destroy(stale.gameObject);
        if (TableFor(record.Team) is { } table)
            cachedBotsUIBindings[record] = table.InstanceBot(record, template);
    }

    /// <summary>
    /// In a two-team mode, anything other than Team1 goes to the second table. A null result means
    /// that table is not assigned, and callers then create no row.
    /// </summary>
    private zb_PlayerScoreboardTableBase? TableFor(Team team) =>
        isOneTeamMode ? OneTeamScoreboard : team == Team.Team1 ? TwoTeamScoreboards[0] : TwoTeamScoreboards[1];

    private void SortScoreboard()
    {
        cachePlayerScoreboardSorted.Clear();
        cachePlayerScoreboardSorted2.Clear();
        var rows = cachedUIBindings.Values.Concat(cachedBotsUIBindings.Values);
        // In a one-team mode all rows share the first list; the second stays empty and placing it
        // does nothing.
        if (isOneTeamMode)
            cachePlayerScoreboardSorted.AddRange(rows);
        else
            foreach (var row in rows)
            {
                var team = row.GetTeam();
                if (team == Team.Team1)
                    cachePlayerScoreboardSorted.Add(row);
                else if (team == Team.Team2)
                    cachePlayerScoreboardSorted2.Add(row);
            }
        Place(cachePlayerScoreboardSorted);
        Place(cachePlayerScoreboardSorted2);
    }

    /// <summary>Ascending stable sort placed from the bottom up: the best stands first, and of equal scores the later-gathered row.</summary>
    private static void Place(List<zb_PlayerScoreboardUIBase> rows)
    {
        // With rows A 5, B 9 and C 5 gathered in that order, the sort gives A, C, B. They get
        // sibling indexes 2, 1 and 0, so the table reads B, C, A from the top.
        var sorted = rows.OrderBy(r => r.GetScore()).ToList();
        for (var i = 0; i < sorted.Count; i++)
        {
            if (!sorted[i].IsAlive())
                return;
            sorted[i].transform.SetSiblingIndex(sorted.Count - 1 - i);
        }
    }

    private void OnPlayerLeftRoom(Player player)
    {
        if (autoUpdate && cachedUIBindings.Remove(player.ActorNumber, out var row))
            Destroy(row.gameObject);
    }

    private void OnPlayerPropertiesUpdate(Player player, PropertyTable changed) => RefreshShown();

    private void OnRoomPropertiesUpdate(PropertyTable changed) => RefreshShown();

    /// <summary>Bot statistics come by remote call, not as properties, so a shown board also refreshes on the slow timer.</summary>
    public override void OnSlowUpdate() => RefreshShown();

    private void RefreshShown()
    {
        // A hidden board skips the work; SetActive catches up with a full update when it is shown
        // again.
        if (isShowingTables && autoUpdate)
            UpdateTables();
    }
}
