using System.Numerics;
using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Game.Content.Panels;

/// <summary>What a match shows at the top while it plays: the mission clock, the goal counts and the pause button.</summary>
public static class MissionHud
{
    public const string PauseButton = "PauseButton";

    public static void Build(Engine engine, Transform canvas, LevelManager level)
    {
        var top = UiBuild.Rect(engine, "MissionHud", canvas, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(700f, 200f));

        level.Timmer = Count(engine, top, "Timmer", PanelArt.TimerIcon, new Vector2(0f, 55f), 230f);
        level.Kills = Count(engine, top, "Kills", PanelArt.KillIcon, new Vector2(-110f, -45f), 130f);
        level.HeadShots = Count(engine, top, "HeadShots", PanelArt.HeadshotIcon, new Vector2(110f, -45f), 130f);

        var pause = UiBuild.Image(engine, PauseButton, top, PanelArt.Pause, UiBuild.Center, UiBuild.Center, new Vector2(290f, 40f), new Vector2(110f, 110f));
        pause.GameObject.AddComponent<Button>().AddListener(() => level.EDContinue(true));
        pause.GameObject.AddComponent<ButtonLook>();
    }

    /// <summary>A count with its icon on its left; hiding the count hides the icon with it.</summary>
    private static Label Count(Engine engine, Transform parent, string name, Sprite icon, Vector2 position, float width)
    {
        var label = PanelBuild.Text(engine, parent, name, "", position, new Vector2(width, 80f), 64f, TextAlign.Left);
        PanelBuild.Icon(engine, label.Transform, "Icon", icon, new Vector2(-width / 2 - 40f, 0f), 70f);
        label.GameObject.SetActive(false);
        return label;
    }
}
