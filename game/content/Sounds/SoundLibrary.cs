using Arcfall.Game.Audio;
using Arcfall.Platform;

namespace Arcfall.Game.Content.Sounds;

/// <summary>
/// Every sound the game plays, made by the synthesiser. Each of the two small banks is built the first time it is
/// asked for; each arena loop takes longer and is built the first time it is asked for. All are then kept for the
/// rest of the process, and every request hands out the same clips. Building is safe from any thread, so a host may warm the music up in the background.
/// </summary>
public static class SoundLibrary
{
    public const string ArenaMusicPrefix = "music_arena_";

    /// <summary>Number of arena loops: "music_arena_0" up to "music_arena_5".</summary>
    public const int ArenaMusicCount = ArenaTracks.Count;

    private static readonly Lazy<AudioClip[]> uiClips = new(InterfaceSounds.Build);
    private static readonly Lazy<AudioClip[]> fxClips = new(EffectSounds.Build);
    private static readonly Lazy<AudioClip>[] music =
        Enumerable.Range(0, ArenaTracks.Count).Select(i => new Lazy<AudioClip>(() => ArenaTracks.Build(i))).ToArray();

    /// <summary>
    /// Synthesises the interface and effect banks now, on the calling thread, so a start can have them made on a
    /// worker while its data loads; whoever asks for a bank meanwhile waits for the same work instead of doing it again.
    /// </summary>
    public static void BuildBanks()
    {
        _ = uiClips.Value;
        _ = fxClips.Value;
    }

    /// <summary>
    /// A fresh interface bank. Its pitch range is kept narrow: the bank holds little tunes (the chime, the win
    /// jingle) that should stay near their key.
    /// </summary>
    public static AudioScriptable UI() => new()
    {
        Name = "UI",
        ListOfSounds = (AudioClip[])uiClips.Value.Clone(),
        MinPitch = 0.95f,
        MaxPitch = 1.05f,
    };

    /// <summary>A fresh effect bank with the usual pitch range.</summary>
    public static AudioScriptable Fx() => new()
    {
        Name = "Fx",
        ListOfSounds = (AudioClip[])fxClips.Value.Clone(),
        MinPitch = 0.9f,
        MaxPitch = 1.1f,
    };

    /// <summary>Names of the arena loops, by arena index.</summary>
    public static IReadOnlyList<string> ArenaMusicNames { get; } =
        Enumerable.Range(0, ArenaTracks.Count).Select(ArenaTracks.NameOf).ToArray();

    /// <summary>True when <paramref name="name"/> names an arena loop; builds nothing.</summary>
    public static bool IsMusic(string name) => IndexOf(name) >= 0;

    /// <summary>The named arena loop, built on first request; null when no loop has that name.</summary>
    public static AudioClip? Music(string name)
    {
        var i = IndexOf(name);
        return i < 0 ? null : music[i].Value;
    }

    private static int IndexOf(string name)
    {
        for (var i = 0; i < ArenaTracks.Count; i++)
            if (string.Equals(ArenaMusicNames[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }
}
