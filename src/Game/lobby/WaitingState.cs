namespace Gryd.Game;

/// <summary>The room property "WaitingState": whether the master client has started the match.</summary>
public enum WaitingState
{
    Waiting = 0,
    Started = 1,
}
