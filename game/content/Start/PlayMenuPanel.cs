namespace Arcfall.Game.Content.Start;

/// <summary>Builds the play menu: missions, two players, online, and the no-network notice.</summary>
public static class PlayMenuPanel
{
    public static void Build(StartScreen screen)
    {
    }
}
