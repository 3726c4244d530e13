using Arcfall.Desktop.Rendering;
using Arcfall.Platform;

namespace Arcfall.Desktop.Tests;

public sealed class ArtTests
{
    private static (SvgPictures Pictures, CapturedLog Lines) Open(string root)
    {
        var captured = new CapturedLog();
        var log = new Log();
        log.AddSink(captured);
        return (new SvgPictures(root, log), captured);
    }

    [Fact]
    public void Coin_rasterises_as_an_opaque_gold_disc_on_a_clear_square()
    {
        var (pictures, _) = Open(Path.Combine(GameHarness.Assets, "art"));
        using var owned = pictures;
        var size = pictures.Size("ui/coin");
        Assert.NotNull(size);

        var pixels = pictures.Rasterise("ui/coin", 64, 64)!;
        Assert.Equal(64 * 64 * 4, pixels.Length);
        byte At(int x, int y, int channel) => pixels[(y * 64 + x) * 4 + channel];
        Assert.Equal(0, At(0, 0, 3)); // corner: clear
        Assert.Equal(255, At(32, 32, 3)); // middle: solid
        Assert.True(At(32, 32, 0) > 150 && At(32, 32, 2) < 120, "the middle of the coin is gold");
        // premultiplied: no channel is above its alpha anywhere
        for (var i = 0; i < pixels.Length; i += 4)
            Assert.True(pixels[i] <= pixels[i + 3] && pixels[i + 1] <= pixels[i + 3] && pixels[i + 2] <= pixels[i + 3]);
    }

    [Fact]
    public void Missing_broken_and_outside_art_is_reported_once_each_and_draws_nothing()
    {
        using var folder = new TestFolder();
        File.WriteAllText(folder.File("broken.svg"), "<svg xmlns='http://www.w3.org/2000/svg' width='10' height='10'><rect");
        var (pictures, lines) = Open(folder.Path);
        using var owned = pictures;

        foreach (var name in new[] { "nothing/here", "broken", "../../etc/passwd" })
        {
            Assert.Null(pictures.Rasterise(name, 32, 32));
            Assert.Null(pictures.Size(name));
            Assert.Null(pictures.Rasterise(name, 64, 64));
        }
        Assert.Equal(3, lines.Lines.Count);
        Assert.All(lines.Lines, l => Assert.Equal(LogLevel.Warning, l.Level));
        Assert.Contains(lines.Lines, l => l.Text.Contains("'nothing/here' not found"));
        Assert.Contains(lines.Lines, l => l.Text.Contains("'broken'"));
        Assert.Contains(lines.Lines, l => l.Text.Contains("does not name a file in the art folder"));
    }

    [Theory]
    [InlineData(1f, 16)]
    [InlineData(16f, 16)]
    [InlineData(17f, 24)]
    [InlineData(853.3f, 1024)]
    // closer steps above 1024: a panel just over 1024 pixels takes 1280, a full 1920 window its own width
    [InlineData(1040f, 1280)]
    [InlineData(1281f, 1536)]
    [InlineData(1920f, 1920)]
    [InlineData(1920.0001f, 1920)] // a full-window background, as worked out through the camera
    [InlineData(1921f, 2048)]
    [InlineData(16.02f, 24)]
    [InlineData(9000f, 4096)]
    public void Texture_sizes_go_up_in_steps_so_small_changes_reuse_a_texture(float pixels, int step) =>
        Assert.Equal(step, ArtLibrary.Step(pixels));

    [Fact]
    public void Texture_size_step_is_capped_by_the_device() => Assert.Equal(2048, ArtLibrary.Step(3000f, max: 2048));

    [Theory]
    // undrawn frames (1: drawn in the frame just ended), bytes, a sweep frame, let go
    [InlineData(2, 8L << 20, false, false)] // a background drawn the frame before: it may be drawn again
    [InlineData(3, 8L << 20, false, true)] // a background replaced: released without waiting for a sweep
    [InlineData(3, ArtLibrary.BigTextureBytes - 1, true, false)] // a small one waits its time
    [InlineData(ArtLibrary.KeepFrames, 4096, true, false)]
    [InlineData(ArtLibrary.KeepFrames + 1, 4096, false, false)] // only at a sweep
    [InlineData(ArtLibrary.KeepFrames + 1, 4096, true, true)]
    public void Big_textures_go_as_soon_as_they_are_not_drawn_small_ones_after_a_while(long undrawn, long bytes, bool sweep, bool letGo) =>
        Assert.Equal(letGo, ArtLibrary.LetGo(undrawn, bytes, sweep));

    [Fact]
    public void Cache_keys_name_the_drawing_libraries_that_are_loaded_and_follow_the_file()
    {
        // read from references, the versions must still be those of the libraries that draw
        Assert.Equal($"|{typeof(Svg.Skia.SKSvg).Assembly.GetName().Version}|{typeof(SkiaSharp.SKCanvas).Assembly.GetName().Version}",
            SvgPictures.DrawerVersions());
        var a = SvgPictures.HashOf("<svg width='1'/>"u8);
        Assert.Equal(16, a.Length);
        Assert.Equal(a, SvgPictures.HashOf("<svg width='1'/>"u8));
        Assert.NotEqual(a, SvgPictures.HashOf("<svg width='2'/>"u8));
    }
}
