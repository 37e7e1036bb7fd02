namespace Gryd.Game;

/// <summary>An axis of a rotation clamp.</summary>
public enum RotationAxis
{
    X = 0,
    Y = 1,
    Z = 2,
}
