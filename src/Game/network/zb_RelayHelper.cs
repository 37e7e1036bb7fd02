using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>Base of networked components: room and player helpers, the cached game mode and view lookups.</summary>
public abstract class zb_RelayHelper : Behaviour
{
    private const string TeamKey = PropertiesKeys.TeamKey;

    public GameMode mGameMode = GameMode.FFA;
    /// <summary>The last answer of <see cref="GetPlayersInTeam(string)"/>; made on first use, as most components never ask.</summary>
    public List<Player>? PlayerList;
    public bool GameModeDownloaded;

    public bool isConnected => RoomsNetwork.IsConnected;

    public bool isRoomReady => RoomsNetwork.IsConnected && RoomsNetwork.InRoom;

    public Player? LocalPlayer => RoomsNetwork.LocalPlayer;

    public string LocalName => RoomsNetwork.IsConnected && RoomsNetwork.LocalPlayer is { } local ? local.NickName : "None";

    /// <summary>The raw "Team" property of the local player.</summary>
    public string? myTeam => GetTeam(LocalPlayer);

    public string? GetTeam(Player? player) =>
        player != null && RoomsNetwork.IsConnected && player.CustomProperties.TryGetValue(TeamKey, out var team) ? team as string : null;

    public Team GetTeamEnum(Player? player) => GetTeam(player) switch
    {
        "Team2" => Team.Team2,
        "Team1" => Team.Team1,
        _ => Team.All,
    };

    /// <summary>Fills <see cref="PlayerList"/> with the room's players whose raw team is <paramref name="teamName"/>.</summary>
    public List<Player> GetPlayersInTeam(string teamName)
    {
        var list = PlayerList ??= new List<Player>();
        list.Clear();
        foreach (var player in RoomsNetwork.PlayerList)
            if (GetTeam(player) == teamName)
                list.Add(player);
        return list;
    }

    /// <summary>The room's mode, read once and cached; FFA outside a room.</summary>
    public GameMode GetGameMode
    {
        get
        {
            if (!RoomsNetwork.IsConnected || !RoomsNetwork.InRoom)
                return GameMode.FFA;
            if (GameModeDownloaded)
                return mGameMode;
            if (RoomModeName() is { } mode)
            {
                mGameMode = mode;
                GameModeDownloaded = true;
            }
            return mGameMode;
        }
    }

    /// <summary>The room's mode read afresh; the cached one when the room's name matches no mode.</summary>
    public GameMode GetGameModeUpdated => RoomModeName() ?? mGameMode;

    public bool isOneTeamMode => GetGameMode is GameMode.FFA or GameMode.GR;

    public bool isOneTeamModeUpdate => GetGameModeUpdated is GameMode.FFA or GameMode.GR;

    public RelayView? FindPlayerView(int viewID) => RelayView.Find(viewID);

    public GameObject? FindPlayerRoot(int viewID) => RelayView.Find(viewID)?.gameObject;

    public static RelayView? GetRelayView(GameObject target) =>
        target.GetComponent<RelayView>() ?? target.GetComponentInChildren<RelayView>(includeInactive: true);

    public RelayView? GetRelayView() => GetRelayView(gameObject);

    /// <summary>The call came from the master client; otherwise it is dropped with a log line naming it.</summary>
    protected static bool FromMasterClient(NetworkCallInfo info, string call)
    {
        if (info.Sender is { IsMasterClient: true })
            return true;
        Debug.LogWarning(call + " from actor " + (info.Sender?.ActorNumber ?? 0) + " ignored: only the master client may send it.");
        return false;
    }

    public GameObject? FindRelayPlayer(Player player) => GameObject.Find(player.NickName);

    /// <summary>On the master client, gives this component's networked object a room view id when it has none.</summary>
    public bool CheckViewAllocation()
    {
        if (!RoomsNetwork.IsMasterClient || GetRelayView() is not { ViewID: 0 } view)
            return false;
        view.ViewID = RoomsNetwork.AllocateViewId(roomView: true);
        return true;
    }

    public Transform Root => transform.root;

    public Transform? Parent => transform.parent;

    public bool isMine => GetRelayView()?.IsMine ?? false;

    private static GameMode? RoomModeName()
    {
        if (RoomsNetwork.CurrentRoom?.CustomProperties[PropertiesKeys.GameModeKey] is not string name)
            return null;
        foreach (var mode in Enum.GetValues<GameMode>())
            if (mode.ToString() == name)
                return mode;
        return null;
    }
}
