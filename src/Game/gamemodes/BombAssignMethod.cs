namespace Gryd.Game;

/// <summary>How the demolition bomb reaches the attackers at a round's start.</summary>
public enum BombAssignMethod
{
    AutomaticallyRandom = 0,
    PlayerPicked = 1,
}
