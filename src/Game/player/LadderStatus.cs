/*
 * Names the stages of a ladder climb, None being the default value.
 */
namespace Gryd.Game;

public enum LadderStatus
{
    None = 0,
    Attaching = 1,
    Climbing = 2,
    Detaching = 3,
}
