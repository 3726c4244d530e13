namespace Arcfall.Game.Content.Start;

/// <summary>Builds the upgrade panel: the next level's model, the health and armour bars and the price.</summary>
public static class UpgradePanel
{
    public static void Build(StartScreen screen)
    {
    }
}
