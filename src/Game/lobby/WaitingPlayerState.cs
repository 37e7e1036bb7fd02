namespace Gryd.Game;

/// <summary>The readiness a player announces in the waiting room.</summary>
public enum WaitingPlayerState
{
    NoReady = 0,
    Ready = 1,
}
