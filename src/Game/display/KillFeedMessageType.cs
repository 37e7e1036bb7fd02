namespace Gryd.Game;

/// <summary>The kind of a kill-feed line; travels as "mt" in the feed's messages.</summary>
public enum KillFeedMessageType
{
    WeaponKillEvent = 0,
    TeamHighlightMessage = 1,
    Message = 2,
}
