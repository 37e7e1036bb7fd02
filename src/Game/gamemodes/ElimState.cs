namespace Gryd.Game;

/// <summary>Where an elimination match stands, as the master client reports it to a player who joins late.</summary>
public enum ElimState
{
    Waiting = 0,
    Playing = 1,
    Restarting = 2,
    Finish = 3,
}
