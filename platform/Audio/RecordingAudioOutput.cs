/*
 * Keeps one PlayedSound per call, in play order; the same object is the caller's handle, so later
 * stops and volume changes show in the list.
 */
namespace Arcfall.Platform;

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

    /// <summary>
    /// Handles already given out still work but are no longer listed.
    /// </summary>
    public void Clear() => played.Clear();
}
