namespace Arcfall.Game.UI;

/// <summary>
/// How the mission list is paged: fifteen missions a page, page p holding missions 15p to 15p + 14, and which
/// page opens and which mission glows for the mission completed most recently.
/// </summary>
public static class MissionPages
{
    public const int PerPage = 15;
    /// <summary>A page's buttons stand in rows of five, three rows.</summary>
    public const int Columns = 5, Rows = 3;

    /// <summary>Pages needed for <paramref name="missions"/> missions; the last may hold fewer than fifteen.</summary>
    public static int PagesFor(int missions) => missions <= 0 ? 0 : (missions - 1) / PerPage + 1;

    /// <summary>
    /// The page the list opens on: the one holding the mission after <paramref name="lastLevel"/>. Once the last
    /// mission of the last page is done that page does not exist, and the list stays on its last page.
    /// </summary>
    public static int PageToOpen(int lastLevel, int pages)
    {
        if (pages <= 0) return 0;
        // widened: a saved int.MaxValue must not wrap to a negative page
        var page = ((long)lastLevel + 1) / PerPage;
        return (int)Math.Clamp(page, 0, pages - 1);
    }

    /// <summary>
    /// The mission whose button glows: the one after <paramref name="lastLevel"/>, or the list's final mission
    /// <paramref name="finalLevel"/> once that one is the one done most recently (there is no next to point at).
    /// </summary>
    public static int Highlighted(int lastLevel, int finalLevel) =>
        (int)Math.Min((long)lastLevel + 1, finalLevel);
}
