/*
 * Lets AudioSource start a clip and keep a handle for stopping it or changing its volume.
 */
namespace Arcfall.Platform;

/// <summary>The sound device.</summary>
public interface IAudioOutput
{
    IPlayingSound Play(AudioClip clip, float pitch, float volume, bool loop);
}
