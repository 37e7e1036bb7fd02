namespace Gryd.Engine;

/// <summary>How a force changes a rigid body: over the step and by mass (Force), over the step (Acceleration), at once by mass (Impulse) or at once (VelocityChange).</summary>
public enum ForceMode
{
    Force = 0,
    Acceleration = 5,
    Impulse = 1,
    VelocityChange = 2,
}
