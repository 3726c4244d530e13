using Arcfall.Platform;

namespace Arcfall.Game.Audio;

/// <summary>
/// Plays one sound of the effect bank when its object comes alive: the swish of a thrown weapon, the thud or clang
/// of a hit effect. It goes through the persistent sound manager, so the sound switch and the voices apply.
/// </summary>
public sealed class EffectSound : Component
{
    /// <summary>The effect-bank number to play; below zero plays nothing.</summary>
    public int Sound = -1;

    /// <summary>Nothing to put back: it only plays when its object comes alive.</summary>
    protected override void Renew() { }

    protected override void OnEnable()
    {
        if (Sound >= 0 && Exists(AudioManager.instance)) AudioManager.instance.PlayFx(Sound);
    }
}
