using System.Numerics;

namespace Gryd.Game;

/// <summary>A weapon thrown into the world: its ID, where from and which way, and its ammunition [reserve, magazine].</summary>
public sealed record ThrowData(int GunID, Vector3 Origin, Vector3 Direction, int[] Data, bool AutoDestroy);
