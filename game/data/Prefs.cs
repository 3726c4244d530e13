using System.Globalization;

namespace Arcfall.Game.Data;

/// <summary>
/// Every value the game saves: its key, type and default, in one place. Keys are case-sensitive; the numbers in
/// built keys are plain decimal ("2buy3", "LevelComplete-1"). No key is ever deleted.
/// </summary>
public static class Prefs
{
    // ---- progress and wallet ----

    /// <summary>The coin balance, never below 0; a new player starts with 800.</summary>
    public static readonly IntPref Coins = new("Coins", 800);
    /// <summary>0 tutorial never finished, 1 continued in a match, 2 finished or skipped.</summary>
    public static readonly IntPref Tutorial = new("Tutorial", 0);
    /// <summary>0 missions, 1 two players on one device, 2 online duel, 3 survive.</summary>
    public static readonly IntPref PlayerMode = new("PlayerMode", 0);
    /// <summary>Index of the mission to play next.</summary>
    public static readonly IntPref Level = new("Level", 0);
    /// <summary>Index of the mission completed most recently; −1 before any.</summary>
    public static readonly IntPref LastLevel = new("LastLevel", -1);

    /// <summary>1 once mission <paramref name="n"/> has been completed. Mission 0 asks for n = −1, which never exists.</summary>
    public static IntPref LevelComplete(int n) => new("LevelComplete" + Dec(n), 0);

    /// <summary>Number of mission achievement counters.</summary>
    public const int LevelAchCount = 10;

    /// <summary>Progress counter of mission achievement <paramref name="i"/> (0 to 9).</summary>
    public static IntPref LevelAch(int i) =>
        i is >= 0 and < LevelAchCount
            ? new("LevelAch" + Dec(i), 0)
            : throw new ArgumentOutOfRangeException(nameof(i), i, "mission achievements are numbered 0 to 9");

    // ---- fighter, weapons and upgrades ----

    public const int Families = 3;

    /// <summary>The player's weapon family, 0 to 2.</summary>
    public static readonly IntPref Character = new("Character", 0);
    /// <summary>Upgrade level 0 to 2 of the archer.</summary>
    public static readonly IntPref Archer = new("Archer", 0);
    /// <summary>Upgrade level 0 to 2 of the tomahawk thrower.</summary>
    public static readonly IntPref Tomahawk = new("Tomahawk", 0);
    /// <summary>Upgrade level 0 to 2 of the spear thrower.</summary>
    public static readonly IntPref Spear = new("Spear", 0);

    /// <summary>The upgrade level of family <paramref name="f"/>'s character: "Archer", "Tomahawk" or "Spear".</summary>
    public static IntPref Upgrade(int f) => f switch
    {
        0 => Archer,
        1 => Tomahawk,
        2 => Spear,
        _ => throw NoFamily(f),
    };

    /// <summary>1 when weapon <paramref name="w"/> of family <paramref name="f"/> is owned: f + "buy" + w.</summary>
    public static IntPref Buy(int f, int w) => new(Dec(f) + "buy" + Dec(w), 0);

    /// <summary>
    /// The selected weapon index of family <paramref name="f"/>: f + "select". Built for any number, as the readers
    /// do with a saved family out of range.
    /// </summary>
    public static IntPref Select(int f) => new(Dec(f) + "select", 0);

    // ---- settings and services ----

    /// <summary>1 sound on, 0 off.</summary>
    public static readonly IntPref IsSound = new("IsSound", 1);
    /// <summary>The language code, one of <see cref="LanguageCodes"/>.</summary>
    public static readonly TextPref Language = new("Language", "en");
    /// <summary>Position 0 to 11 of the chosen language in <see cref="LanguageCodes"/>.</summary>
    public static readonly IntPref LanguageCount = new("LanguageCount", 0);
    /// <summary>1 while the player is signed in to the leaderboard service.</summary>
    public static readonly IntPref LogInLeader = new("LogInLeader", 0);
    /// <summary>1 once the online lobby's tips have been handled; the one write not flushed at once.</summary>
    public static readonly IntPref Tips = new("Tips", 0);
    public static readonly IntPref AdCountKill = new("AdCountKill", 0);
    public static readonly IntPref AdCountHead = new("AdCountHead", 0);

    /// <summary>The language codes in the order of the settings list.</summary>
    public static readonly IReadOnlyList<string> LanguageCodes =
        Array.AsReadOnly(new[] { "en", "ch", "ru", "ko", "es", "de", "pl", "fr", "it", "vi", "pt", "tr" });

    /// <summary>An int as built keys write it: plain decimal, a minus sign for negatives, nothing else.</summary>
    public static string Dec(int i) => i.ToString(CultureInfo.InvariantCulture);

    private static ArgumentOutOfRangeException NoFamily(int f) =>
        new(nameof(f), f, "weapon family is 0 (Archer), 1 (Tomahawk) or 2 (Spear)");
}
