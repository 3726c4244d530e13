using Arcfall.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Audio;

namespace Arcfall.Desktop.Audio;

/// <summary>
/// The sound device through MonoGame: each clip becomes a 16-bit sound effect once, and every play is its own
/// instance with pitch, volume and looping. Open it with <see cref="Open(Log)"/>, which falls back to silence when
/// the machine has no sound device.
/// </summary>
public sealed class MonoGameAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Plays what could not be played: a sound that does nothing when stopped or turned down.</summary>
    private static readonly NullAudioOutput Silence = new();

    private readonly Dictionary<AudioClip, SoundEffect> effects = new(ReferenceEqualityComparer.Instance);
    private readonly List<SoundEffectInstance> live = new();
    private readonly Log log;
    private bool failed;

    private MonoGameAudioOutput(Log log) => this.log = log;

    /// <summary>
    /// Starts the sound device. MonoGame only finds out that there is no device when the first sound is made, so a
    /// tiny silent sound is made here, up front; if that fails the game runs silent and the log says so once.
    /// </summary>
    public static IAudioOutput Open(Log log) => Open(log, Probe);

    internal static IAudioOutput Open(Log log, Action probe)
    {
        try
        {
            probe();
            return new MonoGameAudioOutput(log);
        }
        catch (Exception e)
        {
            log.Warning($"Audio: no sound device could be opened ({Describe(e)}); running silent");
            return new NullAudioOutput();
        }
    }

    private static void Probe()
    {
        using var effect = new SoundEffect(new byte[64], 22050, AudioChannels.Mono);
        using var instance = effect.CreateInstance();
        instance.Volume = 0f;
    }

    private static string Describe(Exception e) =>
        e is TypeInitializationException { InnerException: { } inner } ? Describe(inner) : $"{e.GetType().Name}: {e.Message}";

    /// <summary>MonoGame's pitch is in octaves from -1 to 1; the engine's is a speed ratio.</summary>
    public static float PitchToOctaves(float ratio) =>
        ratio > 0f && float.IsFinite(ratio) ? Math.Clamp(MathF.Log2(ratio), -1f, 1f) : 0f;

    /// <summary>Samples in -1..1 as signed 16-bit little-endian PCM.</summary>
    public static byte[] ToPcm16(float[] samples)
    {
        var bytes = new byte[samples.Length * 2];
        ToPcm16(samples, bytes);
        return bytes;
    }

    /// <summary>Samples in -1..1 as signed 16-bit little-endian PCM, two bytes each into <paramref name="bytes"/>.</summary>
    public static void ToPcm16(ReadOnlySpan<float> samples, Span<byte> bytes)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var v = samples[i];
            var s = float.IsFinite(v) ? (short)MathF.Round(Math.Clamp(v, -1f, 1f) * short.MaxValue) : (short)0;
            bytes[2 * i] = (byte)s;
            bytes[2 * i + 1] = (byte)(s >> 8);
        }
    }

    /// <summary>Samples from which a clip is streamed rather than made one sound (about 8 s at the music's rate).</summary>
    public const int StreamFromSamples = 1 << 18;

    /// <summary>Sound effects made so far, one per clip.</summary>
    internal int CachedEffects => effects.Count;

    /// <summary>Instances that may still be sounding.</summary>
    internal int LiveInstances => live.Count;

    /// <summary>Lets go of finished instances now and says how many are still sounding.</summary>
    internal int SweepFinished()
    {
        Sweep();
        return live.Count;
    }

    public IPlayingSound Play(AudioClip clip, float pitch, float volume, bool loop)
    {
        if (failed || clip.Samples.Length == 0) return Silence.Play(clip, pitch, volume, loop);
        Sweep();
        try
        {
            return new PlayingSound(Start(clip, pitch, volume, loop));
        }
        catch (InstancePlayLimitException)
        {
            // stopped instances hand their device voices back when MonoGame's dispatcher runs; run it and retry once
            FrameworkDispatcher.Update();
            try
            {
                return new PlayingSound(Start(clip, pitch, volume, loop));
            }
            catch (InstancePlayLimitException)
            {
                log.Warning($"Audio: too many sounds at once, '{clip.Name}' not played");
                return Silence.Play(clip, pitch, volume, loop);
            }
        }
        catch (Exception e)
        {
            // a device that goes away mid-run: carry on silent rather than fail every frame
            failed = true;
            log.Warning($"Audio: the sound device stopped working ({Describe(e)}); running silent");
            return Silence.Play(clip, pitch, volume, loop);
        }
    }

    private SoundEffectInstance Start(AudioClip clip, float pitch, float volume, bool loop)
    {
        var streamed = clip.Samples.Length >= StreamFromSamples;
        var instance = streamed ? new StreamedSound(clip, loop).Instance : EffectOf(clip).CreateInstance();
        instance.Pitch = PitchToOctaves(pitch);
        instance.Volume = Volume(volume);
        // a stream loops by handing the start over again after the end
        if (!streamed) instance.IsLooped = loop;
        try
        {
            instance.Play();
        }
        catch
        {
            instance.Dispose();
            throw;
        }
        live.Add(instance);
        return instance;
    }

    private SoundEffect EffectOf(AudioClip clip)
    {
        if (!effects.TryGetValue(clip, out var effect))
        {
            effect = new SoundEffect(ToPcm16(clip.Samples), clip.SampleRate, AudioChannels.Mono) { Name = clip.Name };
            effects[clip] = effect;
        }
        return effect;
    }

    private static float Volume(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    /// <summary>Lets go of instances that have finished, so the device's voices are not used up.</summary>
    private void Sweep()
    {
        for (var i = live.Count - 1; i >= 0; i--)
        {
            var instance = live[i];
            if (instance.IsDisposed || instance.State == SoundState.Stopped)
            {
                if (!instance.IsDisposed) instance.Dispose();
                live.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var instance in live)
            if (!instance.IsDisposed) instance.Dispose();
        live.Clear();
        foreach (var effect in effects.Values) effect.Dispose();
        effects.Clear();
    }

    private sealed class PlayingSound : IPlayingSound
    {
        private readonly SoundEffectInstance instance;

        public PlayingSound(SoundEffectInstance instance) => this.instance = instance;

        public void Stop()
        {
            if (instance.IsDisposed) return;
            instance.Stop();
            instance.Dispose();
        }

        public void SetVolume(float volume)
        {
            if (!instance.IsDisposed) instance.Volume = Volume(volume);
        }
    }
}
