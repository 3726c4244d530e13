/*
 * Answers each play request with one shared handle whose methods do nothing, so AudioSource
 * follows its usual path without a device.
 */
namespace Arcfall.Platform;

/// <summary>No sound device: plays nothing.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    private sealed class Silent : IPlayingSound
    {
        /// <summary>
        /// One instance can serve every call because it holds no state.
        /// </summary>
        public static readonly Silent Instance = new();
        public void Stop() { }
        public void SetVolume(float volume) { }
    }

    public IPlayingSound Play(AudioClip clip, float pitch, float volume, bool loop) => Silent.Instance;
}
