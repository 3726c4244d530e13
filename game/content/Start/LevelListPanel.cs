namespace Arcfall.Game.Content.Start;

/// <summary>Builds the mission list in pages of fifteen.</summary>
public static class LevelListPanel
{
    public static void Build(StartScreen screen)
    {
    }
}
