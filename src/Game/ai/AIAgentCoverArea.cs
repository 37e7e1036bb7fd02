namespace Gryd.Game;

/// <summary>Around what a bot looks for cover.</summary>
public enum AIAgentCoverArea
{
    ToPoint = 0,
    ToTarget = 1,
    ToRandomPoint = 2,
}
