using Arcfall.Platform;

namespace Arcfall.Game.Audio;

/// <summary>
/// Plays the interface and effect sounds through four voices on the persistent "Ads" object. The last voice is the
/// one that gets cut off, so a rapid burst never interrupts the first three sounds.
/// </summary>
public sealed class AudioManager : Component
{
    /// <summary>Level of the sound parameter when sound is on, and when it is off (silence).</summary>
    public const float OnDecibels = 0f;
    public const float OffDecibels = -80f;
    public const string VolumeParameter = "VolumeSound";
    /// <summary>Voices of a manager: three that are never cut off, and the one that is.</summary>
    public const int VoiceCount = 4;

    public static AudioManager? instance;
    /// <summary>Sound on; the settings screen sets it from the saved choice when it starts.</summary>
    public static bool IsSound;

    public AudioSource[] AudioSrcs = Array.Empty<AudioSource>();
    public AudioMixer? SoundMix;
    public AudioScriptable? UI;
    public AudioScriptable? Fx;
    /// <summary>The arena loops by name (an arena record's music); null for a name that has none.</summary>
    public Func<string, AudioClip?> Music = static _ => null;

    protected override void Awake()
    {
        // a second copy of the persistent object came with a reloaded scene
        if (!Claim(ref instance, this)) Destroy(GameObject);
    }

    protected override void OnDestroy() => Release(ref instance, this);

    /// <summary>Full level when on, silence when off.</summary>
    public void SetSound(bool i)
    {
        if (SoundMix == null)
        {
            Log.Warning("AudioManager: no mixer, the sound level cannot be set");
            return;
        }
        if (!SoundMix.SetFloat(VolumeParameter, i ? OnDecibels : OffDecibels))
            Log.Warning($"AudioManager: mixer '{SoundMix.Name}' has no parameter '{VolumeParameter}'");
    }

    /// <summary>Plays interface sound <paramref name="i"/>; also the target of the "PlayUI" message on "Ads".</summary>
    public void PlayUI(int i) => Play(UI, "UI", i);

    /// <summary>Plays effect sound <paramref name="i"/>.</summary>
    public void PlayFx(int i) => Play(Fx, "Fx", i);

    private void Play(AudioScriptable? bank, string bankName, int i)
    {
        if (!IsSound) return;
        var clip = ClipOf(bank, bankName, i);
        if (clip == null) return;
        var voice = ChooseVoice();
        if (voice == null) return;
        voice.Clip = clip;
        voice.Pitch = Random.Range(bank!.MinPitch, bank.MaxPitch);
        voice.Play();
    }

    private AudioClip? ClipOf(AudioScriptable? bank, string bankName, int i)
    {
        if (bank == null)
        {
            Log.Warning($"AudioManager: no {bankName} bank, sound {i} not played");
            return null;
        }
        if (i < 0 || i >= bank.ListOfSounds.Length)
        {
            Log.Warning($"AudioManager: {bankName} sound {i} does not exist (the bank has {bank.ListOfSounds.Length}), nothing played");
            return null;
        }
        var clip = bank.ListOfSounds[i];
        if (clip == null) Log.Warning($"AudioManager: {bankName} sound {i} has no clip, nothing played");
        return clip;
    }

    /// <summary>
    /// The first free voice but the last; when all of those are busy, the last voice, cut off if need be. A voice
    /// that is missing or destroyed is passed over.
    /// </summary>
    private AudioSource? ChooseVoice()
    {
        var n = AudioSrcs.Length;
        for (var k = 0; k < n - 1; k++)
            if (Exists(AudioSrcs[k]) && !AudioSrcs[k].IsPlaying) return AudioSrcs[k];
        if (n > 0 && Exists(AudioSrcs[n - 1])) return AudioSrcs[n - 1];
        Log.Warning(n == 0 ? "AudioManager: no voices, nothing played" : "AudioManager: no free voice and the last voice is missing, nothing played");
        return null;
    }
}
