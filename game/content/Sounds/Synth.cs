namespace Arcfall.Game.Content.Sounds;

/// <summary>Oscillator shapes.</summary>
internal enum Wave { Sine, Triangle, Saw, Square, Pulse }

/// <summary>A value moving from one level to another over a time, straight or along an exponential curve.</summary>
internal readonly struct Glide
{
    public readonly float From;
    public readonly float To;
    public readonly float Time;
    public readonly bool Exponential;

    private Glide(float from, float to, float time, bool exponential)
    {
        From = from;
        To = to;
        Time = time;
        Exponential = exponential && from > 0 && to > 0;
    }

    public static Glide Const(float value) => new(value, value, 0f, false);
    public static Glide Lin(float from, float to, float time) => new(from, to, time, false);
    /// <summary>Even steps in ratio: the natural way for pitch and filter cutoff to move.</summary>
    public static Glide Exp(float from, float to, float time) => new(from, to, time, true);

    public float At(float t)
    {
        if (Time <= 0f || t >= Time) return To;
        if (t <= 0f) return From;
        var u = t / Time;
        return Exponential ? From * MathF.Pow(To / From, u) : From + (To - From) * u;
    }

    public static implicit operator Glide(float value) => Const(value);
}

/// <summary>
/// Attack, decay to a sustain level while held, release after. Decay and release are exponential; their times are
/// how long they take to come within about 2% of where they head.
/// </summary>
internal readonly struct Envelope
{
    public readonly float Attack;
    public readonly float Decay;
    public readonly float Sustain;
    public readonly float Release;

    public Envelope(float attack, float decay, float sustain, float release)
    {
        Attack = MathF.Max(attack, 0.0005f);
        Decay = MathF.Max(decay, 0.001f);
        Sustain = Math.Clamp(sustain, 0f, 1f);
        Release = MathF.Max(release, 0.001f);
    }

    /// <summary>A struck sound: quick rise, then dies away over <paramref name="decay"/>.</summary>
    public static Envelope Perc(float attack, float decay) => new(attack, decay, 0f, decay);

    /// <summary>Seconds the sound lasts when held for <paramref name="held"/>: percussive sounds ring out their decay.</summary>
    public float Length(float held) => Sustain <= 0f ? MathF.Max(held, Attack + Decay * 1.6f) : held + Release * 1.3f;

    public float Level(float t, float held)
    {
        if (t < 0f) return 0f;
        if (Sustain <= 0f) return Held(t);
        if (t < held) return Held(t);
        return Held(held) * MathF.Exp(-4f * (t - held) / Release);
    }

    private float Held(float t)
    {
        if (t < Attack) return t / Attack;
        return Sustain + (1f - Sustain) * MathF.Exp(-4f * (t - Attack) / Decay);
    }
}

/// <summary>A fixed-seed noise source (xorshift32): the same seed gives the same noise on every machine.</summary>
internal struct NoiseSource
{
    private uint state;

    public NoiseSource(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        var x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next() => (NextUInt() >> 8) * (2f / (1 << 24)) - 1f;

    /// <summary>Uniform in [0, 1).</summary>
    public float Next01() => (NextUInt() >> 8) * (1f / (1 << 24));

    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : min + (int)(NextUInt() % (uint)(maxExclusive - min));
}

internal enum FilterMode { LowPass, HighPass, BandPass }

/// <summary>The building blocks: oscillators, noise, plucked strings, bells, filters and envelopes on sample arrays.</summary>
internal static class Synth
{
    private const float TwoPi = MathF.PI * 2f;

    public static int Samples(int rate, float seconds) => Math.Max(1, (int)MathF.Ceiling(seconds * rate));

    /// <summary>An oscillator following a pitch glide, with optional vibrato (in cents) and pulse width.</summary>
    public static float[] Tone(int rate, float seconds, Wave wave, Glide freq, float vibratoHz = 0f, float vibratoCents = 0f,
        float width = 0.5f, float phase = 0f)
    {
        var n = Samples(rate, seconds);
        var x = new float[n];
        double p = phase;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)rate;
            var f = freq.At(t);
            if (vibratoCents != 0f) f *= MathF.Pow(2f, vibratoCents / 1200f * MathF.Sin(TwoPi * vibratoHz * t));
            var dt = Math.Clamp(f / rate, 0f, 0.5f);
            x[i] = Sample(wave, (float)p, dt, width);
            p += dt;
            if (p >= 1.0) p -= 1.0;
        }
        return x;
    }

    private static float Sample(Wave wave, float p, float dt, float width)
    {
        switch (wave)
        {
            case Wave.Sine:
                return MathF.Sin(TwoPi * p);
            case Wave.Triangle:
                return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
            case Wave.Saw:
                return 2f * p - 1f - PolyBlep(p, dt);
            case Wave.Square:
                width = 0.5f;
                goto case Wave.Pulse;
            case Wave.Pulse:
            {
                var v = p < width ? 1f : -1f;
                v += PolyBlep(p, dt);
                var q = p - width;
                if (q < 0f) q += 1f;
                v -= PolyBlep(q, dt);
                // keep the average at zero whatever the width
                return v - (2f * width - 1f);
            }
            default:
                return 0f;
        }
    }

    /// <summary>Softens the jump of a saw or pulse so high notes do not alias.</summary>
    private static float PolyBlep(float p, float dt)
    {
        if (dt <= 0f) return 0f;
        if (p < dt)
        {
            var u = p / dt;
            return u + u - u * u - 1f;
        }
        if (p > 1f - dt)
        {
            var u = (p - 1f) / dt;
            return u * u + u + u + 1f;
        }
        return 0f;
    }

    /// <summary>Two oscillators a few cents apart: a wider, warmer tone.</summary>
    public static float[] Detuned(int rate, float seconds, Wave wave, float freq, float cents, int voices = 2)
    {
        var x = new float[Samples(rate, seconds)];
        for (var v = 0; v < voices; v++)
        {
            var spread = voices == 1 ? 0f : (v / (float)(voices - 1) - 0.5f) * 2f * cents;
            var f = freq * MathF.Pow(2f, spread / 1200f);
            AddInto(x, Tone(rate, seconds, wave, f, phase: v * 0.37f), 1f / voices);
        }
        return x;
    }

    /// <summary>A two-operator FM tone: bells, chimes and woody mallets depending on the ratio.</summary>
    public static float[] Fm(int rate, float seconds, Glide freq, float ratio, float index, float indexDecay)
    {
        var n = Samples(rate, seconds);
        var x = new float[n];
        double pc = 0, pm = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)rate;
            var f = freq.At(t);
            var depth = index * MathF.Exp(-t / MathF.Max(indexDecay, 1e-4f));
            var m = MathF.Sin(TwoPi * (float)pm) * depth;
            x[i] = MathF.Sin(TwoPi * (float)pc + m);
            pc += f / rate;
            pm += f * ratio / rate;
            if (pc >= 1.0) pc -= 1.0;
            if (pm >= 1.0) pm -= 1.0;
        }
        return x;
    }

    public static float[] Noise(int rate, float seconds, uint seed)
    {
        var x = new float[Samples(rate, seconds)];
        var noise = new NoiseSource(seed);
        for (var i = 0; i < x.Length; i++) x[i] = noise.Next();
        return x;
    }

    /// <summary>
    /// A plucked string (Karplus-Strong): a burst of noise one period long circulating through a delay line and a
    /// two-point average that takes off the highs on each pass. <paramref name="brightness"/> 0..1 is the pick,
    /// <paramref name="decay"/> the seconds the string takes to fall by 60 dB.
    /// </summary>
    public static float[] Pluck(int rate, float seconds, float freq, float brightness, float decay, uint seed)
    {
        var n = Samples(rate, seconds);
        var x = new float[n];
        var period = rate / Math.Clamp(freq, 20f, rate / 4f);
        // the two-point average adds half a sample of delay
        var delay = period - 0.5f;
        var first = Math.Min(n, (int)MathF.Ceiling(delay) + 1);
        var noise = new NoiseSource(seed);
        var pick = Math.Clamp(brightness, 0.05f, 1f);
        var last = 0f;
        for (var i = 0; i < first; i++)
        {
            // a softer pick starts with less high content
            last += pick * (noise.Next() - last);
            x[i] = last;
        }
        var burst = x.AsSpan(0, first).ToArray();
        RemoveDc(burst);
        burst.CopyTo(x, 0);
        var loss = MathF.Pow(10f, -3f * (period / rate) / MathF.Max(decay, 0.01f));
        for (var i = first; i < n; i++)
        {
            var pos = i - delay;
            var j = (int)pos;
            var fr = pos - j;
            var a = x[j] + (x[j + 1] - x[j]) * fr;
            var b = x[j - 1] + (x[j] - x[j - 1]) * fr;
            x[i] = loss * 0.5f * (a + b);
        }
        return x;
    }

    // ---- shaping ----

    public static void Shape(float[] x, int rate, Envelope env, float held)
    {
        for (var i = 0; i < x.Length; i++) x[i] *= env.Level(i / (float)rate, held);
    }

    /// <summary>A resonant state-variable filter (zero-delay form, stable when the cutoff moves).</summary>
    public static void Filter(float[] x, int rate, FilterMode mode, Glide cutoff, float q = 0.707f)
    {
        var k = 1f / MathF.Max(q, 0.3f);
        float ic1 = 0, ic2 = 0;
        var nyquistGuard = rate * 0.45f;
        var lastF = -1f;
        float a1 = 0, a2 = 0, a3 = 0, g = 0;
        var moving = cutoff.Time > 0f && cutoff.From != cutoff.To;
        for (var i = 0; i < x.Length; i++)
        {
            // a moving cutoff is followed every 8 samples: finer steps cannot be heard, and the tangent is dear
            var f = moving && (i & 7) != 0 ? lastF : Math.Clamp(cutoff.At(i / (float)rate), 10f, nyquistGuard);
            if (f != lastF)
            {
                g = MathF.Tan(MathF.PI * f / rate);
                a1 = 1f / (1f + g * (g + k));
                a2 = g * a1;
                a3 = g * a2;
                lastF = f;
            }
            var v0 = x[i];
            var v3 = v0 - ic2;
            var v1 = a1 * ic1 + a2 * v3;
            var v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2f * v1 - ic1;
            ic2 = 2f * v2 - ic2;
            x[i] = mode switch
            {
                FilterMode.LowPass => v2,
                FilterMode.BandPass => v1 * k,
                _ => v0 - k * v1 - v2,
            };
        }
    }

    public static void LowPass(float[] x, int rate, Glide cutoff, float q = 0.707f) => Filter(x, rate, FilterMode.LowPass, cutoff, q);
    public static void HighPass(float[] x, int rate, Glide cutoff, float q = 0.707f) => Filter(x, rate, FilterMode.HighPass, cutoff, q);
    public static void BandPass(float[] x, int rate, Glide cutoff, float q = 1f) => Filter(x, rate, FilterMode.BandPass, cutoff, q);

    /// <summary>Gentle saturation: rounds off peaks and adds warmth.</summary>
    public static void Saturate(float[] x, float drive)
    {
        var norm = 1f / MathF.Tanh(drive);
        for (var i = 0; i < x.Length; i++) x[i] = MathF.Tanh(x[i] * drive) * norm;
    }

    public static void Scale(float[] x, float gain)
    {
        for (var i = 0; i < x.Length; i++) x[i] *= gain;
    }

    public static void AddInto(float[] target, float[] source, float gain, int offset = 0)
    {
        var n = Math.Min(source.Length, target.Length - offset);
        for (var i = 0; i < n; i++) target[offset + i] += source[i] * gain;
    }

    public static void RemoveDc(float[] x)
    {
        if (x.Length == 0) return;
        double sum = 0;
        foreach (var v in x) sum += v;
        var mean = (float)(sum / x.Length);
        for (var i = 0; i < x.Length; i++) x[i] -= mean;
    }

    /// <summary>Frequency of a note number (69 = A 440 Hz).</summary>
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    public static float Peak(float[] x)
    {
        var peak = 0f;
        foreach (var v in x) peak = MathF.Max(peak, MathF.Abs(v));
        return peak;
    }
}

/// <summary>A mono mixing buffer of fixed length. A looping buffer wraps sounds that run past its end round to its start.</summary>
internal sealed class SoundBuffer
{
    public SoundBuffer(int rate, float seconds, bool loop = false)
    {
        Rate = rate;
        Data = new float[Synth.Samples(rate, seconds)];
        Loop = loop;
    }

    public int Rate { get; }
    public float[] Data { get; }
    public bool Loop { get; }
    public float Seconds => Data.Length / (float)Rate;

    public void Add(float[] source, float atSeconds, float gain = 1f) => AddAt(source, (int)MathF.Round(atSeconds * Rate), gain);

    public void AddAt(float[] source, int offset, float gain = 1f)
    {
        var n = Data.Length;
        for (var i = 0; i < source.Length; i++)
        {
            var j = offset + i;
            if (Loop) j = ((j % n) + n) % n;
            else if (j < 0) continue;
            else if (j >= n) break;
            Data[j] += source[i] * gain;
        }
    }

    public void Add(SoundBuffer other, float gain = 1f) => AddAt(other.Data, 0, gain);
}

/// <summary>
/// A small room (four damped combs and two all-passes, after Schroeder and Moorer). On a loop it runs the buffer
/// twice and keeps the second pass, so the tail of the end rings on into the start and the loop has no seam.
/// </summary>
internal static class Reverb
{
    private static readonly int[] CombTimes = { 1116, 1188, 1277, 1356 };
    private static readonly int[] AllPassTimes = { 556, 441 };

    public static void Apply(SoundBuffer buffer, float room, float damp, float wet)
    {
        var x = buffer.Data;
        var rate = buffer.Rate;
        var scale = rate / 44100f;
        var combs = CombTimes.Select(t => new float[Math.Max(1, (int)(t * scale))]).ToArray();
        var combIndex = new int[combs.Length];
        var combStore = new float[combs.Length];
        var allPasses = AllPassTimes.Select(t => new float[Math.Max(1, (int)(t * scale))]).ToArray();
        var allIndex = new int[allPasses.Length];
        var feedback = Math.Clamp(room, 0f, 0.95f);
        var passes = buffer.Loop ? 2 : 1;
        var dry = (float[])x.Clone();
        for (var pass = 0; pass < passes; pass++)
        {
            var keep = pass == passes - 1;
            for (var i = 0; i < dry.Length; i++)
            {
                var input = dry[i] * 0.25f;
                var sum = 0f;
                for (var c = 0; c < combs.Length; c++)
                {
                    var line = combs[c];
                    var y = line[combIndex[c]];
                    combStore[c] = y * (1f - damp) + combStore[c] * damp;
                    line[combIndex[c]] = input + combStore[c] * feedback;
                    if (++combIndex[c] == line.Length) combIndex[c] = 0;
                    sum += y;
                }
                for (var a = 0; a < allPasses.Length; a++)
                {
                    var line = allPasses[a];
                    var b = line[allIndex[a]];
                    line[allIndex[a]] = sum + b * 0.5f;
                    sum = b - sum;
                    if (++allIndex[a] == line.Length) allIndex[a] = 0;
                }
                if (keep) x[i] = dry[i] + sum * wet;
            }
        }
    }
}
