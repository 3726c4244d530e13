using System.Globalization;
using Arcfall.Platform;

namespace Arcfall.Game.Native;

/// <summary>
/// The achievement list as the desktop host sends it: one achievement per line, index, state (locked, progress or
/// unlocked), count, goal and the day it unlocked (yyyy-MM-dd, or empty), separated by tabs.
/// </summary>
public static class AchievementList
{
    /// <summary>The rows that read, in the order sent; each index once. What was skipped is logged in one line.</summary>
    public static List<AchievementRow> Parse(string text, Log log)
    {
        var lines = ListRows.Lines(text);
        var rows = new List<AchievementRow>();
        var skipped = new ListRows("ShowAchievements");
        for (var i = 0; i < lines.Length; i++)
        {
            var why = Row(lines[i], out var row);
            if (why == null && rows.Exists(r => r.Index == row.Index)) why = "the same achievement again";
            if (why != null) skipped.Skip(i + 1, lines[i], why);
            else rows.Add(row);
        }
        skipped.Report(log, lines.Length);
        return rows;
    }

    /// <summary>A state's word in the host's text, or null.</summary>
    public static AchievementState? State(string word) => word switch
    {
        "locked" => AchievementState.Locked,
        "progress" => AchievementState.Progress,
        "unlocked" => AchievementState.Unlocked,
        _ => null,
    };

    /// <summary>Index, count and goal from their cells; the reason they do not read, or null.</summary>
    public static string? Numbers(string indexText, string countText, string goalText, out int index, out int count, out int goal)
    {
        index = count = goal = 0;
        if (!HostText.TryDecimal(indexText, out index) || index >= AchievementNames.Count) return "no achievement index";
        if (!HostText.TryDecimal(countText, out count) || !HostText.TryDecimal(goalText, out goal) || goal == 0 || count > goal)
            return "no count of its goal";
        return null;
    }

    private static string? Row(string line, out AchievementRow row)
    {
        row = default;
        var cells = line.Split('\t');
        if (cells.Length != 5) return "not five columns";
        if (Numbers(cells[0], cells[2], cells[3], out var index, out var count, out var goal) is { } why) return why;
        if (State(cells[1]) is not { } state) return "no state";
        DateOnly? day = null;
        if (cells[4].Length > 0)
        {
            if (state != AchievementState.Unlocked) return "a date on an achievement not unlocked";
            if (!DateOnly.TryParseExact(cells[4], "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)) return "no date";
            day = d;
        }
        row = new AchievementRow(index, state, count, goal, day);
        return null;
    }
}
