namespace Arcfall.Game.Native;

/// <summary>One row of a leaderboard the host sent: the place, the player's name and score, and whether it is the player's own.</summary>
public readonly record struct LeaderboardRow(int Rank, string Name, long Score, bool Own);
