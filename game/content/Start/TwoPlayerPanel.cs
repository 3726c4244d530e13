namespace Arcfall.Game.Content.Start;

/// <summary>Builds the two-player choice: both players' families, select buttons and ready marks.</summary>
public static class TwoPlayerPanel
{
    public static void Build(StartScreen screen)
    {
    }
}
