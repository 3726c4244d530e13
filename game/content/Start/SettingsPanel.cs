namespace Arcfall.Game.Content.Start;

/// <summary>Builds the settings button of the start panel and the settings panel.</summary>
public static class SettingsPanel
{
    public static void Build(StartScreen screen)
    {
    }
}
