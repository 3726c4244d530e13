using System.Numerics;
using Arcfall.Game.Combat;
using Arcfall.Game.Data;
using Arcfall.Game.Locale;
using Arcfall.Game.Match;
using Arcfall.Game.UI;
using Arcfall.Platform;

namespace Arcfall.Game.Content;

/// <summary>
/// The gameplay scene "Main": the arena, a box container per side, the score and name labels, the aiming visuals,
/// the tutorial hint and the match's managers. The saved "PlayerMode" picks the match: 0 a mission, 1 two players,
/// 3 a survive duel.
/// </summary>
public static class MainScene
{
    public const string Name = "Main";

    /// <summary>The boxes' canvas draws over the arena; the aiming visuals and labels over the boxes.</summary>
    public const int BoxesSortOrder = 0, HudSortOrder = 10, TutorialSortOrder = 20;
    /// <summary>The continue offer opens over every other panel.</summary>
    public const int ContinueSortOrder = 40;

    /// <summary>The camera sits in front of the arena; touches are read at its depth.</summary>
    public const float CameraZ = -10f;

    /// <summary>Top of the box containers as a fraction of the screen height; their middle is 1.4 units below the screen's.</summary>
    public const float CharCaseTop = 800f / 1080f;

    public static void Register(Engine engine) => engine.Scenes.Register(Name, Build);

    /// <summary>Adds the templates the scene places: the fighter boxes, the hit effects, the fighters and their weapons.</summary>
    public static void RegisterTemplates(Engine engine)
    {
        BoxTemplates.Register(engine);
        HitEffects.Register(engine);
        FighterTemplates.Register(engine);
        WeaponTemplates.Register(engine);
    }

    /// <summary>The object that carries the gameplay camera and the touch router.</summary>
    public const string CameraName = "Main Camera";

    /// <summary>
    /// The match's controllers in the order they must wake. The engine wakes a scene's objects in the order they are
    /// made, so <see cref="Build"/> makes them in exactly this order, after the arena and the interface they use.
    /// </summary>
    public static IReadOnlyList<string> WakeOrder { get; } = Controllers.Select(c => c.Name).ToArray();

    /// <summary>What the controllers are made with, and the match controller once it is made.</summary>
    private sealed class Parts(Engine engine, GameData data, List<PlayerSelect> players)
    {
        public Engine Engine { get; } = engine;
        public GameData Data { get; } = data;
        public List<PlayerSelect> Players { get; } = players;
        public MainManager? Main { get; set; }
    }

    private static (string Name, Action<Parts> Make)[] Controllers => new (string, Action<Parts>)[]
    {
        // takes the player's saved family, character level and weapon as it wakes: the match controller, waking
        // later, picks both boxes from that family's table
        (nameof(WeaponsManager), static p => WeaponsManager.Create(p.Engine, p.Data)),
        // its start reads the saved mission. The boxes the match controller places while it wakes start right
        // after it, and their spawners pick that mission's opponents, so this must be awake first
        (nameof(LevelManager), static p => p.Engine.CreateObject(nameof(LevelManager)).AddComponent<LevelManager>().Levels = p.Data.Levels),
        // sets the mode flags and input gates and places both sides' boxes, whose spawners make the fighters
        (nameof(MainManager), static p => p.Main = MatchController(p.Engine, p.Data, p.Players)),
        // the touch router reads those flags and gates; it only acts from the first frame on, so nothing above
        // waits for it
        (CameraName, static p => CameraAndRouter(p.Engine, p.Main)),
        // the first-run hint; the fighters' first aim ends it, and no aim comes before the first frame
        (nameof(TutorialMng), static p => Tutorial(p.Engine)),
    };

    public static void Build(Scene scene, Engine engine)
    {
        var data = GameData.Loaded
            ?? throw new InvalidOperationException("The Main scene needs the game's records: set GameData.Loaded before loading it.");

        ArenaScenery.Build(engine, data);
        var parts = new Parts(engine, data, SideRecords(engine));
        foreach (var (_, make) in Controllers) make(parts);
        Panels.MatchPanels.Build(engine, engine.Find(nameof(LevelManager))?.GetComponent<LevelManager>());
        Panels.ContinuePanel.Build(engine, UiBuild.Canvas(engine, "ContinueCanvas", ContinueSortOrder).Transform, parts.Main!);

        // the run's persistent object, made here only when the run starts in this scene; nothing above reads it
        // while waking
        PersistentObjects.EnsureAdsAndCover(engine);
    }

    /// <summary>Both sides' box containers, aiming visuals, names and scores.</summary>
    private static List<PlayerSelect> SideRecords(Engine engine)
    {
        var players = new List<PlayerSelect> { new(), new() };
        var boxes = UiBuild.Canvas(engine, "BoxCanvas", BoxesSortOrder);
        players[0].CharCase = UiBuild.Rect(engine, "CharCase1", boxes.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        players[1].CharCase = UiBuild.Rect(engine, "CharCase2", boxes.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // the containers' middles sit low, so a box drawn high still shows its fighter's head and health bar
        players[0].CharCase!.Place(Vector2.Zero, new Vector2(0.5f, CharCaseTop), Vector2.Zero, Vector2.Zero);
        players[1].CharCase!.Place(new Vector2(0.5f, 0f), new Vector2(1f, CharCaseTop), Vector2.Zero, Vector2.Zero);

        var hud = UiBuild.Canvas(engine, "HudCanvas", HudSortOrder);
        for (var side = 0; side < 2; side++)
        {
            AimVisuals.Build(engine, hud.Transform, side, players[side]);
            Labels(engine, hud.Transform, side, players[side]);
        }
        return players;
    }

    private static MainManager MatchController(Engine engine, GameData data, List<PlayerSelect> players)
    {
        // the scene's wallet: the continue offer pays from it, and it opens the shop when coins run short
        engine.CreateObject("Wallet").AddComponent<CoinManager>();
        var main = engine.CreateObject(nameof(MainManager)).AddComponent<MainManager>();
        main.PlayerSelectt = players;
        main.Bgs = data.Bgs;
        main.Particles = HitEffects.ByKind.Select(n => engine.Templates.TryGet(n)).ToArray();
        main.FallPrefabs = FallingBonuses.Templates(engine);
        main.FallMinMax = FallingBonuses.SpawnLine(engine);
        return main;
    }

    private static void CameraAndRouter(Engine engine, MainManager? main)
    {
        var camera = engine.CreateObject(CameraName);
        camera.Tag = "MainCamera";
        camera.Transform.LocalPosition = new Vector3(0f, 0f, CameraZ);
        camera.AddComponent<Camera>();
        camera.AddComponent<multipleTouch>().MainMng = main;
    }

    /// <summary>A side's name and score in its top corner.</summary>
    private static void Labels(Engine engine, Transform hud, int side, PlayerSelect record)
    {
        var corner = side == 0 ? UiBuild.TopLeft : UiBuild.TopRight;
        var align = side == 0 ? TextAlign.Left : TextAlign.Right;
        var x = side == 0 ? 48f : -48f;
        var n = side == 0 ? "1" : "2";

        var nameRect = UiBuild.Rect(engine, "Name" + n, hud, corner, corner, new Vector2(x, -30f), new Vector2(640f, 70f));
        var name = UiBuild.Label(nameRect, "Player " + n, 54f, align);
        nameRect.GameObject.AddComponent<tx_LOC>();
        record.NameChar = name;

        var scoreRect = UiBuild.Rect(engine, "Score" + n, hud, corner, corner, new Vector2(x, -100f), new Vector2(640f, 76f));
        record.Score = UiBuild.Label(scoreRect, TextManager.GetText("Score: ") + "0", 62f, align, Color.Hex("#ffe7a3"));
    }

    /// <summary>The first-run hint: a finger showing the pull-back over the left half, and a skip button.</summary>
    private static void Tutorial(Engine engine)
    {
        var canvas = UiBuild.Canvas(engine, "TutorialCanvas", TutorialSortOrder);
        var hint = UiBuild.Rect(engine, "Hint", canvas.Transform, UiBuild.Center, UiBuild.Center, new Vector2(-520f, -40f), new Vector2(180f, 180f));
        var finger = UiBuild.Image(engine, "Finger", hint, BoxArt.TutorialFinger, UiBuild.Center, new Vector2(0.3f, 0.9f), Vector2.Zero, new Vector2(150f, 190f));
        finger.RaycastTarget = false;
        var show = finger.GameObject.AddComponent<UiAnimation>();
        show.Add(new AnimationClip("Pull", 1.8f, true,
            new AnimationCurve("", AnimatedProperty.PositionX, new Keyframe(0f, 0f), new Keyframe(0.3f, 0f), new Keyframe(1.2f, -260f), new Keyframe(1.8f, -260f)),
            new AnimationCurve("", AnimatedProperty.PositionY, new Keyframe(0f, 0f), new Keyframe(0.3f, 0f), new Keyframe(1.2f, -90f), new Keyframe(1.8f, -90f)),
            new AnimationCurve("", AnimatedProperty.Alpha, new Keyframe(0f, 0f), new Keyframe(0.25f, 1f), new Keyframe(1.4f, 1f), new Keyframe(1.8f, 0f))));
        show.PlayOnEnable = "Pull";
        hint.GameObject.SetActive(false);

        var skip = UiBuild.Image(engine, "SkipBttn", canvas.Transform, BoxArt.SkipButton, UiBuild.BottomRight, UiBuild.BottomRight,
            new Vector2(-48f, 48f), new Vector2(300f, 110f));
        var skipText = UiBuild.Stretched(engine, "Text", skip.Transform);
        UiBuild.Label(skipText, "Skip", 54f, TextAlign.Center);
        skipText.GameObject.AddComponent<tx_LOC>();
        skip.GameObject.SetActive(false);

        var tutorial = engine.CreateObject("TutorialMng").AddComponent<TutorialMng>();
        tutorial.Tut = new[] { hint.GameObject };
        tutorial.SkipBttn = skip.GameObject;
        skip.GameObject.AddComponent<Button>().AddListener(() =>
        {
            if (EngineObject.Exists(TutorialMng.instance)) TutorialMng.instance.SkipTut(0);
        });
    }
}
