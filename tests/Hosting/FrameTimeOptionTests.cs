using Arcfall.Hosting;

namespace Arcfall.Tests.Hosting;

/// <summary>--frame-time: a fixed length for every frame, so a demo can play faster than real time.</summary>
public sealed class FrameTimeOptionTests
{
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
            Assert.True(parsed.Ok, parsed.Error);
            Assert.Equal(seconds, parsed.Options!.FrameTime);
        }
        else
        {
            Assert.False(parsed.Ok);
            Assert.Contains(error, parsed.Error);
        }
    }
}
