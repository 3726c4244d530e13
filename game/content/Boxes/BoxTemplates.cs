using System.Numerics;
using Arcfall.Game.Combat;
using Arcfall.Game.Data;
using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Game.Content;

/// <summary>
/// The fighter boxes, one offline and one online per family. A box is an interface element in canvas units; a
/// fighter template's placement is an offset from the box's origin in these units (scale 100 is one world unit).
/// A fighter stands with its origin at its feet <see cref="FighterOffsetY"/> above the box's origin, on the
/// pedestal's top; the gliding rule keeps exactly that gap. The health bar sits above the head, the shield in
/// front of the fighter. The right-hand box is mirrored.
/// </summary>
public static class BoxTemplates
{
    /// <summary>Height of the fighter's origin (its feet) above the box's origin, canvas units.</summary>
    public const float FighterOffsetY = 20f;
    /// <summary>Height of a standing fighter, canvas units.</summary>
    public const float FighterHeight = 225f;
    /// <summary>Centre of the health bar above the fighter's head.</summary>
    public const float HealthBarY = FighterOffsetY + FighterHeight + 28f;
    /// <summary>The clip a hit restarts on the health bar: a shake of the bar and the damage number rising.</summary>
    public const string HealthBarClip = "Hit";

    public static readonly Vector2 BoxSize = new(300f, 380f);

    /// <summary>
    /// The online box's anchor: the middle of its side's half across, so its x of <see cref="OnlineX"/> stands it
    /// where offline boxes stand (480 − 80 canvas units from the screen's middle); up the container at the height
    /// that centres the fighters' drawn heights (−600 to 336) on the band offline boxes use, so a fighter at either
    /// end stands at most a step off the screen's edge.
    /// </summary>
    public static readonly Vector2 OnlineAnchor = new(0.5f, 0.6475f);
    public const float OnlineX = -80f;

    private static readonly Color ShieldTint = Color.Hex("#ffffffd9");
    private static readonly Color IceTint = Color.Hex("#ffffffc8");
    private static readonly Color DamageColour = Color.Hex("#ffe14d");

    /// <summary>The offline box of each family, by family (0 archer, 1 tomahawk, 2 spear), as the records name them.</summary>
    public static readonly string[] Offline = { "Box_Archer", "Box_Tomahawk", "Box_Spear" };
    /// <summary>The online box of each family.</summary>
    public static readonly string[] Online = { "BoxMulti_Archer", "BoxMulti_Tomahawk", "BoxMulti_Spear" };

    /// <summary>Adds the six boxes.</summary>
    public static void Register(Engine engine)
    {
        for (var family = 0; family < Offline.Length; family++)
        {
            var f = family;
            engine.Templates.Add(new ObjectTemplate(Offline[f], go => Build(go, f, online: false), isRect: true));
            engine.Templates.Add(new ObjectTemplate(Online[f], go => Build(go, f, online: true), isRect: true)
            {
                // an online box is placed by its own anchored x; the height comes with the message that makes it
                Position = new Vector3(OnlineX, 0f, 0f),
            });
        }
    }

    private static void Build(GameObject box, int family, bool online)
    {
        var engine = box.Engine;
        var rt = (RectTransform)box.Transform;
        // pivot in the middle: the children, anchored there too, sit at their offsets from the box's origin
        rt.Place(UiBuild.Center, UiBuild.Center, Vector2.Zero, BoxSize);
        if (online) rt.AnchorMin = rt.AnchorMax = OnlineAnchor;

        if (online)
        {
            var pedestal = UiBuild.Image(engine, "Pedestal", rt, BoxArt.PedestalOnline,
                UiBuild.Center, new Vector2(0.5f, 1f), new Vector2(0f, FighterOffsetY + 6f), new Vector2(230f, 78f));
            pedestal.RaycastTarget = false;
        }
        // offline the fighter stands on a piece of the drawn arena, placed a moment after the box appears
        else ArenaPiece(engine, rt);

        var shield = UiBuild.Image(engine, "Shield", rt, BoxArt.Shield, UiBuild.Center, UiBuild.Center,
            new Vector2(96f, FighterOffsetY + FighterHeight / 2f), new Vector2(110f, 250f));
        shield.Color = ShieldTint;
        shield.RaycastTarget = false;
        shield.GameObject.Tag = "Shield";
        var guard = shield.GameObject.AddComponent<BoxCollider>();
        guard.IsTrigger = true;
        guard.Size = new Vector2(70f, 236f);
        shield.GameObject.SetActive(false);

        var ice = UiBuild.Image(engine, "Ice", rt, BoxArt.Ice, UiBuild.Center, UiBuild.Center,
            new Vector2(0f, FighterOffsetY + FighterHeight / 2f), new Vector2(190f, 250f));
        ice.Color = IceTint;
        ice.RaycastTarget = false;
        ice.GameObject.SetActive(false);

        var bar = UiBuild.Rect(engine, "HealthBar", rt, UiBuild.Center, UiBuild.Center, new Vector2(0f, HealthBarY), new Vector2(190f, 30f));
        UiBuild.Image(engine, "Frame", bar, BoxArt.HealthFrame, UiBuild.Center, UiBuild.Center, Vector2.Zero, new Vector2(190f, 30f)).RaycastTarget = false;
        var health = UiBuild.Image(engine, "Health", bar, BoxArt.HealthFill, UiBuild.Center, UiBuild.Center, Vector2.Zero, new Vector2(176f, 18f));
        health.PreserveAspect = false;
        health.Type = ImageType.Filled;
        health.FillMethod = FillMethod.Horizontal;
        health.FillOrigin = 0;
        health.RaycastTarget = false;

        var damageRect = UiBuild.Rect(engine, "DemageAdd", bar, UiBuild.Center, UiBuild.Center, new Vector2(DamageRestX, DamageRestY), new Vector2(220f, 64f));
        var damage = UiBuild.Label(damageRect, "", 56f, TextAlign.Center, DamageColour);
        // shown only while a hit's clip plays
        damageRect.GameObject.SetActive(false);

        var shake = bar.GameObject.AddComponent<UiAnimation>();
        shake.Add(HitClip());
        // a hit restarts the clip the bar last played; the bar also pops once as its fighter appears
        shake.PlayOnEnable = HealthBarClip;

        var spawner = box.AddComponent<InstantiateCharacter>();
        // the family's published list; the spawner picks its list again once it knows its fighter
        spawner.Char = family switch { 0 => WeaponsManager.ArchersChar, 1 => WeaponsManager.TomahawksChar, _ => WeaponsManager.SpearsChar };
        spawner.Who = family;
        spawner.CharHealth = health;
        spawner.HealthBar = shake;
        spawner.DemageAdd = damage;
        spawner.Shield = shield.GameObject;
        spawner.Ice = ice.GameObject;
        // its fighter is placed through it on the way into the arena: room for it beside the box's own parts
        rt.MakeRoomForChildren(rt.ChildCount + 1);
    }

    /// <summary>The setter that puts the arena's piece under the fighter, its top surface at the fighter's feet.</summary>
    private static void ArenaPiece(Engine engine, RectTransform box)
    {
        var slot = UiBuild.Rect(engine, "ArenaPiece", box, UiBuild.Center, UiBuild.Center,
            new Vector2(0f, FighterOffsetY - BoxPieces.TopAboveMiddle), Vector2.Zero);
        slot.GameObject.AddComponent<BgSetter>().whatIs = BgSetter.Box;
        // the piece, and the one it replaces while that one goes at the end of the frame
        slot.MakeRoomForChildren(2);
    }

    // the damage number shows beside the head, below the bar, and floats up while it shows
    private const float DamageRestX = 125f, DamageRestY = -60f;

    private static AnimationClip HitClip() => new(HealthBarClip, 1.1f, false,
        new AnimationCurve("", AnimatedProperty.PositionX,
            new Keyframe(0f, 0f), new Keyframe(0.05f, 9f), new Keyframe(0.1f, -8f), new Keyframe(0.15f, 6f),
            new Keyframe(0.2f, -4f), new Keyframe(0.25f, 0f)),
        new AnimationCurve("", AnimatedProperty.Rotation,
            new Keyframe(0f, 0f), new Keyframe(0.05f, 3f), new Keyframe(0.1f, -3f), new Keyframe(0.2f, 0f)),
        new AnimationCurve("DemageAdd", AnimatedProperty.PositionY,
            new Keyframe(0f, DamageRestY - 10f), new Keyframe(0.15f, DamageRestY + 12f), new Keyframe(1.1f, DamageRestY + 40f)),
        new AnimationCurve("DemageAdd", AnimatedProperty.Alpha,
            new Keyframe(0f, 0.4f), new Keyframe(0.08f, 1f), new Keyframe(0.8f, 1f), new Keyframe(1.05f, 0.15f)),
        new AnimationCurve("DemageAdd", AnimatedProperty.Active,
            new Keyframe(0f, 1f), new Keyframe(1.04f, 1f), new Keyframe(1.06f, 0f)));
}
