using System.Numerics;
using Arcfall.Game.Data;
using Arcfall.Game.Match;
using Arcfall.Game.Online;
using Arcfall.Platform;

namespace Arcfall.Game.Combat;

/// <summary>
/// The spawner in a fighter box: when the box starts it picks the character for the mode and the side, creates
/// the fighter, hands it the box's health bar, damage text, shield and ice, registers it with the touch router
/// and, against the computer, switches the opponent on. A box may also glide up and down the arena.
/// </summary>
public sealed class InstantiateCharacter : Component
{
    /// <summary>The highest a gliding box rises, and the height its fighter is moved towards meanwhile.</summary>
    public const float TopY = 1.8f, FighterTopY = 2f;
    /// <summary>The lowest a gliding box sinks.</summary>
    public const float BottomY = -3.5f;
    // how near a bound a box must come to have reached it
    private const float Reach = 1e-4f;
    /// <summary>Copies of a fighter template built for each side it is first made on: the one in play and its replacement, which comes while it still lies there.</summary>
    public const int FightersAhead = 2;

    /// <summary>The character list of the family chosen for this box.</summary>
    public CharacterScriptable? Char;
    /// <summary>The chosen family: 0 archer, 1 tomahawk, 2 spear.</summary>
    public int Who;
    /// <summary>The fighter template's index, which is also the fighter's upgrade level.</summary>
    public int WhichOne;
    /// <summary>The box's health image.</summary>
    public Image? CharHealth;
    /// <summary>The box's health-bar animation.</summary>
    public UiAnimation? HealthBar;
    /// <summary>The box's damage text.</summary>
    public Label? DemageAdd;
    public GameObject? Shield;
    public GameObject? Ice;
    /// <summary>The box glides up and down.</summary>
    public bool IsMoving;
    /// <summary>Gliding speed in world units per second.</summary>
    public float RandomSpeed;
    /// <summary>Online: the player object whose agreed character this box makes.</summary>
    public MultiPlayerController? MultiPl;
    /// <summary>The fighter created.</summary>
    public GameObject? item;
    /// <summary>The template it was created from.</summary>
    public ObjectTemplate? prefab;
    /// <summary>The fighter's component.</summary>
    public ControlCharacter? ControlChar;
    /// <summary>Gliding phase: false rising, true sinking.</summary>
    public bool IsDown;

    protected override void Start() => Create();

    /// <summary>Chooses the character for this box from the mode, the side and the data, and creates it.</summary>
    public void Create()
    {
        if (multipleTouch.IsMultiPlayer)
        {
            // online boxes stand still and make the character the two devices agreed for this player
            IsMoving = false;
            if (!Exists(MultiPl))
            {
                Log.Error($"{this}: an online box with no player object; no fighter created");
                return;
            }
            var agreed = MultiPl.NewVectorChar;
            SelectFamily((int)agreed.X);
            WhichOne = (int)agreed.Y;
            InstantiateChar(true);
            return;
        }
        RandomSpeed = 0.5f + 0.6f * UnitBelowOne();
        var left = Transform.Position.X < 0;

        if (multipleTouch.IsTwoPlayers)
        {
            // one box in five glides
            IsMoving = Random.Range(0, 20) > 15;
            SelectFamily(left ? ValueSave.WhatChar1 : ValueSave.WhatChar2);
            InstantiateChar(false);
            return;
        }

        if (!left)
        {
            if (multipleTouch.IsSurvive)
            {
                IsMoving = false;
                var make = MainManager.instance != null ? MainManager.instance.CharSurvive : Vector3.Zero;
                SelectFamily((int)make.X);
                WhichOne = (int)make.Y;
                InstantiateChar(true);
                return;
            }
            var level = CurrentLevel();
            if (level == null) return;
            if (level.Characters.Count == 0)
            {
                Log.Error($"{this}: mission {LevelManager.Level + 1} has no opponents; no fighter created");
                return;
            }
            var e = level.Characters[Random.Range(0, level.Characters.Count)];
            IsMoving = e.isMove;
            SelectFamily(e.What);
            WhichOne = e.Upgrade;
            InstantiateChar(true);
            return;
        }

        // the player's own fighter: the saved family at the player's own level
        IsMoving = CurrentLevel()?.IsMoveMain ?? false;
        SelectFamily(Prefs.Character.Read(Engine.Store));
        InstantiateChar(false);
    }

    /// <summary>The other side's box when its fighter comes from <paramref name="template"/> too; else null.</summary>
    private GameObject? OtherBoxOn(ObjectTemplate template)
    {
        var other = Transform.Position.X < 0 ? multipleTouch.Char2 : multipleTouch.Char1;
        return Exists(other) && other.MyCase is { } box && box != GameObject && box.GetComponent<InstantiateCharacter>() is { } spawner && spawner.prefab == template ? box : null;
    }

    /// <summary>The fighter template of <paramref name="family"/> at upgrade <paramref name="which"/> in the published lists, or null.</summary>
    public static ObjectTemplate? TemplateOf(Engine engine, int family, int which)
    {
        if (family is < 0 or > 2) return null;
        var list = GameData.OfFamily(family, WeaponsManager.ArchersChar, WeaponsManager.TomahawksChar, WeaponsManager.SpearsChar);
        var prefabs = list is { Characters.Count: > 0 } c ? c.Characters[0].Prefab : null;
        return prefabs != null && which >= 0 && which < prefabs.Length ? engine.Templates.TryGet(prefabs[which].Name) : null;
    }

    /// <summary>Picks the published list of family <paramref name="family"/>; any other value keeps the authored list.</summary>
    private void SelectFamily(int family)
    {
        Who = family;
        if (family is < 0 or > 2) return;
        var list = GameData.OfFamily(family, WeaponsManager.ArchersChar, WeaponsManager.TomahawksChar, WeaponsManager.SpearsChar);
        if (list != null) Char = list;
    }

    private Level? CurrentLevel()
    {
        var levels = LevelManager.LevelSciptable?.Levels;
        var i = LevelManager.Level;
        if (levels != null && i >= 0 && i < levels.Count) return levels[i];
        Log.Error($"{this}: mission {i + 1} is not in the mission list");
        return null;
    }

    /// <summary>
    /// Creates the fighter: from template <see cref="WhichOne"/> when <paramref name="i"/> is set, else at the
    /// player's current character level. The template's placement is an offset from the box.
    /// </summary>
    public void InstantiateChar(bool i)
    {
        var prefabs = Char is { Characters.Count: > 0 } c ? c.Characters[0].Prefab : null;
        if (prefabs == null)
        {
            Log.Error($"{this}: family {Who} has no characters; no fighter created");
            return;
        }
        if (!i) WhichOne = WeaponsManager.ChracterCurrect;
        if (WhichOne < 0 || WhichOne >= prefabs.Length)
        {
            Log.Error($"{this}: family {Who} has no fighter {WhichOne} (it has {prefabs.Length}); no fighter created");
            return;
        }
        var template = Engine.Templates.TryGet(prefabs[WhichOne].Name);
        if (template == null)
        {
            Log.Error($"{this}: no fighter template named '{prefabs[WhichOne]}'; no fighter created");
            return;
        }
        prefab = template;

        var pool = TemplatePool.Of(Engine);
        // where both sides' fighters come from this template, a copy built for one side may come out on the other:
        // the copies waiting get this side's shapes before one comes out, and the other side's once more are built
        var otherBox = OtherBoxOn(template);
        if (otherBox != null) pool.PrepareShapes(template, Transform);
        // a fighter that fell is used again once its body has gone
        var fighter = pool.TakeSwitchedOff(template);
        // and one waits ahead for each side on this template, so the replacement that comes while this one still lies
        // there builds nothing; it is built as it will stand in a box on this side
        var copies = FightersAhead * (otherBox != null ? 2 : 1);
        pool.Prepare(template, copies, placedUnder: Transform);
        if (otherBox != null) pool.PrepareShapes(template, otherBox.Transform);
        item = fighter;
        ControlChar = fighter.GetComponent<ControlCharacter>();
        if (ControlChar == null)
        {
            Log.Error($"{this}: template '{template.Name}' has no fighter component");
            Destroy(fighter);
            item = null;
            return;
        }
        ControlChar.Upgrade = WhichOne;

        var t = fighter.Transform;
        t.SetParent(Transform, worldPositionStays: false);
        t.LocalPosition = template.Position;
        t.LocalRotation = template.Rotation;
        t.LocalScale = template.Scale;
        t.SetParent(null, worldPositionStays: true);
        fighter.SetActive(true);

        ControlChar.MyCase = GameObject;
        ControlChar.HealthBar = HealthBar;
        ControlChar.Health = CharHealth;
        ControlChar.DemageAdd = DemageAdd;
        ControlChar.Shield = Shield;
        ControlChar.Ice = Ice;

        var robot = fighter.GetComponent<ComputerPlayer>();
        // online the player objects register the fighters, only the own one with the router
        if (t.Position.X > 0)
        {
            if (multipleTouch.IsMultiPlayer) fighter.Name = "Right";
            else multipleTouch.Char2 = ControlChar;
            ControlChar.IsRight = false;
            // the box is mirrored on this side; the numbers must still read the right way round
            if (DemageAdd != null) DemageAdd.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            if (robot != null && MatchDemo.Drives(false)) robot.Enabled = true;
        }
        else
        {
            if (multipleTouch.IsMultiPlayer) fighter.Name = "Left";
            else multipleTouch.Char1 = ControlChar;
            ControlChar.IsRight = true;
            // the player's own side, unless the computer plays the match by itself
            if (robot != null) robot.Enabled = MatchDemo.Drives(true);
        }
        ControlChar.PrepareProjectiles();
        // and the models in its hand: the one it is given, and the next one's while the dropped one still lies there
        ControlChar.BowScript?.PrepareHeld(copies);
    }

    protected override void Update()
    {
        if (!IsMoving) return;
        var step = RandomSpeed * Time.DeltaTime;
        var y = Transform.Position.Y;
        // a height written through the canvas's scale reads back a hair off, so a bound counts once within reach
        if (!IsDown)
        {
            if (y < TopY - Reach) Glide(TopY, FighterTopY, step);
            else IsDown = true;
        }
        else
        {
            if (y > BottomY + Reach) Glide(BottomY, BottomY, step);
            else IsDown = false;
        }
    }

    /// <summary>
    /// The highest a health bar's middle goes, world y: under the corner labels (name and score), so a box placed or
    /// gliding near the top keeps its bar clear of them; the bar then sits lower over its fighter.
    /// </summary>
    public const float HealthBarTopY = 3.82f;

    private float? barRestY;

    protected override void LateUpdate()
    {
        if (HealthBar == null) return;
        var bar = HealthBar.Transform;
        var local = bar.LocalPosition;
        barRestY ??= local.Y;
        var scale = bar.LossyScale.Y;
        if (scale <= 0f) return;
        // where the bar's middle would be at its authored height
        var restWorldY = bar.Position.Y + (barRestY.Value - local.Y) * scale;
        var y = barRestY.Value - MathF.Max(0f, restWorldY - HealthBarTopY) / scale;
        if (local.Y != y) bar.LocalPosition = new Vector3(local.X, y, local.Z);
    }

    private void Glide(float boxTarget, float fighterTarget, float step)
    {
        MoveY(Transform, boxTarget, step);
        if (Exists(item)) MoveY(item.Transform, fighterTarget, step);
    }

    private static void MoveY(Transform t, float target, float step)
    {
        var p = t.Position;
        var y = MathF.Abs(target - p.Y) <= step ? target : p.Y + MathF.Sign(target - p.Y) * step;
        t.Position = new Vector3(p.X, y, p.Z);
    }

    /// <summary>A uniform value in [0, 1), so a range's top is never drawn.</summary>
    private float UnitBelowOne() => (Random.NextUInt() >> 8) / 16777216f;
}
