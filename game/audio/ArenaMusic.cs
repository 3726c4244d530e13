using Arcfall.Platform;

namespace Arcfall.Game.Audio;

/// <summary>
/// An arena's music: one looping voice on the object that owns the match, routed through the sound mixer so that
/// switching sound off silences the music too.
/// </summary>
public static class ArenaMusic
{
    /// <summary>Level of the music voice, a little under the interface and effect sounds.</summary>
    public const float Volume = 0.8f;

    /// <summary>Adds the music voice to <paramref name="owner"/>: looping, silent until <see cref="Play"/>.</summary>
    public static AudioSource AddVoice(GameObject owner)
    {
        var voice = owner.AddComponent<AudioSource>();
        voice.Loop = true;
        voice.Volume = Volume;
        voice.MixerParameter = AudioManager.VolumeParameter;
        return voice;
    }

    /// <summary>
    /// Starts the arena loop named <paramref name="clipName"/> (an arena record's music) on the voice from its
    /// beginning, from the loops the sound manager knows. An unknown name is logged and the voice is left silent.
    /// </summary>
    public static bool Play(AudioSource voice, string clipName)
    {
        var manager = EngineObject.Exists(AudioManager.instance) ? AudioManager.instance : null;
        var clip = manager?.Music(clipName);
        if (clip == null)
        {
            voice.Stop();
            voice.Log.Warning($"Arena music '{clipName}' does not exist; the arena plays without music");
            return false;
        }
        // a voice made before the persistent object existed joins the mixer now
        if (voice.Mixer == null) voice.Mixer = manager!.SoundMix;
        voice.Clip = clip;
        voice.Pitch = 1f;
        voice.Loop = true;
        voice.Play();
        return true;
    }
}
