using System.Numerics;
using Arcfall.Game.Combat;
using Arcfall.Platform;

namespace Arcfall.Game.Content;

/// <summary>
/// The fighters of a match ("Fighter_Archer_0" … "Fighter_Spear_2") and the menus' display models
/// ("Start_Archer_0" …), one per family and upgrade level; each level wears more armour.
/// </summary>
public static class FighterTemplates
{
    /// <summary>The families as the template names spell them, by family number.</summary>
    public static readonly string[] Families = { "Archer", "Tomahawk", "Spear" };
    /// <summary>The art folder of each family, under "fighters/".</summary>
    public static readonly string[] ArtNames = { "archer", "tomahawk", "spear" };
    public const int Levels = 3;

    /// <summary>
    /// Throw strength of a person's fighter: a full draw at the middle aim carries across the arena to the other
    /// side's fighter, a draw under half falls short. The computer opponent draws its own before each throw.
    /// </summary>
    public const float HumanForce = 84f;

    /// <summary>The held weapon's body, which drops when the fighter dies.</summary>
    public const float HeldWeaponMass = 1.5f;

    /// <summary>
    /// A fighter's box is in canvas units (100 to the world unit); in a match the rig is drawn 15% larger than its
    /// own units, about 2.25 world units tall, the height the boxes are laid out for.
    /// </summary>
    public const float BoxScale = 115f;

    /// <summary>The menu models are drawn a little larger than in a match.</summary>
    public const float DisplayScale = 130f;

    public static string FighterName(int family, int level) => $"Fighter_{Families[family]}_{level}";
    public static string DisplayName(int family, int level) => $"Start_{Families[family]}_{level}";
    public static string ArtFolder(int family, int level) => $"fighters/{ArtNames[family]}_{level}";

    public static void Register(Engine engine)
    {
        for (var family = 0; family < Families.Length; family++)
        for (var level = 0; level < Levels; level++)
        {
            var (f, l) = (family, level);
            engine.Templates.Add(new ObjectTemplate(FighterName(f, l), go => BuildFighter(go, f, l))
            {
                // the spawner reads the placement as an offset from the box
                Position = new Vector3(0f, BoxTemplates.FighterOffsetY, 0f),
                Scale = new Vector3(BoxScale, BoxScale, 1f),
            });
            engine.Templates.Add(new ObjectTemplate(DisplayName(f, l), go => BuildDisplay(go, f, l))
            {
                // centred on the figure, which stands about 1.95 tall on its origin
                Position = new Vector3(0f, -0.97f * DisplayScale, 0f),
                Scale = new Vector3(DisplayScale, DisplayScale, 1f),
            });
        }
    }

    private static void BuildFighter(GameObject go, int family, int level)
    {
        var engine = go.Engine;
        var archer = family == 0;
        var fighter = go.AddComponent<ControlCharacter>();
        fighter.WhatChar = family;
        fighter.Force = HumanForce;

        // the first child shows when the fighter dies
        DeathPoof.Build(engine, go);

        var rig = FighterRig.Build(engine, go, ArtFolder(family, level), physics: true, fighter);
        go.AddComponent<Animator>().Controller = FighterPoses.Controller(family);

        var bow = Holder(engine, rig, archer);
        var body = bow.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Mass = HeldWeaponMass;
        var holder = bow.AddComponent<WeaponHolder>();
        holder.What = family;
        holder.CntrlChar = fighter;
        holder.Count = WeaponHolder.HeldAtLevel(level);

        fighter.RagDoll = rig.Bodies.ToArray();
        fighter.Bow = body;

        go.AddComponent<ComputerPlayer>().Enabled = false;
        // switched on by the death; built in, so a fighter that fell is still the template's and can be used again
        go.AddComponent<RagdollFloor>().Enabled = false;
    }

    private static void BuildDisplay(GameObject go, int family, int level)
    {
        var engine = go.Engine;
        var archer = family == 0;
        var model = engine.CreateObject("Fighter", go.Transform);
        // the menus take this off their copy, so the model is for show only
        model.AddComponent<ControlCharacter>().WhatChar = family;
        var rig = FighterRig.Build(engine, model, ArtFolder(family, level), physics: false, null);
        model.AddComponent<Animator>().Controller = FighterPoses.Display(family);
        var holder = Holder(engine, rig, archer).AddComponent<WeaponHolder>();
        holder.What = family;
        holder.Count = WeaponHolder.HeldAtLevel(level);
    }

    /// <summary>The held-weapon holder: in the bow hand for archers, in the throwing hand otherwise.</summary>
    private static GameObject Holder(Engine engine, FighterRig.Built rig, bool archer)
    {
        var hand = archer ? rig.HandFar : rig.HandNear;
        var bow = engine.CreateObject("Bow", hand.Transform);
        bow.Transform.LocalRotation = archer ? FighterPoses.BowHoldTurn : FighterPoses.NearHoldTurn;
        // a new held model comes in while the one it replaces still hangs there until the end of the frame
        bow.Transform.MakeRoomForChildren(2);
        return bow;
    }
}
