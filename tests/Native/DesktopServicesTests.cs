/*
 * Checks how DesktopServices takes text from the desktop host: a message to the "Ads" object is
 * validated, then kept in a static field and logged, or refused with one warning. BridgeRun.Answer
 * delivers the message and runs the frame that handles it, and Kept reads back the matching field.
 */
using Arcfall.Game.Native;

namespace Arcfall.Tests.Native;

public class DesktopServicesTests
{
    /// <summary>
    /// Throws for an unknown name, so a new data row without its own case here fails at once.
    /// </summary>
    private static string? Kept(string method) => method switch
    {
        "ShowLeaderboard" => DesktopServices.Leaderboard,
        "ShowAchievements" => DesktopServices.Achievements,
        "Toast" => DesktopServices.LastToast,
        "Notice" => DesktopServices.LastNotice,
        _ => throw new ArgumentOutOfRangeException(nameof(method)),
    };

    /// <summary>
    /// Lists use a newline between rows and a tab between columns; a toast is one row with tabs.
    /// </summary>
    public static TheoryData<string, string> Arrivals => new()
    {
        { "ShowLeaderboard", "0\n1\tAnn\t120\t1\n2\tGuest_7\t40\t0" },
        { "ShowAchievements", "0\tunlocked\t5\t5\t2026-12-24\n10\tprogress\t3\t50\t\n1\tlocked\t0\t10\t" },
        { "Toast", "unlocked\t0\t5\t5" },
        { "Notice", "Purchases are not available in this edition." },
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void What_the_desktop_host_sends_is_kept_for_the_overlays_and_logged(string method, string text)
    {
        var h = BridgeRun.Begin();
        BridgeRun.Answer(h, method, text);
        Assert.Equal(text, Kept(method));
        Assert.Single(h.Log.Lines, l => l.Text.StartsWith("Desktop services: " + method, StringComparison.Ordinal));
        Assert.Empty(BridgeRun.Complaints(h.Log));
    }

    /// <summary>
    /// The limits differ by message: a toast may hold tabs but no newline, a notice neither. The
    /// long texts are one character over their limit.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "ShowLeaderboard", "0\n1\tAnn\u0000\t120\t1" },
        { "ShowLeaderboard", new string('x', DesktopServices.MaxListLength + 1) },
        { "ShowAchievements", "0\tunlocked\u001b[2J\t5\t5\t" },
        { "Toast", "unlocked\t0\t5\t5\n" },
        { "Toast", new string('x', DesktopServices.MaxLineLength + 1) },
        { "Notice", "Purchases\tare not available" },
        { "Notice", "two\nlines" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Text_too_long_or_with_stray_control_characters_is_refused_with_one_line(string method, string text)
    {
        var h = BridgeRun.Begin();
        // A short accepted text comes first, so the check for "0" shows that a refusal leaves the
        // earlier value in place.
        BridgeRun.Answer(h, method, "0");
        var lines = h.Log.Lines.Count;
        BridgeRun.Answer(h, method, text);
        Assert.Equal("0", Kept(method));
        var complaint = Assert.Single(BridgeRun.Complaints(h.Log, lines));
        // The warning must not repeat the refused control characters, which would otherwise reach
        // the log.
        Assert.DoesNotContain(complaint, c => char.IsControl(c));
    }
}
