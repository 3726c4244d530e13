using Arcfall.Platform;
using Microsoft.Xna.Framework.Audio;

namespace Arcfall.Desktop.Audio;

/// <summary>
/// A long clip (an arena loop) played by handing the device half a second of 16-bit samples at a time, converted
/// from the clip as they are needed: made whole, the loop's 2 MiB copy would sit in the device for the rest of the
/// process and a second one on the heap until a full collection.
/// </summary>
internal sealed class StreamedSound
{
    /// <summary>Seconds of sound in each part handed over.</summary>
    public const float PartSeconds = 0.5f;

    /// <summary>Parts the device is kept ahead by, so a slow frame does not leave it without sound.</summary>
    public const int PartsAhead = 3;

    private readonly float[] samples;
    private readonly bool loop;
    private readonly byte[] part;
    private int position;

    public StreamedSound(AudioClip clip, bool loop)
    {
        samples = clip.Samples;
        this.loop = loop;
        part = new byte[2 * Math.Max(1, (int)(clip.SampleRate * PartSeconds))];
        Instance = new DynamicSoundEffectInstance(clip.SampleRate, AudioChannels.Mono);
        Instance.BufferNeeded += (_, _) => KeepAhead();
        KeepAhead();
    }

    public DynamicSoundEffectInstance Instance { get; }

    /// <summary>True once every sample of a clip that does not loop has been handed over.</summary>
    public bool Finished => !loop && position >= samples.Length;

    private void KeepAhead()
    {
        if (Instance.IsDisposed) return;
        while (Instance.PendingBufferCount < PartsAhead && !Finished)
        {
            var bytes = Fill(samples, ref position, loop, part);
            if (bytes == 0) break;
            Instance.SubmitBuffer(part, 0, bytes);
        }
        // the last part has played: stopped, it is let go like any finished sound
        if (Finished && Instance.PendingBufferCount == 0) Instance.Stop();
    }

    /// <summary>
    /// Converts the samples from <paramref name="position"/> on into <paramref name="into"/> as 16-bit PCM, as many
    /// as fit, going round to the start when looping; returns the bytes written and moves the position past them.
    /// </summary>
    internal static int Fill(float[] samples, ref int position, bool loop, byte[] into)
    {
        var written = 0;
        while (written + 2 <= into.Length && samples.Length > 0)
        {
            if (position >= samples.Length)
            {
                if (!loop) break;
                position = 0;
            }
            var n = Math.Min(samples.Length - position, (into.Length - written) / 2);
            MonoGameAudioOutput.ToPcm16(samples.AsSpan(position, n), into.AsSpan(written, 2 * n));
            position += n;
            written += 2 * n;
        }
        return written;
    }
}
