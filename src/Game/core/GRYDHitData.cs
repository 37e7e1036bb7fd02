using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Damage that the local player caused: who was hit, how much, where and which part.</summary>
public record struct GRYDHitData(string HitName, int Damage, Vector3 HitPosition, Transform? HitTransform);
