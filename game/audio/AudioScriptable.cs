using Arcfall.Platform;

namespace Arcfall.Game.Audio;

/// <summary>A bank of sounds: a sound's number is its index in the list; each request plays at a random pitch in the range.</summary>
public sealed class AudioScriptable
{
    public string Name = "";
    public AudioClip[] ListOfSounds = Array.Empty<AudioClip>();
    /// <summary>Lowest playback pitch.</summary>
    public float MinPitch = 0.9f;
    /// <summary>Highest playback pitch.</summary>
    public float MaxPitch = 1.1f;
}
