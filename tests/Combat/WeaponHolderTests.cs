/*
 * Checks what a fighter's hand holds before, during and after a throw, and what leaves it. Some
 * tests begin a whole match through MatchRun and let game time pass until the holder has built its
 * model; others use a FighterScene whose fighters can aim at once. Throws go through the fighter's
 * own DownClick, Drag and UpClick, and the outcome is read from the held item, ShotPoint, the
 * projectiles and the log. The digit in a saved key such as 0select is the weapon family.
 */
using System.Numerics;
using Arcfall.Game.Combat;
using Arcfall.Game.Content;
using Arcfall.Platform;

namespace Arcfall.Tests.Combat;

public class WeaponHolderTests
{
    /// <summary>
    /// The art name ends in the weapon index, so it shows which model was really built. The item
    /// must exist already, otherwise this throws a null reference.
    /// </summary>
    private static string HeldName(ControlCharacter fighter) =>
        fighter.BowScript!.item!.GetComponent<SpriteRenderer>()!.Sprite!.ArtName;

    [Fact]
    public void In_a_match_the_hand_holds_the_authored_weapon_while_the_throw_uses_the_saved_choice()
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers, 7, ("0select", 3), ("Archer", 2));
        var left = MatchRun.Left;
        h.RunGameSeconds(0.2f);
        // At 0.2 s the hand is still empty, and at 0.35 s it is filled. ShotPoint belongs to the
        // held model, so both are null together.
        Assert.Null(left.ShotPoint);
        Assert.Null(left.BowScript!.item);

        h.RunGameSeconds(0.15f);
        Assert.Equal("bow", left.BowScript.item!.Name);
        Assert.Equal("weapons/held_bow_4", HeldName(left));   // a level-2 archer holds weapon 4
        Assert.Same(left.BowScript.item.GetComponent<SetHolderPrefab>()!.HolderForWeapon, left.ShotPoint);

        var s = new FighterSceneFrom(h);
        s.Throw(left);
        // The hand shows weapon 4 while the throw takes 3 from 0select, so the two indexes must
        // stay separate in this mode.
        Assert.Equal(3, left.WhatWeapon);
        Assert.Equal(WeaponTemplates.Arrow(3), left.arrow!.Name);
        Assert.Equal(15f, left.arrow.GetComponent<WeaponScript>()!.Damage);
        Assert.Same(left, left.arrow.GetComponent<WeaponScript>()!.CharacterFrom);
    }

    [Fact]
    public void In_survive_the_opponent_holds_and_throws_its_drawn_weapon_and_the_player_its_saved_one()
    {
        var h = MatchRun.Begin(MatchRun.Survive, 7, () => { }, ("0select", 2), ("1select", 1));
        h.RunGameSeconds(0.4f);
        // The opponent's expected index is read from the draw and not written as a number, so the
        // test holds whichever weapon was drawn.
        var make = MatchRun.Main.CharSurvive;
        var right = MatchRun.Right;
        var left = MatchRun.Left;
        Assert.Equal((int)make.Z, right.BowScript!.Count);
        // Here the player's hand follows the saved choice, unlike the two-player match, where it
        // holds the authored weapon.
        Assert.Equal(2, left.BowScript!.Count);

        var s = new FighterSceneFrom(h);
        right.Force = 75;
        s.Throw(right);
        Assert.Equal((int)make.Z, right.WhatWeapon);
        s.Throw(left);
        Assert.Equal(2, left.WhatWeapon);
    }

    [Fact]
    public void After_a_throw_the_nocked_arrow_is_gone_from_the_bow_for_a_moment()
    {
        var s = new FighterScene();
        var left = s.Left;
        // For a bow, ShotPoint is the nocked arrow itself. The same transform is hidden and later
        // restored, so its size must be read before the release.
        var arrow = left.ShotPoint!;
        var full = arrow.LocalScale;
        s.Aim(left, 6f);
        left.UpClick();
        Assert.Equal(Vector3.Zero, arrow.LocalScale);
        Assert.NotEqual(Vector3.Zero, left.BowScript!.item!.Transform.LocalScale);
        // The two waits bracket the reload: the arrow is still hidden at 0.35 s and back at 0.45
        // s.
        s.H.RunGameSeconds(0.35f);
        Assert.Equal(Vector3.Zero, arrow.LocalScale);
        s.H.RunGameSeconds(0.1f);
        Assert.Equal(full, arrow.LocalScale);
    }

    [Fact]
    public void A_thrower_has_no_weapon_in_hand_for_a_moment_after_a_throw()
    {
        var s = FighterScene.TwoPlayers(1, 2);
        foreach (var fighter in new[] { s.Left, s.Right })
        {
            // Tomahawks and spears have no separate arrow, so the whole held model shrinks to
            // zero.
            var model = fighter.BowScript!.item!.Transform;
            var full = model.LocalScale;
            s.Aim(fighter, 6f);
            fighter.UpClick();
            Assert.Equal(Vector3.Zero, model.LocalScale);
            s.H.RunGameSeconds(0.45f);
            Assert.Equal(full, model.LocalScale);
        }
    }

    /// <summary>What the player sees of the part a throw takes away: the nocked arrow of a bow, the whole tomahawk or spear.</summary>
    private static bool HeldPartShown(ControlCharacter fighter)
    {
        var part = fighter.WhatChar == 0 ? fighter.ShotPoint! : fighter.BowScript!.item!.Transform;
        return part.LocalScale != Vector3.Zero;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_release_while_the_hand_is_still_empty_throws_nothing_and_the_next_throw_waits_for_the_reload(int family)
    {
        var s = FighterScene.TwoPlayers(family, family);
        var left = s.Left;
        s.Aim(left, 6f);
        left.UpClick();
        var thrownAt = s.Engine.Time.TimeSinceStart;
        Assert.Single(s.Projectiles());

        // a second release a tenth of a second later, fully drawn: the hand is still empty
        s.Aim(left, 6f);
        // Aiming itself takes about 0.1 s of game time. This checks that the second release falls
        // well inside the 0.4 s reload; otherwise the refusal below would prove nothing.
        Assert.InRange(s.Engine.Time.TimeSinceStart - thrownAt, 0.09f, 0.12f);
        left.UpClick();
        Assert.Single(s.Projectiles());
        Assert.False(HeldPartShown(left));

        // the hand fills 0.4 s after the first throw, not sooner
        s.H.RunUntil(() => HeldPartShown(left), 1f, "the weapon to be back in the hand");
        // The lower bound allows for float rounding, the upper one for the change being seen only
        // between frames. The refused release must not restart the wait, which would fill the hand
        // about 0.1 s later.
        Assert.InRange(s.Engine.Time.TimeSinceStart - thrownAt, 0.4f - 1e-3f, 0.4f + 2 * GameHarness.FrameTime);
        s.Aim(left, 6f);
        left.UpClick();
        Assert.Equal(2, s.Projectiles().Count);
        Assert.Equal(2, s.Projectiles().Count(p => p.GetComponent<WeaponScript>()!.CharacterFrom == left));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_projectile_leaves_from_the_throw_point_facing_its_flight_on_either_side(bool leftSide)
    {
        var s = new FighterScene();
        var fighter = leftSide ? s.Left : s.Right;
        s.Aim(fighter, 6f);
        // Position and scale are read after aiming but before the release, because the release
        // shrinks the nocked arrow to zero.
        var from = fighter.ShotPoint!.Position;
        var pointScale = fighter.ShotPoint.LossyScale;
        fighter.UpClick();
        var arrow = fighter.arrow!;
        Assert.Null(arrow.Transform.Parent);
        Assert.Equal(from.X, arrow.Transform.Position.X, 3);
        Assert.Equal(from.Y, arrow.Transform.Position.Y, 3);
        // built at 1.3 × 2 of the point for the bow, never mirrored once it flies
        Assert.True(arrow.Transform.LocalScale.X > 0);
        // Only X needs the absolute value, since mirroring flips its sign: a point scale of -0.5
        // gives an arrow scale of 0.65.
        Assert.Equal(1.3f * MathF.Abs(pointScale.X), arrow.Transform.LocalScale.X, 3);
        Assert.Equal(2f * pointScale.Y, arrow.Transform.LocalScale.Y, 3);
        // a frame shorter than a physics step may come first: no step has launched it yet, and it keeps its heading
        var heading = arrow.Transform.Rotation;
        s.Engine.RunFrame(FighterScene.Step / 4f);
        AngleAssert.Equal(heading, arrow.Transform.Rotation);
        s.H.Step(3);
        var tip = arrow.Transform.Right;
        var v = arrow.GetComponent<Rigidbody>()!.Velocity;
        // A dot product above 0.99 keeps the tip within about 8 degrees of the flight direction.
        Assert.True(Vector2.Dot(tip, Vector2.Normalize(new Vector2(v.X, v.Y))) > 0.99f, "the tip leads");
    }

    [Fact]
    public void A_weapon_choice_outside_the_family_list_throws_nothing()
    {
        var s = new FighterScene(MatchRun.TwoPlayers, 7, ("0select", 9));
        s.Aim(s.Left, 6f);
        s.Left.UpClick();
        Assert.Empty(s.Projectiles());
        Assert.True(s.H.Log.Contains("has no weapon 9"));
        // The saved index is kept as it was and not clamped to a valid weapon.
        Assert.Equal(9, s.Left.WhatWeapon);
    }

    [Fact]
    public void A_held_weapon_index_outside_the_list_builds_no_model_and_the_fighter_cannot_throw()
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers);
        var left = MatchRun.Left;
        // The index must be set before the holder builds its model, because it is read at that
        // moment.
        left.BowScript!.Count = 17;
        // Other matches have a model by 0.35 s, so an empty hand here means a refusal and not an
        // early look.
        h.RunGameSeconds(0.4f);
        Assert.Null(left.BowScript.item);
        Assert.Null(left.ShotPoint);
        Assert.True(h.Log.Contains("has no weapon 17"));
        left.DownClick(-2f, 0f);
        left.Drag(-8f, 0f);
        left.UpClick();
        Assert.True(h.Log.Contains("no weapon in the hand yet"));
    }

    [Fact]
    public void A_menu_model_holds_the_saved_weapon_of_its_family_at_once_and_can_lose_its_fighter_component()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("2select", 5);
        var h = GameHarness.Bare(store);
        var e = h.Engine;
        GameContent.Install(e);
        e.Scenes.LoadScene(StartScene.Name);
        h.Step();

        var model = e.Instantiate(e.Templates.Get(FighterTemplates.DisplayName(2, 1)));
        // The fighter component goes before the next step, so the holder has to find its weapon
        // without it.
        e.Destroy(model.Transform.GetChild(0).GameObject.GetComponent<ControlCharacter>());
        h.Step(2);
        var holder = model.GetComponentInChildren<WeaponHolder>()!;
        // Two steps are enough here, whereas a match keeps the hand empty for at least 0.2 s.
        Assert.Equal(5, holder.Count);
        Assert.Equal("weapons/held_spear_5", holder.item!.GetComponent<SpriteRenderer>()!.Sprite!.ArtName);
        Assert.Null(model.GetComponentInChildren<Rigidbody>());
        Assert.Null(model.GetComponentInChildren<ControlCharacter>());
        Assert.DoesNotContain(h.Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>A throw at full power for fighters of a run made elsewhere.</summary>
    private sealed class FighterSceneFrom
    {
        private readonly GameHarness h;
        public FighterSceneFrom(GameHarness h) => this.h = h;

        /// <summary>
        /// The hand must already be filled, so callers first run the match past that moment. The
        /// drag is mirrored by side: 6 for the left fighter, -6 for the right.
        /// </summary>
        public void Throw(ControlCharacter fighter)
        {
            fighter.UpClick();
            fighter.DownClick(0f, 0f);
            h.Step();
            fighter.Drag(fighter.IsRight ? -6f : 6f, 0f);
            fighter.UpClick();
        }
    }
}
