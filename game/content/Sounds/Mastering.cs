using Arcfall.Platform;

namespace Arcfall.Game.Content.Sounds;

/// <summary>
/// Finishing touches that turn a rendered buffer into a clip the game can play: no offset, even loudness across a
/// bank, peaks kept under full scale, and ends that start and stop at rest so nothing clicks.
/// </summary>
internal static class Mastering
{
    /// <summary>Highest sample level any clip reaches: a little headroom for the device's own mixing.</summary>
    public const float Ceiling = 0.89f;

    /// <summary>Loudness of the loudest 50 ms of a clip, as RMS: how loud it sounds at its strongest.</summary>
    public static float Loudness(float[] x, int rate)
    {
        var window = Math.Max(1, rate / 20);
        if (x.Length <= window) return Rms(x, 0, x.Length);
        double sum = 0;
        for (var i = 0; i < window; i++) sum += x[i] * x[i];
        var best = sum;
        for (var i = window; i < x.Length; i++)
        {
            sum += x[i] * x[i] - x[i - window] * x[i - window];
            if (sum > best) best = sum;
        }
        return (float)Math.Sqrt(Math.Max(0, best) / window);
    }

    private static float Rms(float[] x, int from, int count)
    {
        if (count <= 0) return 0f;
        double sum = 0;
        for (var i = from; i < from + count; i++) sum += x[i] * x[i];
        return (float)Math.Sqrt(sum / count);
    }

    /// <summary>
    /// A one-shot clip: offset removed, a 1 ms fade in and a 15 ms fade out, then brought to <paramref name="loudness"/>
    /// (RMS of its loudest moment) unless that would push a peak over <see cref="Ceiling"/>.
    /// </summary>
    public static AudioClip OneShot(string name, float[] x, int rate, float loudness)
    {
        Synth.RemoveDc(x);
        FadeIn(x, Math.Min(x.Length / 4, rate / 1000));
        FadeOut(x, Math.Min(x.Length / 4, rate * 15 / 1000));
        Level(x, rate, loudness);
        return new AudioClip(name, rate, x);
    }

    /// <summary>
    /// A seamless loop: offset removed, peaks rounded off, level set, and the loop point moved (by at most 20 ms,
    /// to just before the downbeat) onto a zero crossing, so the first and last samples are both at rest and meet
    /// each other without a step.
    /// </summary>
    public static AudioClip Loop(string name, float[] x, int rate, float loudness)
    {
        Synth.RemoveDc(x);
        var peak = Synth.Peak(x);
        if (peak > 1e-6f)
        {
            // rounds off the drum hits a little so the level can sit where the music lives
            Synth.Scale(x, 1.4f / peak);
            Synth.Saturate(x, 1.4f);
        }
        Level(x, rate, loudness);
        var start = QuietestCrossing(x, rate / 50);
        return new AudioClip(name, rate, Rotate(x, start));
    }

    private static void Level(float[] x, int rate, float loudness)
    {
        var loud = Loudness(x, rate);
        var peak = Synth.Peak(x);
        if (loud < 1e-6f || peak < 1e-6f) return;
        Synth.Scale(x, MathF.Min(loudness / loud, Ceiling / peak));
    }

    private static void FadeIn(float[] x, int n)
    {
        for (var i = 0; i < n; i++) x[i] *= i / (float)n;
    }

    private static void FadeOut(float[] x, int n)
    {
        for (var i = 0; i < n; i++) x[x.Length - 1 - i] *= i / (float)n;
    }

    /// <summary>
    /// Among the last <paramref name="window"/> samples of a loop (the run-up to its downbeat), where the signal
    /// changes sign with the smallest values on both sides; the quietest pair when it never changes sign.
    /// </summary>
    internal static int QuietestCrossing(float[] x, int window)
    {
        var n = x.Length;
        if (n < 2) return 0;
        window = Math.Clamp(window, 1, n - 1);
        var best = 0;
        var bestScore = MathF.Abs(x[0]) + MathF.Abs(x[n - 1]) + 10f;
        for (var i = n - window; i <= n; i++)
        {
            var k = i % n;
            var before = x[(k - 1 + n) % n];
            var at = x[k];
            var score = MathF.Abs(before) + MathF.Abs(at);
            // a real crossing always beats a quiet spot that does not cross
            if ((before <= 0f) == (at <= 0f)) score += 10f;
            if (score < bestScore)
            {
                bestScore = score;
                best = k;
            }
        }
        return best;
    }

    internal static float[] Rotate(float[] x, int start)
    {
        if (start == 0) return x;
        var y = new float[x.Length];
        Array.Copy(x, start, y, 0, x.Length - start);
        Array.Copy(x, 0, y, x.Length - start, start);
        return y;
    }
}
