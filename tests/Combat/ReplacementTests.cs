using System.Numerics;
using Arcfall.Game.Combat;
using Arcfall.Game.Data;
using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Tests.Combat;

public class ReplacementTests
{
    public static TheoryData<int, int, bool> Cases => new()
    {
        // mode, side that dies (0 left, 1 right), replaced
        { MatchRun.Missions, 1, true },
        { MatchRun.Missions, 0, false },
        { MatchRun.TwoPlayers, 0, true },
        { MatchRun.TwoPlayers, 1, true },
        { MatchRun.Survive, 0, true },
        { MatchRun.Survive, 1, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ADeadFighterIsReplacedInANewBoxWhereTheModeSaysSo(int mode, int side, bool replaced)
    {
        var h = MatchRun.Begin(mode, 7, saved: (Prefs.Tutorial.Key, 1));
        var main = MatchRun.Main;
        var dead = side == 0 ? MatchRun.Left : MatchRun.Right;
        var oldBox = side == 0 ? main.item : main.item2;
        var kills = LevelManager.HowMuch;

        dead.EDRagDoll(1, 1000f);
        h.RunGameSeconds(1.0f);
        // every death scores for the other side
        Assert.Equal(1, main.PlayerSelectt[1 - side].ScoreCount);
        Assert.Equal(0, main.PlayerSelectt[side].ScoreCount);

        h.RunGameSeconds(2.5f);
        Assert.False(EngineObject.Exists(oldBox));
        var box = side == 0 ? main.item : main.item2;
        var slot = side == 0 ? multipleTouch.Char1 : multipleTouch.Char2;
        if (replaced)
        {
            Assert.True(EngineObject.Exists(box));
            Assert.Equal(side == 0 ? "FirstBox" : "SecondBox", box!.Name);
            Assert.NotSame(dead, slot);
            Assert.True(EngineObject.Exists(slot));
            Assert.False(slot!.IsDead);
            Assert.Equal(side == 0, slot.IsRight);
        }
        else
        {
            Assert.False(EngineObject.Exists(box));
            Assert.Same(dead, slot);
        }

        // a mission counts the kill of the opponent towards its goal
        if (mode == MatchRun.Missions && side == 1) Assert.Equal(kills - 1, LevelManager.HowMuch);

        // the body goes 5 s after it fell
        h.RunGameSeconds(2.5f);
        Assert.False(EngineObject.Exists(dead));
    }

    [Fact]
    public void TheReplacementOfTheComputerOpponentIsDrivenByTheComputerAgain()
    {
        var h = MatchRun.Begin(MatchRun.Survive);
        MatchRun.Right.EDRagDoll(1, 1000f);
        h.RunGameSeconds(3.2f);
        Assert.True(MatchRun.Right.GetComponent<ComputerPlayer>()!.Enabled);
        Assert.True(MatchRun.Right.IsRobot);
    }

    /// <summary>Kills the right-hand fighter and plays on until its body has gone and its replacement stands.</summary>
    private static ControlCharacter KillRight(GameHarness h)
    {
        var dead = MatchRun.Right;
        dead.EDRagDoll(1, 1000f);
        h.RunGameSeconds(7f);
        return dead;
    }

    [Fact]
    public void A_fallen_fighter_comes_back_as_a_later_replacement_standing_whole_and_nothing_is_built_in_play()
    {
        var h = MatchRun.Begin(MatchRun.Survive);
        var pool = TemplatePool.Of(h.Engine);
        var first = MatchRun.Right.GameObject;
        var template = first.Name;
        // the one in play and one waiting ahead for its replacement
        Assert.Equal(InstantiateCharacter.FightersAhead, pool.Built(template));

        // a pooled copy stuck in it (as a projectile is) goes back to its own pool when the body goes
        var dart = new ObjectTemplate("Dart", go => go.AddComponent<SpriteRenderer>());
        var stuck = pool.Take(dart, first.Transform.Position, 0f, first.Transform.FindDeep("TorsoZone"));
        KillRight(h);
        Assert.Equal(1, pool.Waiting("Dart"));
        Assert.False(EngineObject.Exists(stuck));
        var second = MatchRun.Right.GameObject;
        Assert.NotSame(first, second);
        KillRight(h);

        var third = MatchRun.Right;
        Assert.Same(first, third.GameObject);
        Assert.Equal(InstantiateCharacter.FightersAhead, pool.Built(template));
        Assert.False(third.IsDead);
        Assert.Equal(1f, third.HealthCount);
        Assert.True(third.GetComponent<ComputerPlayer>()!.Enabled);
        Assert.False(third.GetComponent<RagdollFloor>()!.Enabled);
        Assert.All(third.RagDoll, b => Assert.True(b.IsKinematic));
        // the weapon it dropped is back in its hand, with a held model
        Assert.Equal("HandFar", third.Bow!.Transform.Parent!.Name);
        Assert.True(third.Bow.IsKinematic);
        Assert.Single(third.Bow.Transform.Children);
        Assert.Empty(third.GameObject.GetComponentsInChildren<WeaponScript>());
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    public void Two_players_on_one_fighter_keep_a_replacement_and_its_held_model_ahead_for_each_side_and_build_none_in_play(int left, int right)
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers, 7, () => { ValueSave.WhatChar1 = left; ValueSave.WhatChar2 = right; });
        var pool = TemplatePool.Of(h.Engine);
        var templates = new[] { MatchRun.Left.GameObject.Name, MatchRun.Right.GameObject.Name };
        var held = new[] { MatchRun.Left, MatchRun.Right }.Select(f => WeaponHolder.TemplateOf(h.Engine, f.BowScript!.What, f.BowScript.Count)!.Name).ToArray();
        int Built() => templates.Concat(held).Distinct().Sum(pool.Built);
        var sides = left == right ? 2 : 1;
        Assert.All(templates.Concat(held), t => Assert.Equal(InstantiateCharacter.FightersAhead * sides, pool.Built(t)));
        var built = Built();

        // both fall within a moment of each other, and both replacements come while both bodies still lie there
        var fallen = new[] { MatchRun.Left, MatchRun.Right };
        MatchRun.Left.EDRagDoll(1, 1000f);
        h.RunGameSeconds(0.5f);
        MatchRun.Right.EDRagDoll(1, 1000f);
        h.RunGameSeconds(4f);
        Assert.All(fallen, f => Assert.True(EngineObject.Exists(f)));
        Assert.DoesNotContain(MatchRun.Left, fallen);
        Assert.DoesNotContain(MatchRun.Right, fallen);
        Assert.Equal(built, Built());
    }

    [Fact]
    public void Two_players_on_one_fighter_fight_with_copies_that_have_both_sides_shapes_so_none_is_made_in_play()
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers, 7, () => { ValueSave.WhatChar1 = 1; ValueSave.WhatChar2 = 1; });
        // no bonus falls: a bonus's first fall makes its own shape, which is not what this is about
        MainManager.instance!.CancelInvoke(nameof(MainManager.FallObjRandom));
        // the first fighters' hands fill, and their projectiles get their shapes
        h.RunGameSeconds(1f);
        var world = PhysicsWorld.Of(h.Engine);
        var pool = TemplatePool.Of(h.Engine);
        var template = MatchRun.Left.GameObject.Name;
        int Made() => world.ShapesMade + world.ShapesMadeAhead;
        var made = Made();
        // the sides each copy has stood on
        var sides = new Dictionary<GameObject, HashSet<string>>();
        void Note(string side, ControlCharacter f) => (sides.TryGetValue(f.GameObject, out var s) ? s : sides[f.GameObject] = new()).Add(side);
        // falls on both sides in turn, until copies have come back on the side they did not stand on before
        for (var round = 0; round < 4; round++)
        {
            Note("left", MatchRun.Left);
            Note("right", MatchRun.Right);
            MatchRun.Left.EDRagDoll(1, 1000f);
            h.RunGameSeconds(7f);
            MatchRun.Right.EDRagDoll(1, 1000f);
            h.RunGameSeconds(7f);
        }
        Assert.Equal(InstantiateCharacter.FightersAhead * 2, pool.Built(template));
        Assert.Contains(sides.Values, s => s.Count == 2);
        Assert.Equal(made, Made());
    }

    [Fact]
    public void A_box_goes_with_its_fallen_fighter_and_comes_back_for_a_later_one_placed_full_and_dressed()
    {
        var h = MatchRun.Begin(MatchRun.Survive);
        var pool = TemplatePool.Of(h.Engine);
        var template = WeaponsManager.CurrectChar!.Characters[0].BoxPrefab.Name;
        Assert.Equal(MainManager.BoxesAhead, pool.Built(template));
        var boxes = new List<GameObject>();
        for (var round = 0; round < 3; round++)
        {
            boxes.Add(MatchRun.Main.item2!);
            KillRight(h);
        }
        var box = MatchRun.Main.item2!;
        // a box that went came back for a later replacement, and no box was built in play
        Assert.Contains(box, boxes);
        Assert.Equal(MainManager.BoxesAhead, pool.Built(template));
        var rt = (RectTransform)box.Transform;
        Assert.Equal((new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector3(-1f, 1f, 1f)), (rt.AnchorMin, rt.AnchorMax, rt.LocalScale));
        var spawner = box.GetComponent<InstantiateCharacter>()!;
        Assert.Equal(1f, spawner.CharHealth!.FillAmount);
        Assert.False(spawner.Shield!.ActiveSelf);
        Assert.Same(MatchRun.Right, spawner.ControlChar);
        // standing on its arena's piece again
        Assert.Single(box.FindChild("ArenaPiece")!.Transform.Children);
    }

    [Fact]
    public void A_mission_builds_two_of_each_of_its_opponents_ahead_with_their_held_models_and_the_projectiles_of_each_family()
    {
        // mission 15: an archer a level up, a tomahawk and a spear, of which one is in play at a time
        var h = MatchRun.Begin(MatchRun.Missions, 7, (Prefs.Level.Key, 14));
        var pool = TemplatePool.Of(h.Engine);
        var level = LevelManager.LevelSciptable!.Levels[LevelManager.Level];
        Assert.Equal(3, level.Characters.Count);
        Assert.NotEmpty(level.Characters);
        foreach (var opponent in level.Characters)
        {
            Assert.True(pool.Built(InstantiateCharacter.TemplateOf(h.Engine, opponent.What, opponent.Upgrade)!.Name) >= InstantiateCharacter.FightersAhead);
            var held = WeaponHolder.TemplateOf(h.Engine, opponent.What, WeaponHolder.HeldAtLevel(opponent.Upgrade))!;
            Assert.True(pool.Built(held.Name) >= InstantiateCharacter.FightersAhead);
            // the weapon the player chose for that family
            var projectile = ControlCharacter.ProjectileOf(h.Engine, opponent.What, Prefs.Select(opponent.What).Read(h.Engine.Store))!;
            Assert.True(pool.Built(projectile.Name) >= ControlCharacter.ProjectilesAhead);
        }
        // and the opponent in play holds the model its level gives
        h.RunGameSeconds(1f);
        var right = MatchRun.Right;
        Assert.Equal(WeaponHolder.HeldAtLevel((int)right.Upgrade), right.BowScript!.Count);
        Assert.NotNull(right.BowScript.item);
    }

    [Fact]
    public void A_missions_later_opponents_fill_their_hands_with_their_projectiles_shapes_made_ahead()
    {
        var h = MatchRun.Begin(MatchRun.Missions, 7, (Prefs.Level.Key, 14));
        // no bonus falls: a bonus's first fall makes its own shape, which is not what this is about
        MainManager.instance!.CancelInvoke(nameof(MainManager.FallObjRandom));
        h.RunGameSeconds(1f);
        var world = PhysicsWorld.Of(h.Engine);
        int Made() => world.ShapesMade + world.ShapesMadeAhead;
        var made = Made();
        var kinds = new HashSet<string> { MatchRun.Right.GameObject.Name };
        // opponents come in at random from the mission's three kinds: fell them, short of the six that end it, until
        // each has come and thrown
        for (var kill = 0; kill < 5 && kinds.Count < 3; kill++)
        {
            KillRight(h);
            kinds.Add(MatchRun.Right.GameObject.Name);
        }
        h.RunGameSeconds(3f);
        Assert.True(kinds.Count >= 2, string.Join(", ", kinds));
        Assert.Equal(made, Made());
    }
}
