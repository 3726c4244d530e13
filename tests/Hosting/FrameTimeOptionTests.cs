/*
 * Covers two options for unattended runs, from the argument text to the parsed options and, for
 * --quit-after-match, on to the demo's static switch. Parsing either succeeds with options or
 * fails with an error text, and the tests check Ok before touching the side that belongs to it.
 * The launch test prepares a game with a memory store, so it leaves no save file behind.
 */
using Arcfall.Hosting;
using Arcfall.Platform;

namespace Arcfall.Tests.Hosting;

/// <summary>
/// The options of an unattended run: --frame-time, a fixed length for every frame so a demo can play faster than real
/// time, and --quit-after-match, which ends a demo once its match is over.
/// </summary>
public sealed class FrameTimeOptionTests
{
    /// <summary>
    /// The upper limit of 0.1 is itself allowed, while 0 is not. Exponents read as numbers, so 1e-3
    /// gives 0.001, and a decimal comma is refused. NaN needs its row because comparisons with it
    /// are false: a check that only asks whether a value is too small or too large would let it
    /// through.
    /// </summary>
    public static TheoryData<string[], double?, string?> Cases => new()
    {
        { Array.Empty<string>(), null, null },
        { new[] { "--frame-time", "0.02" }, 0.02, null },
        { new[] { "--frame-time=0.1" }, 0.1, null },
        { new[] { "--demo", "--frame-time", "1e-3", "--uncapped" }, 0.001, null },
        { new[] { "--frame-time", "0" }, null, "--frame-time needs seconds above 0" },
        { new[] { "--frame-time", "-0.02" }, null, "--frame-time needs seconds above 0" },
        { new[] { "--frame-time", "0.2" }, null, "at most 0.1, not '0.2'" },
        { new[] { "--frame-time", "NaN" }, null, "not 'NaN'" },
        { new[] { "--frame-time", "0,02" }, null, "not '0,02'" },
        { new[] { "--frame-time" }, null, "--frame-time needs a value" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_command_line_reads_a_positive_frame_length_up_to_the_cap(string[] args, double? seconds, string? error)
    {
        var parsed = CommandLine.Parse(args);
        if (error == null)
        {
            // The parser's own error is passed along so that a failing row shows why it was
            // refused.
            Assert.True(parsed.Ok, parsed.Error);
            Assert.Equal(seconds, parsed.Options!.FrameTime);
        }
        else
        {
            Assert.False(parsed.Ok);
            Assert.Contains(error, parsed.Error);
        }
    }

    /// <summary>
    /// The flag works before or after --demo and beside options that take values. Joining a value
    /// to it is an error, even one that reads like consent.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--demo" }, false)]
    [InlineData(new[] { "--demo", "--quit-after-match" }, true)]
    [InlineData(new[] { "--quit-after-match", "--demo", "--frames", "100" }, true)]
    public void Quit_after_match_is_a_flag(string[] args, bool quits)
    {
        var parsed = CommandLine.Parse(args);
        Assert.True(parsed.Ok, parsed.Error);
        Assert.Equal(quits, parsed.Options!.QuitAfterMatch);
        Assert.Contains("--quit-after-match takes no value", CommandLine.Parse(new[] { "--quit-after-match=yes" }).Error);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_launch_hands_quit_after_match_to_the_demo(bool quit)
    {
        // QuitAfterMatch is static and outlives a test, so a true left by one case could pass for
        // the result of the next unless the game's class-wide state is reset first.
        ClassWide.Reset(typeof(Arcfall.Game.Data.GameData).Assembly);
        var args = quit ? new[] { "--demo", "--quit-after-match" } : new[] { "--demo" };
        var engine = GameLaunch.Prepare(CommandLine.Parse(args).Options!, GameHarness.Assets,
            new EngineServices { Store = new MemoryKeyValueStore() }, new Log(), TextWriter.Null, out var code);
        Assert.NotNull(engine);
        Assert.Equal(ExitCodes.Success, code);
        Assert.Equal(quit, Arcfall.Game.Match.MatchDemo.QuitAfterMatch);
    }
}
