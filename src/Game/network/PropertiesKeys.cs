using System.Globalization;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Every room and player property key, every custom event code and the payload keys of the waiting room.</summary>
public static class PropertiesKeys
{
    /// <summary>The stable pair that prefixes persisted keys.</summary>
    public const string CompanyName = "Gryd Games";
    /// <summary>
    /// Also starts the saved player class key in zb_Extensions, so changing it makes values saved
    /// earlier unreachable.
    /// </summary>
    public const string ProductName = "Gryd";

    // Room properties.
    public const string TimeRoomKey = "rTr";
    public const string GameModeKey = "rGm";
    public const string SceneNameKey = "rLn";
    public const string CustomSceneName = "rCsn";
    public const string RoomRoundKey = "rGpr";
    public const string RoomGoal = "rG";
    public const string TeamSelectionKey = "rAt";
    public const string RoomFriendlyFire = "rFf";
    public const string Team1Score = "rTs1";
    public const string Team2Score = "rTs2";
    public const string MaxPing = "rMp";
    public const string RoomPassword = "rPsw";
    public const string WithBotsKey = "rWb";
    /// <summary>How many bots the room's creator asked for; without it the bots fill the room.</summary>
    public const string BotCountKey = "rBn";
    public const string TimeState = "rTs";
    public const string StartTimeKey = "RoomTime";
    public const string WaitingState = "WaitingState";

    // Player properties.
    public const string TeamKey = "Team";
    /// <summary>
    /// This count and the deaths and score below are boxed ints; an absent one reads as 0.
    /// </summary>
    public const string KillsKey = "Kills";
    public const string DeathsKey = "Deaths";
    public const string ScoreKey = "Score";
    public const string UserRole = "UserRole";
    public const string PlayerTotalScore = "TotalScore";
    public const string CardID = "cardID";

    // Persisted preference and waiting-room payload keys.
    public const string KickKey = "Kick";
    public const string PlayerID = "playerID";

    // Custom event codes; the service keeps 200 and above for itself.
    public const byte KickPlayerEvent = 101;
    public const byte WaitingPlayerReadyEvent = 102;
    public const byte WaitingInitialSyncEvent = 103;
    public const byte WaitingStartGame = 104;
    public const byte ChatEvent = 105;
    public const byte KillFeedEvent = 106;
    public const byte DemolitionEvent = 107;
    public const byte DMBombEvent = 108;
    public const byte KillStreakEvent = 109;
    public const byte BattleRoyalEvent = 110;
    public const byte NetworkItemInstance = 111;
    public const byte NetworkItemChange = 112;
    public const byte WeaponPickUpEvent = 113;
    public const byte VoteEvent = 114;
    public const byte EliminationGameMode = 115;
    public const byte KillConfirmedGameMode = 116;
    public const byte CaptureOfFlagMode = 117;
    public const byte DropManager = 118;
    public const byte DoorSystem = 119;
    public const byte CountdownEvent = 120;
    public const byte TeamPointEvent = 121;

    /// <summary>A device-wide persisted key.</summary>
    public static string GetUniqueKey(string key) => string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2}", CompanyName, ProductName, key);

    /// <summary>A persisted key of one player's data.</summary>
    public static string GetUniqueKeyForPlayer(string key, string player) =>
        string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2}.{3}", CompanyName, ProductName, player, key);

    /// <summary>
    /// Only a stored 1 reads as true; any other stored number is false.
    /// </summary>
    public static bool GetBoolPrefs(string key, bool defaultValue) => Prefs.GetInt(key, defaultValue ? 1 : 0) == 1;

    public static void SetBoolPrefs(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);
}
