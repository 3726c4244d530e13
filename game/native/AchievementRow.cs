namespace Arcfall.Game.Native;

/// <summary>One achievement of the host's list: its index, state, count of its goal, and the day it unlocked.</summary>
public readonly record struct AchievementRow(int Index, AchievementState State, int Count, int Goal, DateOnly? Unlocked);
