/*
 * Builds each drum from the tones and noise of Synth and returns a new sample array at the
 * caller's rate. A typical hit shapes a main layer with a fast envelope, filters and shapes a
 * shorter layer apart, then mixes that into the first, so each keeps its own decay. Filters run
 * before envelopes, so the fade also covers what a filter leaves ringing. Doum is a preset of Tom;
 * the other methods stand alone, and no state is shared.
 */
namespace Arcfall.Game.Content.Sounds;

/// <summary>Unpitched and tuned percussion hits, each starting at sample 0 and dying away to silence.</summary>
internal static class Drums
{
    /// <summary>
    /// The fast fall from 150 to 47 Hz gives the punch, and a few milliseconds of high noise give
    /// the attack an edge.
    /// </summary>
    public static float[] Kick(int rate)
    {
        var x = Synth.Tone(rate, 0.4f, Wave.Sine, Glide.Exp(150f, 47f, 0.09f));
        Synth.Shape(x, rate, Envelope.Perc(0.001f, 0.32f), 0f);
        var click = Synth.Noise(rate, 0.01f, 11);
        Synth.HighPass(click, rate, 2500f);
        Synth.Shape(click, rate, Envelope.Perc(0.0005f, 0.004f), 0f);
        Synth.AddInto(x, click, 0.25f);
        // Comes after the mix so that tone and click are driven together as one sound.
        Synth.Saturate(x, 1.6f);
        return x;
    }

    /// <summary>
    /// The noise is the main layer and the drum tone is mixed into it. The tone dies in about half
    /// the time, 0.09 against 0.19 seconds, so the tail is mostly noise.
    /// </summary>
    public static float[] Snare(int rate)
    {
        var body = Synth.Tone(rate, 0.3f, Wave.Triangle, Glide.Exp(200f, 165f, 0.05f));
        Synth.Shape(body, rate, Envelope.Perc(0.001f, 0.09f), 0f);
        var wires = Synth.Noise(rate, 0.3f, 23);
        Synth.HighPass(wires, rate, 1400f);
        Synth.LowPass(wires, rate, 9000f);
        Synth.Shape(wires, rate, Envelope.Perc(0.001f, 0.19f), 0f);
        Synth.AddInto(wires, body, 0.7f);
        return wires;
    }

    /// <summary>A hand clap: three quick slaps and a short room tail.</summary>
    public static float[] Clap(int rate)
    {
        var x = Synth.Noise(rate, 0.3f, 37);
        Synth.BandPass(x, rate, 1150f, 0.9f);
        for (var i = 0; i < x.Length; i++)
        {
            var t = i / (float)rate;
            var slaps = 0f;
            for (var k = 0; k < 3; k++)
            {
                // Time since slap k, which start at 0, 11 and 22 ms. A slap still to come must be
                // skipped: at 5 ms the second has u = -6 ms, and its exponential would be about
                // 5.5 instead of at most 1.
                var u = t - k * 0.011f;
                if (u >= 0f) slaps = MathF.Max(slaps, MathF.Exp(-u / 0.0035f));
            }
            var tail = t >= 0.022f ? 0.55f * MathF.Exp(-(t - 0.022f) / 0.06f) : 0f;
            // Takes the louder of the two instead of their sum, so the gain never passes 1. The
            // tail overtakes the third slap about 2 ms after it.
            x[i] *= MathF.Max(slaps, tail);
        }
        return x;
    }

    /// <summary>A hi-hat; open rings longer.</summary>
    public static float[] Hat(int rate, bool open = false)
    {
        var decay = open ? 0.24f : 0.045f;
        // The buffer outlasts the decay so the hit is not cut short: 0.073 seconds closed, 0.346
        // open.
        var x = Synth.Noise(rate, decay * 1.4f + 0.01f, open ? 41u : 43u);
        Synth.HighPass(x, rate, 7000f, 0.8f);
        Synth.Shape(x, rate, Envelope.Perc(0.0005f, decay), 0f);
        return x;
    }

    /// <summary>
    /// Opens over 12 ms where the hat takes half a millisecond, which gives a soft swish instead of
    /// a tick.
    /// </summary>
    public static float[] Shaker(int rate)
    {
        var x = Synth.Noise(rate, 0.12f, 47);
        Synth.BandPass(x, rate, 5500f, 0.8f);
        Synth.Shape(x, rate, new Envelope(0.012f, 0.06f, 0f, 0.06f), 0f);
        return x;
    }

    /// <summary>A tom or big drum: the skin's pitch falls as it settles; <paramref name="freq"/> is where it settles.</summary>
    public static float[] Tom(int rate, float freq, float decay = 0.45f)
    {
        // Starts at 1.6 times the settled pitch: Doum falls from about 141 to 88 Hz.
        var x = Synth.Tone(rate, decay * 1.4f, Wave.Sine, Glide.Exp(freq * 1.6f, freq, 0.06f));
        Synth.Shape(x, rate, Envelope.Perc(0.002f, decay), 0f);
        var thump = Synth.Noise(rate, 0.06f, (uint)freq + 53u);
        Synth.LowPass(thump, rate, freq * 6f);
        Synth.Shape(thump, rate, Envelope.Perc(0.001f, 0.03f), 0f);
        Synth.AddInto(x, thump, 0.5f);
        Synth.Saturate(x, 1.3f);
        return x;
    }

    /// <summary>The deep low beat in the middle of a frame drum.</summary>
    public static float[] Doum(int rate) => Tom(rate, 88f, 0.32f);

    /// <summary>The dry high slap at a frame drum's rim.</summary>
    public static float[] Tek(int rate)
    {
        var x = Synth.Noise(rate, 0.08f, 59);
        Synth.BandPass(x, rate, 2600f, 1.6f);
        Synth.Shape(x, rate, Envelope.Perc(0.0008f, 0.04f), 0f);
        var ring = Synth.Tone(rate, 0.08f, Wave.Sine, 430f);
        Synth.Shape(ring, rate, Envelope.Perc(0.001f, 0.035f), 0f);
        Synth.AddInto(x, ring, 0.5f);
        return x;
    }

    /// <summary>Kettle drum tuned to a note: two skin modes and a soft mallet.</summary>
    public static float[] Timpani(int rate, int pitch)
    {
        var f = Synth.Midi(pitch);
        var x = Synth.Tone(rate, 1.6f, Wave.Sine, Glide.Exp(f * 1.08f, f, 0.05f));
        Synth.AddInto(x, Synth.Tone(rate, 1.6f, Wave.Sine, f * 1.5f), 0.35f);
        // Shapes both modes at once, so they fade together; the mallet is added afterwards because
        // it needs a far shorter envelope.
        Synth.Shape(x, rate, Envelope.Perc(0.004f, 1.1f), 0f);
        var mallet = Synth.Noise(rate, 0.05f, (uint)pitch + 61u);
        Synth.LowPass(mallet, rate, 900f);
        Synth.Shape(mallet, rate, Envelope.Perc(0.001f, 0.025f), 0f);
        Synth.AddInto(x, mallet, 0.4f);
        return x;
    }

    /// <summary>A hollow wooden block.</summary>
    public static float[] WoodBlock(int rate, float freq = 1250f)
    {
        var x = Synth.Tone(rate, 0.09f, Wave.Sine, freq);
        Synth.Shape(x, rate, Envelope.Perc(0.0006f, 0.04f), 0f);
        var over = Synth.Tone(rate, 0.09f, Wave.Sine, freq * 2.7f);
        // The overtone, 3375 Hz by default, fades in under a third of the main tone's time,
        // leaving only the knock's lower pitch.
        Synth.Shape(over, rate, Envelope.Perc(0.0004f, 0.012f), 0f);
        Synth.AddInto(x, over, 0.35f);
        return x;
    }
}
