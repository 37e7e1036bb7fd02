using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>How a body falls when it dies: pushed away from the point the killing damage came from.</summary>
public sealed class RagdollInfo
{
    public Vector3 ForcePosition;
    public Vector3 Velocity;
    public bool IsFromExplosion;
    public bool AutoDestroy;
    public Transform? RightHandChild;
}
