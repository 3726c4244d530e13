/*
 * Checks what the main scene sets up for missions, two-player and survive matches: mode flags,
 * score labels, character boxes, names and hit effects. Most tests start a match through
 * MatchRun.Begin and then call or read the controller at MatchRun.Main. That controller leaves its
 * latest boxes and effect in item, item2, part and NewOne, so the tests read them right after the
 * call that made them. The last test needs no match and builds box templates on a bare engine.
 */
using System.Numerics;
using Arcfall.Game.Combat;
using Arcfall.Game.Content;
using Arcfall.Game.Data;
using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Tests.Combat;

public class MatchSetUpTests
{
    public static TheoryData<int, bool, bool, bool, bool> Modes => new()
    {
        // mode, two players, survive, score labels shown, offer flag set
        { MatchRun.Missions, false, false, false, true },
        { MatchRun.TwoPlayers, true, false, true, false },
        { MatchRun.Survive, false, true, true, true },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void EachModeSetsItsFlagsLabelsAndTwoBoxes(int mode, bool two, bool survive, bool labels, bool payed)
    {
        var h = MatchRun.Begin(mode);

        Assert.True(multipleTouch.CanMove1 && multipleTouch.CanMove2);
        Assert.Equal(two, multipleTouch.IsTwoPlayers);
        Assert.Equal(survive, multipleTouch.IsSurvive);
        Assert.False(multipleTouch.IsMultiPlayer);
        // the flag is written only in the modes that have the continue offer or that leave it as it is
        Assert.Equal(payed, MainManager.WasPayed);
        foreach (var p in MatchRun.Main.PlayerSelectt)
        {
            Assert.Equal(labels, p.Score!.GameObject.ActiveSelf);
            Assert.Equal(0, p.ScoreCount);
        }
        // Single fails on no box as well as on two, so a set-up that ran twice would be caught
        // here.
        var first = Assert.Single(MatchRun.Named(h, "FirstBox"));
        var second = Assert.Single(MatchRun.Named(h, "SecondBox"));
        Assert.Same(first, MatchRun.Main.item);
        Assert.Same(second, MatchRun.Main.item2);
        // play is allowed from the start: score modes always, missions without an intro panel
        Assert.True(LevelManager.CanPlay);
    }

    [Fact]
    public void BoxesArePlacedMirroredAndBehindTheirSiblingsWithinTheirRanges()
    {
        // Box positions are drawn at random, so twenty seeds give twenty pairs to check, and a
        // failing seed can be run again to get the same draw.
        for (var seed = 1; seed <= 20; seed++)
        {
            var h = MatchRun.Begin(MatchRun.TwoPlayers, seed);
            var main = MatchRun.Main;
            // fresh boxes, looked at before a gliding one can move
            main.CreateBox(0);
            main.CreateBox(1);
            var left = (RectTransform)main.item!.Transform;
            var right = (RectTransform)main.item2!.Transform;

            Assert.Same(main.PlayerSelectt[0].CharCase, left.Parent);
            Assert.Same(main.PlayerSelectt[1].CharCase, right.Parent);
            Assert.Equal(new Vector2(0f, 0.5f), left.AnchorMin);
            Assert.Equal(new Vector2(1f, 0.5f), right.AnchorMax);
            Assert.Equal(Vector3.One, left.LocalScale);
            // The right box is mirrored by a scale of -1 in x and anchored to the right edge,
            // which is why its x offsets below are negative where the left box's are positive.
            Assert.Equal(new Vector3(-1f, 1f, 1f), right.LocalScale);
            // Index 0 is the first child, which is drawn before its siblings and so appears behind
            // them.
            Assert.Equal(0, left.GetSiblingIndex());
            Assert.Equal(0, right.GetSiblingIndex());
            Assert.Equal(MathF.Round(left.AnchoredPosition.X), left.AnchoredPosition.X);
            // Offsets are whole numbers and both ends count: 300 to 499 inward from either edge,
            // and -380 to 379 in height. A draw of 500 or 380 would fail.
            Assert.InRange(left.AnchoredPosition.X, 300f, 499f);
            Assert.InRange(right.AnchoredPosition.X, -499f, -300f);
            foreach (var box in new[] { left, right })
            {
                Assert.InRange(box.AnchoredPosition.Y, -380f, 379f);
                Assert.Equal(MathF.Round(box.AnchoredPosition.Y), box.AnchoredPosition.Y);
            }
            // the halves meet at world x = 0: player 1's box on the left, player 2's on the right
            Assert.True(left.Position.X < 0 && right.Position.X > 0);
        }
    }

    [Fact]
    public void CreateBoxForAnOtherSideDoesNothing()
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers);
        var before = h.LiveObjects.Count();
        MatchRun.Main.CreateBox(2);
        MatchRun.Main.CreateBox(-1);
        // One frame passes before counting, so that an object whose creation takes effect late
        // would still be seen.
        h.Step();
        Assert.Equal(before, h.LiveObjects.Count());
    }

    [Fact]
    public void ADeathScoresForTheOtherPlayerAndShowsTheCount()
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers);
        var main = MatchRun.Main;

        // The flag picks the side that died, and the point goes to the other one: true adds to
        // PlayerSelectt[1], false to PlayerSelectt[0]. Two trues and one false therefore give 2
        // and 1.
        main.SetScore(true);
        main.SetScore(true);
        main.SetScore(false);

        Assert.Equal(1, main.PlayerSelectt[0].ScoreCount);
        Assert.Equal(2, main.PlayerSelectt[1].ScoreCount);
        Assert.Equal("Score: 1", h.LabelText("Score1"));
        Assert.Equal("Score: 2", h.LabelText("Score2"));
    }

    [Fact]
    public void SurviveNamesTheGuestAndDrawsTheOpponentOnce()
    {
        var h = MatchRun.Begin(MatchRun.Survive, 7, () => ValueSave.NameOfCurrect = "Ada");
        var main = MatchRun.Main;

        Assert.Equal("Ada", h.LabelText("Name1"));
        var guest = h.LabelText("Name2")!;
        Assert.StartsWith("Guest_", guest);
        Assert.InRange(int.Parse(guest["Guest_".Length..]), 0, 999);
        Assert.True(main.CollectSurvive);
        var make = main.CharSurvive;
        Assert.InRange(make.X, 0f, 1f);
        Assert.InRange(make.Y, 0f, 1f);
        Assert.InRange(make.Z, 0f, 4f);
        // The three parts are whole numbers held in floats. The range checks alone would let 0.5
        // through; comparing with the floored vector does not.
        Assert.Equal(make, new Vector3(MathF.Floor(make.X), MathF.Floor(make.Y), MathF.Floor(make.Z)));

        // enabled again (a later set-up of the same controller) keeps the drawn make-up
        main.GameObject.SetActive(false);
        main.GameObject.SetActive(true);
        // The ranges allow 2 × 2 × 5 = 20 make-ups, so a second draw would most likely differ and
        // be noticed.
        Assert.Equal(make, main.CharSurvive);
    }

    /// <summary>
    /// Family 0 moves the effect 0.8 the way the thrower faces: 1.5 becomes 2.3 facing right and
    /// 0.7 facing left. Families 1 and -1 leave x alone.
    /// </summary>
    public static TheoryData<int, bool, float, float> Particles => new()
    {
        // weapon family, thrower faces right, position, expected x
        { 0, true, 1.5f, 2.3f },
        { 0, false, 1.5f, 0.7f },
        { 1, true, 1.5f, 1.5f },
        { -1, false, 1.5f, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Particles))]
    public void HitEffectsShiftOnlyForArrowsAndSitAtDepthZero(int weapon, bool isRight, float x, float expected)
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers);
        var main = MatchRun.Main;

        // The hit is given a depth of 5 so that the reset to 0 can be seen both in NewOne and in
        // the effect's own position.
        main.CreateParticle(2, new Vector3(x, -1f, 5f), isRight, weapon);

        Assert.Equal(new Vector3(expected, -1f, 0f), main.NewOne);
        Assert.Equal(HitEffects.Body, main.part!.Name);
        Assert.Equal(expected, main.part.Transform.Position.X, 4);
        Assert.Equal(0f, main.part.Transform.Position.Z);
    }

    [Fact]
    public void EachEffectKindHasItsOwnEffectWhichPlaysAndGoes()
    {
        var h = MatchRun.Begin(MatchRun.TwoPlayers);
        var main = MatchRun.Main;
        for (var kind = 0; kind < 4; kind++)
        {
            main.CreateParticle(kind, Vector3.Zero, true, 1);
            Assert.Equal(HitEffects.ByKind[kind], main.part!.Name);
            Assert.NotNull(main.part.GetComponent<HitEffect>());
        }
        // Kinds 0 to 3 index ByKind, so 4 is the first without an effect. It must end in a log
        // line, not an exception.
        main.CreateParticle(4, Vector3.Zero, true, 1);
        Assert.Contains(h.Log.Lines, l => l.Text.Contains("no hit effect of kind 4"));

        // One game second must be enough for the effects made above to remove themselves; one left
        // alive is found by its name.
        h.RunGameSeconds(1f);
        Assert.DoesNotContain(h.LiveObjects, o => HitEffects.ByKind.Contains(o.Name));
    }

    [Fact]
    public void EveryBoxTheRecordsNameIsBuiltAndChecked()
    {
        var h = GameHarness.Bare();
        GameContent.Install(h.Engine);
        Assert.Contains(TemplateKind.FighterBox, TemplateNames.Checked);
        Assert.Contains(TemplateKind.OnlineFighterBox, TemplateNames.Checked);
        // Walks the template references in the loaded data and keeps the two box kinds.
        // Instantiating each by name shows that the template can be built, and the component
        // lookup shows that it carries InstantiateCharacter.
        foreach (var (_, _, kind, name) in TemplateNames.References(GameData.Loaded!))
            if (kind is TemplateKind.FighterBox or TemplateKind.OnlineFighterBox)
                Assert.NotNull(h.Engine.Instantiate(h.Engine.Templates.Get(name.Name)).GetComponent<InstantiateCharacter>());
    }
}
