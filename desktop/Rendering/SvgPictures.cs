using Arcfall.Platform;
using SkiaSharp;
using Svg.Skia;

namespace Arcfall.Desktop.Rendering;

/// <summary>
/// The game's art: SVG files under the art folder, by name ("ui/coin" is art/ui/coin.svg), parsed once and turned
/// into premultiplied RGBA pixels at any size. A missing or broken file is reported once in the log and then
/// counts as no art, so the game runs on with that picture left out.
/// </summary>
public sealed class SvgPictures : IDisposable
{
    private readonly Dictionary<string, SKSvg?> pictures = new(StringComparer.Ordinal);
    private readonly Log log;
    private Task<List<(string Name, SKSvg? Svg, string? Problem)>>? preloading;

    public SvgPictures(string artRoot, Log log)
    {
        Root = Path.GetFullPath(artRoot);
        this.log = log;
    }

    public string Root { get; }

    /// <summary>The picture's own size in SVG units, or null when there is no usable art of that name.</summary>
    public (float Width, float Height)? Size(string name)
    {
        var svg = Picture(name);
        if (svg?.Picture is not { } picture) return null;
        var r = picture.CullRect;
        return (r.Width, r.Height);
    }

    /// <summary>The picture drawn to fill <paramref name="width"/> × <paramref name="height"/> pixels, premultiplied RGBA; null without art.</summary>
    public byte[]? Rasterise(string name, int width, int height)
    {
        var svg = Picture(name);
        if (svg?.Picture is not { } picture || width <= 0 || height <= 0) return null;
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

    /// <summary>The file an art name stands for, or null when the name would lead outside the art folder.</summary>
    public string? PathOf(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        var full = Path.GetFullPath(Path.Combine(Root, name + ".svg"));
        return full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>
    /// Starts reading the named pictures on another thread, so the first frame does not wait for the SVG reader
    /// to warm up while the window opens. Their use waits for it to finish.
    /// </summary>
    public void Preload(IEnumerable<string> names)
    {
        if (preloading != null) return;
        var wanted = names.Distinct(StringComparer.Ordinal).Where(n => !pictures.ContainsKey(n)).ToList();
        preloading = Task.Run(() => wanted.Select(n =>
        {
            var (svg, problem) = Load(n);
            return (n, svg, problem);
        }).ToList());
    }

    private SKSvg? Picture(string name)
    {
        if (preloading != null) TakePreloaded();
        if (pictures.TryGetValue(name, out var known)) return known;
        var (svg, problem) = Load(name);
        if (problem != null) log.Warning(problem);
        pictures[name] = svg;
        return svg;
    }

    private void TakePreloaded()
    {
        var task = preloading!;
        preloading = null;
        foreach (var (name, svg, problem) in task.GetAwaiter().GetResult())
        {
            if (problem != null) log.Warning(problem);
            pictures[name] = svg;
        }
    }

    /// <summary>Reads one picture; touches nothing shared, so it can run on any thread.</summary>
    private (SKSvg? Svg, string? Problem) Load(string name)
    {
        var path = PathOf(name);
        if (path == null) return (null, $"Art name '{name}' does not name a file in the art folder; it is not drawn.");
        if (!File.Exists(path)) return (null, $"Art '{name}' not found ({path}); it is not drawn.");

        var svg = new SKSvg();
        string problem;
        try
        {
            if (svg.Load(path) is { } picture && picture.CullRect.Width > 0 && picture.CullRect.Height > 0) return (svg, null);
            problem = $"Art '{name}' ({path}) has no size or nothing to draw; it is not drawn.";
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            problem = $"Art '{name}' ({path}) could not be read: {e.Message}; it is not drawn.";
        }
        svg.Dispose();
        return (null, problem);
    }

    public void Dispose()
    {
        if (preloading != null) TakePreloaded();
        foreach (var svg in pictures.Values) svg?.Dispose();
        pictures.Clear();
    }
}
