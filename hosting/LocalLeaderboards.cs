using System.Globalization;
using System.Text;
using System.Text.Json;
using Arcfall.Platform;

namespace Arcfall.Hosting;

/// <summary>
/// The desktop's leaderboards in <c>leaderboards.json</c>: per board, each local profile's running total. Board 0
/// counts the missions and achievements, board 1 the won score duels. The file is an object of boards by number,
/// each an object of totals by profile name.
/// </summary>
internal sealed class LocalLeaderboards : IDisposable
{
    public const string FileName = "leaderboards.json";
    public const int Boards = 2;
    /// <summary>The most one score may add: the game's scores are tens.</summary>
    public const long MaxScore = 100_000;
    /// <summary>A total stops here (about a million years of play) rather than overflowing.</summary>
    public const long MaxTotal = 1_000_000_000_000;
    /// <summary>Names a board keeps; a local board has a few players, so a file with more is not this game's.</summary>
    public const int MaxNames = 1000;
    /// <summary>Rows a shown board lists from the top; the player's own row is added below when it is further down.</summary>
    public const int ShownRows = 50;

    private readonly Dictionary<string, long>[] boards = new Dictionary<string, long>[Boards];
    private readonly ServiceFile file;
    private readonly Log log;

    public LocalLeaderboards(string dataFolder, Log log, Func<DateTime> clock, Func<string, byte[]> read)
    {
        this.log = log;
        for (var b = 0; b < Boards; b++) boards[b] = new Dictionary<string, long>(StringComparer.Ordinal);
        file = new ServiceFile(Path.Combine(dataFolder, FileName), "leaderboards", log, clock);
        if (file.Open(read) is { } root) Load(root);
    }

    /// <summary>The profile's total on the board; 0 before its first score.</summary>
    public long Total(int board, string name) => boards[board].GetValueOrDefault(name);

    /// <summary>Adds a score to the profile's total on the board and saves. The score is at most <see cref="MaxScore"/>.</summary>
    public void Add(int board, string name, long score)
    {
        var totals = boards[board];
        if (!totals.ContainsKey(name) && totals.Count >= MaxNames)
        {
            log.Warning($"Leaderboard {Dec(board)} already keeps {MaxNames} names; '{name}' is not added.");
            return;
        }
        totals[name] = Math.Min(MaxTotal, totals.GetValueOrDefault(name) + score);
        Save();
    }

    /// <summary>
    /// The board as the game shows it: its number on the first line, then one line per row, best first:
    /// rank, name, total and 1 for <paramref name="own"/>'s row (else 0), separated by tabs. Equal totals share a rank.
    /// </summary>
    public string Show(int board, string? own)
    {
        var rows = boards[board].OrderByDescending(kv => kv.Value).ThenBy(kv => kv.Key, StringComparer.Ordinal).ToList();
        var text = new StringBuilder(Dec(board));
        var rank = 0;
        for (var i = 0; i < rows.Count; i++)
        {
            if (i == 0 || rows[i].Value != rows[i - 1].Value) rank = i + 1;
            var isOwn = rows[i].Key == own;
            if (i >= ShownRows && !isOwn) continue;
            text.Append('\n').Append(Dec(rank)).Append('\t').Append(rows[i].Key).Append('\t')
                .Append(rows[i].Value.ToString(CultureInfo.InvariantCulture)).Append('\t').Append(isOwn ? '1' : '0');
        }
        return text.ToString();
    }

    public void Dispose() => file.Dispose();

    private void Load(JsonElement root)
    {
        var dropped = new List<string>();
        var kept = 0;
        foreach (var board in root.EnumerateObject())
        {
            var number = HostNumber.Parse(board.Name, Boards - 1, out _);
            if (number == null || board.Value.ValueKind != JsonValueKind.Object)
            {
                dropped.Add($"board '{ProfileName.ForLog(board.Name)}'");
                continue;
            }
            var totals = boards[number.Value];
            foreach (var row in board.Value.EnumerateObject())
            {
                var name = ProfileName.Check(row.Name, out _);
                if (name == null || name != row.Name || totals.ContainsKey(name) || totals.Count >= MaxNames
                    || !row.Value.TryGetInt64(out var total) || total is < 0 or > MaxTotal)
                {
                    dropped.Add($"'{ProfileName.ForLog(row.Name)}' on board {board.Name}");
                    continue;
                }
                totals[name] = total;
                kept++;
            }
        }
        if (dropped.Count == 0)
        {
            log.Info($"Loaded {kept} leaderboard total(s) from {file.FilePath}.");
            return;
        }
        var list = string.Join(", ", dropped.Take(10)) + (dropped.Count > 10 ? $" and {dropped.Count - 10} more" : "");
        file.SetAside($"{dropped.Count} entr(ies) could not be read and were dropped: {list}", $"the {kept} other total(s) are kept");
        // the kept totals go back into a sound file at once
        Save();
    }

    private void Save() => file.Save(w =>
    {
        w.WriteStartObject();
        for (var b = 0; b < Boards; b++)
        {
            if (boards[b].Count == 0) continue;
            w.WriteStartObject(Dec(b));
            foreach (var (name, total) in boards[b].OrderBy(kv => kv.Key, StringComparer.Ordinal)) w.WriteNumber(name, total);
            w.WriteEndObject();
        }
        w.WriteEndObject();
    });

    private static string Dec(int n) => n.ToString(CultureInfo.InvariantCulture);
}
