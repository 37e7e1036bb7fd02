namespace Gryd.Game;

/// <summary>Who a chat message goes to.</summary>
public enum MessageTarget
{
    All = 0,
    Team = 1,
}
