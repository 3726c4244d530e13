namespace Arcfall.Game.Content.Start;

/// <summary>Builds the launch cover and its start button.</summary>
public static class LaunchCover
{
    public static void Build(StartScreen screen)
    {
    }
}
