using System.Runtime;
using Microsoft.Xna.Framework.Graphics;

namespace Arcfall.Desktop.Rendering;

/// <summary>
/// Textures of the art at the size the window shows it. Sizes are rounded up to a few steps (each about 1.5×
/// the last), so a picture is rasterised again only when the window or the picture grows or shrinks past a step;
/// textures not drawn for a while are let go. Textures are made on the game thread, from pixels that may have been
/// made ahead on worker threads (<see cref="SvgPictures.Preload(IEnumerable{string}, IEnumerable{ArtNeed}, int)"/>).
/// </summary>
public sealed class ArtLibrary : IDisposable
{
    /// <summary>
    /// Steps of the longest texture side, in pixels: about 1.5× apart while textures are small, closer above 1024,
    /// where a step too far costs megabytes (a panel 1,040 pixels wide took 1536 × 1167, 6.8 MiB, for 3.3 MiB
    /// shown), with the common window widths among them so a full-window picture is not drawn wider than the window.
    /// </summary>
    private static readonly int[] Steps = { 16, 24, 32, 48, 64, 96, 128, 192, 256, 384, 512, 768, 1024, 1280, 1536, 1920, 2048, 2560, 3072, 3840, 4096 };

    /// <summary>Frames a texture may go undrawn before it is released.</summary>
    public const int KeepFrames = 600;

    /// <summary>
    /// Textures of at least this many bytes are released once neither this frame nor the last one drew them: a
    /// full-window picture replaced by another (an arena's background by the one the match draws) would otherwise
    /// hold 8 MiB for <see cref="KeepFrames"/> frames. One shown again is read back from the art cache.
    /// </summary>
    public const long BigTextureBytes = 1L << 20;

    /// <summary>The longest texture side unless the device asks for less.</summary>
    public const int MaxTextureSide = 4096;

    private readonly GraphicsDevice device;
    private readonly SvgPictures pictures;
    private readonly Dictionary<(string Name, int Step), Entry> textures = new();
    private readonly Dictionary<string, float> aspects = new(StringComparer.Ordinal);
    private readonly List<(string, int)> stale = new();
    private readonly AskedSizes asked = new();
    private readonly int maxSide;
    private long frame;
    private long uploadedSinceSettle;

    private sealed class Entry
    {
        public Texture2D? Texture;
        public long LastUsed;
        public long Bytes;
    }

    public ArtLibrary(GraphicsDevice device, SvgPictures pictures, int maxTextureSide = MaxTextureSide)
    {
        this.device = device;
        this.pictures = pictures;
        maxSide = maxTextureSide;
    }

    /// <summary>
    /// Pixels a step may fall short of what is asked by: sizes worked out through the camera come out a hair off
    /// (a full 1920 window's background as 1920.0001, which took 2048 × 1152, 1.1 MiB more than the window's size).
    /// </summary>
    public const float StepSlack = 0.01f;

    /// <summary>The smallest step at least <paramref name="pixels"/> long (give or take <see cref="StepSlack"/>), capped at <paramref name="max"/>.</summary>
    public static int Step(float pixels, int max = MaxTextureSide)
    {
        foreach (var s in Steps)
            if (s >= pixels - StepSlack || s >= max) return Math.Min(s, max);
        return Math.Min(Steps[^1], max);
    }

    /// <summary>Width over height of the art, or 0 when there is none.</summary>
    public float Aspect(string name)
    {
        if (aspects.TryGetValue(name, out var a)) return a;
        var size = pictures.Size(name);
        a = size is { } s && s.Height > 0 ? s.Width / s.Height : 0f;
        aspects[name] = a;
        return a;
    }

    /// <summary>The art as a texture sharp enough to cover <paramref name="pixelWidth"/> × <paramref name="pixelHeight"/> on screen; null without art.</summary>
    public Texture2D? Get(string name, float pixelWidth, float pixelHeight)
    {
        var aspect = Aspect(name);
        if (aspect <= 0) return null;
        var step = LongestSide(aspect, pixelWidth, pixelHeight, maxSide);

        if (!textures.TryGetValue((name, step), out var entry))
        {
            if (Shrinking(name, step) is { } larger)
            {
                larger.LastUsed = frame;
                return larger.Texture;
            }
            ReleaseOtherSizes(name);
            var texture = Make(name, step, aspect);
            entry = new Entry { Texture = texture, Bytes = texture == null ? 0 : 4L * texture.Width * texture.Height };
            textures[(name, step)] = entry;
        }
        entry.LastUsed = frame;
        return entry.Texture;
    }

    /// <summary>
    /// The picture's texture at a larger size, drawn in this frame or the one before, while the picture has asked
    /// for this smaller size for fewer than <see cref="AskedSizes.RestFrames"/> frames in a row; else null. A panel
    /// that shrinks away passes a new size every frame or two: drawn from the larger texture it looks the same, and
    /// no size is read or drawn for a frame (one the cache did not keep would load the SVG reader, about 20 MiB).
    /// At rest it gets its own.
    /// </summary>
    private Entry? Shrinking(string name, int step)
    {
        if (asked.AtRest(name, step, frame)) return null;
        Entry? best = null;
        var bestStep = int.MaxValue;
        foreach (var ((n, s), entry) in textures)
            if (s > step && s < bestStep && n == name && entry.LastUsed >= frame - 1 && entry.Texture != null)
                (best, bestStep) = (entry, s);
        return best;
    }

    /// <summary>
    /// Lets go of the picture's textures at other sizes that neither this frame nor the last one drew, small ones
    /// aside (see <see cref="KeptSizeBytes"/>): a picture that grows or shrinks on screen passes through several
    /// sizes, each needed for a frame or two, and kept for <see cref="KeepFrames"/> they would pile up (a panel's
    /// intro held 12 MiB of sizes it had left behind). One needed again is made again, from the art cache, with the
    /// same pixels.
    /// </summary>
    private void ReleaseOtherSizes(string name)
    {
        stale.Clear();
        foreach (var (key, entry) in textures)
            if (key.Name == name && frame - entry.LastUsed > 1 && entry.Bytes >= KeptSizeBytes) stale.Add(key);
        foreach (var key in stale) Release(key);
    }

    /// <summary>
    /// Textures below this many bytes are kept at their other sizes until a sweep finds them undrawn for
    /// <see cref="KeepFrames"/>: a picture that swells on every hit (a strike's flash) passes through the same few
    /// small sizes each time, and let go at once they would be made again on every hit, with the same pixels.
    /// </summary>
    public const long KeptSizeBytes = 256L << 10;

    private void Release((string Name, int Step) key)
    {
        textures[key].Texture?.Dispose();
        textures.Remove(key);
    }

    /// <summary>
    /// The texture's size in pixels for art of this aspect drawn over <paramref name="pixelWidth"/> ×
    /// <paramref name="pixelHeight"/> window pixels: what <see cref="Get"/> makes, so it can be made ahead.
    /// </summary>
    public static (int Width, int Height) TextureSize(float aspect, float pixelWidth, float pixelHeight, int maxSide = MaxTextureSide) =>
        SizeAtStep(LongestSide(aspect, pixelWidth, pixelHeight, maxSide), aspect);

    private static int LongestSide(float aspect, float pixelWidth, float pixelHeight, int maxSide)
    {
        // the longest side the texture needs so that neither drawn side is stretched beyond its pixels
        var needWidth = MathF.Max(Math.Abs(pixelWidth), Math.Abs(pixelHeight) * aspect);
        var longest = aspect >= 1 ? needWidth : needWidth / aspect;
        return Step(longest, maxSide);
    }

    private static (int Width, int Height) SizeAtStep(int step, float aspect) =>
        aspect >= 1
            ? (step, Math.Max(1, (int)MathF.Round(step / aspect)))
            : (Math.Max(1, (int)MathF.Round(step * aspect)), step);

    private Texture2D? Make(string name, int step, float aspect)
    {
        var (w, h) = SizeAtStep(step, aspect);
        var texture = new Texture2D(device, w, h, false, SurfaceFormat.Color);
        var arrays = pictures.RasteriseRows(name, w, h, (strip, row, count) =>
            texture.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, row, w, count), strip, 0, count * w * 4));
        if (arrays is { } bytes)
        {
            // a picture read in strips made no array to settle
            uploadedSinceSettle += bytes;
            return texture;
        }
        texture.Dispose();
        return null;
    }

    /// <summary>
    /// Pixels uploaded since the heap was last settled past which the next frame's end settles it: a scene's first
    /// frames upload every picture it shows, and the pixel arrays, once copied into textures, would otherwise stay
    /// on the heap beside them until a full collection happened to come.
    /// </summary>
    public const long SettleAfterBytes = 4L << 20;

    /// <summary>Counts a drawn frame and releases the textures <see cref="LetGo"/> names.</summary>
    public void EndFrame()
    {
        frame++;
        if (uploadedSinceSettle >= SettleAfterBytes) Settle();
        // what the workers made ahead and the first frames did not ask for is not kept
        if (pictures.Preloading) pictures.TakeFinished();
        if (frame == SweepFrames) pictures.ForgetUnused();
        var sweep = frame % SweepFrames == 0;
        stale.Clear();
        foreach (var (key, entry) in textures)
            if (LetGo(frame - entry.LastUsed, entry.Bytes, sweep)) stale.Add(key);
        foreach (var key in stale) Release(key);
        if (sweep) asked.ForgetEnded(frame);
    }

    /// <summary>Frames between the looks for textures undrawn for <see cref="KeepFrames"/>.</summary>
    public const int SweepFrames = 120;

    /// <summary>
    /// Whether a texture last drawn <paramref name="undrawn"/> frames ago (1: in the frame just ended) is let go at
    /// this frame's end: a big one as soon as two frames have passed without it, any other at a sweep once it has
    /// gone <see cref="KeepFrames"/> undrawn.
    /// </summary>
    internal static bool LetGo(long undrawn, long bytes, bool sweep) =>
        bytes >= BigTextureBytes ? undrawn > 2 : sweep && undrawn > KeepFrames;

    /// <summary>Collects the uploaded pixel arrays at once, large ones included, so the process gives their memory back.</summary>
    private void Settle()
    {
        uploadedSinceSettle = 0;
        Settles++;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    /// <summary>How often the heap was settled after large uploads.</summary>
    public int Settles { get; private set; }

    public int TextureCount => textures.Count;

    public void Dispose()
    {
        foreach (var entry in textures.Values) entry.Texture?.Dispose();
        textures.Clear();
    }
}
