using System.Numerics;
using Arcfall.Game.Audio;
using Arcfall.Game.Combat;
using Arcfall.Game.Content.Sounds;
using Arcfall.Platform;

namespace Arcfall.Game.Content;

/// <summary>
/// The weapons of the three families, six of each: the model held in the hand ("Held_Bow_k", "Held_Tomahawk_k",
/// "Held_Spear_k") with its throw point, and the projectile thrown ("Projectile_Arrow_k", …) with its body,
/// trigger collider and trail; a tomahawk spins as it flies.
/// </summary>
/// <remarks>
/// A weapon holder's +x axis points the way the fighter throws. Every throw point's +x axis points from the tip
/// back to the hand. The bow's projectile is made at 1.3 × 2 of its throw point's scale, so its picture and
/// collider are authored that much smaller, and it flies at the size of the nocked arrow.
/// </remarks>
public static class WeaponTemplates
{
    public const int Tiers = 6;

    /// <summary>Mass of every projectile: with a fighter's throw strength it sets how far a draw carries.</summary>
    public const float ProjectileMass = 0.118f;

    /// <summary>The held tomahawk is turned up from the throw's direction, cocked over the shoulder, blade forward.</summary>
    public const float TomahawkHoldTurn = 95f;

    /// <summary>Drawn size of a thrown tomahawk's picture: the axe in it is as long as the one held.</summary>
    public const float TomahawkSize = 0.85f;

    /// <summary>The bow family's projectile is scaled up this much from its throw point.</summary>
    public static readonly Vector2 ArrowScale = new(1.3f, 2f);

    /// <summary>How fast a thrown tomahawk turns, degrees per second (clockwise as it flies to the right); whole turns, so the loop is seamless.</summary>
    public const float TomahawkSpin = -720f;

    public static string HeldBow(int k) => $"Held_Bow_{k}";
    public static string HeldTomahawk(int k) => $"Held_Tomahawk_{k}";
    public static string HeldSpear(int k) => $"Held_Spear_{k}";
    public static string Arrow(int k) => $"Projectile_Arrow_{k}";
    public static string Tomahawk(int k) => $"Projectile_Tomahawk_{k}";
    public static string Spear(int k) => $"Projectile_Spear_{k}";

    private static Sprite Art(string name) => new("weapons/" + name);
    private static readonly Sprite TrailArt = new("fighters/trail");

    public static void Register(Engine engine)
    {
        for (var k = 0; k < Tiers; k++)
        {
            var tier = k;
            engine.Templates.Add(new ObjectTemplate(HeldBow(tier), go => BuildHeldBow(go, tier)));
            engine.Templates.Add(new ObjectTemplate(HeldTomahawk(tier), go => BuildHeldTomahawk(go, tier))
            {
                Rotation = TomahawkHoldTurn,
                // mirrored upwards, so with the handle raised the blade faces the target
                Scale = new Vector3(1f, -1f, 1f),
            });
            engine.Templates.Add(new ObjectTemplate(HeldSpear(tier), go => BuildHeldSpear(go, tier)));
            engine.Templates.Add(new ObjectTemplate(Arrow(tier), go => BuildArrow(go, tier)));
            engine.Templates.Add(new ObjectTemplate(Tomahawk(tier), go => BuildTomahawk(go, tier)));
            engine.Templates.Add(new ObjectTemplate(Spear(tier), go => BuildSpear(go, tier)));
        }
    }

    // ---- held models: the picture's pivot is the grip, in the holder's hand ----

    /// <summary>The upright bow, held at its grip; the nocked arrow is its throw point and hides after each shot.</summary>
    private static void BuildHeldBow(GameObject go, int k)
    {
        var engine = go.Engine;
        Picture(go, Art($"held_bow_{k}"), new Vector2(0.5f, 1.5f), new Vector2(0.8f, 0.5f));
        // the nock sits 0.25 behind the grip, on the string
        var nock = engine.CreateObject("HolderForWeapon", go.Transform);
        nock.Transform.LocalPosition = new Vector3(-0.25f, 0f, -0.001f);
        nock.Transform.LocalRotation = 180f;
        var arrow = engine.CreateObject("NockedArrow", nock.Transform);
        arrow.Transform.LocalRotation = 180f;
        Picture(arrow, Art($"projectile_arrow_{k}"), new Vector2(1.0f, 0.16f), new Vector2(0f, 0.5f));
        go.AddComponent<SetHolderPrefab>().HolderForWeapon = nock.Transform;
    }

    /// <summary>The tomahawk in the fist, its throw point at the head.</summary>
    private static void BuildHeldTomahawk(GameObject go, int k)
    {
        var engine = go.Engine;
        Picture(go, Art($"held_tomahawk_{k}"), new Vector2(0.8f, 0.52f), new Vector2(0.19f, 0.65f));
        var point = engine.CreateObject("HolderForWeapon", go.Transform);
        point.Transform.LocalPosition = new Vector3((0.82f - 0.19f) * 0.8f, (0.65f - 0.45f) * 0.52f, 0f);
        // the model is mirrored, so this turn reads the other way: the axis ends up pointing back along the throw
        point.Transform.LocalRotation = TomahawkHoldTurn - 180f;
        go.AddComponent<SetHolderPrefab>().HolderForWeapon = point.Transform;
    }

    /// <summary>The spear held at its wrap, along the throw; the throw point is at the grip.</summary>
    private static void BuildHeldSpear(GameObject go, int k)
    {
        var engine = go.Engine;
        Picture(go, Art($"held_spear_{k}"), new Vector2(1.6f, 0.24f), new Vector2(0.36f, 0.5f));
        var point = engine.CreateObject("HolderForWeapon", go.Transform);
        point.Transform.LocalRotation = 180f;
        go.AddComponent<SetHolderPrefab>().HolderForWeapon = point.Transform;
    }

    // ---- projectiles: origin where the held throw point was, tip along +x ----

    private static void BuildArrow(GameObject go, int k)
    {
        var sx = ArrowScale.X;
        var sy = ArrowScale.Y;
        Picture(go, Art($"projectile_arrow_{k}"), new Vector2(1.0f / sx, 0.16f / sy), new Vector2(0f, 0.5f));
        Projectile(go, new Vector2(0.88f / sx, 0f), new Vector2(0.25f / sx, 0.08f / sy), 0f,
            trailFrom: 0.15f / sx, trailSize: new Vector2(1.1f / sx, 0.1f / sy), spinning: null);
    }

    private static void BuildSpear(GameObject go, int k)
    {
        // made at its grip, like the held spear, 0.36 of its length from the butt
        Picture(go, Art($"projectile_spear_{k}"), new Vector2(1.6f, 0.24f), new Vector2(0.36f, 0.5f));
        Projectile(go, new Vector2((0.88f - 0.36f) * 1.6f, 0f), new Vector2(0.35f, 0.12f), 0f,
            trailFrom: -0.5f, trailSize: new Vector2(1.2f, 0.14f), spinning: null);
    }

    // shared by every tomahawk
    private static readonly Lazy<AnimatorController> Spin = new(() =>
    {
        var turn = new AnimationClip("Spin", 1f, true,
            new AnimationCurve("", AnimatedProperty.Rotation, new Keyframe(0, 0), new Keyframe(1f, TomahawkSpin)));
        return new AnimatorController(new[] { new AnimatorLayer("Base", "Spin", 1f, new AnimatorState("Spin", new ClipMotion(turn))) });
    });

    private static void BuildTomahawk(GameObject go, int k)
    {
        var engine = go.Engine;
        var spin = engine.CreateObject("Spin", go.Transform);
        // drawn at the size of the tomahawk in the hand, which its 1.1 picture holds at 0.94 of its width
        Picture(spin, Art($"projectile_tomahawk_{k}"), new Vector2(TomahawkSize, TomahawkSize), new Vector2(0.5f, 0.5f));
        var animator = spin.AddComponent<Animator>();
        animator.Controller = Spin.Value;
        Projectile(go, Vector2.Zero, Vector2.Zero, 0.35f * TomahawkSize / 1.1f,
            trailFrom: 0f, trailSize: new Vector2(0.9f, 0.5f), spinning: animator);
    }

    /// <summary>
    /// The body, trigger collider (a box, or a circle of <paramref name="radius"/>), trail and projectile component
    /// on the projectile's root.
    /// </summary>
    private static void Projectile(GameObject go, Vector2 colliderAt, Vector2 colliderSize, float radius,
        float trailFrom, Vector2 trailSize, Animator? spinning)
    {
        var engine = go.Engine;
        go.Tag = WeaponScript.WeaponTag;

        var trail = engine.CreateObject("Trail", go.Transform);
        trail.Transform.LocalPosition = new Vector3(trailFrom, 0f, 0.001f);
        var streak = trail.AddComponent<SpriteRenderer>();
        streak.Sprite = TrailArt;
        streak.Size = trailSize;
        streak.Pivot = new Vector2(1f, 0.5f);
        streak.SortingOrder = FighterRig.SortingOrder;
        trail.SetActive(false);

        var body = go.AddComponent<Rigidbody>();
        body.Mass = ProjectileMass;
        body.IsBullet = true;
        body.UseGravity = true;

        Collider collider;
        if (radius > 0) collider = Set(go.AddComponent<CircleCollider>(), c => c.Radius = radius);
        else collider = Set(go.AddComponent<BoxCollider>(), c => c.Size = colliderSize);
        collider.Offset = colliderAt;
        collider.IsTrigger = true;
        // it strikes only once armed, a moment after the throw (the projectile component switches it on then), so it
        // is built switched off: a throw makes no shape for the hand that the flight never uses
        collider.Enabled = false;

        var script = go.AddComponent<WeaponScript>();
        script.Trial = new GameObject?[] { trail };
        go.AddComponent<EffectSound>().Sound = EffectSounds.Swish;
        script.Anim = spinning != null ? new Animator?[] { spinning } : Array.Empty<Animator?>();
    }

    private static T Set<T>(T c, Action<T> set)
    {
        set(c);
        return c;
    }

    private static SpriteRenderer Picture(GameObject go, Sprite art, Vector2 size, Vector2 pivotFromTopLeft)
    {
        var picture = go.AddComponent<SpriteRenderer>();
        picture.Sprite = art;
        picture.Size = size;
        // the art's pivots are measured from the top; the renderer's from the bottom
        picture.Pivot = new Vector2(pivotFromTopLeft.X, 1f - pivotFromTopLeft.Y);
        picture.SortingOrder = FighterRig.SortingOrder;
        return picture;
    }
}
