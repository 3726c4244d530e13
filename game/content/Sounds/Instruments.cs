namespace Arcfall.Game.Content.Sounds;

/// <summary>
/// Pitched voices, each rendering one note that starts at sample 0 and dies away to silence by its end. Levels are
/// roughly even (peaks near 1) so arrangements set the balance.
/// </summary>
internal static class Instruments
{
    /// <summary>A plucked string, like a nylon guitar or a harp; <paramref name="brightness"/> 0..1 is the pick.</summary>
    public static float[] Pluck(int rate, int pitch, float seconds, float brightness = 0.55f, float ring = 1.6f)
    {
        var f = Synth.Midi(pitch);
        var x = Synth.Pluck(rate, seconds + 0.3f, f, brightness, ring, (uint)(pitch * 7919 + 17));
        // the noise burst of the pick is harsh above a few harmonics
        Synth.LowPass(x, rate, MathF.Min(f * 10f, 9000f));
        Damp(x, rate, seconds, 0.25f);
        return x;
    }

    /// <summary>A low plucked bass with a round bottom under it.</summary>
    public static float[] PluckBass(int rate, int pitch, float seconds)
    {
        var f = Synth.Midi(pitch);
        var x = Synth.Pluck(rate, seconds + 0.2f, f, 0.35f, 2.5f, (uint)(pitch * 104729 + 3));
        Synth.LowPass(x, rate, MathF.Min(f * 6f, 2500f));
        var sub = Synth.Tone(rate, seconds + 0.2f, Wave.Sine, f);
        Synth.Shape(sub, rate, Envelope.Perc(0.004f, 1.2f), 0f);
        Synth.AddInto(x, sub, 0.5f);
        Damp(x, rate, seconds, 0.12f);
        return x;
    }

    /// <summary>A wooden bar struck by a soft mallet: fundamental plus the bar's fourth-harmonic overtone.</summary>
    public static float[] Marimba(int rate, int pitch, float ring = 0.7f)
    {
        var f = Synth.Midi(pitch);
        var length = ring * 1.3f + 0.05f;
        var x = Synth.Tone(rate, length, Wave.Sine, f);
        Synth.Shape(x, rate, Envelope.Perc(0.002f, ring), 0f);
        var over = Synth.Tone(rate, length, Wave.Sine, f * 3.93f);
        Synth.Shape(over, rate, Envelope.Perc(0.001f, ring * 0.12f), 0f);
        Synth.AddInto(x, over, 0.35f);
        var knock = Synth.Noise(rate, 0.02f, (uint)pitch * 31u + 5u);
        Synth.BandPass(knock, rate, f * 2f, 2f);
        Synth.Shape(knock, rate, Envelope.Perc(0.0005f, 0.01f), 0f);
        Synth.AddInto(x, knock, 0.3f);
        return x;
    }

    /// <summary>A struck bell or chime (two-operator FM): <paramref name="ratio"/> 3.5 is glassy, 1.4 a heavier bell.</summary>
    public static float[] Bell(int rate, int pitch, float ring = 1.6f, float ratio = 3.5f, float index = 1.6f)
    {
        var f = Synth.Midi(pitch);
        var x = Synth.Fm(rate, ring * 1.3f, f, ratio, index, ring * 0.35f);
        Synth.Shape(x, rate, Envelope.Perc(0.002f, ring), 0f);
        return x;
    }

    /// <summary>A warm held pad of three detuned saws under a soft filter.</summary>
    public static float[] Pad(int rate, int pitch, float seconds, float brightness = 1f)
    {
        var f = Synth.Midi(pitch);
        var env = new Envelope(0.45f, 0.8f, 0.75f, 0.9f);
        var length = env.Length(seconds);
        var x = Synth.Detuned(rate, length, Wave.Saw, f, 9f, 3);
        Synth.LowPass(x, rate, MathF.Min(f * 3f, 1400f) * brightness, 0.8f);
        Synth.Shape(x, rate, env, seconds);
        return x;
    }

    /// <summary>A breathy wooden flute with a vibrato that grows in after the attack.</summary>
    public static float[] Flute(int rate, int pitch, float seconds)
    {
        var f = Synth.Midi(pitch);
        var env = new Envelope(0.06f, 0.3f, 0.8f, 0.14f);
        var length = env.Length(seconds);
        var x = Synth.Tone(rate, length, Wave.Sine, f, vibratoHz: 5.2f, vibratoCents: seconds > 0.4f ? 14f : 4f);
        Synth.AddInto(x, Synth.Tone(rate, length, Wave.Sine, f * 2f, phase: 0.25f), 0.18f);
        Synth.AddInto(x, Synth.Tone(rate, length, Wave.Sine, f * 3f, phase: 0.5f), 0.05f);
        var breath = Synth.Noise(rate, length, (uint)pitch * 13u + 1u);
        Synth.BandPass(breath, rate, f * 2f, 1.5f);
        Synth.AddInto(x, breath, 0.12f);
        Synth.Shape(x, rate, env, seconds);
        return x;
    }

    /// <summary>A soft brass voice: the filter opens with the attack the way a horn brightens as it is blown.</summary>
    public static float[] Brass(int rate, int pitch, float seconds)
    {
        var f = Synth.Midi(pitch);
        var env = new Envelope(0.035f, 0.35f, 0.75f, 0.12f);
        var length = env.Length(seconds);
        var x = Synth.Detuned(rate, length, Wave.Saw, f, 5f, 2);
        Synth.LowPass(x, rate, Glide.Exp(MathF.Min(f * 1.5f, 3000f), MathF.Min(f * 5f, 5000f), 0.09f), 1.1f);
        Synth.Shape(x, rate, env, seconds);
        return x;
    }

    /// <summary>A synth bass: a filtered pulse over a sine at the same pitch; punchy, short release.</summary>
    public static float[] SynthBass(int rate, int pitch, float seconds)
    {
        var f = Synth.Midi(pitch);
        var env = new Envelope(0.004f, 0.25f, 0.6f, 0.06f);
        var length = env.Length(seconds);
        var x = Synth.Tone(rate, length, Wave.Pulse, f, width: 0.35f);
        Synth.LowPass(x, rate, Glide.Exp(f * 9f, f * 2.5f, 0.18f), 1.3f);
        Synth.AddInto(x, Synth.Tone(rate, length, Wave.Sine, f), 0.6f);
        Synth.Shape(x, rate, env, seconds);
        return x;
    }

    /// <summary>A bright plucky synth lead for quick arpeggios.</summary>
    public static float[] PulseLead(int rate, int pitch, float seconds)
    {
        var f = Synth.Midi(pitch);
        var env = new Envelope(0.004f, 0.18f, 0.45f, 0.09f);
        var length = env.Length(seconds);
        var x = Synth.Tone(rate, length, Wave.Pulse, f, vibratoHz: 5.5f, vibratoCents: seconds > 0.4f ? 10f : 0f, width: 0.3f);
        Synth.LowPass(x, rate, Glide.Exp(MathF.Min(f * 8f, 7000f), MathF.Min(f * 3f, 3500f), 0.2f), 0.9f);
        Synth.Shape(x, rate, env, seconds);
        return x;
    }

    /// <summary>Lets a ringing sound go on until <paramref name="seconds"/>, then fades it to nothing over <paramref name="release"/>.</summary>
    public static void Damp(float[] x, int rate, float seconds, float release)
    {
        var start = (int)(seconds * rate);
        var n = Math.Max(1, (int)(release * rate));
        for (var i = Math.Max(0, start); i < x.Length; i++)
        {
            var u = (i - start) / (float)n;
            x[i] *= u >= 1f ? 0f : 0.5f + 0.5f * MathF.Cos(MathF.PI * u);
        }
    }
}
