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
        manager.Music = SoundLibrary.Music;
        // the player's saved sound choice holds from the first frame of the run, whichever scene it starts in
        ApplySavedChoice(manager, go.Engine.Store);
        return manager;
    }

    /// <summary>Sound on or off as the player last chose it (on when never chosen), for requests and the mixer alike.</summary>
    private static void ApplySavedChoice(AudioManager manager, IKeyValueStore store)
    {
        var on = Prefs.IsSound.Read(store) == 1;
        AudioManager.IsSound = on;
        manager.SetSound(on);
    }
}
