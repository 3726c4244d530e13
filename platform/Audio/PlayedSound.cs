namespace Arcfall.Platform;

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
