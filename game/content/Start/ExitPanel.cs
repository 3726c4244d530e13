namespace Arcfall.Game.Content.Start;

/// <summary>Builds the exit panel.</summary>
public static class ExitPanel
{
    public static void Build(StartScreen screen)
    {
    }
}
