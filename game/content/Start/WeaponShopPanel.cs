namespace Arcfall.Game.Content.Start;

/// <summary>Builds the SHOP button of the start panel and the weapon shop panel with one tab per family.</summary>
public static class WeaponShopPanel
{
    public static void Build(StartScreen screen)
    {
    }
}
