/*
 * Checks which fighter each box's InstantiateCharacter spawner makes, which side that fighter
 * takes, and how a box glides. Tests set GameData, ValueSave or saved preferences through
 * MatchRun.Begin, whose callback changes the loaded data for the match about to be built, and then
 * read the spawner back through the fighter's MyCase. Opponents come from a mission's entries, the
 * second player's choice or the survive draw, depending on the mode. Tests of chance repeat over a
 * fixed run of seeds and accept a range of counts.
 */
using System.Numerics;
using Arcfall.Game.Combat;
using Arcfall.Game.Data;

namespace Arcfall.Tests.Combat;

public class SpawnerTests
{
    private static InstantiateCharacter SpawnerOf(ControlCharacter c) => c.MyCase!.GetComponent<InstantiateCharacter>()!;
    /// <summary>
    /// Looks at the enabled flag as well, so a fighter that carries a switched-off ComputerPlayer
    /// counts as having no robot.
    /// </summary>
    private static bool RobotOn(ControlCharacter c) => c.GetComponent<ComputerPlayer>() is { Enabled: true };

    /// <summary>
    /// With a single entry in the list the opponent's pick has one possible outcome, so a test can
    /// name the exact fighter whatever the seed.
    /// </summary>
    private static void OnlyOpponent(int level, Characterx entry, bool playerMoves = false)
    {
        var l = GameData.Loaded!.Levels.Levels[level];
        l.Characters = new List<Characterx> { entry };
        l.IsMoveMain = playerMoves;
    }

    [Fact]
    public void AMissionOpponentComesFromItsEntryAndThePlayerAtTheirOwnLevel()
    {
        var h = MatchRun.Begin(MatchRun.Missions, 7,
            () => OnlyOpponent(3, new Characterx { What = 1, Upgrade = 2, isMove = true }, playerMoves: true),
            (Prefs.Level.Key, 3), (Prefs.Character.Key, 2), (Prefs.Spear.Key, 1), (Prefs.Tomahawk.Key, 0));

        var right = MatchRun.Right;
        // The prefab name is built from the entry: What 1 is the Tomahawk family and Upgrade 2 the
        // level, giving Fighter_Tomahawk_2.
        Assert.Equal("Fighter_Tomahawk_2", SpawnerOf(right).prefab!.Name);
        Assert.Equal(2f, right.Upgrade);
        // IsRight is false on the fighter of the right-hand box and true on the left-hand one, the
        // reverse of what the name suggests.
        Assert.False(right.IsRight);
        Assert.True(SpawnerOf(right).IsMoving);
        Assert.True(RobotOn(right));
        Assert.True(right.IsRobot);

        var left = MatchRun.Left;
        // The saved character 2 selects the Spear family, and the level is then read from that
        // family's own key: Spear is 1, so the 0 saved for Tomahawk plays no part.
        Assert.Equal("Fighter_Spear_1", SpawnerOf(left).prefab!.Name);
        Assert.Equal(1f, left.Upgrade);
        Assert.True(left.IsRight);
        Assert.True(SpawnerOf(left).IsMoving);
        Assert.False(RobotOn(left));

        // each fighter holds its own box's parts
        Assert.Same(MatchRun.Main.item, left.MyCase);
        Assert.Same(MatchRun.Main.item2, right.MyCase);
        Assert.Same(SpawnerOf(right).CharHealth, right.Health);
        Assert.Same(SpawnerOf(right).DemageAdd, right.DemageAdd);
        Assert.NotNull(right.Shield);
        Assert.NotNull(right.Ice);
        // the mirrored box's damage text reads the right way round
        Assert.Equal(new Vector3(-1f, 1f, 1f), right.DemageAdd!.Transform.LocalScale);
        // The box's negative X scale times the text's own -1 comes out positive, so the text is
        // not mirrored on screen.
        Assert.True(right.DemageAdd.Transform.LossyScale.X > 0);
    }

    [Fact]
    public void TwoPlayersGetTheirChosenFamiliesAndNoComputer()
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers, 7, () => { ValueSave.WhatChar1 = 1; ValueSave.WhatChar2 = 2; },
            (Prefs.Character.Key, 0), (Prefs.Archer.Key, 1));

        // The saved character is 0, the archer, yet neither box holds one: the families come from
        // WhatChar1 and WhatChar2. Both fighters still stand at level 1, the number saved under
        // Prefs.Archer.
        Assert.Equal("Fighter_Tomahawk_1", SpawnerOf(MatchRun.Left).prefab!.Name);
        Assert.Equal("Fighter_Spear_1", SpawnerOf(MatchRun.Right).prefab!.Name);
        Assert.False(RobotOn(MatchRun.Left));
        Assert.False(RobotOn(MatchRun.Right));
        Assert.False(MatchRun.Right.IsRobot);
    }

    [Fact]
    public void TheSurviveOpponentIsTheDrawnMakeUp()
    {
        for (var seed = 1; seed <= 6; seed++)
        {
            var h = MatchRun.Begin(MatchRun.Survive, seed);
            var make = MatchRun.Main.CharSurvive;
            // CharSurvive carries the family in X and the level in Y. The array has two names, so
            // a drawn X of 2 would throw here and fail the test: a survive opponent has to be an
            // archer or a tomahawk thrower.
            var family = new[] { "Archer", "Tomahawk" }[(int)make.X];
            Assert.Equal($"Fighter_{family}_{(int)make.Y}", SpawnerOf(MatchRun.Right).prefab!.Name);
            Assert.False(SpawnerOf(MatchRun.Right).IsMoving);
            Assert.True(RobotOn(MatchRun.Right));
            Assert.Equal("Fighter_Archer_0", SpawnerOf(MatchRun.Left).prefab!.Name);
        }
    }

    [Fact]
    public void OneTwoPlayerBoxInFiveGlides()
    {
        var moving = 0;
        const int runs = 60;
        for (var seed = 1; seed <= runs; seed++)
        {
            MatchRun.Begin(MatchRun.TwoPlayers, seed);
            foreach (var c in new[] { MatchRun.Left, MatchRun.Right })
            {
                var s = SpawnerOf(c);
                if (s.IsMoving) moving++;
                Assert.InRange(s.RandomSpeed, 0.5f, 1.1f);
                // InRange accepts both of its ends, so this line is what shuts out 1.1 itself.
                Assert.True(s.RandomSpeed < 1.1f);
            }
        }
        // 120 boxes at one in five: well inside 10..40
        Assert.InRange(moving, 10, 40);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.01f, false)]
    [InlineData(-0.01f, true)]
    public void AFighterExactlyOnTheMiddleIsTheLeftHandOne(float fighterX, bool left)
    {
        // The match already has its two fighters; the extra box made below adds a third, whose
        // side depends on where it lands.
        var h = MatchRun.Begin(MatchRun.TwoPlayers);
        var main = MatchRun.Main;
        var template = h.Engine.Templates.Get("Box_Archer");
        var box = h.Engine.Instantiate(template, main.PlayerSelectt[0].CharCase);
        var fighterTemplate = h.Engine.Templates.Get("Fighter_Archer_0");
        // place the box so that its fighter lands at fighterX
        var offset = box.Transform.TransformPoint(new Vector2(fighterTemplate.Position.X, fighterTemplate.Position.Y)) - new Vector2(box.Transform.Position.X, box.Transform.Position.Y);
        box.Transform.Position = new Vector3(fighterX - offset.X, 0f, 0f);
        // The spawner makes its fighter during this step, so the box has to be in place before it.
        h.Step();

        var fighter = box.GetComponent<InstantiateCharacter>()!.ControlChar!;
        Assert.Equal(fighterX, fighter.Transform.Position.X, 4);
        Assert.Equal(left, fighter.IsRight);
        // The new fighter replaces the match's own in the slot for its side, so a fighter standing
        // at exactly 0 goes into Char1.
        Assert.Same(fighter, left ? multipleTouch.Char1 : multipleTouch.Char2);
    }

    /// <summary>
    /// A null entry stands for an empty list of opponents. The other two rows ask for a level just
    /// past each end: 3 above the highest and -1 below the lowest.
    /// </summary>
    public static TheoryData<Characterx?, string> BrokenOpponents => new()
    {
        { null, "has no opponents" },
        { new Characterx { What = 0, Upgrade = 3 }, "has no fighter 3" },
        { new Characterx { What = 2, Upgrade = -1 }, "has no fighter -1" },
    };

    [Theory]
    [MemberData(nameof(BrokenOpponents))]
    public void ABrokenOpponentEntryCreatesNoFighterButThePlayerStillGetsOne(Characterx? entry, string message)
    {
        var h = MatchRun.Begin(MatchRun.Missions, 7, () =>
        {
            var l = GameData.Loaded!.Levels.Levels[0];
            l.Characters = entry == null ? new List<Characterx>() : new List<Characterx> { entry };
        });

        Assert.True(h.Log.Contains(message));
        Assert.Null(multipleTouch.Char2);
        // The opponent's box is still made and still held by item2; only the fighter inside it is
        // missing, so code reading item or Char2 has to allow for null.
        Assert.Null(MatchRun.Main.item2!.GetComponent<InstantiateCharacter>()!.item);
        Assert.NotNull(multipleTouch.Char1);
    }

    [Fact]
    public void AGlidingBoxTurnsAtItsBoundsAndCarriesItsFighter()
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers);
        var spawner = SpawnerOf(MatchRun.Left);
        var box = spawner.Transform;
        var fighter = spawner.item!.Transform;
        spawner.IsMoving = false;
        // the fighter stands half a unit above the box's line, so the two bounds it is moved towards show apart
        box.Position = box.Position with { Y = 1.0f };
        fighter.Position = fighter.Position with { Y = 1.5f };
        spawner.IsDown = false;
        // Overrides the speed drawn at random, so that the distances and times below can be worked
        // out.
        spawner.RandomSpeed = 0.9f;
        spawner.IsMoving = true;
        var from = h.Engine.Time.TimeSinceStart;

        // rising: both move up at 0.9 units a second, the box towards 1.8, the fighter towards 2
        h.Step();
        Assert.Equal(1.0f + 0.9f * GameHarness.FrameTime, box.Position.Y, 4);
        Assert.Equal(1.5f + 0.9f * GameHarness.FrameTime, fighter.Position.Y, 4);
        float boxTop = float.MinValue, fighterTop = float.MinValue;
        // The peaks are recorded before the flag is read, so the frame in which the box turns is
        // counted too.
        h.RunUntil(() =>
        {
            boxTop = MathF.Max(boxTop, box.Position.Y);
            fighterTop = MathF.Max(fighterTop, fighter.Position.Y);
            return spawner.IsDown;
        }, 2f, "the box to turn at the top");
        Assert.Equal(1.8f, boxTop, 4);
        Assert.Equal(2f, fighterTop, 4);
        // 0.8 units at 0.9 a second, to within a frame
        Assert.InRange(h.Engine.Time.TimeSinceStart - from, 0.8f / 0.9f, 0.8f / 0.9f + 2 * GameHarness.FrameTime);

        // sinking: both go down to −3.5 and the box turns up again
        var boxBottom = float.MaxValue;
        // From 1.8 down to -3.5 is 5.3 units, about 5.9 seconds at 0.9 a second, so the limit of 8
        // leaves room.
        h.RunUntil(() =>
        {
            boxBottom = MathF.Min(boxBottom, box.Position.Y);
            return !spawner.IsDown;
        }, 8f, "the box to turn at the bottom");
        Assert.Equal(-3.5f, boxBottom, 4);
        // the fighter, 0.2 above the box since the top, is carried down with it and turns with it
        Assert.InRange(fighter.Position.Y, -3.35f, -3.25f);
        h.Step(30);
        Assert.True(box.Position.Y > -3.5f && fighter.Position.Y > -3.5f, "rising again");

        // a dead fighter's box stops gliding
        MatchRun.Left.EDRagDoll(1, 1000f);
        h.RunUntil(() => !spawner.IsMoving, 1.5f, "the dead fighter's box to stop");
        var stoppedAt = box.Position.Y;
        h.Step(10);
        // Compared without a tolerance, because a stopped box must not drift at all.
        Assert.Equal(stoppedAt, box.Position.Y);
    }

    [Fact]
    public void AMissionsOpponentIsPickedEvenlyFromItsEntriesAndNeverFromElsewhere()
    {
        var entries = new[]
        {
            new Characterx { What = 0, Upgrade = 1 },
            new Characterx { What = 1, Upgrade = 0 },
            new Characterx { What = 2, Upgrade = 2 },
        };
        var listed = new[] { "Fighter_Archer_1", "Fighter_Tomahawk_0", "Fighter_Spear_2" };
        var picks = new Dictionary<string, int>();
        const int runs = 90;
        for (var seed = 1; seed <= runs; seed++)
        {
            // ToList hands each match a list of its own, so no run can reorder or shorten the
            // entries for the next.
            MatchRun.Begin(MatchRun.Missions, seed, () => GameData.Loaded!.Levels.Levels[2].Characters = entries.ToList(), (Prefs.Level.Key, 2));
            var name = SpawnerOf(MatchRun.Right).prefab!.Name;
            picks[name] = picks.GetValueOrDefault(name) + 1;
        }

        // The first argument is the allowed set: a fighter outside the three entries fails here,
        // while one that was never picked is caught by the range check below.
        Assert.Subset(listed.ToHashSet(), picks.Keys.ToHashSet());
        Assert.Equal(runs, picks.Values.Sum());
        // 30 of each expected; a fair pick strays below 15 about once in a thousand runs
        Assert.All(listed, n => Assert.InRange(picks.GetValueOrDefault(n), 15, 45));
    }
}
