/*
 * Prepares a match scene in two steps. Awake resets the scores and the local player's properties,
 * then decodes the current room into CurrentRoomInfo, from which the mode, goal and team selection
 * properties read. Start waits for the game data before the player's settings are applied. The
 * static persist methods reach the scene's component through Instance, and do nothing or answer a
 * neutral value when there is none.
 */
using System.Collections;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// One per match scene: decodes the room when the scene starts, resets the local player's match data,
/// and keeps values that live as long as the match (such as "bot-kills").
/// </summary>
public sealed class zb_RoomSettings : zb_ManagedBehaviour
{
    private static zb_RoomSettings? cached { get => cachedSlot.Value; set => cachedSlot.Value = value; }
    private static readonly SessionSlot<zb_RoomSettings?> cachedSlot = new();

    public bool canSuicide = true;
    public GRYDRoomInfo CurrentRoomInfo;
    public bool RoomInfoFetched;
    public Dictionary<string, object?> matchPersistData = new();

    public static zb_RoomSettings? Instance
    {
        get
        {
            // A component destroyed with its scene fails IsAlive, so the next access searches the
            // new scene instead of answering the dead one.
            if (!cached.IsAlive())
                cached = FindObjectOfType<zb_RoomSettings>();
            return cached;
        }
    }

    public GameMode CurrentGameMode => CurrentRoomInfo.gameMode;
    public int GameGoal => CurrentRoomInfo.goal;
    public bool AutoTeamSelection => CurrentRoomInfo.autoTeamSelection;

    protected override void Awake()
    {
        base.Awake();
        var inRoom = RoomsNetwork.IsConnected && RoomsNetwork.InRoom;
        // Offline mode passes without a room. Otherwise, outside a room, nothing is reset and
        // CurrentRoomInfo keeps its default with RoomInfoFetched false.
        if (!inRoom && zb_GameData.Instance?.offlineMode != true)
            return;
        ResetRoom();
        if (RoomsNetwork.CurrentRoom != null)
            GetRoomInfo();
    }

    protected override void Start() => StartCoroutine(ApplySettingsOnceCached());

    /// <summary>Zeroes the team scores (master client) and the local player's match data; keeps the team chosen in a waiting room.</summary>
    public void ResetRoom()
    {
        if (RoomsNetwork.IsMasterClient)
            RoomsNetwork.CurrentRoom?.SetCustomProperties(new PropertyTable { { PropertiesKeys.Team1Score, 0 }, { PropertiesKeys.Team2Score, 0 } });
        if (RoomsNetwork.LocalPlayer is { } local)
        {
            var data = new PropertyTable();
            // Leaving the key out of the table is what keeps a team chosen in a waiting room,
            // since only the keys sent are written. Otherwise the text "None" is stored, which
            // GetTeamEnum reads as Team.All.
            if (!zb_GRYD.GameData.UsingWaitingRoom() || RoomsNetwork.OfflineMode)
                data[PropertiesKeys.TeamKey] = nameof(Team.None);
            data[PropertiesKeys.KillsKey] = 0;
            data[PropertiesKeys.DeathsKey] = 0;
            data[PropertiesKeys.ScoreKey] = 0;
            data[PropertiesKeys.UserRole] = zb_GameData.Instance?.RolePrefix ?? "";
            data[PropertiesKeys.PlayerTotalScore] = zb_GRYD.LocalPlayer.Stats.GetAllTimeScore();
            local.SetCustomProperties(data);
        }
        matchPersistData = new Dictionary<string, object?>();
        zb_EventHandler.DispatchRoomPropertiesReset();
    }

    public void GetRoomInfo()
    {
        // Needs a current room, which Awake checks first. The info is stored before CheckAutoSpawn
        // runs, while RoomInfoFetched turns true only after it.
        CurrentRoomInfo = RoomsNetwork.CurrentRoom!.GetRoomInfo();
        zb_GameManager.Instance?.CheckAutoSpawn();
        RoomInfoFetched = true;
    }

    /// <summary>The player's settings take effect in the match scene once the configuration is there.</summary>
    private static IEnumerator ApplySettingsOnceCached()
    {
        while (!zb_GameData.isDataCached)
            yield return null;
        zb_GRYD.Settings?.ApplySettings(ResolutionApplication.NoApply, dispatch: true);
    }

    public static void AddMatchPersistData(string key, object? value)
    {
        if (Instance is { } settings)
            settings.matchPersistData[key] = value;
    }

    public static float IncreaseMatchPersistData(string key, float amount)
    {
        if (Instance is not { } settings)
            return 0f;
        // A missing key counts as zero: adding 1 and then 2 answers 1 and then 3. The stored value
        // must be a float, because unboxing an int put there by AddMatchPersistData would throw.
        var total = settings.matchPersistData.TryGetValue(key, out var stored) ? (float)stored! + amount : amount;
        settings.matchPersistData[key] = total;
        return total;
    }

    public static bool TryGetMatchPersistData(string key, out object? value)
    {
        // Null comes back both for a missing key and for a stored null, so only the returned bool
        // tells them apart.
        value = null;
        return Instance is { } settings && settings.matchPersistData.TryGetValue(key, out value);
    }
}
