namespace Gryd.Game.Tests.Harness;

/// <summary>What one client counted of a team match: each team's score and the kills its players and bots were credited.</summary>
public sealed record MatchTally(int Team1Score, int Team2Score, int Team1Kills, int Team2Kills);
