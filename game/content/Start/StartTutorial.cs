namespace Arcfall.Game.Content.Start;

/// <summary>Builds the first-run hint over the start screen.</summary>
public static class StartTutorial
{
    public static void Build(StartScreen screen)
    {
    }
}
