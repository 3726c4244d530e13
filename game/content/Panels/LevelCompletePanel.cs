using System.Numerics;
using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Game.Content.Panels;

/// <summary>The level complete panel: on to the next mission, this one again, or home.</summary>
public static class LevelCompletePanel
{
    public const string Name = "CompleteLevelPanel";

    public static void Build(Engine engine, Transform canvas, LevelManager level)
    {
        var (panel, window) = PanelBuild.Panel(engine, canvas, Name, "LEVEL COMPLETE");
        level.CompleteLevelPanel = panel;
        PanelBuild.Translated(engine, window, "Praise", "All goals met!", new Vector2(0f, 170f), new Vector2(800f, 90f), 64f, PanelBuild.Gold);
        PanelBuild.Button(engine, window, "NextButton", "NEXT", new Vector2(0f, 20f), level.NextLevel);
        PanelBuild.Button(engine, window, "RestartButton", "RESTART", new Vector2(-190f, -200f), level.Restart, blue: true);
        PanelBuild.Button(engine, window, "HomeButton", "HOME", new Vector2(190f, -200f), MatchPanels.Home, blue: true);
    }
}
