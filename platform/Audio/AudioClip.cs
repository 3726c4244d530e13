namespace Arcfall.Platform;

/// <summary>A sound as mono samples in -1..1 at a sample rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, float[] samples)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public float[] Samples { get; }
    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    public override string ToString() => Name;
}

/// <summary>A sound the device is playing.</summary>
public interface IPlayingSound
{
    void Stop();
    void SetVolume(float volume);
}

/// <summary>The sound device.</summary>
public interface IAudioOutput
{
    IPlayingSound Play(AudioClip clip, float pitch, float volume, bool loop);
}

/// <summary>No sound device: plays nothing.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    private sealed class Silent : IPlayingSound
    {
        public static readonly Silent Instance = new();
        public void Stop() { }
        public void SetVolume(float volume) { }
    }

    public IPlayingSound Play(AudioClip clip, float pitch, float volume, bool loop) => Silent.Instance;
}

/// <summary>What a recording output heard: the clip, how it was played and when it stopped.</summary>
public sealed class PlayedSound : IPlayingSound
{
    public PlayedSound(AudioClip clip, float pitch, float volume, bool loop)
    {
        Clip = clip;
        Pitch = pitch;
        Volume = volume;
        Loop = loop;
    }

    public AudioClip Clip { get; }
    public float Pitch { get; }
    public float Volume { get; private set; }
    public bool Loop { get; }
    public bool Stopped { get; private set; }
    public void Stop() => Stopped = true;
    public void SetVolume(float volume) => Volume = volume;
}

/// <summary>Records every sound played, for tests.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly List<PlayedSound> played = new();
    public IReadOnlyList<PlayedSound> Played => played;

    public IPlayingSound Play(AudioClip clip, float pitch, float volume, bool loop)
    {
        var p = new PlayedSound(clip, pitch, volume, loop);
        played.Add(p);
        return p;
    }

    public void Clear() => played.Clear();
}
