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

    /// <summary>A room to create; unless a count is given, its bots (when on) take every free place.</summary>
    public GRYDRoomInfo()
    {
        roomName = "";
        botCount = -1;
    }

    /// <summary>Decodes a joined room; a value another peer wrote with the wrong type falls back alone, with a warning.</summary>
    public GRYDRoomInfo(Room room) : this(room.Name, room.MaxPlayers, room.CustomProperties) => this.room = room;

    /// <summary>Decodes a room list entry, which carries the lobby-visible properties.</summary>
    public GRYDRoomInfo(RoomInfo listing) : this(listing.Name, listing.MaxPlayers, listing.CustomProperties) { }

    private GRYDRoomInfo(string name, int limit, PropertyTable properties)
    {
        roomName = name;
        maxPlayers = limit;
        mapName = RoomValues.String(properties, PropertiesKeys.CustomSceneName);
        sceneName = RoomValues.String(properties, PropertiesKeys.SceneNameKey);
        password = RoomValues.String(properties, PropertiesKeys.RoomPassword);
        gameMode = RoomValues.CheckedMode(properties);
        time = RoomValues.Int(properties, PropertiesKeys.TimeRoomKey, 600);
        goal = RoomValues.Int(properties, PropertiesKeys.RoomGoal, 50);
        maxPing = RoomValues.Int(properties, PropertiesKeys.MaxPing, 1000);
        friendlyFire = RoomValues.Bool(properties, PropertiesKeys.RoomFriendlyFire, false);
        withBots = RoomValues.Bool(properties, PropertiesKeys.WithBotsKey, false);
        botCount = properties[PropertiesKeys.BotCountKey] is int bots ? bots : -1;
        autoTeamSelection = RoomValues.Bool(properties, PropertiesKeys.TeamSelectionKey, false);
        roundStyle = RoomValues.Rounds(properties);
    }

    public readonly bool isPrivate => !string.IsNullOrEmpty(password);

    public readonly MapInfo? GetMapInfo()
    {
        var scene = sceneName;
        return zb_GameData.Instance?.AllScenes.FirstOrDefault(m => m.RealSceneName == scene);
    }
}
