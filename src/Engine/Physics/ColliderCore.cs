namespace Gryd.Engine;

/// <summary>The two cores every collider reduces to: a rounded segment (sphere, capsule) or an oriented box.</summary>
internal enum ColliderCore
{
    Capsule,
    Box,
}
