using System.Diagnostics;
using System.Globalization;
using Arcfall.Platform;
using SkiaSharp;
using Svg.Skia;

namespace Arcfall.Desktop.Rendering;

/// <summary>
/// The game's art: SVG files under the art folder, by name ("ui/coin" is art/ui/coin.svg), parsed once and turned
/// into premultiplied RGBA pixels at any size. A missing or broken file is reported once in the log and then
/// counts as no art, so the game runs on with that picture left out. With an <see cref="ArtCache"/>, pictures drawn
/// once are kept there and read back at the next start instead of being drawn again. Used from the game thread;
/// the work it hands to worker threads (<see cref="Preload(IEnumerable{string}, IEnumerable{ArtNeed}, int)"/>)
/// touches nothing shared until the game thread takes its result.
/// </summary>
public sealed class SvgPictures : IDisposable
{
    private readonly Dictionary<string, Picture> pictures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<Prepared>> preparing = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Name, int Width, int Height), byte[]> ready = new();
    private readonly HashSet<string> readAhead = new(StringComparer.Ordinal);
    private readonly object writesLock = new();
    private int pendingWrites;
    private readonly Log log;
    private readonly ArtCache? cache;
    private readonly Stopwatch preloadClock = new();
    private int drawn, fromCache, parsed, preparedSizes, preparedPictures;
    private long preparedTicks;

    /// <summary>
    /// One art file: its bytes and hash, its own size once known (from the cache or from parsing), and the parsed
    /// vectors once they are needed to draw. Filled by one thread at a time: a worker during a preload, then the game.
    /// </summary>
    private sealed class Picture
    {
        public byte[]? Bytes;
        public byte[]? Hash;
        public (float Width, float Height)? Size;
        public SKSvg? Svg;
        public string? Problem;
        public bool Reported;
        public required string Name;
        public required string Path;
    }

    /// <summary>
    /// The libraries that turn vectors into pixels, part of every cache key: pixels kept by one version are not
    /// taken for another's. Their versions are read from this assembly's references rather than from the libraries
    /// themselves, so a start whose art is all kept does not load them just to name them.
    /// </summary>
    private static readonly byte[] Drawer = System.Text.Encoding.UTF8.GetBytes(DrawerVersions());

    internal static string DrawerVersions()
    {
        var references = typeof(SvgPictures).Assembly.GetReferencedAssemblies();
        string Of(string library) => references.FirstOrDefault(r => r.Name == library)?.Version?.ToString() ?? "?";
        return $"|{Of(SvgLibrary)}|{Of(SkiaLibrary)}";
    }

    internal const string SvgLibrary = "Svg.Skia", SkiaLibrary = "SkiaSharp";

    private sealed record Prepared(Picture Picture, List<(int Width, int Height, byte[] Pixels)> Sizes, long FinishedTicks);

    /// <param name="cache">Where drawn pictures are kept between starts; null draws every picture anew.</param>
    public SvgPictures(string artRoot, Log log, ArtCache? cache = null)
    {
        Root = Path.GetFullPath(artRoot);
        this.log = log;
        this.cache = cache;
    }

    public string Root { get; }

    /// <summary>Pictures drawn from their vectors so far, on any thread.</summary>
    internal int Drawn => Volatile.Read(ref drawn);

    /// <summary>Pictures read from the cache instead of drawn so far, on any thread.</summary>
    internal int FromCache => Volatile.Read(ref fromCache);

    /// <summary>Pictures whose vectors were read so far (a start whose art is all kept reads none), on any thread.</summary>
    internal int Parsed => Volatile.Read(ref parsed);

    /// <summary>True while work started by a preload has not been taken by the game thread.</summary>
    public bool Preloading => preparing.Count > 0;

    /// <summary>The picture's own size in SVG units, or null when there is no usable art of that name.</summary>
    public (float Width, float Height)? Size(string name)
    {
        var picture = Find(name);
        if (picture.Size == null && picture.Problem == null) Measure(name, picture);
        Warn(picture);
        return picture.Problem == null ? picture.Size : null;
    }

    /// <summary>
    /// The picture drawn to fill <paramref name="width"/> × <paramref name="height"/> pixels, premultiplied RGBA; null
    /// without art. Pixels a preload made ready are handed over (once); then the cache is asked; else it is drawn.
    /// </summary>
    public byte[]? Rasterise(string name, int width, int height)
    {
        var picture = Find(name);
        if (picture.Problem != null || width <= 0 || height <= 0) return null;
        if (ready.Remove((name, width, height), out var pixels)) return pixels;
        // the first frame asking for a size the preload did not foresee costs it the drawing
        if (readAhead.Contains(name))
            log.Debug(string.Create(CultureInfo.InvariantCulture, $"Art '{name}' is first drawn at {width}x{height}, a size it was not read ahead at"));
        pixels = Produce(name, picture, width, height);
        Warn(picture);
        Report();
        return pixels;
    }

    /// <summary>Bytes of the strip kept pictures are read through: below the large-object heap's threshold.</summary>
    public const int StripBytes = 64 * 1024;

    private byte[]? strip;

    /// <summary>
    /// Like <see cref="Rasterise"/>, but hands the pixels over in strips of rows: a picture kept in the cache is read
    /// a strip at a time through one small buffer, so loading it makes no array of the whole picture (a full-window
    /// one is 9 MiB, which stayed on the heap until a full collection). Pixels read ahead or drawn come in one part.
    /// Returns the bytes of the whole-picture arrays handed over (0 when read in strips), or null without art.
    /// Game thread only.
    /// </summary>
    public long? RasteriseRows(string name, int width, int height, PixelRows rows)
    {
        var picture = Find(name);
        if (picture.Problem != null || width <= 0 || height <= 0) return null;
        if (!ready.Remove((name, width, height), out var pixels))
        {
            if (cache != null)
            {
                strip ??= new byte[StripBytes];
                if (strip.Length < 2 * 4 * width) strip = new byte[2 * 4 * width];
                var kept = cache.LoadRows(name, picture.Hash!, width, height, strip, rows);
                Report();
                if (kept)
                {
                    Interlocked.Increment(ref fromCache);
                    return 0;
                }
            }
            if (readAhead.Contains(name))
                log.Debug(string.Create(CultureInfo.InvariantCulture, $"Art '{name}' is first drawn at {width}x{height}, a size it was not read ahead at"));
            // the cache has just been asked: drawn at once
            pixels = Produce(name, picture, width, height, askCache: false);
            Warn(picture);
            Report();
            if (pixels == null) return null;
        }
        rows(pixels, 0, height);
        return pixels.Length;
    }

    /// <summary>The file an art name stands for, or null when the name would lead outside the art folder.</summary>
    public string? PathOf(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        var full = Path.GetFullPath(Path.Combine(Root, name + ".svg"));
        return full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>
    /// Starts reading the named pictures on other threads, so the first frame does not wait for the SVG reader
    /// to warm up while the window opens. Their use waits for it to finish.
    /// </summary>
    public void Preload(IEnumerable<string> names) => Preload(names, [], ArtLibrary.MaxTextureSide);

    /// <summary>
    /// Starts reading the named pictures, and getting the pixels of those in <paramref name="needs"/> at the texture
    /// size the art library will ask for (from the cache, else drawn), on worker threads, one picture each, while
    /// the window opens. The game thread takes the pixels when it first asks for them and uploads them itself.
    /// </summary>
    public void Preload(IEnumerable<string> names, IEnumerable<ArtNeed> needs, int maxTextureSide)
    {
        var byName = new Dictionary<string, List<ArtNeed>>(StringComparer.Ordinal);
        foreach (var need in needs)
        {
            if (!byName.TryGetValue(need.Name, out var list)) byName[need.Name] = list = new List<ArtNeed>();
            list.Add(need);
        }
        foreach (var name in names)
            byName.TryAdd(name, []);

        preloadClock.Restart();
        // the pictures to draw first, as they decide when the first frame can be shown
        foreach (var (name, list) in byName.OrderByDescending(p => p.Value.Count > 0))
        {
            if (pictures.ContainsKey(name) || preparing.ContainsKey(name)) continue;
            preparing[name] = Task.Run(() => Prepare(name, list, maxTextureSide));
        }
    }

    /// <summary>
    /// A small picture with the parts the game's art is made of, read and drawn once on another thread at the very
    /// start: the SVG reader's first use costs far more than any picture, and this way it is paid while the game's
    /// data loads instead of after.
    /// </summary>
    private const string Sampler =
        "<svg xmlns='http://www.w3.org/2000/svg' width='32' height='32' viewBox='0 0 32 32'><defs>"
        + "<linearGradient id='a' x1='0' y1='0' x2='0' y2='1'><stop offset='0' stop-color='#123456'/><stop offset='1' stop-color='#fedcba' stop-opacity='0.5'/></linearGradient>"
        + "<radialGradient id='b' cx='0.5' cy='0.5' r='0.5'><stop offset='0' stop-color='#fff'/><stop offset='1' stop-color='#000' stop-opacity='0'/></radialGradient></defs>"
        + "<rect width='32' height='32' rx='4' fill='url(#a)'/><g opacity='0.8' transform='translate(1 2) rotate(5)'>"
        + "<path d='M2 30 C8 20 12 24 16 16 S24 4 30 2 Q20 12 18 20 L4 31 Z' fill='#884422' stroke='#221100' stroke-width='1.5' stroke-linejoin='round' stroke-linecap='round'/>"
        + "<circle cx='16' cy='16' r='6' fill='url(#b)'/><ellipse cx='8' cy='8' rx='4' ry='2' fill='none' stroke='#fff' opacity='0.5'/></g></svg>";

    /// <summary>
    /// Reads and draws <see cref="Sampler"/> on a worker thread (see there why), unless this start's data folder
    /// already keeps drawn art: then the pictures are read from the cache and the SVG reader is likely not needed at
    /// all, and warming it would load its libraries (about 20 MiB) for nothing.
    /// </summary>
    /// <param name="keptArt">The art cache folder of this start, or null when it is not known.</param>
    /// <returns>Whether the reader was warmed.</returns>
    public static Task<bool> WarmUp(string? keptArt) => Task.Run(() =>
    {
        if (keptArt != null && ArtCache.HoldsEntries(keptArt)) return false;
        try
        {
            using var svg = new SKSvg();
            using var stream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(Sampler), writable: false);
            if (svg.Load(stream) is { } picture) Draw(picture, 32, 32);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // only a head start: whatever stops it here is met, and said, when the real pictures are read
        }
        return true;
    });

    /// <summary>
    /// The art cache folder a start with these arguments uses, in the data folder found as the start finds it (which
    /// the start has made by the time it warms up), or null when the arguments do not parse or the folder cannot be had.
    /// </summary>
    /// <summary>Takes the preloaded pictures whose work has finished, without waiting for the rest.</summary>
    public void TakeFinished()
    {
        if (preparing.Count == 0) return;
        List<string>? done = null;
        foreach (var (name, task) in preparing)
            if (task.IsCompleted) (done ??= new List<string>()).Add(name);
        if (done == null) return;
        foreach (var name in done) Take(name);
    }

    /// <summary>Lets go of preloaded pixels nobody asked for (the scene changed before they were drawn).</summary>
    public void ForgetUnused()
    {
        TakeFinished();
        ready.Clear();
        readAhead.Clear();
    }

    private Picture Find(string name)
    {
        if (preparing.ContainsKey(name)) Take(name);
        if (pictures.TryGetValue(name, out var known)) return known;
        var picture = Load(name);
        Warn(picture);
        pictures[name] = picture;
        return picture;
    }

    /// <summary>Says a picture's problem in the log, once.</summary>
    private void Warn(Picture picture)
    {
        if (picture.Problem == null || picture.Reported) return;
        picture.Reported = true;
        log.Warning(picture.Problem);
    }

    /// <summary>Waits for a picture's preload, if it has not finished, and keeps what it made.</summary>
    private void Take(string name)
    {
        var task = preparing[name];
        preparing.Remove(name);
        var prepared = task.GetAwaiter().GetResult();
        var picture = prepared.Picture;
        Warn(picture);
        pictures[name] = picture;
        foreach (var (w, h, pixels) in prepared.Sizes) ready[(name, w, h)] = pixels;
        if (prepared.Sizes.Count > 0) readAhead.Add(name);
        preparedPictures++;
        preparedSizes += prepared.Sizes.Count;
        preparedTicks = Math.Max(preparedTicks, prepared.FinishedTicks);
        if (preparing.Count == 0)
            log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Art read ahead on worker threads: {preparedPictures} pictures, {preparedSizes} drawn or read at their first size, ready {TimeSpan.FromTicks(preparedTicks).TotalSeconds:0.000} s after the preload began ({FromCache} from the cache, {Drawn} drawn)"));
        Report();
    }

    /// <summary>
    /// A worker's part: reads one picture and gets its pixels at the sizes it is first drawn at. A picture the first
    /// frame does not show is only read: its vectors are parsed when it is first drawn, if ever, so a start whose art
    /// is kept does not load the SVG reader and hold the documents of pictures (hidden panels') it never draws.
    /// </summary>
    private Prepared Prepare(string name, List<ArtNeed> needs, int maxTextureSide)
    {
        var picture = Load(name);
        if (picture.Problem == null && needs.Count > 0) Measure(name, picture);
        var sizes = new List<(int, int, byte[])>();
        if (picture.Size is { } own)
        {
            var aspect = own.Width / own.Height;
            var seen = new HashSet<(int, int)>();
            foreach (var need in needs)
            {
                var (pw, ph) = need.PixelSize(aspect);
                var (w, h) = ArtLibrary.TextureSize(aspect, pw, ph, maxTextureSide);
                if (seen.Add((w, h)) && Produce(name, picture, w, h) is { } pixels) sizes.Add((w, h, pixels));
            }
        }
        return new Prepared(picture, sizes, preloadClock.Elapsed.Ticks);
    }

    /// <summary>The picture's own size: kept in the cache with its pixels, else read from its vectors; any thread.</summary>
    private void Measure(string name, Picture picture)
    {
        if (cache?.PictureSize(name, picture.Hash!) is { } kept) picture.Size = kept;
        else Parse(picture);
    }

    /// <summary>The pixels from the cache, or drawn and then kept in the cache by another thread; null when the vectors cannot be read. Any thread.</summary>
    private byte[]? Produce(string name, Picture picture, int width, int height, bool askCache = true)
    {
        var hash = picture.Hash!;
        if (askCache && cache != null && cache.Load(name, hash, width, height) is { } cached)
        {
            Interlocked.Increment(ref fromCache);
            return cached;
        }
        if (picture.Svg == null && !Parse(picture)) return null;
        var pixels = Draw(picture.Svg!.Picture!, width, height);
        Interlocked.Increment(ref drawn);
        if (cache != null) KeepLater(cache, name, hash, width, height, pixels, picture.Size!.Value);
        return pixels;
    }

    /// <summary>Writes an entry on a worker thread, so neither the game thread nor the next picture waits for the disk.</summary>
    private void KeepLater(ArtCache into, string name, byte[] hash, int width, int height, byte[] pixels, (float, float) size)
    {
        lock (writesLock) pendingWrites++;
        Task.Run(() =>
        {
            try
            {
                into.Store(name, hash, width, height, pixels, size);
            }
            finally
            {
                lock (writesLock)
                    if (--pendingWrites == 0) Monitor.PulseAll(writesLock);
            }
        });
    }

    /// <summary>
    /// Draws the picture to fill the pixels, in one go: drawn in bands on several threads, layered and blurred parts
    /// came out a little different where bands meet, and the look must not depend on how a picture was drawn.
    /// </summary>
    private static byte[] Draw(SKPicture picture, int width, int height)
    {
        var cull = picture.CullRect;
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(width / cull.Width, height / cull.Height);
            canvas.Translate(-cull.Left, -cull.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }
        return bitmap.Bytes;
    }

    /// <summary>
    /// The key of a picture's pixels: its file and the drawing libraries' versions, hashed to 128 bits. Not a
    /// cryptographic hash: the key only has to change when the file does, and this one needs no crypto library
    /// loaded at the start (OpenSSL and its wrapper held about 5 MiB).
    /// </summary>
    internal static byte[] HashOf(ReadOnlySpan<byte> file)
    {
        var hash = new System.IO.Hashing.XxHash128();
        hash.Append(file);
        hash.Append(Drawer);
        return hash.GetCurrentHash();
    }

    /// <summary>Reads one picture's file and its hash; touches nothing shared, so it can run on any thread.</summary>
    private Picture Load(string name)
    {
        var path = PathOf(name);
        if (path == null) return new Picture { Name = name, Path = name, Problem = $"Art name '{name}' does not name a file in the art folder; it is not drawn." };
        var picture = new Picture { Name = name, Path = path };
        try
        {
            picture.Bytes = File.ReadAllBytes(path);
            picture.Hash = HashOf(picture.Bytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            picture.Problem = $"Art '{name}' not found ({path}); it is not drawn.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            picture.Problem = $"Art '{name}' ({path}) could not be read: {e.Message}; it is not drawn.";
        }
        return picture;
    }

    /// <summary>Reads the picture's vectors from its bytes; false (with the problem noted) when they cannot be drawn. Any thread.</summary>
    private bool Parse(Picture picture)
    {
        if (picture.Svg != null) return true;
        if (picture.Problem != null || picture.Bytes == null) return false;
        Interlocked.Increment(ref parsed);
        var (name, path) = (picture.Name, picture.Path);
        var svg = new SKSvg();
        try
        {
            using var stream = new MemoryStream(picture.Bytes, writable: false);
            if (svg.Load(stream) is { } drawing && drawing.CullRect.Width > 0 && drawing.CullRect.Height > 0)
            {
                picture.Svg = svg;
                // the size the cache keeps is the one drawn from, so a kept size and a parsed one never differ
                picture.Size ??= (drawing.CullRect.Width, drawing.CullRect.Height);
                picture.Bytes = null;
                return true;
            }
            picture.Problem = $"Art '{name}' ({path}) has no size or nothing to draw; it is not drawn.";
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            picture.Problem = $"Art '{name}' ({path}) could not be read: {e.Message}; it is not drawn.";
        }
        svg.Dispose();
        return false;
    }

    /// <summary>Logs what the cache had to say, on the game thread.</summary>
    private void Report()
    {
        if (cache == null) return;
        foreach (var note in cache.TakeNotes()) log.Warning(note);
    }

    /// <summary>Waits for the cache writes still under way, so the next start finds them.</summary>
    public void FinishWrites()
    {
        lock (writesLock)
        {
            while (pendingWrites > 0)
            {
                if (Monitor.Wait(writesLock, TimeSpan.FromSeconds(10))) continue;
                log.Warning("Writes to the art cache took longer than 10 s; they were left behind.");
                break;
            }
        }
        Report();
    }

    public void Dispose()
    {
        while (preparing.Count > 0) Take(preparing.Keys.First());
        FinishWrites();
        foreach (var picture in pictures.Values) picture.Svg?.Dispose();
        pictures.Clear();
        ready.Clear();
    }
}
