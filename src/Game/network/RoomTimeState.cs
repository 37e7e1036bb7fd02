namespace Gryd.Game;

/// <summary>State of the match clock, published by the master client under "rTs".</summary>
public enum RoomTimeState
{
    None = 0,
    Started = 1,
    Countdown = 2,
    Waiting = 3,
    StartedAfterCountdown = 4,
}
