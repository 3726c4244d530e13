namespace Arcfall.Desktop.Tests.Text;

/// <summary>
/// The real program with a broken font: it stops before the first frame with one line that names the face and the
/// fault, on the console and in the log, and keeps the stack trace for the log file.
/// </summary>
public sealed class FontFaultTests
{
    [WindowFact]
    public void A_damaged_face_stops_the_start_with_one_line_and_the_trace_in_the_log_only() =>
        StopsWithOneLine(fonts => File.WriteAllBytes(Path.Combine(fonts, "NotoSans-Bold.ttf"), new byte[4096]),
            "NotoSans-Bold.ttf", "is not a TrueType face");

    [WindowFact]
    public void A_missing_face_stops_the_start_with_one_line_and_the_trace_in_the_log_only() =>
        StopsWithOneLine(fonts => File.Delete(Path.Combine(fonts, "NanumGothic.ttf")), "NanumGothic.ttf", "not found");

    private static void StopsWithOneLine(Action<string> breakFonts, string face, string fault)
    {
        using var copy = new ProgramCopy();
        using var data = new TestFolder();
        breakFonts(copy.Fonts);

        var run = ProgramRun.OffscreenAt(copy.ProgramPath, "--frames", "5", "--data-dir", data.Path);
        if (run.ExitCode == ProgramRun.NoWindow) throw new NoWindowException("No window can be opened here: " + run.Errors.Trim());

        Assert.True(run.ExitCode == 1, run.ToString());
        var said = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith("Arcfall: The game's fonts could not be loaded:", said);
        Assert.Contains(face, said);
        Assert.Contains(fault, said);
        Assert.Contains("The game's fonts could not be loaded", run.Output);
        // a stack trace is for the log file, not for the player's console
        Assert.DoesNotContain("   at ", run.Output);
        Assert.DoesNotContain("   at ", run.Errors);

        var log = TestFolder.ReadShared(data.File("arcfall.log"));
        Assert.Contains(said["Arcfall: ".Length..], log);
        Assert.Contains("at Arcfall.Desktop.Text.FontChain", log);
    }
}
