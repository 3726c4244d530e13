/*
 * Feeds InputState one frame at a time through SetFrame, then reads back the text and the back
 * key. Text lasts until it is consumed or the next frame replaces it, while a back press goes to
 * the latest holder, or to BackPressed when nobody holds the key.
 */
using Arcfall.Platform;

namespace Arcfall.Tests.Platform;

/// <summary>The frame's typed text and the back key held by a panel over the others.</summary>
public sealed class TypedTextTests
{
    [Theory]
    [InlineData("ab", "ab")]
    [InlineData("a\u0007b\u001b", "ab")]
    [InlineData("a\nb\r\nc\r", "a\rb\rc\r")]
    [InlineData("x\b\by", "x\b\by")]
    public void Typed_text_keeps_the_characters_backspace_and_enter_in_order_and_drops_other_controls(string typed, string kept)
    {
        var input = new InputState();
        input.SetFrame(Array.Empty<Touch>(), false, text: typed);
        // Reading Text leaves it in place; ConsumeText returns the same string and empties it.
        Assert.Equal(kept, input.Text);
        Assert.Equal(kept, input.ConsumeText());
        Assert.Equal("", input.Text);
    }

    [Fact]
    public void A_frame_takes_a_bounded_amount_of_text_and_the_next_frame_starts_empty()
    {
        var input = new InputState();
        input.SetFrame(Array.Empty<Touch>(), false, text: new string('x', 10_000));
        Assert.Equal(InputState.MaxTextPerFrame, input.Text.Length);
        input.SetFrame(Array.Empty<Touch>(), false);
        Assert.Equal("", input.Text);
    }

    [Fact]
    public void The_last_holder_alone_reads_the_back_key_once_and_letting_go_gives_it_back()
    {
        var input = new InputState();
        object under = new(), over = new();
        input.HoldBack(under);
        input.HoldBack(over);
        input.SetFrame(Array.Empty<Touch>(), true);
        Assert.False(input.BackPressed);
        // The refused holder asks first, which shows that its question does not use up the press.
        Assert.False(input.BackPressedFor(under));
        Assert.True(input.BackPressedFor(over));
        // spent: the holder lets go on it, and the panel under it does not get the same press
        input.ReleaseBack(over);
        Assert.False(input.BackPressedFor(under));

        input.SetFrame(Array.Empty<Touch>(), true);
        Assert.True(input.BackPressedFor(under));
        input.ReleaseBack(under);
        // A new frame is needed because the previous press was already spent by the lower holder.
        input.SetFrame(Array.Empty<Touch>(), true);
        Assert.True(input.BackPressed);
    }
}
