using Arcfall.Platform;

namespace Arcfall.Game.Content.Sounds;

/// <summary>
/// The effect bank, in sound-number order: 0 throw swish, 1 start tap, 2 wood thud, 3 shield clang,
/// 4 bow-string creak, 5 body thump, 6 head knock.
/// </summary>
internal static class EffectSounds
{
    /// <summary>The numbers of the sounds the templates play.</summary>
    public const int Swish = 0, Thud = 2, Clang = 3, Thump = 5, Knock = 6;

    public const int Rate = 44100;
    private const int R = Rate;
    private const float Loud = 0.22f;

    public static AudioClip[] Build() => new[]
    {
        ThrowSwish(),
        StartTap(),
        WoodThud(),
        ShieldClang(),
        BowCreak(),
        BodyThump(),
        HeadKnock(),
    };

    /// <summary>A weapon striking a body: a dull, padded low thump with a short cloth slap.</summary>
    private static AudioClip BodyThump()
    {
        var x = Synth.Tone(R, 0.28f, Wave.Sine, Glide.Exp(140f, 62f, 0.08f));
        Synth.Shape(x, R, Envelope.Perc(0.002f, 0.14f), 0f);
        var slap = Synth.Noise(R, 0.28f, 213);
        Synth.LowPass(slap, R, Glide.Exp(1800f, 400f, 0.06f));
        Synth.Shape(slap, R, Envelope.Perc(0.001f, 0.05f), 0f);
        Synth.AddInto(x, slap, 0.8f);
        Synth.Saturate(x, 1.6f);
        return Mastering.OneShot("fx_body_thump", x, R, Loud);
    }

    /// <summary>A strike to the head: the body thump with a hollow knock on top and a short ring.</summary>
    private static AudioClip HeadKnock()
    {
        var b = new SoundBuffer(R, 0.5f);
        var low = Synth.Tone(R, 0.3f, Wave.Sine, Glide.Exp(170f, 70f, 0.07f));
        Synth.Shape(low, R, Envelope.Perc(0.0015f, 0.13f), 0f);
        b.Add(low, 0f, 0.8f);
        var knock = Synth.Tone(R, 0.25f, Wave.Triangle, Glide.Exp(620f, 480f, 0.05f));
        Synth.Shape(knock, R, Envelope.Perc(0.0008f, 0.07f), 0f);
        b.Add(knock, 0f, 0.45f);
        var ring = Synth.Tone(R, 0.45f, Wave.Sine, 1240f);
        Synth.Shape(ring, R, Envelope.Perc(0.001f, 0.22f), 0f);
        b.Add(ring, 0.005f, 0.08f);
        var hit = Synth.Noise(R, 0.02f, 215);
        Synth.BandPass(hit, R, 1500f, 1.5f);
        Synth.Shape(hit, R, Envelope.Perc(0.0004f, 0.01f), 0f);
        b.Add(hit, 0f, 0.4f);
        Reverb.Apply(b, 0.4f, 0.5f, 0.12f);
        return Mastering.OneShot("fx_head_knock", b.Data, R, Loud);
    }

    /// <summary>A weapon cutting the air: a quick band of noise sweeping up.</summary>
    private static AudioClip ThrowSwish()
    {
        var x = Synth.Noise(R, 0.24f, 201);
        Synth.BandPass(x, R, Glide.Exp(700f, 3600f, 0.14f), 2.2f);
        Synth.Shape(x, R, new Envelope(0.07f, 0.1f, 0f, 0.1f), 0f);
        return Mastering.OneShot("fx_throw_swish", x, R, Loud * 0.7f);
    }

    /// <summary>The tap that starts the game: a warm marimba note with a bell a fifth above and a light snap.</summary>
    private static AudioClip StartTap()
    {
        var b = new SoundBuffer(R, 0.8f);
        b.Add(Instruments.Marimba(R, Notes.Pitch("A5"), 0.45f), 0f, 0.6f);
        b.Add(Instruments.Bell(R, Notes.Pitch("E6"), 0.55f, 3.5f, 1.1f), 0.012f, 0.22f);
        var snap = Synth.Noise(R, 0.01f, 203);
        Synth.HighPass(snap, R, 2800f);
        Synth.Shape(snap, R, Envelope.Perc(0.0003f, 0.004f), 0f);
        b.Add(snap, 0f, 0.2f);
        Reverb.Apply(b, 0.6f, 0.4f, 0.18f);
        return Mastering.OneShot("fx_start_tap", b.Data, R, Loud);
    }

    /// <summary>A blade biting into wood: a low knock, the board's ring, and splinter noise.</summary>
    private static AudioClip WoodThud()
    {
        var x = Synth.Tone(R, 0.32f, Wave.Sine, Glide.Exp(190f, 85f, 0.05f));
        Synth.Shape(x, R, Envelope.Perc(0.001f, 0.16f), 0f);
        var board = Synth.Noise(R, 0.32f, 205);
        Synth.BandPass(board, R, 720f, 5f);
        Synth.Shape(board, R, Envelope.Perc(0.0008f, 0.11f), 0f);
        Synth.AddInto(x, board, 1.2f);
        var splinter = Synth.Noise(R, 0.32f, 207);
        Synth.LowPass(splinter, R, 3500f);
        Synth.Shape(splinter, R, Envelope.Perc(0.0005f, 0.04f), 0f);
        Synth.AddInto(x, splinter, 0.3f);
        Synth.Saturate(x, 1.4f);
        return Mastering.OneShot("fx_wood_thud", x, R, Loud);
    }

    /// <summary>Metal on metal: the bright inharmonic modes of a struck plate, ringing into the room.</summary>
    private static AudioClip ShieldClang()
    {
        var b = new SoundBuffer(R, 1.2f);
        const float f = 520f;
        foreach (var (ratio, decay, gain) in new[] { (1f, 0.8f, 0.5f), (2.76f, 0.5f, 0.3f), (5.4f, 0.3f, 0.2f), (8.93f, 0.18f, 0.12f) })
        {
            var mode = Synth.Tone(R, decay * 1.4f, Wave.Sine, f * ratio);
            Synth.Shape(mode, R, Envelope.Perc(0.0008f, decay), 0f);
            b.Add(mode, 0f, gain);
        }
        // a clangorous FM partial gives the strike its metallic bite
        var bite = Synth.Fm(R, 0.6f, f * 1.5f, 1.41f, 3f, 0.08f);
        Synth.Shape(bite, R, Envelope.Perc(0.0008f, 0.35f), 0f);
        b.Add(bite, 0f, 0.15f);
        var hit = Synth.Noise(R, 0.03f, 209);
        Synth.HighPass(hit, R, 2000f);
        Synth.Shape(hit, R, Envelope.Perc(0.0004f, 0.012f), 0f);
        b.Add(hit, 0f, 0.35f);
        Reverb.Apply(b, 0.7f, 0.3f, 0.25f);
        return Mastering.OneShot("fx_shield_clang", b.Data, R, Loud);
    }

    /// <summary>
    /// A bow being drawn: the string and the limbs creak as they bend. The creak is stick-slip friction, a train of
    /// tiny impulses that speeds up as the draw tightens, each ringing the wood's two body resonances; a faint
    /// string tone rises under it.
    /// </summary>
    private static AudioClip BowCreak()
    {
        const float length = 0.55f;
        var n = Synth.Samples(R, length);
        var impulses = new float[n];
        var noise = new NoiseSource(211);
        var t = 0.01f;
        while (t < length - 0.08f)
        {
            var i = (int)(t * R);
            impulses[i] += 0.6f + 0.4f * noise.Next01();
            // from about 35 slips a second up to 95 as the bow bends, never quite regular
            var rate = 35f + 60f * (t / length);
            t += 1f / rate * (0.8f + 0.4f * noise.Next01());
        }
        var low = (float[])impulses.Clone();
        Synth.BandPass(low, R, 540f, 7f);
        var high = impulses;
        Synth.BandPass(high, R, 1380f, 6f);
        var x = low;
        Synth.AddInto(x, high, 0.7f);
        // the bare impulses would tick across the whole spectrum; wood does not ring that high
        Synth.LowPass(x, R, 2800f);
        Synth.LowPass(x, R, 2800f);
        var tension = Synth.Tone(R, length, Wave.Triangle, Glide.Exp(170f, 235f, length));
        Synth.LowPass(tension, R, 900f);
        Synth.AddInto(x, tension, 0.05f);
        Synth.Shape(x, R, new Envelope(0.06f, 0.2f, 0.85f, 0.08f), length - 0.12f);
        return Mastering.OneShot("fx_bow_creak", x, R, Loud * 0.8f);
    }
}
