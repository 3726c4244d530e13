/*
 * Checks how a label's text is broken into lines and sized for a box, using a fake measure whose
 * widths can be worked out by hand. A test calls Update with text, size, box width, box height and
 * the best-fit flag, then reads the lines, widths and size left on the layout. Update's return
 * value tells whether the layout was redone.
 */
using Arcfall.Desktop.Text;

namespace Arcfall.Desktop.Tests;

public sealed class TextLayoutTests
{
    /// <summary>Every character is half the pixel size wide; lines are 1.25 sizes tall.</summary>
    private sealed class Monospace : ITextMeasure
    {
        /// <summary>
        /// Counts width queries only, so a test can prove that a repeated Update did no measuring.
        /// </summary>
        public int Calls;
        public float Width(string text, int pixelSize)
        {
            Calls++;
            return text.Length * pixelSize / 2f;
        }
        public float LineHeight(int pixelSize) => pixelSize * 1.25f;
    }

    [Fact]
    public void Text_that_fits_keeps_its_size_and_stays_one_line()
    {
        var layout = new TextLayout();
        // Three characters at 40 px are 60 wide and one line is 50 tall, which exactly fills the
        // box height.
        layout.Update("800", 40, 200, 50, bestFit: true, new Monospace());
        Assert.Equal(40, layout.PixelSize);
        Assert.Equal(new[] { "800" }, layout.Lines);
        Assert.Equal(60f, layout.Widths[0]);
    }

    [Fact]
    public void Best_fit_shrinks_a_long_word_to_the_box_width()
    {
        var layout = new TextLayout();
        layout.Update("1234567890", 40, 100, 50, bestFit: true, new Monospace());
        Assert.Single(layout.Lines);
        Assert.True(layout.Widths[0] <= 100.5f, $"{layout.Widths[0]} wide");
        // Ten characters at 20 px are 100 wide; 21 px would give 105.
        Assert.Equal(20, layout.PixelSize);
    }

    [Fact]
    public void Words_wrap_at_spaces_and_best_fit_makes_the_lines_fit_the_height()
    {
        var layout = new TextLayout();
        // At 20 px the text is 190 wide and two lines need 50 of the 40 available, so wrapping
        // alone is not enough.
        layout.Update("aaaa bbbb cccc dddd", 20, 100, 40, bestFit: true, new Monospace());
        Assert.True(layout.Lines.Count > 1);
        Assert.All(layout.Widths, w => Assert.True(w <= 100.5f));
        var height = layout.BlockHeight;
        Assert.True(height <= 40.5f, $"{layout.Lines.Count} lines at {layout.PixelSize} px are {height} tall");
        Assert.Equal("aaaa bbbb cccc dddd", string.Join(" ", layout.Lines));
    }

    [Fact]
    public void Without_best_fit_text_wraps_at_its_own_size_and_may_overflow()
    {
        var layout = new TextLayout();
        // The first part is 90 wide and fits, so the break comes from the newline.
        layout.Update("aaaa bbbb\ncc", 20, 100, 10, bestFit: false, new Monospace());
        Assert.Equal(20, layout.PixelSize);
        Assert.Equal(new[] { "aaaa bbbb", "cc" }, layout.Lines);
    }

    [Fact]
    public void Text_without_spaces_breaks_between_characters_keeping_surrogate_pairs_whole()
    {
        var layout = new TextLayout();
        // 20 px: ten characters to a 100-pixel line; "𠀋" is one character of two UTF-16 units
        var text = "你好你好你好你好你好你好𠀋𠀋";
        layout.Update(text, 20, 100, 1000, bestFit: false, new Monospace());
        Assert.True(layout.Lines.Count >= 2);
        // Joined without a separator, because no character may be lost at a break.
        Assert.Equal(text, string.Concat(layout.Lines));
        Assert.All(layout.Lines, l => Assert.False(char.IsHighSurrogate(l[^1]), "a pair was split"));
    }

    [Fact]
    public void Unchanged_label_is_not_laid_out_again()
    {
        var layout = new TextLayout();
        var measure = new Monospace();
        Assert.True(layout.Update("800", 40, 200, 50, true, measure));
        var calls = measure.Calls;
        // A new string instance with equal content, and a width 0.1 larger, must both count as
        // unchanged.
        Assert.False(layout.Update(new string("800".ToCharArray()), 40, 200.1f, 50, true, measure));
        Assert.Equal(calls, measure.Calls);
        Assert.True(layout.Update("790", 40, 200, 50, true, measure));
    }
}
