using System.Numerics;
using Arcfall.Game.Content.Panels;
using Arcfall.Game.Data;
using Arcfall.Game.UI;
using Arcfall.Platform;

namespace Arcfall.Game.Content.Start;

/// <summary>
/// Builds the mission list: a wide window titled MISSIONS holding one page of fifteen mission tiles (five by three)
/// at a time, arrows and swipes to turn pages, the page number, and a close button. Every mission of the records
/// gets a tile; the last page holds what is left.
/// </summary>
public static class LevelListPanel
{
    public const string Name = "LevelList", PageName = "Page", LeftArrow = "LevelsLeft", RightArrow = "LevelsRight",
        CloseButton = "LevelsClose", PageNumber = "PageNumber";

    public static readonly Vector2 WindowSize = new(1600f, 920f);
    /// <summary>The window sits a little low, clear of the coin counter.</summary>
    public static readonly Vector2 WindowCentre = new(0f, -50f);
    /// <summary>Distance between tile centres, and the middle of the grid in the window.</summary>
    public static readonly Vector2 TileStep = new(230f, 210f);
    public static readonly Vector2 GridCentre = new(0f, -20f);
    public static readonly Vector2 ArrowSize = new(120f, 160f);
    public const float ArrowX = 660f, PageNumberY = -385f;
    /// <summary>How far a page starts off to the side when it slides in, and for how long.</summary>
    public const float SlideDistance = 160f, SlideSeconds = 0.2f;

    public static void Build(StartScreen screen)
    {
        var engine = screen.Engine;
        var menu = screen.Menu;
        var (panel, window) = Panel(engine, screen.Canvas);
        menu.Levels = panel;

        var missions = screen.Data.Levels.Levels.Count;
        var pages = new GameObject?[MissionPages.PagesFor(missions)];
        var pageArea = UiBuild.Stretched(engine, "Pages", window);
        for (var p = 0; p < pages.Length; p++) pages[p] = Page(engine, pageArea, p, missions);
        menu.CasesLevel = pages;

        StartMenuBuild.Picture(engine, window, LeftArrow, LevelListArt.ArrowLeft, new Vector2(-ArrowX, GridCentre.Y), ArrowSize,
            () => menu.ArrowLRLevel(false));
        StartMenuBuild.Picture(engine, window, RightArrow, LevelListArt.ArrowRight, new Vector2(ArrowX, GridCentre.Y), ArrowSize,
            () => menu.ArrowLRLevel(true));
        var number = PanelBuild.Text(engine, window, PageNumber, "", new Vector2(0f, PageNumberY), new Vector2(300f, 70f), 56f,
            color: PanelBuild.Gold);
        number.GameObject.AddComponent<LevelPageNumber>();
        StartMenuBuild.RoundIcon(engine, window, CloseButton, LevelListArt.Close, UiBuild.Center,
            new Vector2(WindowSize.X / 2 - 80f, WindowSize.Y / 2 - 80f), () => menu.LevelsED(false));

        panel.AddComponent<SwypeLevels>();
        panel.AddComponent<LevelPageKeys>();
        panel.SetActive(false);
    }

    /// <summary>The hidden list: a dimmed screen that keeps presses off the start panel, and the window that pops in.</summary>
    private static (GameObject Panel, RectTransform Window) Panel(Engine engine, Transform canvas)
    {
        var root = UiBuild.Stretched(engine, Name, canvas);
        UiBuild.FullScreenImage(engine, "Dim", root, null, Color.Black.WithAlpha(PanelBuild.DimAlpha));
        var window = UiBuild.Image(engine, "Window", root, LevelListArt.WidePanel, UiBuild.Center, UiBuild.Center, WindowCentre, WindowSize);
        window.PreserveAspect = false;
        var ribbon = UiBuild.Image(engine, "Ribbon", window.Transform, PanelArt.Ribbon, UiBuild.Center, UiBuild.Center,
            new Vector2(0f, WindowSize.Y / 2), new Vector2(760f, 150f));
        ribbon.RaycastTarget = false;
        PanelBuild.Translated(engine, ribbon.Transform, "Title", "MISSIONS", new Vector2(0f, 14f), new Vector2(560f, 90f), 62f);

        const float enter = PanelBuild.EnterSeconds;
        root.GameObject.AddComponent<UiAnimation>().Add(new AnimationClip("Enter", enter, false,
            new AnimationCurve("Window", AnimatedProperty.ScaleX, new Keyframe(0f, 0.6f), new Keyframe(0.7f * enter, 1.05f), new Keyframe(enter, 1f)),
            new AnimationCurve("Window", AnimatedProperty.ScaleY, new Keyframe(0f, 0.6f), new Keyframe(0.7f * enter, 1.05f), new Keyframe(enter, 1f))))
            .PlayOnEnable = "Enter";
        return (root.GameObject, (RectTransform)window.Transform);
    }

    /// <summary>Page <paramref name="p"/>: its tiles in rows of five from the top left, numbered, with its two slides.</summary>
    private static GameObject Page(Engine engine, Transform area, int p, int missions)
    {
        var page = UiBuild.Stretched(engine, PageName + Prefs.Dec(p), area);
        var first = p * MissionPages.PerPage;
        var count = Math.Min(MissionPages.PerPage, missions - first);
        for (var k = 0; k < count; k++)
        {
            var col = k % MissionPages.Columns - (MissionPages.Columns - 1) / 2f;
            var row = k / MissionPages.Columns - (MissionPages.Rows - 1) / 2f;
            MissionButton.Build(engine, page, GridCentre + new Vector2(col * TileStep.X, -row * TileStep.Y), missions - 1);
        }
        var setter = page.GameObject.AddComponent<LevelSetter>();
        setter.AdOn = first;
        setter.Checker();

        var slides = page.GameObject.AddComponent<UiAnimation>();
        slides.Add(Slide(StartManager.NextPageClip, SlideDistance));
        slides.Add(Slide(StartManager.PreviousPageClip, -SlideDistance));
        page.GameObject.SetActive(false);
        return page.GameObject;
    }

    /// <summary>The page comes in from <paramref name="from"/> to its place, fast at first and settling.</summary>
    private static AnimationClip Slide(string name, float from) => new(name, SlideSeconds, false,
        new AnimationCurve("", AnimatedProperty.PositionX, new Keyframe(0f, from), new Keyframe(0.6f * SlideSeconds, 0.12f * from),
            new Keyframe(SlideSeconds, 0f)));
}
