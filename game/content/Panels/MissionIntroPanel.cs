/*
 * Builds the hidden intro panel and fills the LevelManager's fields with its level number, goal
 * rows and campaign line. The goal texts are left empty here, and PLAY calls the manager's Play.
 */
using System.Numerics;
using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Game.Content.Panels;

/// <summary>The mission intro: the level number, a row per goal (kills, headshots, time limit) and the button that starts play.</summary>
public static class MissionIntroPanel
{
    public const string Name = "MissionPanel";
    /// <summary>
    /// The order is shared with the icons in Build and with the manager's Cases and Texts: 0 kills,
    /// 1 headshots, 2 time. Change one and the others must follow.
    /// </summary>
    public static readonly string[] RowNames = { "KillsRow", "HeadshotsRow", "TimerRow" };
    public const string CampaignLine = "CampaignDone";
    public const string CampaignKey = "Campaign complete! The last mission again";

    public static void Build(Engine engine, Transform canvas, LevelManager level)
    {
        var (panel, window) = PanelBuild.Panel(engine, canvas, Name, "LEVEL");
        level.MissionPanel = panel;
        level.LevelNoTxt = PanelBuild.Text(engine, window, "LevelNo", "1", new Vector2(0f, 230f), new Vector2(300f, 110f), 100f, color: PanelBuild.Gold);

        var icons = new[] { PanelArt.KillIcon, PanelArt.HeadshotIcon, PanelArt.TimerIcon };
        for (var i = 0; i < 3; i++)
        {
            // Rows sit at Y 110, 10 and -90; at 90 units tall, that leaves a gap of 10.
            var row = UiBuild.Rect(engine, RowNames[i], window, UiBuild.Center, UiBuild.Center, new Vector2(0f, 110f - i * 100f), new Vector2(800f, 90f));
            PanelBuild.Icon(engine, row, "Icon", icons[i], new Vector2(-330f, 0f), 84f);
            // Written by index, so Cases and Texts must already exist with room for three entries
            // when Build runs.
            level.Cases[i] = row.GameObject;
            level.Texts[i] = PanelBuild.Text(engine, row, "Goal", "", new Vector2(60f, 0f), new Vector2(640f, 80f), 54f, TextAlign.Left);
        }

        // The English sentence is itself the translation key, so rewording it also changes what is
        // looked up.
        var done = PanelBuild.Translated(engine, window, CampaignLine, CampaignKey, new Vector2(0f, -180f), new Vector2(820f, 60f), 40f, PanelBuild.Gold);
        done.GameObject.SetActive(false);
        level.CampaignDone = done.GameObject;

        PanelBuild.Button(engine, window, "PlayButton", "PLAY", new Vector2(0f, -290f), level.Play);
    }
}
