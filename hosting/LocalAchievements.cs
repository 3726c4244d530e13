using System.Globalization;
using System.Text;
using System.Text.Json;
using Arcfall.Platform;

namespace Arcfall.Hosting;

/// <summary>
/// The desktop's achievements in <c>achievements.json</c>, one set for the install as the game's own counters
/// are: per achievement its count towards its goal (<see cref="AchievementGoals"/>) and the day it unlocked. The
/// file is an object by achievement index of <c>{"count": n}</c>, with <c>"unlocked": "yyyy-MM-dd"</c> once the
/// count has reached the goal; achievements still at 0 are left out.
/// </summary>
internal sealed class LocalAchievements : IDisposable
{
    public const string FileName = "achievements.json";
    private const string DateFormat = "yyyy-MM-dd";

    private readonly int[] counts = new int[AchievementGoals.Count];
    private readonly DateOnly?[] unlocked = new DateOnly?[AchievementGoals.Count];
    private readonly ServiceFile file;
    private readonly Log log;

    public LocalAchievements(string dataFolder, Log log, Func<DateTime> clock, Func<string, byte[]> read)
    {
        this.log = log;
        file = new ServiceFile(Path.Combine(dataFolder, FileName), "achievements", log, clock);
        if (file.Open(read) is { } root) Load(root);
    }

    public int Count(int index) => counts[index];

    public DateOnly? Unlocked(int index) => unlocked[index];

    /// <summary>Unlocks the achievement whole on <paramref name="today"/>; the toast line, or null when it was unlocked already.</summary>
    public string? Unlock(int index, DateOnly today)
    {
        if (unlocked[index] != null) return null;
        counts[index] = AchievementGoals.Goal(index);
        unlocked[index] = today;
        Save();
        return Toast("unlocked", index);
    }

    /// <summary>
    /// Moves the achievement <paramref name="steps"/> towards its goal, unlocking it on <paramref name="today"/>
    /// when it gets there; the toast line, or null when it was unlocked already.
    /// </summary>
    public string? Step(int index, int steps, DateOnly today)
    {
        if (unlocked[index] != null) return null;
        var goal = AchievementGoals.Goal(index);
        counts[index] = (int)Math.Min(goal, (long)counts[index] + steps);
        var kind = "progress";
        if (counts[index] == goal)
        {
            unlocked[index] = today;
            kind = "unlocked";
        }
        Save();
        return Toast(kind, index);
    }

    /// <summary>The list as the game shows it: one line per achievement, index, state, count, goal and date, separated by tabs.</summary>
    public string List()
    {
        var text = new StringBuilder();
        for (var i = 0; i < AchievementGoals.Count; i++)
        {
            if (i > 0) text.Append('\n');
            var state = unlocked[i] != null ? "unlocked" : counts[i] > 0 ? "progress" : "locked";
            text.Append(Dec(i)).Append('\t').Append(state).Append('\t').Append(Dec(counts[i])).Append('\t')
                .Append(Dec(AchievementGoals.Goal(i))).Append('\t')
                .Append(unlocked[i]?.ToString(DateFormat, CultureInfo.InvariantCulture) ?? "");
        }
        return text.ToString();
    }

    public void Dispose() => file.Dispose();

    private string Toast(string kind, int index) =>
        $"{kind}\t{Dec(index)}\t{Dec(counts[index])}\t{Dec(AchievementGoals.Goal(index))}";

    private void Load(JsonElement root)
    {
        var dropped = new List<string>();
        var kept = 0;
        foreach (var entry in root.EnumerateObject())
        {
            if (HostNumber.Parse(entry.Name, AchievementGoals.Count - 1, out _) is not { } at || !TryRead(entry.Value, (int)at))
            {
                dropped.Add($"'{ProfileName.ForLog(entry.Name)}'");
                continue;
            }
            kept++;
        }
        if (dropped.Count == 0)
        {
            log.Info($"Loaded {kept} achievement(s) under way or unlocked from {file.FilePath}.");
            return;
        }
        file.SetAside($"{dropped.Count} achievement(s) could not be read and were dropped: {string.Join(", ", dropped.Take(13))}",
            $"the {kept} other achievement(s) are kept");
        // the kept ones go back into a sound file at once
        Save();
    }

    /// <summary>Takes one entry when it is whole: a count within the goal, and a date exactly when the goal is reached.</summary>
    private bool TryRead(JsonElement entry, int index)
    {
        if (entry.ValueKind != JsonValueKind.Object || counts[index] != 0 || unlocked[index] != null) return false;
        if (!entry.TryGetProperty("count", out var countValue) || !countValue.TryGetInt32(out var count)) return false;
        var goal = AchievementGoals.Goal(index);
        if (count < 0 || count > goal) return false;
        DateOnly? date = null;
        if (entry.TryGetProperty("unlocked", out var dateValue))
        {
            if (dateValue.ValueKind != JsonValueKind.String
                || !DateOnly.TryParseExact(dateValue.GetString(), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
                return false;
            date = day;
        }
        if ((count == goal) != (date != null)) return false;
        counts[index] = count;
        unlocked[index] = date;
        return true;
    }

    private void Save() => file.Save(w =>
    {
        w.WriteStartObject();
        for (var i = 0; i < AchievementGoals.Count; i++)
        {
            if (counts[i] == 0) continue;
            w.WriteStartObject(Dec(i));
            w.WriteNumber("count", counts[i]);
            if (unlocked[i] is { } day) w.WriteString("unlocked", day.ToString(DateFormat, CultureInfo.InvariantCulture));
            w.WriteEndObject();
        }
        w.WriteEndObject();
    });

    private static string Dec(int n) => n.ToString(CultureInfo.InvariantCulture);
}
