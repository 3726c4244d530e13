using System.Globalization;
using System.Numerics;
using Arcfall.Game.Audio;
using Arcfall.Game.Combat;
using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Game.Match;

/// <summary>
/// The controller of a gameplay scene: sets the match up for the saved mode, places the fighter boxes of both
/// sides, keeps the score and makes the hit effects.
/// </summary>
public sealed partial class MainManager : Component
{
    private static class Keys
    {
        public const string ScoreText = "Score: ";
        public const string GuestPrefix = "Guest_";
        public const string FirstBox = "FirstBox";
        public const string SecondBox = "SecondBox";
        public const string FirstBoxMulti = "FirstBoxMulti";
        public const string SecondBoxMulti = "SecondBoxMulti";
    }

    /// <summary>Points that end a score match.</summary>
    public const int WinningScore = 10;

    /// <summary>The registered controller of the current gameplay scene.</summary>
    public static MainManager? instance;
    /// <summary>Index 0 player 1 (left-hand fighter), index 1 player 2 (right-hand fighter).</summary>
    public List<PlayerSelect> PlayerSelectt = new();
    /// <summary>True while no continue offer is pending.</summary>
    public static bool WasPayed;
    /// <summary>The local player is the master of the online room.</summary>
    public static bool IsMaster;
    /// <summary>Hit-effect templates by effect kind: 0 scenery, 1 head hit, 2 body hit, 3 shield.</summary>
    public ObjectTemplate?[] Particles = Array.Empty<ObjectTemplate?>();
    /// <summary>The survive opponent's make-up has been drawn.</summary>
    public bool CollectSurvive;
    /// <summary>The survive opponent: x weapon family (0..1), y character index (0..1), z weapon index (0..4).</summary>
    public Vector3 CharSurvive;
    /// <summary>The current left box (player 1).</summary>
    public GameObject? item;
    /// <summary>The current right box (player 2).</summary>
    public GameObject? item2;
    /// <summary>The hit effect created last.</summary>
    public GameObject? part;
    /// <summary>Where the hit effect created last was placed.</summary>
    public Vector3 NewOne;

    /// <summary>The arena list, handed to the arena setters when the controller is made.</summary>
    public BgScriptable? Bgs;
    /// <summary>The music of the arena; the match's own voice.</summary>
    public AudioSource? Music;

    protected override void Awake()
    {
        // a controller made without an arena list leaves the one the arena already has
        if (Bgs != null) BgSetter.Bgs = Bgs;
        if (!Claim(ref instance, this))
        {
            Destroy(this);
            return;
        }
        Engine.Store.Flush();
    }

    protected override void OnDestroy() => Release(ref instance, this);

    protected override void OnEnable()
    {
        if (instance != this) return;
        var store = Engine.Store;
        // read afresh for each mode, as a change while the scene wakes must not mix two set-ups
        int Mode() => Prefs.PlayerMode.Read(store);

        if (Mode() == 0)
        {
            WasPayed = true;
            SetFlags(false, false, false);
            ShowScores(false);
            CreateFall();
            CreateBox(0);
            CreateBox(1);
            Invoke(nameof(CheckSingleBg), ArenaDrawDelay);
        }
        else if (Mode() == 1)
        {
            SetFlags(true, false, false);
            ResetScores();
            ShowScores(true);
            CreateFall();
            CreateBox(0);
            CreateBox(1);
            // placed, and their spawners start a frame from now, taking their first fighters from these
            PrepareDuel();
            Invoke(nameof(CheckSingleBg), ArenaDrawDelay);
        }
        else if (Mode() == 2)
        {
            // the room sets the online match up; a half-built scene must not stop it here
            try
            {
                SetFlags(false, true, false);
                ShowScores(true);
            }
            catch (Exception e)
            {
                Log.Debug($"MainManager: online set-up: {e.Message}");
            }
            Invoke(nameof(BlackMultii), OnlineCoverSeconds);
        }
        else if (Mode() == 3)
        {
            WasPayed = true;
            SetFlags(false, false, true);
            ResetScores();
            ShowScores(true);
            CreateBox(0);
            CreateBox(1);
            SetName(0, ValueSave.NameOfCurrect);
            SetName(1, Keys.GuestPrefix + Random.Range(0, 1000).ToString(CultureInfo.InvariantCulture));
            // the boxes' spawners read the make-up when they start, a frame from now
            if (!CollectSurvive)
            {
                var family = Random.Range(0, 2);
                var character = Random.Range(0, 2);
                var weapon = Random.Range(0, 5);
                CharSurvive = new Vector3(family, character, weapon);
                CollectSurvive = true;
            }
        }
        if (MatchDemo.On && GetComponent<MatchDemo>() == null) GameObject.AddComponent<MatchDemo>();
    }

    // the sound manager of a run that starts in this scene is made after the controllers; by the first frame it is there.
    // The arena drawn 0.05 s in is not yet known, so the music is the one current at the start.
    protected override void Start()
    {
        if (instance != this) return;
        PlayArenaMusic();
        PrepareEffects();
        PrepareBoxes();
        PrepareScoreTexts();
        PrepareOpponents();
    }

    /// <summary>
    /// Two players of one family fight with the same fighters on both sides, so a copy that fell on one side may come
    /// back on the other: its copies are built ahead for both sides (one in play on each, and each one's replacement),
    /// each with the shapes of both sides' mirroring, so no copy makes its shapes in play.
    /// </summary>
    private void PrepareDuel()
    {
        if (ValueSave.WhatChar1 != ValueSave.WhatChar2 || item == null || item2 == null) return;
        if (InstantiateCharacter.TemplateOf(Engine, ValueSave.WhatChar1, WeaponsManager.ChracterCurrect) is not { } template) return;
        var pool = TemplatePool.Of(Engine);
        pool.Prepare(template, InstantiateCharacter.FightersAhead * 2, placedUnder: item.Transform);
        pool.PrepareShapes(template, item2.Transform);
    }

    /// <summary>
    /// A mission's opponents come in at random from its list: each kind is built ahead, twice (one in play, and its
    /// replacement while it still lies there), with its held model, and the projectiles of each family, so no
    /// replacement builds in play.
    /// A mission fighter throws the weapon the player chose for its family; the player's own family throws from both sides.
    /// </summary>
    private void PrepareOpponents()
    {
        var store = Engine.Store;
        if (Prefs.PlayerMode.Read(store) != 0) return;
        var levels = LevelManager.LevelSciptable?.Levels;
        if (levels == null || LevelManager.Level < 0 || LevelManager.Level >= levels.Count) return;
        var pool = TemplatePool.Of(Engine);
        var own = Prefs.Character.Read(store);
        foreach (var opponent in levels[LevelManager.Level].Characters)
        {
            var projectile = ControlCharacter.ProjectileOf(Engine, opponent.What, Prefs.Select(opponent.What).Read(store));
            if (projectile != null) pool.Prepare(projectile, ControlCharacter.ProjectilesAhead * (opponent.What == own ? 2 : 1));
            // the model in its hand, which a mission fighter keeps as its level has it
            var held = WeaponHolder.TemplateOf(Engine, opponent.What, WeaponHolder.HeldAtLevel(opponent.Upgrade));
            if (held != null) pool.Prepare(held, InstantiateCharacter.FightersAhead);
            // each fighter built with its hand filled for a moment, so its projectiles get the shapes of the scale
            // that hand gives them now rather than when it fills in play
            if (InstantiateCharacter.TemplateOf(Engine, opponent.What, opponent.Upgrade) is { } template)
                pool.Prepare(template, InstantiateCharacter.FightersAhead, placedUnder: item2?.Transform,
                    whileBuilt: held != null && projectile != null ? fighter => ControlCharacter.PrepareFlightShapes(fighter, held, projectile) : null);
        }
    }

    /// <summary>Copies of each hit effect built ahead: two can play at once (a strike and a shield's, a head hit's two).</summary>
    public const int EffectsAhead = 2;

    /// <summary>Builds the hit effects ahead, so a strike in play takes its effect from the pool instead of building it.</summary>
    private void PrepareEffects()
    {
        var pool = TemplatePool.Of(Engine);
        foreach (var effect in Particles)
            if (effect != null) pool.Prepare(effect, EffectsAhead);
    }

    /// <summary>Seconds after set-up at which missions and two-player matches draw their arena.</summary>
    public const float ArenaDrawDelay = 0.05f;
    /// <summary>Seconds the online start stays covered.</summary>
    public const float OnlineCoverSeconds = 1.3f;

    /// <summary>The music of the arena current at the start: the one the last match drew (the first after launch).</summary>
    private void PlayArenaMusic()
    {
        if (Music == null) Music = ArenaMusic.AddVoice(GameObject);
        // with sound switched off requests are ignored, music included
        if (!AudioManager.IsSound) return;
        var arenas = BgSetter.Bgs?.Bgs;
        if (arenas == null || BgSetter.What < 0 || BgSetter.What >= arenas.Count)
        {
            Log.Warning($"MainManager: no arena {BgSetter.What} in the arena list; the match plays without music");
            return;
        }
        ArenaMusic.Play(Music, arenas[BgSetter.What].AudioClp);
    }

    private static void SetFlags(bool twoPlayers, bool multiPlayer, bool survive)
    {
        multipleTouch.CanMove1 = true;
        multipleTouch.CanMove2 = true;
        multipleTouch.IsTwoPlayers = twoPlayers;
        multipleTouch.IsMultiPlayer = multiPlayer;
        multipleTouch.IsSurvive = survive;
    }

    private void ResetScores()
    {
        foreach (var p in PlayerSelectt) p.ScoreCount = 0;
    }

    private void ShowScores(bool on)
    {
        foreach (var p in PlayerSelectt)
            if (p.Score != null) p.Score.GameObject.SetActive(on);
    }

    private void SetName(int side, string name)
    {
        if (side < PlayerSelectt.Count && PlayerSelectt[side].NameChar is { } label) label.Text = name;
    }
}
