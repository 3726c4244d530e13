using Arcfall.Platform;

namespace Arcfall.Game.Combat;

/// <summary>On a hit zone of a fighter's body: whom a strike on this zone hurts and how.</summary>
public sealed class SendToMain : Component
{
    /// <summary>The hit kind reported for a strike here: 1 the head, 0 and 2 the two kinds of body zone.</summary>
    public int animcount;
    /// <summary>The fighter the zone belongs to.</summary>
    public ControlCharacter? CntrlChar;

    /// <summary>Nothing of its own changes in play: its kind is authored, and the pool names the copy's new fighter in it.</summary>
    protected override void Renew() { }
}
