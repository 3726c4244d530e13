using System.Globalization;
using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Game.Match;

/// <summary>
/// The mission achievements counted on a mission's first completion: ten saved counters, each raised while below
/// its cap and only when its condition on the chosen character and weapon holds. The first six unlock their
/// achievement on reaching the cap; the last four step a stepped achievement each time they count.
/// </summary>
public static class MissionAchievements
{
    private readonly record struct Row(int Index, Func<int, int, bool> When, bool Unlocks);

    // character is the chosen character within the family, weapon the chosen weapon within it
    private static readonly Row[] Rows =
    {
        new(0, static (_, _) => true, true),
        new(1, static (_, _) => true, true),
        new(2, static (c, _) => c == 1, true),
        new(3, static (_, w) => w == 2, true),
        new(4, static (_, w) => w == 5, true),
        new(5, static (c, _) => c == 2, true),
        new(6, static (_, w) => w == 2, false),
        new(7, static (_, w) => w == 5, false),
        new(8, static (_, _) => true, false),
        new(9, static (c, w) => c == 2 && w == 5, false),
    };

    /// <summary>Counts every row in order; a failing unlock or step is logged and the next row is still handled.</summary>
    public static void Collect(IKeyValueStore store, Log log, int character, int weapon, Action<int> unlock, Action<int> increment)
    {
        foreach (var row in Rows)
        {
            var pref = Prefs.LevelAch(row.Index);
            var cap = Prefs.LevelAchCaps[row.Index];
            var count = pref.Read(store);
            if (count > cap - 1 || !row.When(character, weapon)) continue;
            count += 1;
            store.SetInt(pref.Key, count);
            store.Flush();
            if (row.Unlocks)
            {
                if (count != cap) continue;
                if (row.Index < 2) log.Info("collect" + row.Index.ToString(CultureInfo.InvariantCulture) + count.ToString(CultureInfo.InvariantCulture));
                Try(log, unlock, row.Index, "unlock");
            }
            else Try(log, increment, row.Index, "step");
        }
    }

    private static void Try(Log log, Action<int> call, int i, string what)
    {
        try { call(i); }
        catch (Exception e) { log.Warning($"Achievement {i.ToString(CultureInfo.InvariantCulture)}: {what} failed ({e.Message}); the next one is counted all the same"); }
    }
}
