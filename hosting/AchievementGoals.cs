using Arcfall.Game.Data;

namespace Arcfall.Hosting;

/// <summary>
/// The desktop's achievement list: the count at which each one unlocks. Indexes 0 to 5 are the missions'
/// unlocked-whole achievements (a goal of one); 6 to 9 step once per mission counted, so their goals are the caps
/// of the missions' own counters and the last step unlocks; 10, 11 and 12 all step on each headshot kill in a
/// mission, and unlock at 10, 25 and 50 such kills: three tiers of the same feat.
/// </summary>
internal static class AchievementGoals
{
    public const int Count = 13;

    private static readonly int[] Goals =
    {
        1, 1, 1, 1, 1, 1,
        Prefs.LevelAchCaps[6], Prefs.LevelAchCaps[7], Prefs.LevelAchCaps[8], Prefs.LevelAchCaps[9],
        10, 25, 50,
    };

    public static int Goal(int index) => Goals[index];
}
