using System.Numerics;
using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Game.Combat;

/// <summary>
/// A thrown projectile: harmless for its first moments, then it points along its flight path and resolves what it
/// strikes. Another projectile or a shield deflects it; anything else stops it, and a body part it strikes is hurt
/// through that zone's fighter. It never decides damage itself.
/// </summary>
public sealed class WeaponScript : Component
{
    public const string WeaponTag = "Weapon";
    public const string ShieldTag = "Shield";
    public const string PlayerTag = "Player";
    public const string FinishTag = "Finish";

    /// <summary>A projectile cannot strike anything this long after it was thrown.</summary>
    public const float ArmingSeconds = 0.35f;
    /// <summary>Every projectile is gone this long after it was thrown.</summary>
    public const float LifeSeconds = 4f;
    /// <summary>Depth of an armed projectile, behind the fighters.</summary>
    public const float FlightDepth = 2f;
    /// <summary>Where a spinning model rests in a body part it struck.</summary>
    public static readonly Vector3 StuckModelOffset = new(-0.0159f, -0.0058f, 0f);

    /// <summary>The thrower.</summary>
    public ControlCharacter? CharacterFrom;
    /// <summary>Weapon damage reported to the fighter it strikes.</summary>
    public float Damage;
    public Rigidbody? rb;
    /// <summary>It has struck something.</summary>
    public bool IsTriggered;
    /// <summary>Trail effects; element 0 shows in flight.</summary>
    public GameObject?[] Trial = Array.Empty<GameObject?>();
    /// <summary>Element 0 animates the visible model (a spinning tomahawk).</summary>
    public Animator?[] Anim = Array.Empty<Animator?>();
    /// <summary>Online: this projectile has reported its hit.</summary>
    public bool IsSended;

    private Collider? hitBox;

    /// <summary>Thrown again from its pool: nothing struck or reported, and no thrower until one throws it.</summary>
    protected override void Renew()
    {
        CharacterFrom = null;
        Damage = 0f;
        IsTriggered = false;
        IsSended = false;
    }

    protected override void OnEnable()
    {
        hitBox = GetComponent<Collider>();
        if (hitBox != null) hitBox.Enabled = false;
        rb = GetComponent<Rigidbody>();
        // a delayed call rather than a routine: delayed calls reuse their entries, where a routine makes a handle and
        // an iterator for every throw
        Invoke(nameof(Arm), ArmingSeconds);
        Destroy(GameObject, LifeSeconds);
    }

    /// <summary>A moment after the throw: it can strike, shows its trail and flies behind the fighters.</summary>
    private void Arm()
    {
        if (Exists(hitBox)) hitBox.Enabled = true;
        ShowTrail(true);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, FlightDepth);
    }

    protected override void Update()
    {
        if (IsTriggered || !Exists(rb)) return;
        var v = rb.Velocity;
        // not yet moved: a frame shorter than a physics step can come before the launch's first step, and a body at
        // rest has no path to point along; it keeps the heading of its throw
        if (v.X == 0f && v.Y == 0f) return;
        TurnAlong(v);
    }

    /// <summary>Points the projectile along <paramref name="direction"/>, to the whole degree, as its flight does.</summary>
    public void TurnAlong(Vector3 direction)
    {
        if (!Exists(rb)) return;
        var heading = MathF.Round(MathF.Atan2(direction.Y, direction.X) * 57.29578f, MidpointRounding.ToEven);
        // the heading changes by a whole degree only every few frames; setting the same one again would make the
        // physics move the body's shapes for nothing
        if (MathF.Abs(Degrees.Wrap(heading - rb.Rotation)) < 1e-3f) return;
        rb.Rotation = heading;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // a projectile that stuck has no collider left; one contact of this step may already have stopped it
        if (!Exists(hitBox) || !hitBox.Enabled) return;
        if (other.GameObject.CompareTag(WeaponTag) || other.GameObject.CompareTag(ShieldTag)) Deflect(other);
        else Stick(other);
    }

    /// <summary>Another projectile or a shield: it stops turning and falls; off a shield it can strike nothing more.</summary>
    private void Deflect(Collider other)
    {
        IsTriggered = true;
        if (Exists(rb)) rb.UseGravity = true;
        ShowTrail(false);
        LayModelDown();
        if (!other.GameObject.CompareTag(ShieldTag)) return;

        Effect(3, Transform.Position, ThrowerFamily);
        if (Exists(rb))
        {
            rb.Constraints = RigidbodyConstraints.None;
            rb.Velocity = Vector3.Zero;
        }
        // at once, so a second contact of this same step cannot still strike through the shield
        Engine.DestroyImmediate(hitBox);
        hitBox = null;
    }

    /// <summary>Anything else: it stops where it is, and a body part it strikes is hurt.</summary>
    private void Stick(Collider other)
    {
        // at once: a projectile touching two zones in one step hurts only through the first
        Engine.DestroyImmediate(hitBox);
        Engine.DestroyImmediate(rb);
        rb = null;
        hitBox = null;
        IsTriggered = true;
        ShowTrail(false);

        var isPlayer = other.GameObject.CompareTag(PlayerTag);
        var isFinish = other.GameObject.CompareTag(FinishTag);
        if (isPlayer || isFinish) Transform.SetParent(other.Transform, worldPositionStays: true);

        if (isPlayer)
        {
            Effect(2, Transform.Position, ThrowerFamily);
            var zone = other.GetComponent<SendToMain>();
            if (zone == null || !Exists(zone.CntrlChar))
                Log.Debug("Player:  " + other.GameObject.Name);
            else if (!multipleTouch.IsMultiPlayer) Hurt(zone, other);
            // online the device that owns the struck fighter decides the hit, once, and sends it; on the thrower's
            // device a strike on the other player's fighter waits for that report
            else if (zone.CntrlChar.IsLocal && !IsSended && zone.CntrlChar.Multi!.Player is { } player)
            {
                // a fallen fighter takes no more damage, so nothing is reported: the other device keeps a hit that
                // finds its copy of the fighter fallen for the replacement
                if (!zone.CntrlChar.IsDead) player.SetHit(new Vector2(zone.animcount, Damage));
                Hurt(zone, other);
                IsSended = true;
            }
        }
        else if (isFinish) Effect(0, Transform.Position, ThrowerFamily);

        if (LayModelDown() && isPlayer)
        {
            Transform.LocalPosition = Vector3.Zero;
            Anim[0]!.Transform.LocalPosition = StuckModelOffset;
        }
    }

    private void Hurt(SendToMain zone, Collider other)
    {
        zone.CntrlChar!.EDRagDoll(zone.animcount, Damage);
        if (zone.animcount == 1) Effect(1, other.Transform.Position, -1);
    }

    /// <summary>Stops a spinning model and lines it up with the projectile; false when there is none.</summary>
    private bool LayModelDown()
    {
        if (Anim.Length == 0 || !Exists(Anim[0])) return false;
        var model = Anim[0]!;
        model.Enabled = false;
        model.Transform.Rotation = Transform.Rotation;
        if (ThrowerIsRight) model.Transform.LocalScale = new Vector3(1f, -1f, 1f);
        return true;
    }

    private void ShowTrail(bool on)
    {
        if (Trial.Length > 0 && Exists(Trial[0])) Trial[0]!.SetActive(on);
    }

    private void Effect(int kind, Vector3 position, int family)
    {
        if (MainManager.instance is { } main) main.CreateParticle(kind, position, ThrowerIsRight, family);
        else Log.Warning($"{this}: no match controller, hit effect {kind} not shown");
    }

    // the thrower may have died and gone since the throw; its side and family are still what it threw with
    private bool ThrowerIsRight => CharacterFrom?.IsRight ?? false;
    private int ThrowerFamily => CharacterFrom?.WhatChar ?? -1;
}
