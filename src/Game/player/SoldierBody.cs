using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The pieces of a soldier's body of shapes that its pose moves, and those that fall apart at death.</summary>
public sealed class SoldierBody
{
    public required ShapeRenderer Torso { get; init; }
    public required ShapeRenderer Head { get; init; }

    /// <summary>The head's pivot, which pitches with the look; the head itself on a bot.</summary>
    public required Transform Neck { get; init; }

    public required ShapeRenderer LeftLeg { get; init; }
    public required ShapeRenderer RightLeg { get; init; }
    public required Transform Shoulders { get; init; }

    /// <summary>Where the weapon is held, under the shoulders.</summary>
    public required Transform RightHand { get; init; }

    public required Transform RightUpperArm { get; init; }
    public required Transform RightForearm { get; init; }
    public required Transform LeftUpperArm { get; init; }
    public required Transform LeftForearm { get; init; }
    public required Transform LeftGlove { get; init; }
    public required Transform RightGlove { get; init; }
}
