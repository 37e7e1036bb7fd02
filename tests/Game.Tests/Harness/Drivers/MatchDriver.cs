using System.Numerics;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Harness;

/// <summary>
/// What a test harness reads and drives of one client's match: the scene, the state, the clock and the display.
/// </summary>
public static class MatchDriver
{
    private static List<string> States => statesSlot.Value;
    private static readonly SessionSlot<List<string>> statesSlot = new(() => new());
    private static List<string> FinishCauses => finishCausesSlot.Value;
    private static readonly SessionSlot<List<string>> finishCausesSlot = new(() => new());
    private static List<string> FilterCalls => filterCallsSlot.Value;
    private static readonly SessionSlot<List<string>> filterCallsSlot = new(() => new());

    /// <summary>A fresh client: the default language, and the maps and the main menu registered as scenes.</summary>
    public static void Prepare()
    {
        zb_Localization.Instance?.SetLanguage(0);
        States.Clear();
        FinishCauses.Clear();
        FilterCalls.Clear();
        zb_EventHandler.onMatchStateChanged -= RecordState;
        zb_EventHandler.onMatchStateChanged += RecordState;
        zb_RelayCallbacks.JoinRoom -= PauseQueue;
        zb_RelayCallbacks.JoinRoom += PauseQueue;
        MatchSceneBuilder.RegisterMaps();
        var data = zb_GameData.Instance;
        if (data != null && !SceneManager.Exists(data.MainMenuScene))
            SceneManager.Register(data.MainMenuScene, () => new GameObject("Main Menu"));
    }

    public static void Configure(bool countDown, int countDownTime, int afterMatchCountdown, bool waitingRoom)
    {
        if (zb_GameData.Instance is not { } data)
            return;
        data.useCountDownOnStart = countDown;
        data.CountDownTime = countDownTime;
        data.afterMatchCountdown = afterMatchCountdown;
        data.lobbyJoinMethod = waitingRoom ? LobbyJoinMethod.WaitingRoom : LobbyJoinMethod.DirectToMap;
    }

    /// <summary>Settings for a mode that has no rules of its own, whose joiners wait for the next round.</summary>
    public static void AddWaitingModeSettings(string mode) => zb_GameData.Instance?.gameModes.Add(new GameModeSettings
    {
        ModeName = mode,
        gameMode = Enum.Parse<GameMode>(mode),
        onRoundStartedSpawn = GameModeSettings.OnRoundStartedSpawn.WaitUntilRoundFinish,
        onPlayerDie = GameModeSettings.OnPlayerDie.SpawnAfterRoundFinish,
    });

    /// <summary>Plays without the server: the client hosts its own room.</summary>
    public static void GoOffline() => RoomsNetwork.OfflineMode = true;

    public static void LoadScene(string name) => SceneManager.LoadScene(name);

    /// <summary>As the lobby does: nothing of the room is handled between joining and the map scene starting.</summary>
    private static void PauseQueue() => RoomsNetwork.IsMessageQueueRunning = false;

    public static string SceneName() => SceneManager.GetActiveScene().name;

    public static string MatchState() => zb_GameManager.Instance?.GameMatchState.ToString() ?? "";

    public static string TimeState() => zb_MatchTimeManagerBase.Instance?.TimeState.ToString() ?? "";

    public static float CurrentTime() => zb_MatchTimeManagerBase.Instance?.CurrentTime ?? -1f;

    public static bool ClockInitialized() => zb_MatchTimeManagerBase.Instance?.IsInitialized ?? false;

    public static bool CrosshairShown() => zb_Crosshair.Instance?.Content is { activeInHierarchy: true };

    public static bool RoundIsOver() => zb_MatchTimeManagerBase.Instance?.IsTimeUp() ?? false;

    public static string TimeText() => zb_UIReferences.Instance?.TimeText?.text ?? "";

    public static string WaitingText() => zb_UIReferences.Instance?.WaitingText is { gameObject.activeSelf: true } text ? text.text : "";

    /// <summary>The start countdown still ticks here; false once it sent its last number.</summary>
    public static bool CountingDown() => zb_CountDownBase.Instance?.IsCounting ?? false;

    public static string CountdownText() => zb_CountDownBase.Instance is zb_CountDown { CountDownText: { } text } ? Shown(text) : "";

    public static string RoundWinner() => zb_RoundFinishScreenBase.Instance is zb_RoundFinishScreen { WinnerText: { } text } ? Shown(text) : "";

    public static string RoundTitle() => zb_RoundFinishScreenBase.Instance is zb_RoundFinishScreen { TitleText: { } text } ? Shown(text) : "";

    public static string RoundCountdown() => zb_RoundFinishScreenBase.Instance is zb_RoundFinishScreen { CountdownText: { } text } ? text.text : "";

    public static bool SummaryShown() => zb_UIReferences.Instance?.ResumeScreen is zb_GameResumePro { resumeUI.IsShown: true };

    public static string SummaryResult() => zb_UIReferences.Instance?.ResumeScreen is zb_GameResumePro { resumeUI.ResultText: { } text } ? text.text : "";

    public static bool TeamMenuShown() => zb_RoomMenu.Instance?.TeamMenu is { activeInHierarchy: true };

    public static string LocalTeam() => zb_GRYD.LocalPlayer.Team.ToString();

    public static bool HasBody() => zb_GameManager.Instance?.LocalPlayer.IsAlive() ?? false;

    public static string[] RemoteBodies() =>
        EngineObject.FindObjectsOfType<zb_PlayerSettings>().Where(b => b.gameObject.CompareTag(zb_GRYD.REMOTE_PLAYER_TAG)).Select(b => b.name).Order(StringComparer.Ordinal).ToArray();

    public static string[] RegisteredActors() => zb_GameManager.Instance?.OthersActorsInScene.Select(a => a.Name).ToArray() ?? [];

    public static string[] ActorsInTeam(string team) =>
        zb_GameManager.Instance?.GetGRYDPlayerInTeam(Enum.Parse<Team>(team), true).Select(a => a.Name).ToArray() ?? [];

    public static string[] Enemies() => zb_GameManager.Instance?.GetNonTeamMatePlayers(false).Select(a => a.Name).ToArray() ?? [];

    /// <summary>The registered actor whose body has this view id: "name alive", or "" when none.</summary>
    public static string ActorByView(int viewId)
    {
        var manager = zb_GameManager.Instance;
        var body = manager?.FindActor(viewId);
        var actor = manager?.GetGRYDActor(viewId);
        return body == null || actor == null ? "" : actor.Name + (actor.isAlive ? " alive" : " dead");
    }

    public static string[] ActorStates() =>
        zb_GameManager.Instance?.OthersActorsInScene.Select(a => a.Name + (a.isAlive ? " alive" : " dead")).ToArray() ?? [];

    /// <summary>Places an object meant for one game mode, as a map does; answers whether it stays in the match.</summary>
    public static bool PlaceModeObject(string mode)
    {
        var holder = new GameObject("Mode Object " + mode);
        holder.SetActive(false);
        holder.AddComponent<zb_GameModeObject>().m_GameMode = Enum.Parse<GameMode>(mode);
        holder.SetActive(true);
        return holder.activeSelf;
    }

    /// <summary>The map's own body templates, as a map with an override component has them.</summary>
    public static void OverrideBodies(string team1, string team2)
    {
        var holder = new GameObject("Override Bodies");
        var templates = holder.AddComponent<zb_OverridePlayerTemplate>();
        templates.Team1Player = team1;
        templates.Team2Player = team2;
    }

    public static string LastBodyTemplate() => zb_GameManager.Instance?.LastInstancedPlayerTemplateName ?? "";

    public static int TeamScore(string team) => RoomsNetwork.CurrentRoom?.GetRoomScore(Enum.Parse<Team>(team)) ?? 0;

    public static string ShownTeamScores() =>
        zb_TeamDeathMatchUI.Instance is { Team1ScoreText: { } one, Team2ScoreText: { } two } ? one.text + "-" + two.text : "";

    public static int Kills() => RoomsNetwork.LocalPlayer.GetKills();

    public static bool IsLocalPlayerWinner() => zb_GameManager.Instance?.isLocalPlayerWinner() ?? false;

    /// <summary>Every match state this client was told to take, in order.</summary>
    public static string[] StateChanges() => States.ToArray();

    /// <summary>Where the local body stands, "x y z" in metres.</summary>
    public static float[] BodyPosition() =>
        zb_GameManager.Instance?.LocalPlayer is { } body ? [body.transform.position.X, body.transform.position.Y, body.transform.position.Z] : [];

    /// <summary>The map's pieces by kind and its spawn points by team, "Floor=2" and so on, in name order.</summary>
    public static string[] MapSummary()
    {
        var level = GameObject.Find("Level");
        var pieces = level == null ? [] : level.transform.Children
            .Where(c => c.gameObject.GetComponent<ShapeRenderer>() != null && c.gameObject.GetComponent<BoxCollider>() != null)
            .Select(c => c.name.Split(' ')[0]);
        var spawns = EngineObject.FindObjectsOfType<zb_SpawnPoint>().Select(p => "Spawn" + p.team);
        return pieces.Concat(spawns).GroupBy(k => k).Select(g => g.Key + "=" + g.Count()).Order(StringComparer.Ordinal)
            .Append("Sun=" + (Light.sun?.color.ToHtml() ?? "")).ToArray();
    }

    /// <summary>Queues a spawn filter that notes what it was asked and answers <paramref name="allow"/>.</summary>
    public static void AddSpawnFilter(string label, bool allow) =>
        zb_GameManager.AddSpawnFilter((template, _, _, team) =>
        {
            FilterCalls.Add($"{label}:{template}:{team}");
            return allow;
        });

    public static string[] SpawnFilterCalls() => FilterCalls.ToArray();

    public static float FadeAlpha() => zb_UIReferences.Instance?.Fade?.Alpha ?? -1f;

    /// <summary>The view id this client takes for its own body, -1 before its first spawn in the match.</summary>
    public static int LocalViewId() => zb_GRYD.LocalPlayer.ViewID;

    public static int BodyViewId() => zb_GameManager.Instance?.LocalPlayer?.GetComponent<RelayView>()?.ViewID ?? 0;

    public static void RespawnAfter(float seconds) => zb_GameManager.Instance?.RespawnLocalPlayerAfter(seconds, true);

    public static bool SpawnWithCurrentTeam() => zb_GameManager.Instance?.SpawnPlayer(zb_GRYD.LocalPlayer.Team) ?? false;

    /// <summary>A second team deathmatch logic in the scene, as a map carrying two by mistake would have.</summary>
    public static void AddTeamDeathmatch() => new GameObject("Second Team Deathmatch").AddComponent<zb_TeamDeathMatch>();

    /// <summary>A handler that takes over how rounds end, as a round-based mode installs; it notes each cause.</summary>
    public static void InstallFinishHandler() => zb_MatchTimeManagerBase.Instance?.SetFinishRoundHandler(cause => FinishCauses.Add(cause.ToString()));

    public static string[] HandledFinishCauses() => FinishCauses.ToArray();

    public static void FinishRound(string cause) =>
        zb_MatchTimeManagerBase.Instance?.FinishRound(Enum.Parse<zb_MatchTimeManagerBase.RoundFinishCause>(cause));

    /// <summary>As a mode that needs players does when it starts: wait until <paramref name="players"/> are in.</summary>
    public static bool WaitForPlayers(int players) => zb_GameManager.Instance?.WaitForPlayers(players) ?? false;

    /// <summary>Credits the local player with one kill, as its health manager does when it kills someone.</summary>
    public static void ScoreKill()
    {
        RoomsNetwork.LocalPlayer?.PostKill(1);
        zb_GameManager.Instance?.OnLocalPlayerKill();
    }

    /// <summary>A remote call to everyone on the networked object of the scene's <paramref name="component"/>, as any peer can send one.</summary>
    public static void CallOnAll(Type component, string method, object?[] args) =>
        EngineObject.FindObjectsOfType<zb_RelayHelper>().FirstOrDefault(c => c.GetType() == component)?.GetRelayView()?.RPC(method, RpcTarget.All, args);

    public static void LeaveMatch() => zb_RoomMenu.Instance?.LeaveRoom(true);

    /// <summary>Puts the pointer on the centre of the named button and presses; <see cref="ReleasePointer"/> ends the click.</summary>
    public static bool PressButton(string name)
    {
        var button = EngineObject.FindObjectsOfType<Button>().FirstOrDefault(b => b.name == name && b.isActiveAndEnabled);
        if (button == null)
            return false;
        var rect = button.rectTransform.GetScreenRect();
        Engine.Input.feed.MoveMouseTo(new Vector2(rect.x + rect.width / 2f, rect.y + rect.height / 2f));
        Engine.Input.feed.SetMouseButton(0, true);
        return true;
    }

    public static void ReleasePointer() => Engine.Input.feed.SetMouseButton(0, false);

    private static void RecordState(MatchState state) => States.Add(state.ToString());

    private static string Shown(Text? text) => text is { gameObject.activeInHierarchy: true } ? text.text : "";
}
