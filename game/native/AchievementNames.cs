namespace Arcfall.Game.Native;

/// <summary>
/// The achievements' names by index, as label keys (their English text). 0 to 5 unlock after 5, 10, 15, 20, 25
/// and 30 missions (some with a given fighter or weapon), 6 to 9 count missions won a given way, and 10 to 12 are
/// the three tiers of headshot kills.
/// </summary>
public static class AchievementNames
{
    public static readonly IReadOnlyList<string> Keys = Array.AsReadOnly(new[]
    {
        "Novice", "Veteran", "Trusted Hero", "Iron Arm", "Golden Arm", "Champion",
        "Iron Marathon", "Golden Marathon", "Warlord", "Legend",
        "Sharpshooter", "Eagle Eye", "Deadeye",
    });

    public static int Count => Keys.Count;

    /// <summary>The name's key of achievement <paramref name="index"/>; the caller has checked the index.</summary>
    public static string Key(int index) => Keys[index];
}
