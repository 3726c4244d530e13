using System.Numerics;
using Arcfall.Game.Content.Online;
using Arcfall.Game.Content.Panels;
using Arcfall.Game.Content.Start;
using Arcfall.Game.Data;
using Arcfall.Game.Match;
using Arcfall.Game.Online;
using Arcfall.Platform;

namespace Arcfall.Game.Content;

/// <summary>
/// The room scenes "OnlineRoomFor1" (the first player waits alone) and "OnlineRoomFor2" (the duel): the gameplay
/// scene of "Main" set up for an online match, with its arena setter "BGSetter", the room controller that creates
/// the player's networked object, and the black cover of an online start. The waiting room also holds the survive
/// fallback and a line that says an opponent is awaited, with a button to leave.
/// </summary>
public static class OnlineRoomScene
{
    public const string For1 = RoomScenes.RoomFor1, For2 = RoomScenes.RoomFor2;
    public const string ControllerName = nameof(GameManager), SurviveName = nameof(LoadSurviveMode);
    public const string Waiting = "Waiting", WaitingText = "WaitingText", LeaveButton = "LeaveButton", CoverName = "Blackloadmulti";

    /// <summary>The networked player's template, by the name the room service creates it with on every player's device.</summary>
    public const string PlayerTemplateName = PlayerTemplate.Name;

    /// <summary>The online start's cover draws over the match and its HUD, the waiting line over the cover, the match panels over both.</summary>
    public const int CoverSortOrder = 20, WaitingSortOrder = 25;

    /// <summary>The match panels' buttons the rooms bind otherwise, and where HOME moves once the button beside or above it has gone.</summary>
    public const string HomeButton = "HomeButton", PanelWindow = "Window";
    public static readonly string[] AgainButtons = { "RestartButton", "AgainButton" };
    private const float PauseHomeY = -20f, ResultHomeY = -260f;

    public static readonly Vector2 WaitingCentre = new(0f, 180f), BandSize = new(900f, 140f);

    public static void Register(Engine engine)
    {
        engine.Scenes.Register(For1, static (scene, e) => Build(scene, e, alone: true));
        engine.Scenes.Register(For2, static (scene, e) => Build(scene, e, alone: false));
    }

    public static void Build(Scene scene, Engine engine, bool alone)
    {
        // a room is always an online match, whichever way the run came here; the match controller reads the mode as it wakes
        if (Prefs.PlayerMode.Read(engine.Store) != 2) Prefs.PlayerMode.Save(engine.Store, 2);
        MainScene.Build(scene, engine);
        Cover(engine);

        var room = engine.CreateObject(ControllerName).AddComponent<GameManager>();
        room.playerPrefab = engine.Templates.TryGet(PlayerTemplateName);
        LeaveButtons(engine, room);

        if (!alone) return;
        engine.CreateObject(SurviveName).AddComponent<LoadSurviveMode>();
        WaitingBand(engine, room);
    }

    /// <summary>
    /// The match panels' HOME buttons leave the room, which takes both players back to the lobby; the panels' buttons
    /// that play the same match again go, since the next duel is found through the lobby.
    /// </summary>
    private static void LeaveButtons(Engine engine, GameManager room)
    {
        var level = engine.Find(nameof(LevelManager))?.GetComponent<LevelManager>();
        foreach (var (panel, homeY) in new[] { (level?.ContinuePanel, PauseHomeY), (level?.TwoWinPanel, ResultHomeY) })
        {
            var window = panel?.Transform.Find(PanelWindow);
            if (window == null) continue;
            foreach (var again in AgainButtons) window.Find(again)?.GameObject.SetActive(false);
            if (window.Find(HomeButton)?.GameObject.GetComponent<Button>() is not { } home) continue;
            home.RemoveAllListeners();
            home.AddListener(room.QuitIt);
            ((RectTransform)home.Transform).AnchoredPosition = new Vector2(0f, homeY);
        }
    }

    /// <summary>The black cover the match controller lifts 1.3 s into an online match, while the boxes come in.</summary>
    private static void Cover(Engine engine)
    {
        var canvas = UiBuild.Canvas(engine, CoverName, CoverSortOrder);
        UiBuild.FullScreenImage(engine, "Black", canvas.Transform, null, Color.Black);
        if (engine.Find(nameof(MainManager))?.GetComponent<MainManager>() is { } main) main.Blackloadmulti = canvas.GameObject;
    }

    /// <summary>The waiting band over the arena: the line, the loading ring beside it and the leave button below.</summary>
    private static void WaitingBand(Engine engine, GameManager room)
    {
        var canvas = UiBuild.Canvas(engine, "WaitingCanvas", WaitingSortOrder);
        var group = UiBuild.Rect(engine, Waiting, canvas.Transform, UiBuild.Center, UiBuild.Center, WaitingCentre, BandSize);
        var band = UiBuild.Image(engine, "Band", group, StartMenuArt.Notice, UiBuild.Center, UiBuild.Center, Vector2.Zero, BandSize);
        band.PreserveAspect = false;
        band.RaycastTarget = false;
        PanelBuild.Translated(engine, band.Transform, WaitingText, "Waiting for an opponent...", new Vector2(40f, 4f),
            new Vector2(BandSize.X - 220f, 90f), 54f);
        var ring = LoaderRing.Build(engine, band.Transform, new Vector2(-BandSize.X / 2 + 90f, 0f), emblem: false);
        ring.GameObject.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        ring.StartLoaderAnimation();
        PanelBuild.Button(engine, group, LeaveButton, "LEAVE", new Vector2(0f, -BandSize.Y / 2 - 90f), room.QuitIt, blue: true);
        // on the canvas, so it still looks at the room while the band is hidden
        canvas.GameObject.AddComponent<WaitingLine>().Line = group.GameObject;
    }
}
