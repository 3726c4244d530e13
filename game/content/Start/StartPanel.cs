namespace Arcfall.Game.Content.Start;

/// <summary>Builds the start panel's own buttons: PLAY, the icon row (leaderboard, achievements, sign-in), the exit button.</summary>
public static class StartPanel
{
    public static void Build(StartScreen screen)
    {
    }
}
