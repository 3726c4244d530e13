using System.Globalization;
using Arcfall.Game.Locale;
using Arcfall.Game.Native;
using Arcfall.Platform;

namespace Arcfall.Game.UI;

/// <summary>
/// The achievement list the desktop host sends, drawn over any screen: per achievement its name and a mark, and
/// "Locked", a bar with the count of its goal, or "Unlocked" with the day.
/// </summary>
public sealed class AchievementsOverlay : PagedOverlay
{
    public const string LockedKey = "Locked", UnlockedKey = "Unlocked";
    public static readonly Color LockedText = Color.Hex("#A9B0C8");

    public GameObject?[] Slots = Array.Empty<GameObject?>();
    public Image?[] Marks = Array.Empty<Image?>();
    public Label?[] Titles = Array.Empty<Label?>(), States = Array.Empty<Label?>();
    /// <summary>Each slot's progress bar (the frame, shown for achievements under way) and its fill.</summary>
    public GameObject?[] Bars = Array.Empty<GameObject?>();
    public Image?[] Fills = Array.Empty<Image?>();
    public Sprite? LockedMark, ProgressMark, UnlockedMark;

    public IReadOnlyList<AchievementRow> Rows { get; private set; } = Array.Empty<AchievementRow>();

    protected override int RowCount => Rows.Count;

    public void Show(IReadOnlyList<AchievementRow> rows)
    {
        Rows = rows;
        Open(0);
    }

    protected override void ShowRow(int slot, int? row)
    {
        if (slot >= Slots.Length || Slots[slot] is not { } go) return;
        go.SetActive(row != null);
        if (row is not { } r) return;
        var a = Rows[r];
        if (Marks[slot] is { } mark)
            mark.Sprite = a.State switch
            {
                AchievementState.Unlocked => UnlockedMark,
                AchievementState.Progress => ProgressMark,
                _ => LockedMark,
            };
        if (Titles[slot] is { } title)
        {
            title.Text = TextManager.GetText(AchievementNames.Key(a.Index));
            title.Color = a.State == AchievementState.Locked ? LockedText : Color.White;
        }
        if (Bars[slot] is { } bar) bar.SetActive(a.State == AchievementState.Progress);
        if (Fills[slot] is { } fill) fill.FillAmount = (float)a.Count / a.Goal;
        if (States[slot] is { } state)
        {
            state.Text = StateText(a);
            state.Color = a.State == AchievementState.Unlocked ? LeaderboardOverlay.OwnText : a.State == AchievementState.Locked ? LockedText : Color.White;
        }
    }

    /// <summary>What the row says of where the achievement stands.</summary>
    public static string StateText(AchievementRow a) => a.State switch
    {
        AchievementState.Unlocked => TextManager.GetText(UnlockedKey)
            + (a.Unlocked is { } day ? " " + day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) : ""),
        AchievementState.Progress => Of(a.Count, a.Goal),
        _ => TextManager.GetText(LockedKey),
    };

    /// <summary>"count / goal".</summary>
    public static string Of(int count, int goal) =>
        count.ToString(CultureInfo.InvariantCulture) + " / " + goal.ToString(CultureInfo.InvariantCulture);
}
