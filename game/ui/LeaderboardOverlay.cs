using System.Globalization;
using Arcfall.Game.Native;
using Arcfall.Platform;

namespace Arcfall.Game.UI;

/// <summary>
/// The leaderboard the desktop host sends, drawn over any screen: the board's name, then rank, name and score per
/// row, best first, the player's own row highlighted; it opens on the page that holds the player's row.
/// </summary>
public sealed class LeaderboardOverlay : PagedOverlay
{
    /// <summary>The boards' names by number (label keys).</summary>
    public static readonly IReadOnlyList<string> BoardKeys = Array.AsReadOnly(new[] { "MISSIONS", "DUELS" });
    public const string EmptyKey = "No scores yet";
    public static readonly Color OwnText = Color.Hex("#FFE7A3");

    public Label? BoardText;
    /// <summary>Shown in place of the rows when the board has none.</summary>
    public GameObject? Empty;
    public GameObject?[] Slots = Array.Empty<GameObject?>();
    public Image?[] Bands = Array.Empty<Image?>();
    public Label?[] Ranks = Array.Empty<Label?>(), Names = Array.Empty<Label?>(), Scores = Array.Empty<Label?>();
    public Sprite? RowSprite, OwnRowSprite;

    /// <summary>The board on show, or null before one came.</summary>
    public LeaderboardList? Board { get; private set; }

    protected override int RowCount => Board?.Rows.Count ?? 0;

    /// <summary>Shows <paramref name="board"/>.</summary>
    public void Show(LeaderboardList board)
    {
        Board = board;
        if (BoardText != null) BoardText.Text = Locale.TextManager.GetText(BoardKeys[board.Board]);
        if (Empty != null) Empty.SetActive(board.Rows.Count == 0);
        var own = board.OwnIndex;
        Open(own < 0 ? 0 : own / RowsPerPage);
    }

    protected override void ShowRow(int slot, int? row)
    {
        if (slot >= Slots.Length || Slots[slot] is not { } go) return;
        go.SetActive(row != null);
        if (row is not { } r || Board == null) return;
        var data = Board.Rows[r];
        if (Bands[slot] is { } band) band.Sprite = data.Own ? OwnRowSprite : RowSprite;
        var color = data.Own ? OwnText : Color.White;
        Set(Ranks[slot], data.Rank.ToString(CultureInfo.InvariantCulture), color);
        // a name is shown as the player wrote it, never translated
        Set(Names[slot], data.Name, color);
        Set(Scores[slot], data.Score.ToString("N0", CultureInfo.InvariantCulture), color);
    }

    private static void Set(Label? label, string text, Color color)
    {
        if (label == null) return;
        label.Text = text;
        label.Color = color;
    }
}
