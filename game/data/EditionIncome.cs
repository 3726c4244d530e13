namespace Arcfall.Game.Data;

/// <summary>
/// Coins this edition pays on top of the rewarded duel wins. A host that sells coin packs leaves both at 0, which
/// keeps the income of a store edition; a host that sells nothing sets them at launch, so play alone fills the
/// wallet at a fair pace.
/// </summary>
public static class EditionIncome
{
    /// <summary>Coins for completing a mission for the first time.</summary>
    public static int FirstCompletion;
    /// <summary>Coins for a won two-player match (one wallet on one device, whichever side won).</summary>
    public static int TwoPlayerWin;
}
