namespace Arcfall.Desktop.Text;

/// <summary>
/// A label's text broken into lines at a pixel size: wrapped at spaces to the box width (a word wider than the box,
/// and text without spaces such as Chinese, breaks between characters), and with best fit the largest size not
/// above the label's own at which every line fits the box. Kept per label and worked out again only when the
/// text, the size or the box changes.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Best fit never goes below this many pixels, so a hopeless fit still reads as text.</summary>
    public const int MinPixelSize = 6;

    private readonly List<string> lines = new();
    private readonly List<float> widths = new();
    private string? text;
    private int maxSize;
    private float boxWidth, boxHeight;
    private bool bestFit;
    private bool forcedBreak;

    public int PixelSize { get; private set; }
    public float LineHeight { get; private set; }
    public IReadOnlyList<string> Lines => lines;
    public IReadOnlyList<float> Widths => widths;

    /// <summary>Height of the block of lines: every line's full height.</summary>
    public float BlockHeight => lines.Count * LineHeight;

    /// <summary>Lays the text out again if anything it depends on changed; true when it did.</summary>
    public bool Update(string text, int maxPixelSize, float boxWidth, float boxHeight, bool bestFit, ITextMeasure measure)
    {
        maxPixelSize = Math.Max(1, maxPixelSize);
        if (ReferenceEquals(text, this.text) || string.Equals(text, this.text, StringComparison.Ordinal))
        {
            if (maxPixelSize == maxSize && Same(boxWidth, this.boxWidth) && Same(boxHeight, this.boxHeight) && bestFit == this.bestFit)
                return false;
        }
        this.text = text;
        maxSize = maxPixelSize;
        this.boxWidth = boxWidth;
        this.boxHeight = boxHeight;
        this.bestFit = bestFit;
        Layout(measure);
        return true;
    }

    private static bool Same(float a, float b) => MathF.Abs(a - b) < 0.25f;

    private void Layout(ITextMeasure measure)
    {
        var size = maxSize;
        var floor = Math.Min(MinPixelSize, maxSize);
        while (true)
        {
            Wrap(measure, size);
            if (!bestFit || size <= floor) return;
            var widest = 0f;
            foreach (var w in widths) widest = MathF.Max(widest, w);
            // the block is placed by whole line heights, so that is what must fit
            var height = BlockHeight;
            // a word cut in two (a number, a name) does not count as fitting while a smaller size can keep it whole
            var fitsWidth = boxWidth <= 0 || (widest <= boxWidth + 0.5f && !forcedBreak);
            var fitsHeight = boxHeight <= 0 || height <= boxHeight + 0.5f;
            if (fitsWidth && fitsHeight) return;

            // jump close to the size that fits, then creep down; wrapping makes the fit a step function
            var ratio = 1f;
            if (!fitsWidth) ratio = MathF.Min(ratio, boxWidth / widest);
            if (!fitsHeight) ratio = MathF.Min(ratio, MathF.Sqrt(boxHeight / height));
            var next = (int)MathF.Floor(size * ratio);
            size = Math.Max(floor, Math.Min(size - 1, next));
        }
    }

    private void Wrap(ITextMeasure measure, int size)
    {
        lines.Clear();
        widths.Clear();
        forcedBreak = false;
        PixelSize = size;
        LineHeight = measure.LineHeight(size);
        var all = text ?? "";
        var start = 0;
        while (true)
        {
            var end = all.IndexOf('\n', start);
            var paragraph = end < 0 ? all[start..] : all[start..end];
            WrapParagraph(measure, size, paragraph.TrimEnd('\r'));
            if (end < 0) break;
            start = end + 1;
        }
    }

    private void WrapParagraph(ITextMeasure measure, int size, string paragraph)
    {
        var whole = measure.Width(paragraph, size);
        if (boxWidth <= 0 || whole <= boxWidth + 0.5f)
        {
            Add(paragraph, whole);
            return;
        }

        var line = "";
        foreach (var word in paragraph.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            var w = measure.Width(candidate, size);
            if (w <= boxWidth + 0.5f)
            {
                line = candidate;
                continue;
            }
            if (line.Length > 0)
            {
                Add(line, measure.Width(line, size));
                line = "";
            }
            // the word alone is too wide: break it between characters
            line = BreakLong(measure, size, word);
        }
        Add(line, measure.Width(line, size));
    }

    /// <summary>Adds all full lines of a long word and returns what is left for the next line.</summary>
    private string BreakLong(ITextMeasure measure, int size, string word)
    {
        var rest = word;
        while (measure.Width(rest, size) > boxWidth + 0.5f)
        {
            var cut = char.IsHighSurrogate(rest[0]) && rest.Length > 1 ? 2 : 1;
            while (cut < rest.Length)
            {
                var next = cut + (char.IsHighSurrogate(rest[cut]) ? 2 : 1);
                if (next > rest.Length || measure.Width(rest[..next], size) > boxWidth + 0.5f) break;
                cut = next;
            }
            if (cut >= rest.Length) break;
            if (!BreaksFreely(rest[cut - 1]) && !BreaksFreely(rest[cut])) forcedBreak = true;
            Add(rest[..cut], measure.Width(rest[..cut], size));
            rest = rest[cut..];
        }
        return rest;
    }

    /// <summary>Chinese, Japanese and Korean text may break between any two characters; other scripts only at spaces.</summary>
    public static bool BreaksFreely(char c) =>
        c is >= '\u2E80' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7AF' or >= '\uF900' and <= '\uFAFF'
            or >= '\uFF00' and <= '\uFFEF' or >= '\uD840' and <= '\uD87F' || char.IsLowSurrogate(c);

    private void Add(string line, float width)
    {
        lines.Add(line);
        widths.Add(width);
    }
}
