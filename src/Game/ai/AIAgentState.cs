/*
 * Lists the states a bot can be in; Idle is the default.
 */
namespace Gryd.Game;

public enum AIAgentState
{
    Idle = 0,
    Patroling = 1,
    Following = 2,
    Covering = 3,
    Looking = 4,
    Searching = 5,
    HoldingPosition = 6,
}
