using Arcfall.Platform;
using P = Arcfall.Game.Content.FighterRig.Paths;

namespace Arcfall.Game.Content;

/// <summary>
/// The fighters' animation: a breathing stance and three falls on the base layer, the aiming stance (layer 1) and
/// the draw (layer 2) chosen by "UpDown", and the flinch (layer 3). Rotations are degrees from the rest pose
/// (standing straight, arms hanging), counter-clockwise for a fighter facing right.
/// </summary>
/// <remarks>
/// The aiming arm is posed so that, whatever the draw, the sum of its rotations points it at the elevation of
/// <see cref="Elevation"/>; the throw point sits in the weapon in that hand, so "UpDown" alone turns the throw.
/// </remarks>
public static class FighterPoses
{
    public const string UpDown = "UpDown";
    public const string Idle = "Idle";
    public const string Aim = "Aim";
    public const string Draw = "Draw";
    public const string Hit = "Hit";
    public const string Fall = "Fall";
    public const string Fall2 = "Fall2";
    public const string Fall3 = "Fall3";

    /// <summary>Elevation of the throw, in degrees above the horizontal, at "UpDown" 0, 0.5 and 1.</summary>
    public static readonly float[] Elevation = { -20f, 8f, 40f };
    private static readonly float[] Thresholds = { 0f, 0.5f, 1f };

    /// <summary>
    /// The throwing forearm of a tomahawk or spear points this far round from the throw's direction; the held
    /// weapon turns back by the same amount (see <see cref="NearHoldTurn"/>).
    /// </summary>
    public const float ThrowForearmTurn = 135f;

    /// <summary>Turn of the weapon holder in the bow hand, so the bow faces along the arm.</summary>
    public const float BowHoldTurn = -90f;

    /// <summary>Turn of the weapon holder in the throwing hand, so the weapon's +x axis points along the throw.</summary>
    public const float NearHoldTurn = -90f - ThrowForearmTurn;

    // a controller is authored data that no animator changes, so every fighter of a family shares one
    private static readonly Lazy<AnimatorController>[] Fighters =
        [new(() => Make(0)), new(() => Make(1)), new(() => Make(2))];
    private static readonly Lazy<AnimatorController>[] Displays =
        [new(() => MakeDisplay(0)), new(() => MakeDisplay(1)), new(() => MakeDisplay(2))];

    /// <summary>The controller of a fighter of <paramref name="family"/>: 0 archer, 1 tomahawk, 2 spear thrower (any other, the spear thrower's).</summary>
    public static AnimatorController Controller(int family) => Fighters[Family(family)].Value;

    /// <summary>The controller of a menu display model: only the breathing stance.</summary>
    public static AnimatorController Display(int family) => Displays[Family(family)].Value;

    // the idle of any family other than 0 and 1 is the spear thrower's, and only family 0 is an archer
    private static int Family(int family) => family is 0 or 1 ? family : 2;

    private static AnimatorController Make(int family)
    {
        var archer = family == 0;
        var aim = new AnimationClip[3];
        var draw = new AnimationClip[3];
        for (var i = 0; i < 3; i++)
        {
            var e = Elevation[i];
            aim[i] = archer ? ArcherAim($"AimBow{i}", e) : ThrowerAim($"AimThrow{i}", e);
            draw[i] = archer ? ArcherDraw($"DrawBow{i}", e) : ThrowerDraw($"DrawThrow{i}", e);
        }
        return new AnimatorController(
            new[]
            {
                new AnimatorLayer("Base", Idle, 1f,
                    new AnimatorState(Idle, new ClipMotion(IdleOf(family))),
                    new AnimatorState(Fall, new ClipMotion(FallBack())),
                    new AnimatorState(Fall2, new ClipMotion(FallHeadshot())),
                    new AnimatorState(Fall3, new ClipMotion(FallDoubledOver()))),
                new AnimatorLayer("Aiming", Aim, 0f, new AnimatorState(Aim, Blend(aim))),
                new AnimatorLayer("Drawing", Draw, 0f, new AnimatorState(Draw, Blend(draw))),
                new AnimatorLayer("Flinch", Hit, 0f, new AnimatorState(Hit, new ClipMotion(Flinch()))),
            },
            new Dictionary<string, float> { [UpDown] = 0.5f });
    }

    private static AnimatorController MakeDisplay(int family) => new(
        new[] { new AnimatorLayer("Base", Idle, 1f, new AnimatorState(Idle, new ClipMotion(IdleOf(family)))) });

    private static AnimationClip IdleOf(int family) => family switch
    {
        0 => ArcherIdle(),
        1 => TomahawkIdle(),
        _ => SpearIdle(),
    };

    private static BlendTree1D Blend(AnimationClip[] clips) =>
        new(UpDown, (Thresholds[0], clips[0]), (Thresholds[1], clips[1]), (Thresholds[2], clips[2]));

    // ---- aiming ----

    // The bow arm points straight at e; the string hand rests on the string, or is drawn back to the cheek.
    private static AnimationClip ArcherAim(string name, float e)
    {
        var t = 0.12f * e;
        return Pose(name,
            (P.Torso, t), (P.Head, 0.45f * e - t),
            (P.ArmFar, e + 90f - t), (P.ForearmFar, 0f),
            (P.ArmNear, e + 62f - t), (P.ForearmNear, 48f));
    }

    private static AnimationClip ArcherDraw(string name, float e)
    {
        var t = 0.12f * e - 4f;
        return Pose(name,
            (P.Torso, t), (P.Head, 0.45f * e - t + 4f),
            (P.ArmFar, e + 90f - t), (P.ForearmFar, 0f),
            (P.ArmNear, e - 88f - t), (P.ForearmNear, 150f));
    }

    // The throwing arm is raised with the weapon over the head; the other arm points the way.
    private static AnimationClip ThrowerAim(string name, float e)
    {
        var t = 0.1f * e;
        var upper = e + 85f;
        return Pose(name,
            (P.Torso, t), (P.Head, 0.4f * e - t),
            (P.ArmFar, e + 98f - t), (P.ForearmFar, -4f),
            (P.ArmNear, upper + 90f - t), (P.ForearmNear, e + ThrowForearmTurn - upper));
    }

    private static AnimationClip ThrowerDraw(string name, float e)
    {
        var t = 0.1f * e - 16f;
        var upper = e + 112f;
        return Pose(name,
            (P.Torso, t), (P.Head, 0.4f * e - t - 10f),
            (P.ArmFar, e + 104f - t), (P.ForearmFar, 0f),
            (P.ArmNear, upper + 90f - t), (P.ForearmNear, e + ThrowForearmTurn - upper));
    }

    // ---- the base layer ----

    private static AnimationClip ArcherIdle() => Breathing("IdleBow",
        (P.ArmFar, 28f), (P.ForearmFar, 22f), (P.ArmNear, 12f), (P.ForearmNear, 34f));

    // the tomahawk hangs from a fist held forward; the spear stands upright in a lowered hand
    private static AnimationClip TomahawkIdle() => Breathing("IdleTomahawk",
        (P.ArmFar, -8f), (P.ForearmFar, 24f), (P.ArmNear, 14f), (P.ForearmNear, 78f));

    private static AnimationClip SpearIdle() => Breathing("IdleSpear",
        (P.ArmFar, 8f), (P.ForearmFar, 30f), (P.ArmNear, -28f), (P.ForearmNear, 2f));

    /// <summary>The legs and chest of the breathing stance, where the falls begin.</summary>
    private static readonly Dictionary<string, float> Stance = new(StringComparer.Ordinal)
    {
        [P.Torso] = -2f,
        [P.ThighNear] = 11f, [P.ShinNear] = -9f,
        [P.ThighFar] = -9f, [P.ShinFar] = -5f,
    };

    /// <summary>A relaxed stance, feet apart, with the chest rising and falling over two seconds.</summary>
    private static AnimationClip Breathing(string name, params (string path, float rotation)[] arms)
    {
        var curves = new List<AnimationCurve>
        {
            Wave(P.Torso, Stance[P.Torso], 1.5f),
            Wave(P.Head, 1f, -1.5f),
            Still(P.ThighNear, Stance[P.ThighNear]), Still(P.ShinNear, Stance[P.ShinNear]),
            Still(P.ThighFar, Stance[P.ThighFar]), Still(P.ShinFar, Stance[P.ShinFar]),
        };
        foreach (var (path, rotation) in arms) curves.Add(Wave(path, rotation, rotation + 3f));
        return new AnimationClip(name, 2f, true, curves.ToArray());
    }

    /// <summary>Kind 0: knocked over backwards, legs thrown up.</summary>
    private static AnimationClip FallBack() => new(Fall, 1f, false,
        Move(P.Pelvis, AnimatedProperty.Rotation, (0.35f, 30f), (1f, 78f)),
        Move(P.Pelvis, AnimatedProperty.PositionY, (0.35f, FighterRig.PelvisY - 0.12f), (1f, FighterRig.PelvisY - 0.64f)),
        Move(P.Pelvis, AnimatedProperty.PositionX, (1f, -0.3f)),
        Move(P.Torso, AnimatedProperty.Rotation, (0.3f, 18f), (1f, 10f)),
        Move(P.Head, AnimatedProperty.Rotation, (0.25f, 25f), (1f, 15f)),
        Move(P.ThighNear, AnimatedProperty.Rotation, (0.5f, 30f), (1f, 55f)),
        Move(P.ShinNear, AnimatedProperty.Rotation, (0.5f, -40f), (1f, -20f)),
        Move(P.ThighFar, AnimatedProperty.Rotation, (0.5f, 10f), (1f, 35f)),
        Move(P.ShinFar, AnimatedProperty.Rotation, (1f, -45f)),
        Move(P.ArmFar, AnimatedProperty.Rotation, (0.4f, 120f), (1f, 150f)),
        Move(P.ForearmFar, AnimatedProperty.Rotation, (1f, 30f)),
        Move(P.ArmNear, AnimatedProperty.Rotation, (0.4f, 90f), (1f, 130f)),
        Move(P.ForearmNear, AnimatedProperty.Rotation, (1f, 40f)));

    /// <summary>Kind 1: the head snaps back and the body drops on its knees.</summary>
    private static AnimationClip FallHeadshot() => new(Fall2, 0.6f, false,
        Move(P.Head, AnimatedProperty.Rotation, (0.08f, 38f), (0.6f, 30f)),
        Move(P.Torso, AnimatedProperty.Rotation, (0.15f, 10f), (0.6f, -22f)),
        Move(P.Pelvis, AnimatedProperty.PositionY, (0.6f, FighterRig.PelvisY - 0.42f)),
        Move(P.Pelvis, AnimatedProperty.Rotation, (0.6f, 12f)),
        Move(P.ThighNear, AnimatedProperty.Rotation, (0.6f, 80f)),
        Move(P.ShinNear, AnimatedProperty.Rotation, (0.6f, -115f)),
        Move(P.ThighFar, AnimatedProperty.Rotation, (0.6f, 60f)),
        Move(P.ShinFar, AnimatedProperty.Rotation, (0.6f, -120f)),
        Move(P.ArmFar, AnimatedProperty.Rotation, (0.15f, 60f), (0.6f, 15f)),
        Move(P.ForearmFar, AnimatedProperty.Rotation, (0.6f, 10f)),
        Move(P.ArmNear, AnimatedProperty.Rotation, (0.15f, 50f), (0.6f, 8f)),
        Move(P.ForearmNear, AnimatedProperty.Rotation, (0.6f, 12f)));

    /// <summary>Kind 2: struck in the body, doubles over and sinks forward.</summary>
    private static AnimationClip FallDoubledOver() => new(Fall3, 0.9f, false,
        // bent within the waist's reach; the hips tip forward for the rest
        Move(P.Torso, AnimatedProperty.Rotation, (0.2f, 12f), (0.9f, -33f)),
        Move(P.Head, AnimatedProperty.Rotation, (0.9f, -18f)),
        Move(P.Pelvis, AnimatedProperty.PositionY, (0.9f, FighterRig.PelvisY - 0.3f)),
        Move(P.Pelvis, AnimatedProperty.Rotation, (0.9f, -28f)),
        Move(P.ThighNear, AnimatedProperty.Rotation, (0.9f, 58f)),
        Move(P.ShinNear, AnimatedProperty.Rotation, (0.9f, -85f)),
        Move(P.ThighFar, AnimatedProperty.Rotation, (0.9f, 30f)),
        Move(P.ShinFar, AnimatedProperty.Rotation, (0.9f, -70f)),
        Move(P.ArmFar, AnimatedProperty.Rotation, (0.9f, 55f)),
        Move(P.ForearmFar, AnimatedProperty.Rotation, (0.9f, 70f)),
        Move(P.ArmNear, AnimatedProperty.Rotation, (0.9f, 40f)),
        Move(P.ForearmNear, AnimatedProperty.Rotation, (0.9f, 85f)));

    /// <summary>The recoil of a hit: chest and head thrown back, then back again.</summary>
    private static AnimationClip Flinch() => new(Hit, 0.3f, false,
        new AnimationCurve(P.Torso, AnimatedProperty.Rotation, new Keyframe(0, 0), new Keyframe(0.07f, 28f), new Keyframe(0.3f, 0)),
        new AnimationCurve(P.Head, AnimatedProperty.Rotation, new Keyframe(0, 0), new Keyframe(0.06f, 34f), new Keyframe(0.3f, 0)));

    // ---- clip helpers ----

    /// <summary>A held pose: one key per bone rotation.</summary>
    private static AnimationClip Pose(string name, params (string path, float rotation)[] bones) =>
        new(name, 1f, true, bones.Select(b => Still(b.path, b.rotation)).ToArray());

    private static AnimationCurve Still(string path, float rotation) =>
        new(path, AnimatedProperty.Rotation, new Keyframe(0, rotation));

    private static AnimationCurve Wave(string path, float from, float to) =>
        new(path, AnimatedProperty.Rotation, new Keyframe(0, from), new Keyframe(1f, to), new Keyframe(2f, from));

    /// <summary>A curve from the rest value at time 0 through the given keys.</summary>
    private static AnimationCurve Move(string path, AnimatedProperty property, params (float time, float value)[] keys)
    {
        var rest = property switch
        {
            AnimatedProperty.PositionY when path == P.Pelvis => FighterRig.PelvisY,
            AnimatedProperty.Rotation => Stance.GetValueOrDefault(path),
            _ => 0f,
        };
        var all = new List<Keyframe> { new(0, rest) };
        all.AddRange(keys.Select(k => new Keyframe(k.time, k.value)));
        return new AnimationCurve(path, property, all.ToArray());
    }
}
