namespace Gryd.Game;

/// <summary>How a floating text moves away from where it appeared.</summary>
public enum FloatingType
{
    FixedDirection = 0,
    CurveAxis = 1,
    RandomizeAxis = 2,
}
