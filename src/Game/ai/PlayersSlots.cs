namespace Gryd.Game;

/// <summary>One place of a team: held by a real player, by a bot, or free.</summary>
public sealed class PlayersSlots
{
    /// <summary>Nickname of the real player holding the place; empty when none does.</summary>
    public string Player { get; set; } = "";

    /// <summary>Name of the bot holding the place; empty when none does.</summary>
    public string Bot { get; set; } = "";
}
