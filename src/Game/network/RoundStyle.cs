namespace Gryd.Game;

/// <summary>How a room plays its rounds ("rGpr").</summary>
public enum RoundStyle
{
    Rounds = 0,
    OneMacht = 1,
    RoundsOneMatch = 2,
}
