using Arcfall.Game.Data;
using Arcfall.Game.Match;
using Arcfall.Game.Online;
using Arcfall.Platform;

namespace Arcfall.Game.Combat;

/// <summary>
/// A fighter in a match, whoever drives it (a player's finger, the second player, the computer opponent): turns an
/// aiming drag into a pose and a throw power, throws its weapon, keeps its health, takes hits with their flinch,
/// dies into a ragdoll and asks for its replacement, and carries the shield and freeze effects.
/// </summary>
public sealed partial class ControlCharacter : Component
{
    private static class Keys
    {
        public const string UpDown = "UpDown";
        public const string Hit = "Hit";
        public const string Fall = "Fall";
        public const string Fall2 = "Fall2";
        public const string Fall3 = "Fall3";
        public const string HeadShot = "HEADSHOT";
    }

    /// <summary>Animation layers of a fighter: base (death states), aiming stance, draw pose, hit flinch.</summary>
    public const int BaseLayer = 0;
    public const int AimLayer = 1;
    public const int DrawLayer = 2;
    public const int HitLayer = 3;

    /// <summary>Element of <see cref="RagDoll"/> that is the head.</summary>
    public const int HeadBody = 8;

    /// <summary>True: the left-hand fighter, facing right (player 1). False: the right-hand one.</summary>
    public bool IsRight;
    /// <summary>Weapon family: 0 archer, 1 tomahawk, 2 spear.</summary>
    public int WhatChar;
    /// <summary>The box this fighter belongs to.</summary>
    public GameObject? MyCase;
    /// <summary>The box's health-bar animation, restarted on hits.</summary>
    public UiAnimation? HealthBar;
    /// <summary>The box's damage text.</summary>
    public Label? DemageAdd;
    /// <summary>The weapon list of the fighter's family.</summary>
    public WeaponsScriptable? Weapon;
    /// <summary>Where projectiles start; its forward axis points from the weapon's tip back to the hand.</summary>
    public Transform? ShotPoint;
    /// <summary>Throw strength.</summary>
    public float Force;
    /// <summary>The character list of the fighter's family.</summary>
    public CharacterScriptable? CurrectChar;
    public Animator? Anim;
    /// <summary>The side's aiming markers: where the drag began, and the finger.</summary>
    public RectTransform? DragImg0;
    public RectTransform? DragImg1;
    /// <summary>The side's aiming line.</summary>
    public UiLine? Line;
    /// <summary>The side's power gauge; its fill amount is the throw power.</summary>
    public Image? Fill;
    /// <summary>The box's health image; its fill amount mirrors <see cref="HealthCount"/>.</summary>
    public Image? Health;
    /// <summary>The ragdoll bodies, kinematic while the fighter lives; element 8 is the head.</summary>
    public Rigidbody[] RagDoll = Array.Empty<Rigidbody>();
    /// <summary>The body of the held-weapon holder.</summary>
    public Rigidbody? Bow;
    public WeaponHolder? BowScript;
    /// <summary>The box's shield object.</summary>
    public GameObject? Shield;
    /// <summary>The box's freeze indicator.</summary>
    public GameObject? Ice;
    /// <summary>An aiming drag is in progress.</summary>
    public bool IsStart;
    public float ValueYStart;
    public float ValueYCurrect;
    public float CompareY;
    public float ValueXStart;
    public float ValueXCurrect;
    public float CompareX;
    public bool IsDead;
    /// <summary>Health as a fraction, 0..1.</summary>
    public float HealthCount;
    /// <summary>The animation has been reset once, at the first aiming touch.</summary>
    public bool IsRebinded;
    /// <summary>The computer opponent drives this fighter.</summary>
    public bool IsRobot;
    /// <summary>Upgrade level 0, 1 or 2.</summary>
    public float Upgrade;
    public float Armor;
    public bool IsFrozen;
    public bool IsShield;
    /// <summary>Online: the networked player object that drives this fighter; empty offline.</summary>
    public MultiPlayerController? Multi;
    /// <summary>The draw sound has played during this draw.</summary>
    public bool IsPlayedSound;
    /// <summary>Online: the force of the next throw.</summary>
    public System.Numerics.Vector3 NewVector;
    /// <summary>After a throw the aiming stance may relax.</summary>
    public bool CanMoveBack;
    /// <summary>The projectile thrown last.</summary>
    public GameObject? arrow;
    /// <summary>The weapon index of the last throw.</summary>
    public int WhatWeapon;

    protected override void OnEnable()
    {
        Anim = GetComponent<Animator>();
        BowScript = Bow != null ? Bow.GetComponent<WeaponHolder>() : null;
        IsDead = false;
    }

    protected override void Start()
    {
        HealthCount = 1f;
        TakeFamilyLists();
        TakeSideVisuals();
        TakeArmour();
    }

    /// <summary>The weapon and character lists of the fighter's family; any other family keeps the authored lists.</summary>
    private void TakeFamilyLists()
    {
        if (WhatChar is < 0 or > 2) return;
        Weapon = GameData.OfFamily(WhatChar, WeaponsManager.Bows, WeaponsManager.Tomahawks, WeaponsManager.Spears);
        CurrectChar = GameData.OfFamily(WhatChar, WeaponsManager.ArchersChar, WeaponsManager.TomahawksChar, WeaponsManager.SpearsChar);
    }

    private void TakeSideVisuals()
    {
        var side = IsRight ? 0 : 1;
        var main = MainManager.instance;
        if (main == null || side >= main.PlayerSelectt.Count)
        {
            Log.Warning($"{this}: no match controller with a record for side {side}; no aiming markers, line or gauge");
            return;
        }
        var record = main.PlayerSelectt[side];
        DragImg0 = record.DragImg.Length > 0 ? record.DragImg[0] : null;
        DragImg1 = record.DragImg.Length > 1 ? record.DragImg[1] : null;
        Line = record.Line;
        Fill = record.Fill;
    }

    /// <summary>Upgraded fighters take the armour of their level from the player's chosen family, whatever their side.</summary>
    private void TakeArmour()
    {
        if (Upgrade != 1f && Upgrade != 2f) return;
        var level = (int)Upgrade - 1;
        var chars = WeaponsManager.CurrectChar;
        if (chars == null || chars.Characters.Count == 0 || level >= chars.Characters[0].Armor.Length)
        {
            Log.Warning($"{this}: no armour for upgrade level {Upgrade}; keeps {Armor}");
            return;
        }
        Armor = chars.Characters[0].Armor[level];
    }

    /// <summary>Online, this device's own fighter (the other player's is driven by what arrives from the room).</summary>
    public bool IsLocal => Exists(Multi) && Multi.IsMine;

    // ---- small helpers over the animation and the gauge ----

    private float Layer(int layer) => Anim != null ? Anim.GetLayerWeight(layer) : 0f;

    private void SetLayer(int layer, float weight) => Anim?.SetLayerWeight(layer, weight);

    /// <summary>The throw power P: the gauge's fill, which mirrors the draw layer.</summary>
    private float Power => Fill != null ? Fill.FillAmount : Layer(DrawLayer);

    private void SetPower(float p)
    {
        if (Fill != null) Fill.FillAmount = p;
    }
}
