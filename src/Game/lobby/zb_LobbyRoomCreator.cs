/*
 * Reads the options picked in the room-creation form and packs them into a GRYDRoomInfo.
 * BuildRoomInfo uses the selectors' option numbers as indexes into the mode, map and ping lists,
 * so SetupSelectors must have filled the form first. The form takes its maps from MapList here,
 * which keeps both sides on the same numbering.
 */
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Turns the room-creation form's selections into the description of the room to create.</summary>
public sealed class zb_LobbyRoomCreator : Behaviour
{
    private static zb_LobbyRoomCreator? cached { get => cachedSlot.Value; set => cachedSlot.Value = value; }
    private static readonly SessionSlot<zb_LobbyRoomCreator?> cachedSlot = new();

    public string defaultRoomPrefix = "Room";
    private List<MapInfo>? m_mapList;

    public static zb_LobbyRoomCreator? Instance
    {
        get
        {
            if (!cached.IsAlive())
                cached = FindObjectOfType<zb_LobbyRoomCreator>(includeInactive: true);
            return cached;
        }
    }

    /// <summary>
    /// Fetched on first use and then kept, so the game data has to be there before anything asks
    /// for the list.
    /// </summary>
    public List<MapInfo> MapList => m_mapList ??= zb_GameData.Instance?.AllScenes ?? [];

    public GRYDRoomInfo BuildRoomInfo()
    {
        var form = zb_LobbyRoomCreatorUI.Instance!;
        var mode = form.allModes[Index(form.GameModeSelector)];
        var map = MapList[Index(form.MapSettingsSelector)];
        var maxPing = zb_Lobby.Instance?.MaxPing ?? [0];
        var withBots = mode.supportBots && (form.BotsActiveSelector?.IsOn ?? false);
        // Null when bots are off, unsupported or given no launch count; botCount then becomes -1
        // and the room size picked in the form stands.
        var bots = withBots ? LobbyLaunch.Bots : null;
        // Option 1 means On for friendly fire and Automatic for teams, matching the order the form
        // lists them in. A round style forced by the mode wins over the form's switch.
        return new GRYDRoomInfo
        {
            roomName = form.roomInputField?.text ?? form.defaultRoomName,
            mapName = map.ShowName,
            sceneName = map.RealSceneName,
            maxPlayers = bots is > 0 and var count ? RoomSizeFor(mode, count) : mode.maxPlayers[Index(form.MaxPlayersSelector)],
            maxPing = maxPing[Math.Min(Index(form.MaxPingSelector), maxPing.Length - 1)],
            goal = mode.GetGoalValue(Index(form.GameGoalSelector)),
            gameMode = mode.gameMode,
            time = mode.timeLimits[Index(form.TimeLimitSelector)],
            password = form.roomPasswordInputField?.text ?? "",
            friendlyFire = Index(form.FriendlyFireSelector) == 1,
            autoTeamSelection = mode.AutoTeamSelection || Index(form.TeamSelectionSelector) == 1,
            withBots = withBots,
            botCount = bots ?? -1,
            roundStyle = mode.HasForcedRoundMode()
                ? mode.GetAllowedRoundMode()
                : form.PerRoundSelector?.IsOn ?? false ? RoundStyle.Rounds : RoundStyle.OneMacht,
        };
    }

    /// <summary>The smallest room size the mode offers that holds the player and <paramref name="bots"/>; exactly that many when none does.</summary>
    private static int RoomSizeFor(GameModeSettings mode, int bots)
    {
        // One place is added for the player: 5 bots need 6, so sizes 4, 8 and 12 give 8, while
        // sizes 2 and 4 give 6.
        var needed = bots + 1;
        var fitting = mode.maxPlayers.Where(size => size >= needed).ToArray();
        return fitting.Length > 0 ? fitting.Min() : needed;
    }

    private static int Index(zb_SingleSettingsBinding? selector) => selector?.CurrentOption ?? 0;
}
