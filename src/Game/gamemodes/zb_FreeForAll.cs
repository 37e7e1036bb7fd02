/*
 * Ranks the fighters of a free-for-all and ends the match at the kills goal. Initialize subscribes
 * to player property changes only when the room plays this mode. A change of the kills property
 * runs CheckScores, which rebuilds FFAPlayerSort, updates the display and finishes the round once
 * the goal is reached. OnFinishTime and isLocalPlayerWinner then read the result from that list
 * and from the bots.
 */
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>Free-for-all: every player for itself; the first to the kills goal wins, or the best when time runs out.</summary>
public sealed class zb_FreeForAll : Behaviour, IGameMode
{
    /// <summary>
    /// True while the property handler is attached, so that OnDisable detaches it only if
    /// Initialize got that far.
    /// </summary>
    public bool isSub;
    public List<GRYDPlayer> FFAPlayerSort = new();

    protected override void Awake()
    {
        if (RoomsNetwork.IsConnected)
            Initialize();
    }

    protected override void OnDisable()
    {
        if (!isSub)
            return;
        zb_RelayCallbacks.PlayerPropertiesUpdate -= OnPlayerPropertiesUpdate;
        isSub = false;
    }

    public void Initialize()
    {
        var manager = zb_GameManager.Instance;
        if (manager == null || !manager.IsGameMode(GameMode.FFA, this))
        {
            zb_FreeForAllUI.Instance?.Hide();
            return;
        }
        manager.SetGameState(MatchState.Starting);
        zb_FreeForAllUI.Instance?.ShowUp();
        zb_RelayCallbacks.PlayerPropertiesUpdate += OnPlayerPropertiesUpdate;
        isSub = true;
    }

    private void OnPlayerPropertiesUpdate(Player player, PropertyTable changed)
    {
        if (changed.ContainsKey(PropertiesKeys.KillsKey))
            CheckScores();
    }

    private void CheckScores()
    {
        var manager = zb_GameManager.Instance;
        // The goal is not known until the room's settings are fetched; a change before that is
        // skipped, and the next one ranks everyone afresh.
        if (manager == null || zb_RoomSettings.Instance is not { RoomInfoFetched: true } settings)
            return;
        var actors = manager.OthersActorsInScene.Append(manager.LocalActor);
        // Equal kills go to whoever joined the room first, so that every client names the same best player.
        var sorted = actors.OrderByDescending(Kills).ThenBy(JoinOrder).ToList();
        FFAPlayerSort.Clear();
        FFAPlayerSort.AddRange(sorted);
        var best = GetBestPlayer();
        zb_FreeForAllUI.Instance?.SetScores(best);
        // Bots are checked apart from the sorted list, so one that reaches the goal ends the match
        // too.
        if (Kills(best) >= settings.GameGoal || BotAtGoal() != null)
            zb_MatchTimeManagerBase.Instance?.FinishRound(zb_MatchTimeManagerBase.RoundFinishCause.GameModeLogic);
    }

    /// <summary>The bot with the most kills once it has reached the goal.</summary>
    private static GRYDBotProperties? BotAtGoal()
    {
        if (zb_AIMananger.Instance is not { BotsActive: true } bots || zb_RoomSettings.Instance is not { RoomInfoFetched: true } settings)
            return null;
        return bots.GetBotWithMoreKills() is { } bot && bot.Kills >= settings.GameGoal ? bot : null;
    }

    private static int Kills(GRYDPlayer actor) => actor.GetPlayerPropertie(PropertiesKeys.KillsKey, 0);

    /// <summary>
    /// An actor without a network player sorts last among equal kills: at 5 kills each, actor
    /// number 2 comes before it.
    /// </summary>
    private static int JoinOrder(GRYDPlayer actor) => actor.GetNetworkPlayer()?.ActorNumber ?? int.MaxValue;

    /// <summary>
    /// Before the first ranking the local actor is returned, or an empty record if there is none,
    /// so callers never get null.
    /// </summary>
    public GRYDPlayer GetBestPlayer() =>
        FFAPlayerSort.Count > 0 ? FFAPlayerSort[0] : zb_GameManager.Instance?.LocalActor ?? new GRYDPlayer();

    public void OnFinishTime(bool gameOver) => zb_RoundFinishScreenBase.Instance?.Show(GetBestPlayer().Name, gameOver);

    /// <summary>
    /// A bot at the goal takes precedence over the best of the list; names are compared exactly,
    /// case included.
    /// </summary>
    public bool isLocalPlayerWinner => string.Equals(BotAtGoal()?.Name ?? GetBestPlayer().Name, RoomsNetwork.NickName, StringComparison.Ordinal);

    public void OnLocalPoint(int points, Team teamToAddPoint) { }

    public void OnLocalPlayerKill() { }

    public void OnLocalPlayerDeath() { }

    public void OnOtherPlayerEnter(Player newPlayer) { }

    public void OnOtherPlayerLeave(Player otherPlayer) { }

    public void OnRoomPropertiesUpdate(PropertyTable propertiesThatChanged) { }
}
