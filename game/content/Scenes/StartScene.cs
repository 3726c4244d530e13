using System.Numerics;
using Arcfall.Game.Content.Start;
using Arcfall.Game.Data;
using Arcfall.Game.UI;
using Arcfall.Platform;

namespace Arcfall.Game.Content;

/// <summary>The start scene "Start": the menu every match begins from.</summary>
public static class StartScene
{
    public const string Name = "Start";

    /// <summary>The black cover draws over every other canvas.</summary>
    public const int CoverSortOrder = 1000;

    /// <summary>Distance of the coin counter from the top and right edges, in canvas units.</summary>
    public const float CornerMargin = 40f;

    /// <summary>The object that carries the menu's controllers.</summary>
    public const string ControllerName = nameof(StartManager);

    public static readonly Sprite Background = new("ui/start_background");
    public static readonly Sprite CoinIcon = new("ui/coin");

    public static void Register(Engine engine) => engine.Scenes.Register(Name, Build);

    public static void Build(Scene scene, Engine engine)
    {
        var data = GameData.Loaded
            ?? throw new InvalidOperationException("The Start scene needs the game's records: set GameData.Loaded before loading it.");

        MainCamera(engine);
        WeaponsManager.Create(engine, data);

        var canvas = UiBuild.Canvas(engine, "Canvas", StartScreen.MenuSortOrder);
        UiBuild.FullScreenImage(engine, "Background", canvas.Transform, Background);

        var controllers = engine.CreateObject(ControllerName);
        var screen = new StartScreen
        {
            Engine = engine,
            Data = data,
            Canvas = canvas.Transform,
            StartPanel = UiBuild.Stretched(engine, "StartPanel", canvas.Transform),
            Menu = controllers.AddComponent<StartManager>(),
            Fighter = controllers.AddComponent<CharacterSelectMng>(),
        };
        screen.Menu.StartPanel = screen.StartPanel.GameObject;

        // the start panel's parts, then the panels opened from it, each drawn over what came before
        StartPanel.Build(screen);
        FighterStage.Build(screen);
        WeaponShopPanel.Build(screen);
        SettingsPanel.Build(screen);
        PlayMenuPanel.Build(screen);
        LevelListPanel.Build(screen);
        TwoPlayerPanel.Build(screen);
        UpgradePanel.Build(screen);
        // the balance stays in sight over every panel
        Wallet(engine, canvas.Transform);
        StartTutorial.Build(screen);
        LaunchCover.Build(screen);
        // the back key can ask to quit while the launch cover is still up
        ExitPanel.Build(screen);

        PersistentObjects.EnsureAdsAndCover(engine);
    }

    private static void MainCamera(Engine engine)
    {
        var go = engine.CreateObject("Main Camera");
        go.Tag = "MainCamera";
        go.AddComponent<Camera>();
    }

    /// <summary>The full-screen black cover that hides scene changes; the navigation component takes it over.</summary>
    public static GameObject BlackSplash(Engine engine)
    {
        var cover = UiBuild.Canvas(engine, ValueSave.CoverObjectName, CoverSortOrder);
        UiBuild.FullScreenImage(engine, "Black", cover.Transform, null, Color.Black);
        return cover.GameObject;
    }

    /// <summary>The coin counter in the top-right corner: the count, right-aligned, beside the coin icon.</summary>
    private static void Wallet(Engine engine, Transform canvas)
    {
        const float height = 110f, width = 440f, icon = 100f, gap = 14f;
        var panel = UiBuild.Rect(engine, "CoinPanel", canvas, UiBuild.TopRight, UiBuild.TopRight,
            new Vector2(-CornerMargin, -CornerMargin), new Vector2(width, height));
        UiBuild.Image(engine, "CoinIcon", panel, CoinIcon, UiBuild.MiddleRight, UiBuild.MiddleRight, Vector2.Zero, new Vector2(icon, icon));
        var countRect = UiBuild.Stretched(engine, "CoinCount", panel, right: icon + gap);
        var count = UiBuild.Label(countRect, "", 84f, TextAlign.Right);

        var wallet = panel.GameObject.AddComponent<CoinManager>();
        wallet.CoinCount = count;
    }
}
