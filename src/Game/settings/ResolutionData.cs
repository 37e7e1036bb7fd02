using Gryd.Engine;

namespace Gryd.Game;

/// <summary>One offered resolution: its place in the platform's list of modes, its shown name and the mode.</summary>
public sealed record ResolutionData(int Index, string Name, Resolution resolution);
