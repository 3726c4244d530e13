using System.Globalization;
using Arcfall.Platform;

namespace Arcfall.Game.Native;

/// <summary>
/// What only the desktop's own host offers, on the persistent "Ads" object: a leaderboard or the achievement list
/// to show, a toast when an achievement unlocks or steps up, and short notices. Each arrival is kept for the
/// overlays that draw it and logged; text too long, or with control characters other than the lists' tabs and
/// line breaks (and the toast's tabs), is refused.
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
        if (Take(nameof(ShowLeaderboard), text, MaxListLength, ListMarks)) Leaderboard = text;
    }

    [HostMessage]
    public void ShowAchievements(string text)
    {
        if (Take(nameof(ShowAchievements), text, MaxListLength, ListMarks)) Achievements = text;
    }

    [HostMessage]
    public void Toast(string text)
    {
        if (Take(nameof(Toast), text, MaxLineLength, "\t")) LastToast = text;
    }

    [HostMessage]
    public void Notice(string text)
    {
        if (Take(nameof(Notice), text, MaxLineLength, "")) LastNotice = text;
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
