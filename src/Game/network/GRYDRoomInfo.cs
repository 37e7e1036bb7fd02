using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>A room's match configuration decoded from its properties; the lobby also fills one to create a room.</summary>
public record struct GRYDRoomInfo
{
    public string roomName;
    public string? mapName;
    public string? sceneName;
    public string? password;
    public GameMode gameMode;
    public int goal;
    public int time;
    public int maxPing;
    public Room? room;
    public int maxPlayers;
    public bool friendlyFire;
    public bool withBots;
    /// <summary>The bots asked for, or -1 for bots in every free place.</summary>
    public int botCount;
    public bool autoTeamSelection;
    public RoundStyle roundStyle;

    /// <summary>Decodes a joined room. Rooms are always created with every key, so a missing one fails.</summary>
    public GRYDRoomInfo(Room room) : this(room.Name, room.MaxPlayers, room.CustomProperties) => this.room = room;

    /// <summary>Decodes a room list entry, which carries the lobby-visible properties.</summary>
    public GRYDRoomInfo(RoomInfo listing) : this(listing.Name, listing.MaxPlayers, listing.CustomProperties) { }

    private GRYDRoomInfo(string name, int limit, PropertyTable properties)
    {
        roomName = name;
        maxPlayers = limit;
        mapName = (string?)properties[PropertiesKeys.CustomSceneName];
        sceneName = (string?)properties[PropertiesKeys.SceneNameKey];
        password = (string?)properties[PropertiesKeys.RoomPassword];
        gameMode = Enum.Parse<GameMode>((string)properties[PropertiesKeys.GameModeKey]!);
        time = (int)properties[PropertiesKeys.TimeRoomKey]!;
        goal = (int)properties[PropertiesKeys.RoomGoal]!;
        maxPing = (int)properties[PropertiesKeys.MaxPing]!;
        friendlyFire = (bool)properties[PropertiesKeys.RoomFriendlyFire]!;
        withBots = (bool)properties[PropertiesKeys.WithBotsKey]!;
        botCount = properties[PropertiesKeys.BotCountKey] is int bots ? bots : -1;
        autoTeamSelection = (bool)properties[PropertiesKeys.TeamSelectionKey]!;
        roundStyle = (RoundStyle)(int)properties[PropertiesKeys.RoomRoundKey]!;
    }

    public readonly bool isPrivate => !string.IsNullOrEmpty(password);

    public readonly MapInfo? GetMapInfo()
    {
        var scene = sceneName;
        return zb_GameData.Instance?.AllScenes.FirstOrDefault(m => m.RealSceneName == scene);
    }
}
