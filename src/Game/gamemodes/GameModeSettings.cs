/*
 * Holds the settings of one game mode as plain properties with defaults, next to the enums they
 * use. The goal methods turn a goalID, which is a position in GameGoalsOptions, into a value or a
 * label. The round methods turn RoundModeAllowed into the round style a room has to use.
 */
using System.Globalization;
using System.Text.Json.Serialization;

namespace Gryd.Game;

/// <summary>The configuration of one game mode: its name, rules and the room options it offers.</summary>
public sealed class GameModeSettings
{
    /// <summary>
    /// Lets JSON carry the member names instead of numbers, so renaming a member breaks
    /// configurations that use its name; the same holds for the enums below.
    /// </summary>
    [JsonConverter(typeof(JsonStringEnumConverter<OnRoundStartedSpawn>))]
    public enum OnRoundStartedSpawn
    {
        SpawnAfterSelectTeam = 0,
        WaitUntilRoundFinish = 1,
    }

    [JsonConverter(typeof(JsonStringEnumConverter<OnPlayerDie>))]
    public enum OnPlayerDie
    {
        SpawnAfterDelay = 0,
        SpawnAfterRoundFinish = 1,
    }

    [JsonConverter(typeof(JsonStringEnumConverter<RoundModeAllowedOptions>))]
    public enum RoundModeAllowedOptions
    {
        AllowBoth = 0,
        RoundModeOnly = 1,
        SingleRoundOnly = 2,
        OneRoundOfMultipleRoundsOnly = 3,
    }

    public string ModeName { get; set; } = "";
    public GameMode gameMode { get; set; } = GameMode.TDM;
    public bool isEnabled { get; set; } = true;
    public bool supportBots { get; set; }
    public bool AutoTeamSelection { get; set; }
    public int RequiredPlayersToStart { get; set; } = 1;
    public OnRoundStartedSpawn onRoundStartedSpawn { get; set; } = OnRoundStartedSpawn.SpawnAfterSelectTeam;
    public OnPlayerDie onPlayerDie { get; set; } = OnPlayerDie.SpawnAfterDelay;
    public RoundModeAllowedOptions RoundModeAllowed { get; set; } = RoundModeAllowedOptions.AllowBoth;
    public string GoalName { get; set; } = "Kills";
    public bool allowedPickupWeapons { get; set; } = true;
    public int[] maxPlayers { get; set; } = [6, 2, 4, 8];
    /// <summary>
    /// Options are chosen by position, so reordering them changes what a given goalID means.
    /// </summary>
    public int[] GameGoalsOptions { get; set; } = [50, 100, 150, 200];
    public int[] timeLimits { get; set; } = [900, 600, 1200, 300];

    /// <summary>
    /// goalID must be a valid index; with the defaults, 1 gives "100 Kills".
    /// </summary>
    public string GetGoalFullName(int goalID) =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1}", GameGoalsOptions[goalID], GoalName);

    public string GetGoalName(int goalID) => GameGoalsOptions.Length == 0 ? GoalName : GetGoalFullName(goalID);

    /// <summary>
    /// An ID past the end falls back to the last option: with the defaults, 9 gives 200. Without
    /// options the goal is 0.
    /// </summary>
    public int GetGoalValue(int goalID) =>
        GameGoalsOptions.Length == 0 ? 0 : GameGoalsOptions[Math.Min(goalID, GameGoalsOptions.Length - 1)];

    public bool HasForcedRoundMode() => RoundModeAllowed != RoundModeAllowedOptions.AllowBoth;

    /// <summary>
    /// AllowBoth also ends up as OneMacht, so check HasForcedRoundMode before treating the result
    /// as a restriction.
    /// </summary>
    public RoundStyle GetAllowedRoundMode() =>
        RoundModeAllowed == RoundModeAllowedOptions.RoundModeOnly ? RoundStyle.Rounds : RoundStyle.OneMacht;
}
