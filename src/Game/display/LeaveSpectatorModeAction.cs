/*
 * JSON carries these choices by member name, so renaming one changes the stored format.
 */
using System.Text.Json.Serialization;

namespace Gryd.Game;

/// <summary>What leaving spectator mode allows.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<LeaveSpectatorModeAction>))]
public enum LeaveSpectatorModeAction
{
    AllowSelectTeam = 0,
    ReturnToLobby = 1,
}
