namespace Arcfall.Game.UI;

// the mission list of the start scene
public sealed partial class StartManager
{
    /// <summary>Opens (true) or closes the mission list.</summary>
    public void LevelsED(bool i)
    {
    }

    /// <summary>Next page (true) or previous page of the mission list.</summary>
    public void ArrowLRLevel(bool i)
    {
    }
}
