namespace Gryd.Game;

/// <summary>What the player's input is currently aimed at.</summary>
public enum GRYDInputFocus
{
    Player = 0,
    Interface = 1,
    Other = 2,
}
