namespace Arcfall.Game.UI;

// the weapon shop panel of the start scene
public sealed partial class StartManager
{
    /// <summary>Opens (true) or closes the weapon shop panel.</summary>
    public void GoToShop(bool i)
    {
    }

    /// <summary>Chooses weapon family <paramref name="i"/> in the weapon shop panel.</summary>
    public void GoToCurrect(int i)
    {
    }
}
