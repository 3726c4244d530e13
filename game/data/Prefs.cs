using System.Globalization;

namespace Arcfall.Game.Data;

/// <summary>
/// Every value the game saves: its key, type, default and the values the game writes there, in one place. Keys
/// are case-sensitive; the numbers in built keys are plain decimal ("2buy3", "LevelComplete-1"). No key is ever
/// deleted. Counts read outside their range are clamped; choices and flags fall back to their default.
/// </summary>
public static class Prefs
{
    // ---- progress and wallet ----

    /// <summary>The coin balance, never below 0; a new player starts with 800.</summary>
    public static readonly IntPref Coins = new("Coins", 800, 0, Outside: OutsideRange.Clamp);
    /// <summary>0 tutorial never finished, 1 continued in a match, 2 finished or skipped.</summary>
    public static readonly IntPref Tutorial = new("Tutorial", 0, 0, 2);
    /// <summary>0 missions, 1 two players on one device, 2 online duel, 3 survive.</summary>
    public static readonly IntPref PlayerMode = new("PlayerMode", 0, 0, 3);
    /// <summary>Index of the mission to play next. Its range is the mission list's, so the mission manager bounds it.</summary>
    public static readonly IntPref Level = new("Level", 0);
    /// <summary>Index of the mission completed most recently; −1 before any.</summary>
    public static readonly IntPref LastLevel = new("LastLevel", -1, -1, Outside: OutsideRange.Clamp);

    /// <summary>1 once mission <paramref name="n"/> has been completed. Mission 0 asks for n = −1, which never exists.</summary>
    public static IntPref LevelComplete(int n) => Flag(LevelCompletePrefix + Dec(n));

    /// <summary>Number of mission achievement counters.</summary>
    public const int LevelAchCount = 10;

    /// <summary>The highest count of each mission achievement counter.</summary>
    public static readonly IReadOnlyList<int> LevelAchCaps = Array.AsReadOnly(new[] { 5, 10, 15, 20, 25, 30, 30, 35, 40, 15 });

    /// <summary>Progress counter of mission achievement <paramref name="i"/> (0 to 9), from 0 up to its cap.</summary>
    public static IntPref LevelAch(int i) =>
        i is >= 0 and < LevelAchCount
            ? new(LevelAchPrefix + Dec(i), 0, 0, LevelAchCaps[i], OutsideRange.Clamp)
            : throw new ArgumentOutOfRangeException(nameof(i), i, "mission achievements are numbered 0 to 9");

    // ---- fighter, weapons and upgrades ----

    public const int Families = 3;

    /// <summary>The highest upgrade level of a family's character.</summary>
    public const int MaxUpgrade = 2;

    /// <summary>The player's weapon family, 0 to 2.</summary>
    public static readonly IntPref Character = new("Character", 0, 0, Families - 1);
    /// <summary>Upgrade level 0 to 2 of the archer.</summary>
    public static readonly IntPref Archer = UpgradeLevel("Archer");
    /// <summary>Upgrade level 0 to 2 of the tomahawk thrower.</summary>
    public static readonly IntPref Tomahawk = UpgradeLevel("Tomahawk");
    /// <summary>Upgrade level 0 to 2 of the spear thrower.</summary>
    public static readonly IntPref Spear = UpgradeLevel("Spear");

    /// <summary>The upgrade level of family <paramref name="f"/>'s character: "Archer", "Tomahawk" or "Spear".</summary>
    public static IntPref Upgrade(int f) => f switch
    {
        0 => Archer,
        1 => Tomahawk,
        2 => Spear,
        _ => throw NoFamily(f),
    };

    /// <summary>1 when weapon <paramref name="w"/> of family <paramref name="f"/> is owned: f + "buy" + w.</summary>
    public static IntPref Buy(int f, int w) => Flag(Dec(f) + BuyWord + Dec(w));

    /// <summary>
    /// The selected weapon index of family <paramref name="f"/>: f + "select". Built for any number; the weapon
    /// table, not this key, knows how many weapons there are.
    /// </summary>
    public static IntPref Select(int f) => f >= 0 && f < FamilySelects.Length ? FamilySelects[f] : new(Dec(f) + SelectWord, 0, 0);

    /// <summary>The keys of the three families, made once: every throw reads one.</summary>
    private static readonly IntPref[] FamilySelects = Enumerable.Range(0, 3).Select(f => new IntPref(Dec(f) + SelectWord, 0, 0)).ToArray();

    // ---- settings and services ----

    /// <summary>1 sound on, 0 off.</summary>
    public static readonly IntPref IsSound = new("IsSound", 1, 0, 1);

    /// <summary>The language codes in the order of the settings list.</summary>
    public static readonly IReadOnlyList<string> LanguageCodes =
        Array.AsReadOnly(new[] { "en", "ch", "ru", "ko", "es", "de", "pl", "fr", "it", "vi", "pt", "tr" });

    /// <summary>The language code, one of <see cref="LanguageCodes"/>.</summary>
    public static readonly TextPref Language = new("Language", "en", LanguageCodes);
    /// <summary>Position 0 to 11 of the chosen language in <see cref="LanguageCodes"/>.</summary>
    public static readonly IntPref LanguageCount = new("LanguageCount", 0, 0, 11);
    /// <summary>1 while the player is signed in to the leaderboard service.</summary>
    public static readonly IntPref LogInLeader = Flag("LogInLeader");
    /// <summary>1 once the online lobby's tips have been handled; the one write not flushed at once.</summary>
    public static readonly IntPref Tips = Flag("Tips");
    public static readonly IntPref AdCountKill = new("AdCountKill", 0, 0, Outside: OutsideRange.Clamp);
    public static readonly IntPref AdCountHead = new("AdCountHead", 0, 0, Outside: OutsideRange.Clamp);

    // ---- finding a key by its name ----

    private static readonly Dictionary<string, IntPref> FixedInts = new IntPref[]
    {
        Coins, Tutorial, PlayerMode, Level, LastLevel, Character, Archer, Tomahawk, Spear,
        IsSound, LanguageCount, LogInLeader, Tips, AdCountKill, AdCountHead,
    }.ToDictionary(p => p.Key, StringComparer.Ordinal);

    /// <summary>
    /// The int key named <paramref name="key"/>, fixed or built ("LevelComplete4", "1buy3", "2select",
    /// "LevelAch7"); false for a text key and for a name the game never builds.
    /// </summary>
    public static bool TryFindInt(string key, out IntPref pref)
    {
        if (FixedInts.TryGetValue(key, out pref)) return true;
        if (key.StartsWith(LevelCompletePrefix, StringComparison.Ordinal) && IsDec(key[LevelCompletePrefix.Length..], out var n))
            return Found(LevelComplete(n), out pref);
        if (key.StartsWith(LevelAchPrefix, StringComparison.Ordinal) && IsDec(key[LevelAchPrefix.Length..], out var i)
            && i is >= 0 and < LevelAchCount)
            return Found(LevelAch(i), out pref);
        if (key.EndsWith(SelectWord, StringComparison.Ordinal) && IsDec(key[..^SelectWord.Length], out var f))
            return Found(Select(f), out pref);
        var buy = key.IndexOf(BuyWord, StringComparison.Ordinal);
        if (buy > 0 && IsDec(key[..buy], out f) && IsDec(key[(buy + BuyWord.Length)..], out var w))
            return Found(Buy(f, w), out pref);
        return false;
    }

    /// <summary>The text key named <paramref name="key"/>; "Language" is the only one.</summary>
    public static bool TryFindText(string key, out TextPref pref)
    {
        pref = Language;
        return key == Language.Key;
    }

    /// <summary>An int as built keys write it: plain decimal, a minus sign for negatives, nothing else.</summary>
    public static string Dec(int i) => i.ToString(CultureInfo.InvariantCulture);

    private const string LevelCompletePrefix = "LevelComplete", LevelAchPrefix = "LevelAch", BuyWord = "buy", SelectWord = "select";

    private static IntPref Flag(string key) => new(key, 0, 0, 1);

    private static IntPref UpgradeLevel(string key) => new(key, 0, 0, MaxUpgrade, OutsideRange.Clamp);

    private static bool Found(IntPref built, out IntPref pref)
    {
        pref = built;
        return true;
    }

    // only the spelling the game writes: "07" or "+7" is another key
    private static bool IsDec(string text, out int n) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n) && Dec(n) == text;

    private static ArgumentOutOfRangeException NoFamily(int f) =>
        new(nameof(f), f, "weapon family is 0 (Archer), 1 (Tomahawk) or 2 (Spear)");
}
