using Arcfall.Platform;

namespace Arcfall.Game.Native;

/// <summary>
/// A leaderboard as the desktop host sends it: the board number on the first line, then one row per line, best
/// first: rank, name, score and own-row mark (1 or 0), separated by tabs.
/// </summary>
public sealed class LeaderboardList
{
    /// <summary>The most rows shown of one board; the host sends its top rows and the player's own.</summary>
    public const int MaxRows = 200;
    /// <summary>The highest score a row may carry (a name's total over many starts).</summary>
    public const long MaxScore = 1_000_000_000_000;

    public LeaderboardList(int board, IReadOnlyList<LeaderboardRow> rows)
    {
        Board = board;
        Rows = rows;
    }

    /// <summary>0 the missions, 1 the score duels.</summary>
    public int Board { get; }
    public IReadOnlyList<LeaderboardRow> Rows { get; }

    /// <summary>The index of the player's own row, or -1.</summary>
    public int OwnIndex
    {
        get
        {
            for (var i = 0; i < Rows.Count; i++)
                if (Rows[i].Own) return i;
            return -1;
        }
    }

    /// <summary>
    /// The board in <paramref name="text"/>; null, with a log line, when its first line is no board number. A row that
    /// does not read is skipped, the others kept; what was skipped is logged in one line.
    /// </summary>
    public static LeaderboardList? Parse(string text, Log log)
    {
        var lines = ListRows.Lines(text);
        if (lines.Length == 0 || !ListRows.TryNumber(lines[0], 1, out var board))
        {
            log.Warning($"Desktop services: ShowLeaderboard refused: the first line {HostText.Quote(lines.Length > 0 ? lines[0] : "")} is no board number (0 or 1)");
            return null;
        }
        var rows = new List<LeaderboardRow>();
        var skipped = new ListRows("ShowLeaderboard");
        var ownSeen = false;
        for (var i = 1; i < lines.Length; i++)
        {
            var why = Row(lines[i], out var row);
            if (why == null && row.Own && ownSeen) why = "a second own row";
            if (why == null && rows.Count > 0 && row.Rank < rows[^1].Rank) why = "ranked above the row before it";
            if (why == null && rows.Count == MaxRows) why = $"past the {MaxRows} rows shown";
            if (why != null)
            {
                skipped.Skip(i + 1, lines[i], why);
                continue;
            }
            ownSeen |= row.Own;
            rows.Add(row);
        }
        skipped.Report(log, lines.Length - 1);
        return new LeaderboardList((int)board, rows);
    }

    private static string? Row(string line, out LeaderboardRow row)
    {
        row = default;
        var cells = line.Split('\t');
        if (cells.Length != 4) return "not four columns";
        if (!ListRows.TryNumber(cells[0], int.MaxValue, out var rank) || rank == 0) return "no rank";
        var name = cells[1];
        if (name.Trim().Length == 0 || name.Length > LeaderBoard.MaxNameLength || HostText.HasControl(name)) return "no name";
        if (!ListRows.TryNumber(cells[2], MaxScore, out var score)) return "no score";
        if (cells[3] is not ("0" or "1")) return "no own-row mark";
        row = new LeaderboardRow((int)rank, name, score, cells[3] == "1");
        return null;
    }
}
