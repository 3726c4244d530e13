namespace Arcfall.Game.Native;

/// <summary>A toast the desktop host sends when an achievement unlocks or steps up: kind, index, count and goal.</summary>
public readonly record struct AchievementToast(bool Unlocked, int Index, int Count, int Goal)
{
    /// <summary>The toast in <paramref name="text"/>, or null with the reason it does not read.</summary>
    public static AchievementToast? Parse(string text, out string? why)
    {
        var cells = text.Split('\t');
        if (cells.Length != 4)
        {
            why = "not four columns";
            return null;
        }
        if (cells[0] is not ("unlocked" or "progress"))
        {
            why = "no kind (unlocked or progress)";
            return null;
        }
        why = AchievementList.Numbers(cells[1], cells[2], cells[3], out var index, out var count, out var goal);
        return why == null ? new AchievementToast(cells[0] == "unlocked", index, count, goal) : null;
    }
}
