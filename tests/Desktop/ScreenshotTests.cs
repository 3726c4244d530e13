using SkiaSharp;

namespace Arcfall.Desktop.Tests;

/// <summary>The real program, started without a screen, draws the start scene and writes it as a picture.</summary>
public sealed class ScreenshotTests
{
    // the coin counter of the start scene: 40 units from the top and right edges, 440 × 110, with the icon
    // (100 wide, 14 from the count) at its right end; in window pixels at 1280 × 720 (2/3 of a canvas unit)
    private static readonly SKRectI CountArea = Pixels(1440, 930, 1766, 1040);
    private static readonly SKRectI IconArea = Pixels(1780, 935, 1880, 1035);
    // the same strip of sky between the icon row and the counter, where nothing but the background is drawn
    private static readonly SKRectI SkyArea = Pixels(760, 930, 1086, 1040);

    /// <summary>
    /// The start screen as a returning player sees it once the launch cover is tapped: its button shows after four
    /// seconds of real time, and the window's frames are never shorter than a sixtieth of a second. The profile is
    /// named, since a first start without one asks for a name over the start screen.
    /// </summary>
    private static string[] PastTheLaunchCover(params string[] args) =>
        args.Concat(new[] { "--profile", "Ava", "--press", "StartAdButton@250", "--frames", "262" }).ToArray();

    [WindowFact]
    public void Start_scene_screenshot_shows_the_background_and_the_coin_counter_top_right()
    {
        using var folder = new TestFolder();
        var png = folder.File("start.png");

        var run = ProgramRun.WithWindow(PastTheLaunchCover("--screenshot", png, "--data-dir", folder.Path, "--seed", "7"));

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("First frame shown", run.Output);
        using var picture = SKBitmap.Decode(png);
        Assert.NotNull(picture);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));

        // not blank: a painted background has many colours, dark and light
        var colours = new HashSet<int>();
        for (var y = 0; y < picture.Height; y += 4)
        for (var x = 0; x < picture.Width; x += 4)
        {
            var c = picture.GetPixel(x, y);
            colours.Add((c.Red >> 3) << 10 | (c.Green >> 3) << 5 | (c.Blue >> 3));
        }
        Assert.True(colours.Count > 200, $"only {colours.Count} colours: the picture looks blank\n{run}");

        // the count "800" is white text with a dark outline, where the sky alone has hardly any white
        var countWhite = Count(picture, CountArea, IsWhite);
        var skyWhite = Count(picture, SkyArea, IsWhite);
        Assert.True(countWhite > 400, $"{countWhite} white pixels where the coin count belongs\n{run}");
        Assert.True(countWhite > 10 * Math.Max(1, skyWhite), $"count {countWhite} vs sky {skyWhite} white pixels");
        var gold = Count(picture, IconArea, c => c.Red > 200 && c.Green > 140 && c.Blue < 110);
        Assert.True(gold > 800, $"{gold} gold pixels where the coin icon belongs");
    }

    /// <summary>
    /// A window that is not 16:9 shows the canvas in the middle with black bars on the other sides; the screenshot
    /// is the whole window at its own size, bars included, and the canvas drawn edge to edge between them.
    /// </summary>
    [WindowFact]
    public void Screenshot_of_a_window_not_16_by_9_is_its_size_with_black_bars_around_the_canvas()
    {
        using var folder = new TestFolder();
        // bands above and below, then bars at the sides: the canvas is 1000 × 562.5 and 1066.7 × 600 pixels
        (int Width, int Height, int Left, int Top, int Right, int Bottom)[] cases =
        {
            (1000, 900, 0, 169, 1000, 731),
            (1600, 600, 267, 0, 1333, 600),
        };
        foreach (var (width, height, left, top, right, bottom) in cases)
        {
            var png = folder.File($"shot{width}x{height}.png");
            var run = ProgramRun.WithWindow(PastTheLaunchCover("--screenshot", png, "--size", $"{width}x{height}", "--data-dir", folder.Path, "--seed", "7"));
            Assert.True(run.ExitCode == 0, run.ToString());
            using var picture = SKBitmap.Decode(png);
            Assert.NotNull(picture);
            Assert.Equal((width, height), (picture.Width, picture.Height));

            // every pixel off the canvas is black, with a pixel's leeway at the canvas edges
            var lit = 0;
            for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var onCanvas = x >= left - 1 && x <= right && y >= top - 1 && y <= bottom;
                if (!onCanvas && picture.GetPixel(x, y) != SKColors.Black) lit++;
            }
            Assert.True(lit == 0, $"{lit} pixels on the bars of {width}x{height} are not black\n{run}");

            // the canvas reaches each of its edges: the start scene's sky and hills are nowhere near black there
            var middleX = (left + right) / 2;
            var middleY = (top + bottom) / 2;
            foreach (var (x, y) in new[] { (left + 1, middleY), (right - 2, middleY), (middleX, top + 1), (middleX, bottom - 2) })
                Assert.True(Brightness(picture.GetPixel(x, y)) > 30, $"({x}, {y}) of {width}x{height} is {picture.GetPixel(x, y)}: the canvas does not reach its edge");
        }
    }

    [WindowFact]
    public void Screenshot_that_cannot_be_written_is_reported_and_fails_the_run()
    {
        using var folder = new TestFolder();
        var notAFolder = folder.File("plain.txt");
        File.WriteAllText(notAFolder, "");
        var run = ProgramRun.WithWindow("--screenshot", Path.Combine(notAFolder, "shot.png"), "--frames", "2", "--data-dir", folder.Path);
        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("The screenshot could not be written", run.Output);
    }

    [Fact]
    public void Unknown_scene_stops_before_the_window_naming_the_scenes_there_are()
    {
        using var folder = new TestFolder();
        var run = ProgramRun.Offscreen("--scene", "Nowhere", "--data-dir", folder.Path);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("There is no scene named 'Nowhere'. Scenes: Start", run.Errors);
    }

    [Theory]
    [InlineData("--frames", "0", 2, "--frames needs a whole number above 0")]
    [InlineData("--bogus", null, 2, "Unknown option --bogus")]
    [InlineData("--help", null, 0, "")]
    public void Command_line_is_checked_before_anything_starts(string option, string? value, int exitCode, string error)
    {
        var run = value == null ? ProgramRun.Offscreen(option) : ProgramRun.Offscreen(option, value);
        Assert.Equal(exitCode, run.ExitCode);
        Assert.Contains(error, run.Errors);
        if (exitCode == 0) Assert.Contains("--screenshot PATH", run.Output);
    }

    private static int Brightness(SKColor c) => Math.Max(c.Red, Math.Max(c.Green, c.Blue));

    private static bool IsWhite(SKColor c) => c.Red > 225 && c.Green > 225 && c.Blue > 225;

    private static int Count(SKBitmap bitmap, SKRectI area, Func<SKColor, bool> test)
    {
        var n = 0;
        for (var y = area.Top; y < area.Bottom; y++)
        for (var x = area.Left; x < area.Right; x++)
            if (test(bitmap.GetPixel(x, y))) n++;
        return n;
    }

    /// <summary>A canvas rectangle (units, y up) in pixels of a 1280 × 720 window (y down).</summary>
    private static SKRectI Pixels(float left, float bottom, float right, float top)
    {
        const float k = 1280f / 1920f;
        return new SKRectI((int)(left * k), (int)((1080 - top) * k), (int)(right * k), (int)((1080 - bottom) * k));
    }
}
