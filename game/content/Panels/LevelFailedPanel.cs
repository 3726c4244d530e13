using System.Numerics;
using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Game.Content.Panels;

/// <summary>The level failed panel: the goals were met after the clock ran out; try again or go home.</summary>
public static class LevelFailedPanel
{
    public const string Name = "FailedLevelPanel";

    public static void Build(Engine engine, Transform canvas, LevelManager level)
    {
        var (panel, window) = PanelBuild.Panel(engine, canvas, Name, "LEVEL FAILED");
        level.FailedLevelPanel = panel;
        PanelBuild.Translated(engine, window, "Reason", "Too slow! The time ran out.", new Vector2(0f, 170f), new Vector2(800f, 90f), 56f, PanelBuild.Gold);
        PanelBuild.Button(engine, window, "RestartButton", "RESTART", new Vector2(0f, 20f), level.Restart);
        PanelBuild.Button(engine, window, "HomeButton", "HOME", new Vector2(0f, -200f), MatchPanels.Home, blue: true);
    }
}
