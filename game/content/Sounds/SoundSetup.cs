using Arcfall.Game.Audio;
using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Game.Content.Sounds;

/// <summary>The sound side of the persistent object: the mixer, the four voices routed through it, and both banks.</summary>
public static class SoundSetup
{
    public const string MixerName = "SoundMix";

    /// <summary>Gives <paramref name="go"/> its sound manager. Call while the object is being built, before it wakes.</summary>
    public static AudioManager AddManager(GameObject go)
    {
        var mixer = new AudioMixer(MixerName, AudioManager.VolumeParameter);
        var voices = new AudioSource[AudioManager.VoiceCount];
        for (var k = 0; k < voices.Length; k++)
        {
            var voice = go.AddComponent<AudioSource>();
            voice.Mixer = mixer;
            voice.MixerParameter = AudioManager.VolumeParameter;
            voices[k] = voice;
        }
        var manager = go.AddComponent<AudioManager>();
        manager.AudioSrcs = voices;
        manager.SoundMix = mixer;
        manager.UI = SoundLibrary.UI();
        manager.Fx = SoundLibrary.Fx();
        return manager;
    }
}
