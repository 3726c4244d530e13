using System.Numerics;
using Arcfall.Game.Content.Online;
using Arcfall.Game.Content.Start;
using Arcfall.Game.Online;
using Arcfall.Platform;

namespace Arcfall.Game.Content;

/// <summary>
/// The online lobby "OnlineLauncher": the start screen's background, the control panel with CONNECT, the back and
/// tips buttons in the top-left corner, the loading ring and the progress lines, and the tips panel over them.
/// </summary>
public static class OnlineLauncherScene
{
    public const string Name = RoomScenes.Lobby;
    public const string BackButton = "BackButton", TipsButton = "TipsButton", Feedback = "Feedback", LauncherName = nameof(Launcher);

    /// <summary>A duel has two players: a third arrival would ask for a room scene the game does not have.</summary>
    public const byte PlayersPerRoom = 2;

    /// <summary>Where the progress lines go: under the control panel, and around the loading ring while it turns.</summary>
    public static readonly Vector2 FeedbackCentre = new(0f, -410f), FeedbackSize = new(1200f, 170f);
    public static readonly Vector2 LoaderCentre = new(0f, 60f);

    public static void Register(Engine engine) => engine.Scenes.Register(Name, Build);

    public static void Build(Scene scene, Engine engine)
    {
        var camera = engine.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>();

        var canvas = UiBuild.Canvas(engine, "Canvas", StartScreen.MenuSortOrder);
        UiBuild.FullScreenImage(engine, "Background", canvas.Transform, StartScene.Background);
        // a shade over the start screen's picture, so the lobby reads as a screen of its own
        UiBuild.FullScreenImage(engine, "Shade", canvas.Transform, null, Color.Hex("#161A36").WithAlpha(0.45f)).RaycastTarget = false;

        // the fields are all set before the lobby wakes: it may open the tips at once
        var launcher = engine.CreateObject(LauncherName).AddComponent<Launcher>();
        launcher.maxPlayersPerRoom = PlayersPerRoom;

        LobbyPanel.Build(engine, canvas.Transform, launcher);
        launcher.loaderAnime = LoaderRing.Build(engine, canvas.Transform, LoaderCentre, emblem: true);
        launcher.feedbackText = FeedbackLines(engine, canvas.Transform);

        StartMenuBuild.RoundIcon(engine, canvas.Transform, BackButton, LobbyArt.Back, UiBuild.TopLeft, StartScreen.IconSlot(0),
            launcher.ExitMulti);
        StartMenuBuild.RoundIcon(engine, canvas.Transform, TipsButton, LobbyArt.TipsIcon, UiBuild.TopLeft, StartScreen.IconSlot(1),
            () => launcher.EDTips(true));

        TipsPanel.Build(engine, canvas.Transform, launcher);

        PersistentObjects.EnsureAdsAndCover(engine);
    }

    /// <summary>The progress lines: light text on the dark lower edge, one line per step.</summary>
    private static Label FeedbackLines(Engine engine, Transform canvas)
    {
        var rect = UiBuild.Rect(engine, Feedback, canvas, UiBuild.Center, UiBuild.Center, FeedbackCentre, FeedbackSize);
        return UiBuild.Label(rect, "", 46f, TextAlign.Center, Panels.PanelBuild.Gold);
    }
}
