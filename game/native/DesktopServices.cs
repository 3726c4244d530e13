using System.Globalization;
using Arcfall.Game.UI;
using Arcfall.Platform;

namespace Arcfall.Game.Native;

/// <summary>
/// What only the desktop's own host offers, on the persistent "Ads" object: a leaderboard or the achievement list
/// to show, a toast when an achievement unlocks or steps up, short notices, and the question for a profile name.
/// Each arrival is kept, logged and handed to the overlay that draws it; text too long, or with control characters
/// other than the lists' tabs and line breaks (and the toast's tabs), is refused, and so is a list whose rows do
/// not read (a malformed row is skipped, the others shown).
/// </summary>
public sealed class DesktopServices : Platform.Component
{
    /// <summary>The longest board or list taken, in characters.</summary>
    public const int MaxListLength = 64 * 1024;
    /// <summary>The longest toast or notice taken, in characters.</summary>
    public const int MaxLineLength = 256;
    // a list's columns and rows
    private const string ListMarks = "\t\n\r";

    /// <summary>The last board sent: its number on the first line, then rank, name, score and own-row mark per line.</summary>
    public static string? Leaderboard;
    /// <summary>The last achievement list sent: index, state, count, goal and date per line.</summary>
    public static string? Achievements;
    /// <summary>The last toast: kind, index, count and goal.</summary>
    public static string? LastToast;
    /// <summary>The last notice's label key.</summary>
    public static string? LastNotice;

    [HostMessage]
    public void ShowLeaderboard(string text)
    {
        if (!Take(nameof(ShowLeaderboard), text, MaxListLength, ListMarks)) return;
        Leaderboard = text;
        if (LeaderboardList.Parse(text, Log) is { } board) GetComponent<LeaderboardOverlay>()?.Show(board);
    }

    [HostMessage]
    public void ShowAchievements(string text)
    {
        if (!Take(nameof(ShowAchievements), text, MaxListLength, ListMarks)) return;
        Achievements = text;
        var rows = AchievementList.Parse(text, Log);
        GetComponent<AchievementsOverlay>()?.Show(rows);
    }

    [HostMessage]
    public void Toast(string text)
    {
        if (!Take(nameof(Toast), text, MaxLineLength, "\t")) return;
        LastToast = text;
        if (AchievementToast.Parse(text, out var why) is not { } toast)
        {
            Log.Warning($"Desktop services: Toast {HostText.Quote(text)} not shown: {why}");
            return;
        }
        GetComponent<AchievementToasts>()?.Show(toast);
    }

    [HostMessage]
    public void Notice(string text)
    {
        if (!Take(nameof(Notice), text, MaxLineLength, "")) return;
        LastNotice = text;
        if (text.Trim().Length == 0)
        {
            Log.Warning("Desktop services: an empty notice is not shown");
            return;
        }
        GetComponent<ServiceNotice>()?.Show(text);
    }

    /// <summary>The host has no profile name and asks for one (its text means nothing): the name panel opens.</summary>
    [HostMessage]
    public void AskProfileName(string text)
    {
        Log.Info("Desktop services: the host asks for a profile name");
        GetComponent<NameEntry>()?.Ask();
    }

    private bool Take(string what, string? text, int maxLength, string allowed)
    {
        if (text == null || text.Length > maxLength || HasBadControl(text, allowed))
        {
            Log.Warning($"Desktop services: {what} {HostText.Quote(text)} refused: at most {maxLength.ToString(CultureInfo.InvariantCulture)} characters, no control characters");
            return false;
        }
        var shown = text.Replace('\t', ' ').Replace('\n', '|').Replace("\r", "", StringComparison.Ordinal);
        Log.Info($"Desktop services: {what} {HostText.Quote(shown)}");
        return true;
    }

    private static bool HasBadControl(string text, string allowed)
    {
        foreach (var c in text)
            if (char.IsControl(c) && !allowed.Contains(c)) return true;
        return false;
    }
}
