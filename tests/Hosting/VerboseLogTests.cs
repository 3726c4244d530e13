/*
 * Follows the verbose setting from the command line to what the desktop log prints. The first
 * tests cover parsing and the option's place in the help text and readme. The next open a
 * DesktopLog with the setting on and off and compare its console and file output, then ask the log
 * which levels it takes. The last ones use a captured log, which keeps debug lines, to show that a
 * running match does produce them while a console sink leaves them out.
 */
using System.Text.RegularExpressions;
using Arcfall.Hosting;
using Arcfall.Platform;

namespace Arcfall.Tests.Hosting;

/// <summary>Debug lines (diagnostics a frame can repeat) stay out of the desktop's console and file unless --verbose.</summary>
public sealed class VerboseLogTests
{
    /// <summary>
    /// A null expectation marks arguments the parser must reject, where no options come back to
    /// read Verbose from.
    /// </summary>
    public static TheoryData<string[], bool?> VerboseArgs => new()
    {
        { Array.Empty<string>(), false },
        { new[] { "--verbose" }, true },
        { new[] { "--seed", "4", "--verbose", "--uncapped" }, true },
        { new[] { "--verbose=yes" }, null }, // takes no value
    };

    [Theory]
    [MemberData(nameof(VerboseArgs))]
    public void The_command_line_asks_for_debug_lines_with_verbose(string[] args, bool? verbose)
    {
        var parsed = CommandLine.Parse(args);
        Assert.Equal(verbose, parsed.Options?.Verbose);
        if (verbose == null) Assert.Contains("--verbose takes no value", parsed.Error);
    }

    [Fact]
    public void Every_option_in_the_help_text_has_a_row_in_the_readme()
    {
        var readme = File.ReadAllText(Path.Combine(RepoFolders.Root, "README.md"));
        // Group 1 stops at the first character that is neither a lowercase letter nor a hyphen, so
        // an option's argument is left out of its name.
        var options = Regex.Matches(CommandLine.Usage, @"^\s+(--[a-z-]+)", RegexOptions.Multiline).Select(m => m.Groups[1].Value).ToList();
        // Assert.All passes on an empty list, so this keeps the test from succeeding when the
        // pattern matches nothing.
        Assert.Contains("--verbose", options);
        // The backtick is left open after the name because a readme row may go on with the
        // option's argument.
        Assert.All(options, o => Assert.Contains($"| `{o}", readme));
    }

    private static readonly LogLine[] Lines =
    {
        new(LogLevel.Debug, "IsDead1"),
        new(LogLevel.Info, "a throw"),
        new(LogLevel.Warning, "no hint step 9"),
        new(LogLevel.Error, "Update failed"),
    };

    private static readonly DateTime Noon = new(2026, 5, 1, 12, 0, 0);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_console_and_the_file_leave_debug_lines_out_unless_verbose(bool verbose)
    {
        using var folder = new TestFolder();
        var console = new StringWriter();
        // The log is disposed before its file is read back below.
        using (var log = DesktopLog.Open(folder.File("arcfall.log"), () => Noon, console, verbose))
            foreach (var line in Lines) log.Log.Write(line.Level, line.Text);
        var file = File.ReadAllText(folder.File("arcfall.log"));

        foreach (var printed in new[] { console.ToString(), file })
        {
            Assert.Equal(verbose, printed.Contains("DEBUG IsDead1", StringComparison.Ordinal));
            // Level names fill five columns before the separating space, so INFO and WARN are
            // followed by two spaces, DEBUG and ERROR by one.
            Assert.Contains("INFO  a throw", printed);
            Assert.Contains("WARN  no hint step 9", printed);
            Assert.Contains("ERROR Update failed", printed);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_log_says_whether_any_of_its_sinks_keeps_a_level_so_a_line_nobody_keeps_need_not_be_made(bool verbose)
    {
        using var folder = new TestFolder();
        using var desktop = DesktopLog.Open(folder.File("arcfall.log"), () => Noon, new StringWriter(), verbose);
        Assert.Equal(verbose, desktop.Log.Takes(LogLevel.Debug));
        Assert.True(desktop.Log.Takes(LogLevel.Info));
        // With no sink attached nobody keeps a line, so even Error is refused.
        Assert.False(new Log().Takes(LogLevel.Error));
        var captured = new Log();
        captured.AddSink(new CapturedLog());
        Assert.True(captured.Takes(LogLevel.Debug));
    }

    [Fact]
    public void A_captured_log_keeps_every_level()
    {
        var captured = new CapturedLog();
        var log = new Log();
        log.AddSink(captured);
        log.Debug("IsDead1");
        log.Info("a throw");
        Assert.Equal(new[] { LogLevel.Debug, LogLevel.Info }, captured.Lines.Select(l => l.Level));
    }

    [Fact]
    public void A_dead_fighter_dragged_for_a_second_puts_no_line_in_the_desktop_log()
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers).Settle();
        MatchRun.Left.IsDead = true;
        h.Touch(0, MatchRun.Screen(-3f, 0f), TouchPhase.Began);
        h.Step();
        // The finger slides 0.02 further left each step, from x = -3 to -4.2.
        for (var i = 1; i <= 60; i++)
        {
            h.Touch(0, MatchRun.Screen(-3f - i * 0.02f, 0f), TouchPhase.Moved);
            h.Step();
        }

        var repeated = h.Log.Lines.Where(l => l.Text == "IsDead1").ToList();
        // There are 61 steps with the touch down but 60 lines expected, as many as the moves.
        Assert.Equal(60, repeated.Count);
        Assert.All(repeated, l => Assert.Equal(LogLevel.Debug, l.Level));
        var console = new StringWriter();
        // Built without a verbose argument, the sink is given every captured line and must drop
        // the debug ones itself.
        var sink = new ConsoleLogSink(() => Noon, console);
        foreach (var line in h.Log.Lines) sink.Write(line);
        Assert.DoesNotContain("IsDead1", console.ToString());
    }
}
