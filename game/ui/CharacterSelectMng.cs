using Arcfall.Platform;

namespace Arcfall.Game.UI;

/// <summary>The fighter family shown on the start panel and its upgrades.</summary>
public sealed class CharacterSelectMng : Component
{
    /// <summary>The registered component; the start screen's back key closes its upgrade panel.</summary>
    public static CharacterSelectMng? instance;

    /// <summary>Opens (true) or closes the upgrade panel.</summary>
    public void EDUpgrade(bool i)
    {
    }

    /// <summary>Refreshes the upgrade preview and the selection model.</summary>
    public void ShowCurrect()
    {
    }
}
