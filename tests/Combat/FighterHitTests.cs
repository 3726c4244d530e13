/*
 * Tests what a hit does to a fighter, from the health it costs to the death, the ragdoll and the
 * replacement. EDRagDoll takes the kind of hit and the damage: kind 1 is the head, kinds 0 and 2
 * have their own loss formulas, and the other kinds tried here cost nothing. A survived hit
 * updates health, bar, text and flinch in the same call. A lethal one starts a timed chain of
 * fall, limp body, new box and removal, which the tests follow by running game time. Scores,
 * mission goals and the continue offer are read from static match state, so they are set after the
 * scene is built.
 */
using Arcfall.Game.Combat;
using Arcfall.Game.Data;
using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Tests.Combat;

public class FighterHitTests
{
    /// <summary>
    /// Kind 0 costs damage + 10 - armour / 5, so 8 damage against 10 armour gives 8 + 10 - 2 = 16.
    /// Kind 2 costs damage + 30 - armour / 4, so 11 against 10 gives 11 + 30 - 2.5 = 38.5. Kinds 3
    /// and -1 cost nothing and cause no flinch.
    /// </summary>
    [Theory]
    // kind, damage, armour → health lost (hundredths), text, flinch
    [InlineData(0, 20f, 0f, 30f, "-30", 0.1f)]
    [InlineData(0, 8f, 10f, 16f, "-16", 0.1f)]
    [InlineData(2, 20f, 0f, 50f, "-50", 0.2f)]
    [InlineData(2, 11f, 10f, 38.5f, "-38.5", 0.2f)]
    [InlineData(2, 5f, 5f, 33.75f, "-33.75", 0.2f)]
    [InlineData(3, 20f, 0f, 0f, "0", 0f)]
    [InlineData(-1, 20f, 0f, 0f, "0", 0f)]
    public void A_survived_hit_takes_its_kinds_loss_less_armour_and_shows_it(int kind, float damage, float armour, float loss, string text, float flinch)
    {
        var s = new FighterScene();
        var right = s.Right;
        right.Armor = armour;
        right.EDRagDoll(kind, damage);

        // Health runs from 0 to 1 while losses are in hundredths, hence the division by 100.
        Assert.Equal(1f - loss / 100f, right.HealthCount, 5);
        Assert.Equal(right.HealthCount, right.Health!.FillAmount, 5);
        Assert.Equal(text, right.DemageAdd!.Text);
        Assert.False(right.IsDead);
        Assert.Equal(flinch, s.Layer(right, ControlCharacter.HitLayer), 5);
        if (flinch > 0) Assert.Equal("Hit", right.Anim!.CurrentState(ControlCharacter.HitLayer));
        // the flinch holds for its moment, then ends
        s.H.RunGameSeconds(ControlCharacter.FlinchSeconds - 0.05f);
        // The flinch weight does not fade: it must still be at full value 0.05 s before the end,
        // and zero 0.05 s after it.
        Assert.Equal(flinch, s.Layer(right, ControlCharacter.HitLayer), 5);
        s.H.RunGameSeconds(0.1f);
        Assert.Equal(0f, s.Layer(right, ControlCharacter.HitLayer));
    }

    [Fact]
    public void The_damage_text_of_any_loss_reads_right_however_many_different_losses_came_before()
    {
        // online a damage comes from the other device and can be any number: more than are kept still read right
        for (var i = 0; i < 1000; i++) Assert.Equal((-(i + 0.5f)).ToString(System.Globalization.CultureInfo.InvariantCulture), ControlCharacter.DamageText(i + 0.5f));
        // The text is the loss with its sign turned, so a negative loss reads as a positive
        // number. Zero needs care: negating 0f gives negative zero, which modern .NET prints as
        // "-0", and both zeros must read "0".
        Assert.Equal("-35", ControlCharacter.DamageText(35f));
        Assert.Equal("0", ControlCharacter.DamageText(0f));
        Assert.Equal("0", ControlCharacter.DamageText(-0f));
        Assert.Equal("12.5", ControlCharacter.DamageText(-12.5f));
    }

    [Fact]
    public void A_hit_during_a_flinch_starts_it_again_so_it_ends_its_moment_after_the_second_hit()
    {
        var s = new FighterScene();
        var right = s.Right;
        // Armour this large keeps both hits from killing, so only the timing of the flinch is
        // being tested.
        right.Armor = 1e6f;
        right.EDRagDoll(0, 1f);
        s.H.RunGameSeconds(0.2f);
        right.EDRagDoll(2, 1f);
        // Counted from the first hit, this is 0.15 s past the end of its flinch. If the first
        // timer still ran, the layer would already be zero; instead it holds the second hit's
        // weight, 0.2.
        s.H.RunGameSeconds(ControlCharacter.FlinchSeconds - 0.05f);
        Assert.Equal(0.2f, s.Layer(right, ControlCharacter.HitLayer), 5);
        s.H.RunGameSeconds(0.1f);
        Assert.Equal(0f, s.Layer(right, ControlCharacter.HitLayer));
    }

    [Fact]
    public void A_hit_restarts_the_health_bar_and_health_adds_up_within_bounds()
    {
        var s = new FighterScene();
        var left = s.Left;
        left.Armor = 0;
        left.EDRagDoll(0, 20f);
        Assert.Equal("Hit", left.HealthBar!.CurrentClip);
        left.EDRagDoll(0, 20f);
        // Each hit costs 20 + 10 = 30 hundredths, so two leave 1 - 0.6 = 0.4.
        Assert.Equal(0.4f, left.HealthCount, 5);
        left.AdHealth(0.1f);
        Assert.Equal(0.5f, left.HealthCount, 5);
        // Healing stops at 1 however much is added, and the bar follows.
        left.AdHealth(5f);
        Assert.Equal(1f, left.HealthCount);
        Assert.Equal(1f, left.Health!.FillAmount);
    }

    [Theory]
    // the player's saved archer level → what a body hit of 20 (kind 0) takes from either fighter, as shown
    [InlineData(0, 0.70f, "-30")]   // level 0 keeps the authored armour, none: 20 + 10
    [InlineData(1, 0.71f, "-29")]   // level 1: the archers' first armour, 5: 20 + 10 − 5 / 5
    [InlineData(2, 0.72f, "-28")]   // level 2: their second, 10
    public void Upgraded_fighters_take_less_from_a_hit_by_the_armour_of_their_level(int level, float health, string shown)
    {
        // both two-player fighters are made at the player's saved archer level
        var s = new FighterScene(MatchRun.TwoPlayers, 7, ("Archer", level));
        foreach (var fighter in new[] { s.Left, s.Right })
        {
            Assert.Equal(level, fighter.Upgrade);
            // At level 2 the armour of 10 takes 10 / 5 = 2 off the unarmoured loss of 30, which
            // leaves 28.
            fighter.EDRagDoll(0, 20f);
            Assert.Equal(health, fighter.HealthCount, 5);
            Assert.Equal(shown, fighter.DemageAdd!.Text);
        }
    }

    [Fact]
    public void The_armour_of_an_upgraded_opponent_comes_from_the_players_own_family()
    {
        // the player throws spears; the mission's opponent is a level-2 archer, who wears the spear thrower's
        // second armour (15), not the archer's (10)
        MatchRun.Begin(MatchRun.Missions, 7,
            () => GameData.Loaded!.Levels.Levels[0].Characters = new List<Characterx> { new() { What = 0, Upgrade = 2 } },
            (Prefs.Character.Key, 2));
        var opponent = MatchRun.Right;
        Assert.Equal(0, opponent.WhatChar);
        // The archer's armour of 10 would give a loss of 47.5 and leave 0.525, so the numbers
        // below tell the two families apart.
        opponent.EDRagDoll(2, 20f);
        // 20 + 30 − 15 / 4
        Assert.Equal(0.5375f, opponent.HealthCount, 5);
        Assert.Equal("-46.25", opponent.DemageAdd!.Text);
    }

    /// <summary>
    /// A head hit costs 100 + damage - armour. With 5 against 10 that is 95 and leaves 0.05; with
    /// equal values it is exactly 100 and kills.
    /// </summary>
    [Theory]
    // damage, armour → killed, health left, text shown
    [InlineData(20f, 20f, true, 0f, "HEADSHOT")]    // damage equal to armour: a head hit from full health kills
    [InlineData(25f, 10f, true, 0f, "HEADSHOT")]
    [InlineData(5f, 10f, false, 0.05f, "-95")]      // armour above the damage: the head hit leaves a sliver
    [InlineData(9.5f, 10f, false, 0.005f, "-99.5")]
    public void A_head_hit_from_full_health_kills_whenever_damage_reaches_armour(float damage, float armour, bool kills, float health, string shown)
    {
        var s = new FighterScene();
        s.Right.Armor = armour;
        s.Right.EDRagDoll(1, damage);
        Assert.Equal(kills, s.Right.IsDead);
        // Health stops at zero: 25 damage against 10 armour costs 115, yet the value never goes
        // below 0.
        Assert.Equal(health, s.Right.HealthCount, 5);
        Assert.Equal(shown, s.Right.DemageAdd!.Text);
    }

    [Theory]
    [InlineData(0, "Fall", 1.0f, true)]
    [InlineData(1, "Fall2", 0.6f, false)]
    [InlineData(2, "Fall3", 0.9f, true)]
    public void The_lethal_hit_drops_the_weapon_plays_its_fall_then_turns_the_body_into_a_ragdoll(int kind, string fall, float seconds, bool barHidden)
    {
        var s = new FighterScene();
        var right = s.Right;
        var bow = right.Bow!;
        // With so little health left each of the three kinds is lethal at 10 damage; the smallest
        // loss, for kind 0, is already 20.
        right.HealthCount = 0.05f;
        right.EDRagDoll(kind, 10f);
        Assert.True(right.IsDead);
        Assert.Equal(0f, right.HealthCount);
        Assert.Null(bow.Transform.Parent);
        Assert.False(bow.IsKinematic);
        Assert.True(right.Transform.GetChild(0).GameObject.ActiveSelf, "the death's first child shows");

        // The fall state is read after two frames, which gives the animator time to enter it.
        s.H.Step(2);
        Assert.Equal(fall, right.Anim!.CurrentState(ControlCharacter.BaseLayer));
        // A head hit leaves the health bar on show; the other two kinds hide it.
        Assert.Equal(barHidden, !right.HealthBar!.GameObject.ActiveSelf);
        Assert.Equal(1, MatchRun.Main.PlayerSelectt[0].ScoreCount);   // the right side's death scores for player 1
        Assert.All(right.RagDoll, b => Assert.True(b.IsKinematic));

        // Until the fall animation ends the bodies stay kinematic, so the animation and not
        // physics moves them. They are checked just before the switch and again just after it.
        s.H.RunGameSeconds(seconds - 0.1f);
        Assert.All(right.RagDoll, b => Assert.True(b.IsKinematic));
        s.H.RunGameSeconds(0.15f);
        Assert.False(right.Anim.Enabled);
        Assert.All(right.RagDoll, b => Assert.False(b.IsKinematic));
        Assert.All(right.RagDoll, b => Assert.True(b.UseGravity));
        var head = right.RagDoll[ControlCharacter.HeadBody];
        Assert.Equal("Head", head.Name);
        var y = head.Transform.Position.Y;
        s.H.RunGameSeconds(0.5f);
        Assert.True(head.Transform.Position.Y < y - 0.3f, "the limp body falls");
    }

    [Fact]
    public void Only_the_first_lethal_hit_counts()
    {
        var s = new FighterScene();
        s.Left.HealthCount = 0.1f;
        s.Left.EDRagDoll(2, 50f);
        // This second hit is a head hit, which has a different fall and would also score. The
        // score of 1 and the state Fall3 show that neither its point nor its animation took
        // effect.
        s.Left.EDRagDoll(1, 50f);
        s.H.Step(3);
        Assert.Equal(1, MatchRun.Main.PlayerSelectt[1].ScoreCount);
        Assert.Equal("Fall3", s.Left.Anim!.CurrentState(ControlCharacter.BaseLayer));
    }

    [Theory]
    [InlineData(MatchRun.TwoPlayers, true, "FirstBox")]
    [InlineData(MatchRun.TwoPlayers, false, "SecondBox")]
    [InlineData(MatchRun.Survive, true, "FirstBox")]
    [InlineData(MatchRun.Survive, false, "SecondBox")]
    [InlineData(MatchRun.Missions, false, "SecondBox")]
    public void A_dead_fighter_is_replaced_in_a_new_box_two_seconds_after_its_ragdoll(int mode, bool leftSide, string box)
    {
        var s = new FighterScene(mode);
        var dead = leftSide ? s.Left : s.Right;
        var oldBox = dead.MyCase!;
        dead.HealthCount = 0.01f;
        dead.EDRagDoll(0, 10f);
        // Kind 0 goes limp after about 1 s and the box is replaced 2 s later, so this check falls
        // right before the change and the next one 0.2 s after it.
        s.H.RunGameSeconds(1.1f + 1.9f);
        Assert.True(EngineObject.Exists(oldBox), "the old box goes 2 s after the ragdoll");
        var before = leftSide ? multipleTouch.Char1 : multipleTouch.Char2;
        Assert.Same(dead, before);

        s.H.RunGameSeconds(0.2f);
        Assert.False(EngineObject.Exists(oldBox));
        var fresh = leftSide ? multipleTouch.Char1 : multipleTouch.Char2;
        s.H.Step(2);
        // The fighter is read again once the new box has had two frames; only this second reading
        // is checked.
        fresh = leftSide ? multipleTouch.Char1 : multipleTouch.Char2;
        Assert.NotSame(dead, fresh);
        Assert.Equal(box, fresh!.MyCase!.Name);
        Assert.False(fresh.IsDead);

        // the weapon goes a second later, the body two seconds after that
        Assert.True(EngineObject.Exists(dead.GameObject));
        s.H.RunGameSeconds(3f);
        Assert.False(EngineObject.Exists(dead.GameObject));
        Assert.False(EngineObject.Exists(dead.Bow));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_missions_the_players_fallen_fighter_comes_back_only_through_one_continue_offer(bool wasPayed)
    {
        var s = new FighterScene(MatchRun.Missions);
        MainManager.WasPayed = wasPayed;
        var left = s.Left;
        left.HealthCount = 0.01f;
        left.EDRagDoll(2, 10f);
        // Kind 2 goes limp after 0.9 s, so 4 s is well past the moment when other modes would have
        // put a new fighter in place.
        s.H.RunGameSeconds(4f);
        Assert.Same(left, multipleTouch.Char1);
        // with no offer pending the death opens one; with one pending it waits for that one
        Assert.Equal(wasPayed, ValueSave.CurrectState == ValueSave.Enums.Continue);
        // The flag ends up false in both cases: a true value is used up by opening the offer, so
        // the next death can't open another on the strength of it.
        Assert.False(MainManager.WasPayed);
        Assert.Equal(!wasPayed, s.H.Log.Contains("konju"));
        // No new box may have been made for the player, and the old one must be gone as well.
        Assert.DoesNotContain(MatchRun.Named(s.H, "FirstBox"), EngineObject.Exists);
    }

    [Theory]
    [InlineData(MatchRun.Missions, 1, 1, 1)]
    [InlineData(MatchRun.Missions, 0, 1, 0)]
    [InlineData(MatchRun.TwoPlayers, 1, 0, 0)]
    public void Killing_the_right_hand_fighter_counts_towards_the_mission_goals(int mode, int kind, int kills, int headshots)
    {
        var s = new FighterScene(mode);
        // Both goals are set to 5 after the scene is made, which replaces whatever the mission had
        // loaded and leaves room to count down.
        LevelManager.HowMuch = 5;
        LevelManager.HeadShot = 5;
        s.Right.HealthCount = 0.01f;
        s.Right.EDRagDoll(kind, 10f);
        // Goals count down. In a mission a head kill lowers both, 5 to 4, a body kill lowers only
        // HowMuch, and a two-player match lowers neither.
        Assert.Equal(5 - kills, LevelManager.HowMuch);
        Assert.Equal(5 - headshots, LevelManager.HeadShot);

        // the player's own death never counts
        s.Left.HealthCount = 0.01f;
        s.Left.EDRagDoll(1, 10f);
        Assert.Equal(5 - kills, LevelManager.HowMuch);
    }
}
