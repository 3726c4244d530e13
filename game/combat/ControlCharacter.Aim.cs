using System.Globalization;
using System.Numerics;
using Arcfall.Game.Audio;
using Arcfall.Game.Data;
using Arcfall.Game.Match;
using Arcfall.Game.UI;
using Arcfall.Platform;

namespace Arcfall.Game.Combat;

// Aiming and throwing.
public sealed partial class ControlCharacter
{
    /// <summary>A pull-back of this many world units is full power.</summary>
    public const float FullPullBack = 6f;
    /// <summary>A release throws only when the draw is above this.</summary>
    public const float ThrowThreshold = 0.1f;
    /// <summary>The aiming stance may relax this long after a throw.</summary>
    public const float MoveBackDelay = 0.185f;
    /// <summary>Effect sound of the bow being drawn.</summary>
    public const int DrawSound = 4;

    /// <summary>Starts aiming at the world point (x, y).</summary>
    public void DownClick(float ValueX, float ValueY)
    {
        if (!IsStart && !IsDead && !IsFrozen)
        {
            if (!IsRebinded)
            {
                Anim?.Rebind();
                IsRebinded = true;
            }
            ValueYStart = ValueY;
            ValueXStart = ValueX;
            IsStart = true;
            IsPlayedSound = false;
            if (Prefs.Tutorial.Read(Engine.Store) <= 1 && !IsRobot
                && !multipleTouch.IsMultiPlayer && !multipleTouch.IsSurvive && !multipleTouch.IsTwoPlayers)
            {
                if (TutorialMng.instance is { } tutorial) tutorial.SkipTut(0);
                else Log.Warning($"{this}: the first aim ends the tutorial, but the scene has no tutorial");
            }
        }
        CanMoveBack = false;
    }

    /// <summary>Follows the finger: pulling back draws, moving up and down aims.</summary>
    public void Drag(float ValueX, float ValueY)
    {
        if (IsDead || IsFrozen) return;
        var dt = Time.DeltaTime;
        if (!IsStart)
        {
            // a stray move after the aim was cancelled lets the pose go
            if (Layer(AimLayer) > 0)
            {
                SetLayer(AimLayer, Layer(AimLayer) - dt * 10f);
                Log.Debug("Anim.GetLayerWeight(1)  " + Layer(AimLayer).ToString(CultureInfo.InvariantCulture));
            }
            if (Layer(DrawLayer) > 0)
            {
                SetLayer(DrawLayer, Layer(DrawLayer) - dt * 12f);
                SetPower(Layer(DrawLayer));
                Log.Debug("Anim.GetLayerWeight(2)  " + Layer(DrawLayer).ToString(CultureInfo.InvariantCulture));
            }
            return;
        }

        if (Layer(AimLayer) < 1f) SetLayer(AimLayer, Layer(AimLayer) + dt * 30f);
        else SetLayer(AimLayer, 1f);

        ValueYCurrect = ValueY;
        CompareY = ValueY - ValueYStart;
        ValueXCurrect = ValueX;
        CompareX = ValueX - ValueXStart;

        var pullsBack = IsRight ? ValueX < ValueXStart : ValueX > ValueXStart;
        if (pullsBack)
        {
            SetLayer(DrawLayer, MathF.Abs(ValueX - ValueXStart) / FullPullBack);
            SetPower(Layer(DrawLayer));
            if (WhatChar == 0)
            {
                var p = Power;
                if (p > 0.5f && !IsPlayedSound)
                {
                    AudioManager.instance?.PlayFx(DrawSound);
                    IsPlayedSound = true;
                }
                else if (p < 0.2f) IsPlayedSound = false;
            }
        }
        else
        {
            SetLayer(DrawLayer, 0f);
            SetPower(0f);
        }

        Anim?.SetFloat(Keys.UpDown, Math.Clamp(CompareY * -0.25f + 0.5f, 0f, 1f));
    }

    /// <summary>The finger crossed into the other half: the aim is cancelled.</summary>
    public void WrongSide()
    {
        IsStart = false;
        var dt = Time.DeltaTime;
        if (Layer(AimLayer) > 0) SetLayer(AimLayer, Layer(AimLayer) - dt * 3f);
        if (Layer(DrawLayer) > 0)
        {
            SetLayer(DrawLayer, Layer(DrawLayer) - dt * 3f);
            SetPower(Layer(DrawLayer));
        }
    }

    /// <summary>Release: throws when drawn enough.</summary>
    public void UpClick()
    {
        CanMoveBack = false;
        if (multipleTouch.IsMultiPlayer)
        {
            ReleaseOnline();
            return;
        }
        if (Layer(DrawLayer) > ThrowThreshold)
        {
            Shot();
            Invoke(nameof(MoveBackBody), MoveBackDelay);
        }
        IsStart = false;
        IsPlayedSound = false;
    }

    /// <summary>Lets the aiming stance relax after a throw.</summary>
    public void MoveBackBody() => CanMoveBack = true;

    protected override void LateUpdate()
    {
        if (IsStart) return;
        var dt = Time.DeltaTime;
        if (Layer(AimLayer) > 0 && CanMoveBack) SetLayer(AimLayer, Layer(AimLayer) - dt * 5f);
        if (Layer(DrawLayer) > 0)
        {
            SetLayer(DrawLayer, Layer(DrawLayer) - dt * 12f);
            SetPower(Layer(DrawLayer));
        }
    }

    /// <summary>
    /// The weapon this fighter throws: online the one both devices agreed for its player (−1 before the fighter is
    /// linked to it), the survive opponent's, or the player's saved choice for the family.
    /// </summary>
    private int ChosenWeapon()
    {
        if (multipleTouch.IsMultiPlayer) return Exists(Multi) ? (int)Multi.NewVectorChar.Z : -1;
        return multipleTouch.IsSurvive && !IsRight && MainManager.instance is { } main
            ? (int)main.CharSurvive.Z
            : Prefs.Select(WhatChar).Read(Engine.Store);
    }

    /// <summary>Projectiles of its weapon built ahead for each side that throws it: about as many as can be out at once.</summary>
    public const int ProjectilesAhead = 4;

    /// <summary>
    /// Builds this fighter's projectiles ahead, so its throws in play take them from the pool instead of building: by
    /// its spawner as the fighter is made (a replacement's cost falls in the replacement's frame), and online once the
    /// fighter is linked to its player, whose agreed weapon it throws.
    /// </summary>
    public void PrepareProjectiles()
    {
        if (ThrownTemplate() is not { } template) return;
        // both sides may throw the same kind: enough for each
        var sides = Math.Max(1, Throws(multipleTouch.Char1, template) + Throws(multipleTouch.Char2, template));
        TemplatePool.Of(Engine).Prepare(template, sides * ProjectilesAhead);
    }

    /// <summary>
    /// With a weapon in the hand, gives the projectiles waiting for this fighter's throws their flight shapes for the
    /// scale it throws them at, known only now: the first flight of each then makes none. The first fighters' hands
    /// fill as the match opens, so most are made then; a later thrower of another kind makes them as its hand fills.
    /// </summary>
    public void PrepareFlightShapes()
    {
        if (ShotPoint != null && ThrownTemplate() is { } template) TemplatePool.Of(Engine).PrepareShapes(template, FlightScale(ShotPoint));
    }

    /// <summary>The projectile of the chosen weapon, or null (a missing template is reported by the throw that needs it).</summary>
    private ObjectTemplate? ThrownTemplate()
    {
        if (Weapon == null) TakeFamilyLists();
        var w = ChosenWeapon();
        if (Weapon == null || w < 0 || w >= Weapon.Weapons.Count) return null;
        return Engine.Templates.TryGet(Weapon.Weapons[w].PrefabToCreate.Name);
    }

    /// <summary>The scale a projectile is given under the shot point as it leaves the hand.</summary>
    private Vector3 ThrownScale => WhatChar == 0 ? new Vector3(1.3f, 2f, 2f) : Vector3.One;

    /// <summary>A thrown projectile's world scale: its scale under the shot point, mirrored when it is thrown leftwards.</summary>
    private Vector3 FlightScale(Transform shotPoint) => FlightScale(shotPoint, IsRight);

    private Vector3 FlightScale(Transform shotPoint, bool isRight)
    {
        var s = ThrownScale * shotPoint.LossyScale;
        return isRight ? s : s with { X = -s.X };
    }

    /// <summary>
    /// For a fighter copy built ahead where it will stand, switched off: its projectiles' flight shapes for the
    /// scale its hand will give them, made now as its hand filling in play would make them. A held model is put in
    /// its hand for the reading and goes back to its pool.
    /// </summary>
    public static void PrepareFlightShapes(GameObject copy, ObjectTemplate held, ObjectTemplate projectile)
    {
        var fighter = copy.GetComponent<ControlCharacter>();
        var hand = copy.GetComponentInChildren<WeaponHolder>(includeInactive: true);
        if (fighter == null || hand == null) return;
        var pool = TemplatePool.Of(copy.Engine);
        var model = pool.Take(held, hand.Transform);
        // the side its box stands on, as the box tells the fighter when it places it
        if (model.GetComponent<SetHolderPrefab>()?.HolderForWeapon is { } shot)
            pool.PrepareShapes(projectile, fighter.FlightScale(shot, isRight: copy.Transform.Position.X <= 0));
        copy.Engine.DestroyImmediate(model);
    }

    /// <summary>The projectile that weapon <paramref name="weapon"/> of <paramref name="family"/>'s published list throws, or null.</summary>
    public static ObjectTemplate? ProjectileOf(Engine engine, int family, int weapon)
    {
        if (family is < 0 or > 2) return null;
        var list = GameData.OfFamily(family, WeaponsManager.Bows, WeaponsManager.Tomahawks, WeaponsManager.Spears);
        return list != null && weapon >= 0 && weapon < list.Weapons.Count ? engine.Templates.TryGet(list.Weapons[weapon].PrefabToCreate.Name) : null;
    }

    private static int Throws(ControlCharacter? fighter, ObjectTemplate template) =>
        Exists(fighter) && !fighter.IsDead && fighter.Weapon is { } list && fighter.ChosenWeapon() is var w
        && w >= 0 && w < list.Weapons.Count && list.Weapons[w].PrefabToCreate.Name == template.Name ? 1 : 0;

    /// <summary>Creates the projectile of the chosen weapon at the throw point and launches it.</summary>
    public void Shot()
    {
        if (IsDead || IsFrozen) return;

        if (multipleTouch.IsMultiPlayer && !Exists(Multi))
        {
            Log.Warning($"{this}: online but not linked to a player object yet; nothing thrown");
            return;
        }
        var w = ChosenWeapon();
        WhatWeapon = w;
        if (Weapon == null || w < 0 || w >= Weapon.Weapons.Count)
        {
            Log.Error($"{this}: family {WhatChar} has no weapon {w}; nothing thrown");
            return;
        }
        if (ShotPoint == null)
        {
            Log.Warning($"{this}: no weapon in the hand yet; nothing thrown");
            return;
        }
        // the last throw's reload: the hand fills again only once it is over
        if (BowScript != null && BowScript.HandEmpty) return;
        var record = Weapon.Weapons[w];
        var template = Engine.Templates.TryGet(record.PrefabToCreate.Name);
        if (template == null)
        {
            Log.Error($"{this}: no projectile template named '{record.PrefabToCreate}'; nothing thrown");
            return;
        }

        // read before the held part is hidden: a point scaled to nothing has no axis
        var f = ShotPoint.Forward;

        // a projectile that went (stuck, fell or flew off) is thrown again rather than built anew
        var projectile = TemplatePool.Of(Engine).Take(template, ShotPoint.Position, ShotPoint.Rotation, ShotPoint);
        arrow = projectile;
        var t = projectile.Transform;
        t.LocalScale = ThrownScale;
        t.SetParent(null, worldPositionStays: true);
        // the scale its flight shapes were made ahead for
        t.LocalScale = FlightScale(ShotPoint);

        var script = projectile.GetComponent<WeaponScript>();
        if (script != null)
        {
            script.Damage = record.Damage;
            script.CharacterFrom = this;
        }
        else Log.Error($"{this}: projectile '{template.Name}' has no WeaponScript; it cannot strike");

        BowScript?.Reload();

        var p = Power;
        // online both devices launch with the force the thrower's device worked out at the release
        var force = multipleTouch.IsMultiPlayer
            ? NewVector with { Z = 0f }
            : new Vector3(f.X * p * Force * -1.4f, f.Y / -1.5f * p * Force * 1.4f, 0f);
        if (projectile.GetComponent<Rigidbody>() is { } body)
        {
            body.AddForce(force);
            // from rest the flight starts along the force: face that way now rather than from the next frame
            script?.TurnAlong(force);
        }
        else Log.Error($"{this}: projectile '{template.Name}' has no rigid body; it cannot fly");
        // one line a throw, so a scripted or replayed match can be followed in a --verbose log; made only for a log that keeps it
        if (Log.Takes(LogLevel.Debug))
            Log.Debug(string.Create(CultureInfo.InvariantCulture,
                $"{this} on the {(IsRight ? "left" : "right")} threw {template.Name} at power {p:0.00}"));
    }
}
