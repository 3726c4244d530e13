using Arcfall.Game.Combat;
using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Game.Content.Panels;

/// <summary>
/// The match's panels and HUD, on a canvas of their own above the fighters and labels: the mission intro, pause,
/// level complete, level failed and the result of a score match, all handed to the mission manager.
/// </summary>
public static class MatchPanels
{
    public const int HudSortOrder = 15, PanelSortOrder = 30;

    public static void Build(Engine engine, LevelManager? level)
    {
        if (level == null)
        {
            engine.Log.Error("The match panels need the scene's LevelManager; the match runs without them");
            return;
        }
        var hud = UiBuild.Canvas(engine, "MissionHudCanvas", HudSortOrder);
        MissionHud.Build(engine, hud.Transform, level);

        var canvas = UiBuild.Canvas(engine, "PanelCanvas", PanelSortOrder).Transform;
        MissionIntroPanel.Build(engine, canvas, level);
        PausePanel.Build(engine, canvas, level);
        LevelCompletePanel.Build(engine, canvas, level);
        LevelFailedPanel.Build(engine, canvas, level);
        ResultPanel.Build(engine, canvas, level);
    }

    /// <summary>Back to the start screen through the match controller.</summary>
    public static void Home()
    {
        if (EngineObject.Exists(MainManager.instance)) MainManager.instance.GoHome();
    }

    /// <summary>The same match again: a mission restarts its level, a score match reloads the scene.</summary>
    public static void Again(LevelManager level)
    {
        if (!multipleTouch.IsTwoPlayers && !multipleTouch.IsSurvive && !multipleTouch.IsMultiPlayer) level.Restart();
        else if (EngineObject.Exists(MainManager.instance)) MainManager.instance.Reset();
    }
}
