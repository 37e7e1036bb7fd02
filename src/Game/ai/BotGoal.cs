using System.Numerics;

namespace Gryd.Game;

/// <summary>Where a bot's objective wants it; an urgent goal is followed even while the bot has someone to fight.</summary>
public readonly record struct BotGoal(Vector3 Position, bool Urgent);
