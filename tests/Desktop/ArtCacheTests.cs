/*
 * Checks that SvgPictures, backed by ArtCache, returns the same pixels whether it draws a picture
 * or reads it back from disk. Start builds both over the test's folders, and Run adds one drawing
 * and waits for the cache to be written, so successive Run calls stand for successive starts that
 * share only files. The Drawn, FromCache and Parsed counters tell which way a picture came. Around
 * this the tests change or spoil files between runs, block the cache folder, and try preloading
 * and the warm-up. Entries should be altered only after FinishWrites, or a late write could
 * replace them.
 */
using Arcfall.Desktop.Rendering;
using Arcfall.Platform;

namespace Arcfall.Desktop.Tests;

/// <summary>Pictures kept between starts: read back when nothing changed, drawn anew whenever anything did.</summary>
public sealed class ArtCacheTests : IDisposable
{
    private const string Red = "<svg xmlns='http://www.w3.org/2000/svg' width='40' height='20' viewBox='0 0 40 20'>"
                               + "<rect width='40' height='20' fill='#ff0000'/><circle cx='20' cy='10' r='8' fill='#ffffff'/></svg>";
    /// <summary>
    /// Same picture size and text length as the red one, so neither gives the change away. The
    /// circle leaves the corner free, so the first pixel shows the fill colour.
    /// </summary>
    private const string Blue = "<svg xmlns='http://www.w3.org/2000/svg' width='40' height='20' viewBox='0 0 40 20'>"
                                + "<rect width='40' height='20' fill='#0000ff'/><circle cx='20' cy='10' r='8' fill='#ffffff'/></svg>";

    private readonly TestFolder folder = new();
    private readonly string art;
    /// <summary>
    /// Only the path is set, not the folder: the cache creates it when it writes, and tests can put
    /// a file in its place before that.
    /// </summary>
    private readonly string cacheFolder;

    public ArtCacheTests()
    {
        art = folder.File("art");
        Directory.CreateDirectory(Path.Combine(art, "ui"));
        cacheFolder = Path.Combine(folder.Path, "cache", "art");
        File.WriteAllText(Path.Combine(art, "ui", "flag.svg"), Red);
    }

    public void Dispose() => folder.Dispose();

    /// <summary>One start of the game's art: pictures over the test's art folder and cache folder.</summary>
    private (SvgPictures Pictures, CapturedLog Lines) Start(string? root = null, bool cached = true)
    {
        var lines = new CapturedLog();
        var log = new Log();
        log.AddSink(lines);
        // A new ArtCache each time carries nothing over in memory, so a hit in a later start has
        // to come from the files.
        return (new SvgPictures(root ?? art, log, cached ? new ArtCache(cacheFolder) : null), lines);
    }

    /// <summary>
    /// The picture drawn at a size in one start that then ends (its cache writes finished); <paramref name="inStrips"/>
    /// takes it as the art library does, in strips of rows put together here.
    /// </summary>
    private (byte[]? Pixels, int Drawn, int FromCache, CapturedLog Lines) Run(string name, int w, int h, string? root = null,
        bool cached = true, bool inStrips = false)
    {
        var (pictures, lines) = Start(root, cached);
        using (pictures)
        {
            var pixels = inStrips ? InStrips(pictures, name, w, h) : pictures.Rasterise(name, w, h);
            // Waiting for the writes here lets the next run find a complete entry.
            pictures.FinishWrites();
            return (pixels, pictures.Drawn, pictures.FromCache, lines);
        }
    }

    private static byte[]? InStrips(SvgPictures pictures, string name, int w, int h)
    {
        // Four bytes a pixel. A strip that starts again at row 0 is accepted, since damage in a
        // cached picture can come to light after rows were handed over and the picture is then
        // drawn from the top; covered falls back with it.
        var whole = new byte[w * h * 4];
        var covered = 0;
        var made = pictures.RasteriseRows(name, w, h, (strip, row, count) =>
        {
            Assert.True(row * w * 4 == covered || row == 0, $"rows from {row} after {covered} bytes"); // in order, or again from the top
            strip.AsSpan(0, count * w * 4).CopyTo(whole.AsSpan(row * w * 4));
            covered = (row + count) * w * 4;
        });
        if (made == null) return null;
        Assert.Equal(whole.Length, covered);
        return whole;
    }

    private string[] Entries() => Directory.Exists(cacheFolder) ? Directory.GetFiles(cacheFolder) : [];

    [Theory]
    [InlineData("ui/coin", 64, 64)]
    [InlineData("ui/coin", 37, 53)] // odd sizes: rows that are no multiple of 8 bytes
    [InlineData("arena/bg_0", 512, 288)]
    // read in strips of 48 rows, the last of 13: the checksum runs over parts that end mid-word
    [InlineData("arena/bg_0", 333, 301)]
    public void Cached_picture_is_read_back_with_exactly_the_pixels_drawn_fresh(string name, int w, int h)
    {
        var assets = Path.Combine(GameHarness.Assets, "art");
        // The order matters: the first run is the reference and leaves no entry, the second draws
        // and writes one, and the last two must read that one back, whole and in strips. At 333 ×
        // 301 the strips are six of 48 rows and one of 13.
        var fresh = Run(name, w, h, assets, cached: false);
        var first = Run(name, w, h, assets, inStrips: true);
        var second = Run(name, w, h, assets);
        var inStrips = Run(name, w, h, assets, inStrips: true);

        Assert.Equal((1, 0), (first.Drawn, first.FromCache));
        Assert.Equal((0, 1), (second.Drawn, second.FromCache));
        Assert.Equal((0, 1), (inStrips.Drawn, inStrips.FromCache));
        Assert.NotNull(fresh.Pixels);
        Assert.Equal(fresh.Pixels, first.Pixels);
        Assert.Equal(fresh.Pixels, second.Pixels);
        Assert.Equal(fresh.Pixels, inStrips.Pixels);
        Assert.Single(Entries());
        Assert.Empty(second.Lines.Lines);
        Assert.Empty(inStrips.Lines.Lines);
    }

    [Fact]
    public void Changed_picture_is_drawn_anew_and_its_old_entries_go()
    {
        Run("ui/flag", 40, 20);
        Run("ui/flag", 80, 40);
        Assert.Equal(2, Entries().Length);

        File.WriteAllText(Path.Combine(art, "ui", "flag.svg"), Blue);
        // Only the 40 × 20 size is asked for again, yet the 80 × 40 entry made from the red file
        // has to go too.
        var changed = Run("ui/flag", 40, 20);

        Assert.Equal((1, 0), (changed.Drawn, changed.FromCache));
        var corner = changed.Pixels!.AsSpan(0, 4).ToArray();
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, corner); // blue now, not the red kept before
        // both sizes of the old version are gone; the new one is kept
        var left = Assert.Single(Entries());
        Assert.Equal(1, Run("ui/flag", 40, 20).FromCache);
        Assert.Single(Entries(), left);
    }

    [Theory]
    [InlineData("cut short")]
    [InlineData("only a header")]
    [InlineData("empty")]
    [InlineData("wrong mark")]
    [InlineData("header says another size")]
    [InlineData("header names another file")]
    [InlineData("header gives the picture another size")]
    [InlineData("a pixel changed")]
    [InlineData("longer than its header says")]
    public void Damaged_entry_is_drawn_anew_and_replaced(string damage)
    {
        var first = Run("ui/flag", 40, 20);
        // read whole, and in strips (rows of a spoilt pixel already handed over are drawn over)
        foreach (var inStrips in new[] { false, true })
        {
            // The second pass spoils the entry that the first pass had rewritten, so there is
            // again exactly one, and a whole one.
            var entry = Assert.Single(Entries());
            Spoil(entry, damage);

            var redrawn = Run("ui/flag", 40, 20, inStrips: inStrips);
            Assert.True((1, 0) == (redrawn.Drawn, redrawn.FromCache), damage);
            Assert.Equal(first.Pixels, redrawn.Pixels);
            // One line in the whole log, so damage is reported once even when the picture is taken
            // in strips.
            var warning = Assert.Single(redrawn.Lines.Lines);
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.Contains("is damaged", warning.Text);

            // the entry written in its place is whole again
            var after = Run("ui/flag", 40, 20, inStrips: inStrips);
            Assert.True((0, 1) == (after.Drawn, after.FromCache), damage);
            Assert.Equal(first.Pixels, after.Pixels);
        }
    }

    [Theory]
    [InlineData("cache")]          // a file where the cache's parent folder should be
    [InlineData("cache/art")]      // a file where the cache folder itself should be
    public void Cache_folder_that_cannot_be_written_leaves_the_pictures_working_with_one_line(string fileAt)
    {
        var fresh = Run("ui/flag", 40, 20, cached: false).Pixels;
        var blocker = Path.Combine(folder.Path, fileAt);
        Directory.CreateDirectory(Path.GetDirectoryName(blocker)!);
        File.WriteAllText(blocker, "not a folder");

        var (pictures, lines) = Start();
        using (pictures)
        {
            Assert.Equal(fresh, pictures.Rasterise("ui/flag", 40, 20));
            // Waiting here lets the first write fail before the next pictures are drawn; those
            // must not add a second line.
            pictures.FinishWrites();
            Assert.NotNull(pictures.Rasterise("ui/flag", 80, 40));
            Assert.NotNull(pictures.Rasterise("ui/flag", 20, 10));
            pictures.FinishWrites();
            Assert.Equal(3, pictures.Drawn);
        }
        var line = Assert.Single(lines.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("cannot be kept", line.Text);
        Assert.Equal("not a folder", File.ReadAllText(blocker));
    }

    [Fact]
    public void Entries_of_different_names_never_share_a_file()
    {
        // Hash and size are the same for the five names, so only the name part can keep the paths
        // apart. File names have four parts split by dots, as in ui+flag.0123.40x20.rgba, so the
        // dot in ui.flag must not be written as it is.
        var hash = new byte[32];
        var names = new[] { "ui/flag", "ui_flag", "ui+flag", "ui.flag", "UI/flag" };
        var cache = new ArtCache(cacheFolder);
        var paths = names.Select(n => cache.EntryPath(n, hash, 8, 8)).ToList();
        Assert.Equal(names.Length, paths.Distinct().Count());
        Assert.All(paths, p => Assert.Equal(4, Path.GetFileName(p).Split('.').Length));
    }

    [Fact]
    public void Preloaded_picture_is_drawn_once_on_a_worker_at_the_size_the_library_asks_for()
    {
        // 300 × 150 canvas units shown at half size: the library asks for the step above 150 pixels wide
        var need = new ArtNeed("ui/flag", 300, 150, 0.5f, 0.5f, PreserveAspect: false);
        // The shown size is 300 × 0.5 by 150 × 0.5, which is 150 × 75. The width goes up to 192,
        // and the aspect of 2 makes the height 192 / 2 = 96.
        var (w, h) = ArtLibrary.TextureSize(2f, 150, 75);
        Assert.Equal((192, 96), (w, h));
        var fresh = Run("ui/flag", w, h, cached: false).Pixels;

        // a cold start draws it; a warm one reads its pixels and its size from the cache, and no vectors at all
        foreach (var (drawn, fromCache, parsed) in new[] { (1, 0, 1), (0, 1, 0) })
        {
            var (pictures, lines) = Start();
            using (pictures)
            {
                pictures.Preload(["ui/flag", "ui/missing"], [need], ArtLibrary.MaxTextureSide);
                // Preload has made these pixels already, so asking for them must not raise Drawn
                // or FromCache. The counts are read after Size, so a parse caused by that call
                // would show as well.
                Assert.Equal(fresh, pictures.Rasterise("ui/flag", w, h));
                Assert.Equal((40f, 20f), pictures.Size("ui/flag"));
                Assert.Equal((drawn, fromCache, parsed), (pictures.Drawn, pictures.FromCache, pictures.Parsed));
                pictures.FinishWrites();
            }
            Assert.Single(lines.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'ui/missing' not found"));
            Assert.Single(lines.Lines, l => l.Text.Contains("Art read ahead on worker threads: 2 pictures, 1 drawn or read"));
        }
    }

    [Fact]
    public void A_preloaded_picture_the_first_frame_does_not_show_is_parsed_only_when_first_drawn()
    {
        File.WriteAllText(Path.Combine(art, "ui", "hidden.svg"), Blue);
        var (pictures, _) = Start();
        using (pictures)
        {
            // a hidden panel's picture: read ahead, but its vectors are left alone until it is drawn
            pictures.Preload(["ui/hidden"], [], ArtLibrary.MaxTextureSide);
            // The list of needs was empty, so nothing is drawn ahead. These two calls must neither
            // parse the picture nor stop it from being drawn later.
            pictures.TakeFinished();
            pictures.ForgetUnused();
            Assert.Equal(0, pictures.Parsed);
            Assert.Equal((40f, 20f), pictures.Size("ui/hidden"));
            Assert.Equal(Run("ui/hidden", 40, 20, cached: false).Pixels, pictures.Rasterise("ui/hidden", 40, 20));
            Assert.Equal(1, pictures.Parsed);
        }
    }

    public static TheoryData<string, string[], bool> CacheStates => new()
    {
        // what the folder holds, files in it, whether it counts as keeping art
        { "no folder", [], false },
        { "an empty folder", ["."], false },
        { "only an unfinished write", ["ui+flag.0123.40x20.rgba.77-1.tmp"], false },
        { "a kept picture", ["ui+flag.0123.40x20.rgba"], true },
    };

    [Theory]
    [MemberData(nameof(CacheStates))]
    public async Task The_reader_is_warmed_at_the_start_only_when_no_art_is_kept(string what, string[] files, bool kept)
    {
        foreach (var file in files)
        {
            Directory.CreateDirectory(cacheFolder);
            // Eight zero bytes are no valid entry, so a kept picture counts by its file being
            // there and not by its content.
            if (file != ".") File.WriteAllBytes(Path.Combine(cacheFolder, file), new byte[8]);
        }
        Assert.True(ArtCache.HoldsEntries(cacheFolder) == kept, what);
        // WarmUp returns whether it did the work, so its result is the opposite of finding kept
        // art.
        Assert.True(await SvgPictures.WarmUp(cacheFolder) == !kept, what);
    }

    [Fact]
    public async Task A_start_that_does_not_know_its_art_folder_warms_the_reader()
    {
        Assert.Equal(cacheFolder, ArtCache.FolderIn(folder.Path));
        Assert.True(await SvgPictures.WarmUp(null));
    }

    private static void Spoil(string path, string damage)
    {
        var length = new FileInfo(path).Length;
        // Header bytes are found by their offset from the start, the pixel by its distance from
        // the end. The cut of 100 bytes needs an entry at least that long, as SetLength rejects a
        // negative length.
        switch (damage)
        {
            case "cut short": Truncate(path, length - 100); break;
            case "only a header": Truncate(path, 20); break;
            case "empty": Truncate(path, 0); break;
            case "wrong mark": Poke(path, 0, (byte)'X'); break;
            case "header says another size": Poke(path, 8, 41); break;
            case "header names another file": Poke(path, 30, 0x55); break;
            case "header gives the picture another size": Poke(path, 18, 0x40); break;
            case "a pixel changed": Poke(path, length - 7, 0x12); break;
            case "longer than its header says": File.AppendAllText(path, "trailing"); break;
            default: throw new ArgumentException(damage);
        }
    }

    private static void Truncate(string path, long length)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Write);
        file.SetLength(length);
    }

    /// <summary>
    /// Makes sure the byte really changes: if it already holds the value, its bits are flipped, so
    /// 0x12 over 0x12 writes 0xED. The position is set again before writing because ReadByte moved
    /// it on by one.
    /// </summary>
    private static void Poke(string path, long at, byte value)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite);
        file.Position = at;
        var old = file.ReadByte();
        file.Position = at;
        file.WriteByte(old == value ? (byte)(value ^ 0xFF) : value);
    }
}
