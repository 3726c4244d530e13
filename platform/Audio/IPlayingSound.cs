namespace Arcfall.Platform;

/// <summary>A sound the device is playing.</summary>
public interface IPlayingSound
{
    void Stop();
    void SetVolume(float volume);
}
