namespace Arcfall.Platform;

/// <summary>A voice: plays one clip at a time with pitch and volume, optionally routed to a mixer parameter.</summary>
public sealed class AudioSource : Component
{
    private IPlayingSound? playing;
    private double startedAt;
    private AudioMixer? mixer;

    public AudioClip? Clip { get; set; }
    public float Pitch { get; set; } = 1f;
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    /// <summary>Plays the clip as soon as the source is enabled.</summary>
    public bool PlayOnAwake { get; set; }
    /// <summary>The mixer parameter whose level this source follows.</summary>
    public string MixerParameter { get; set; } = "";

    public AudioMixer? Mixer
    {
        get => mixer;
        set
        {
            mixer?.Unroute(this);
            mixer = value;
        }
    }

    /// <summary>True while the clip sounds: a looped clip until stopped, else for its length over the pitch, in real time.</summary>
    public bool IsPlaying
    {
        get
        {
            if (playing == null || Clip == null) return false;
            if (Loop) return true;
            var length = Clip.Length / Math.Max(0.01f, Math.Abs(Pitch));
            return Time.RealtimeSinceStartAsDouble - startedAt < length;
        }
    }

    private float EffectiveVolume => Volume * (mixer?.Gain(MixerParameter) ?? 1f);

    public void Play()
    {
        Stop();
        if (Clip == null) return;
        mixer?.Route(this);
        startedAt = Time.RealtimeSinceStartAsDouble;
        playing = Engine.Audio.Play(Clip, Pitch, EffectiveVolume, Loop);
    }

    public void Stop()
    {
        playing?.Stop();
        playing = null;
    }

    internal void RefreshVolume() => playing?.SetVolume(EffectiveVolume);

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => mixer?.Unroute(this);
}
