using System.Numerics;
using Arcfall.Game.Content.Panels;

namespace Arcfall.Game.Content.Start;

/// <summary>Builds the exit panel: the question, YES to quit, NO to stay. It has a canvas of its own over the launch
/// cover, since the back key can ask to quit before the cover is tapped.</summary>
public static class ExitPanel
{
    public const string Name = "ExitPanel", YesButton = "ExitYes", NoButton = "ExitNo";

    public static void Build(StartScreen screen)
    {
        var engine = screen.Engine;
        var menu = screen.Menu;
        var canvas = UiBuild.Canvas(engine, Name + "Canvas", StartScreen.ExitSortOrder);
        var (panel, window) = PanelBuild.Panel(engine, canvas.Transform, Name, "EXIT");
        menu.ExitPanel = panel;
        PanelBuild.Translated(engine, window, "Question", "Do you really want to quit?", new Vector2(0f, 60f), new Vector2(820f, 200f), 64f);
        PanelBuild.Button(engine, window, YesButton, "YES", new Vector2(-200f, -180f), menu.QuitIt, blue: true);
        PanelBuild.Button(engine, window, NoButton, "NO", new Vector2(200f, -180f), () => menu.ExitED(false));
    }
}
