namespace Arcfall.Platform;

/// <summary>A mixer with exposed volume parameters in decibels; sources routed to a parameter follow it.</summary>
public sealed class AudioMixer
{
    private readonly Dictionary<string, float> parameters = new(StringComparer.Ordinal);
    private readonly List<AudioSource> routed = new();

    public AudioMixer(string name, params string[] exposed)
    {
        Name = name;
        foreach (var p in exposed) parameters[p] = 0f;
    }

    public string Name { get; }

    public bool SetFloat(string parameter, float decibels)
    {
        if (!parameters.ContainsKey(parameter)) return false;
        parameters[parameter] = decibels;
        foreach (var s in routed) s.RefreshVolume();
        return true;
    }

    public bool GetFloat(string parameter, out float decibels) => parameters.TryGetValue(parameter, out decibels);

    /// <summary>Linear gain of a parameter (1 at 0 dB); 1 for an unknown one.</summary>
    public float Gain(string parameter) =>
        parameters.TryGetValue(parameter, out var db) ? (db <= -80f ? 0f : MathF.Pow(10f, db / 20f)) : 1f;

    internal void Route(AudioSource s)
    {
        if (!routed.Contains(s)) routed.Add(s);
    }

    internal void Unroute(AudioSource s) => routed.Remove(s);
}
