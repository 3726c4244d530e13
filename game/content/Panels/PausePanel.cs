/*
 * Builds the hidden pause panel; RESUME calls EDContinue(false), the counterpart of the HUD pause
 * button's EDContinue(true), and RESTART lets MatchPanels.Again choose by match mode.
 */
using System.Numerics;
using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Game.Content.Panels;

/// <summary>The pause panel: resume, start again, or go home.</summary>
public static class PausePanel
{
    public const string Name = "PausePanel";

    public static void Build(Engine engine, Transform canvas, LevelManager level)
    {
        var (panel, window) = PanelBuild.Panel(engine, canvas, Name, "PAUSE");
        // Despite its name, this field holds the pause panel; the continue offer is kept in
        // MainManager.ContinuePanel.
        level.ContinuePanel = panel;
        PanelBuild.Button(engine, window, "ResumeButton", "RESUME", new Vector2(0f, 150f), () => level.EDContinue(false));
        PanelBuild.Button(engine, window, "RestartButton", "RESTART", new Vector2(0f, 0f), () => MatchPanels.Again(level), blue: true);
        PanelBuild.Button(engine, window, "HomeButton", "HOME", new Vector2(0f, -150f), MatchPanels.Home, blue: true);
    }
}
