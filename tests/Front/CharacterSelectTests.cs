/*
 * Drives the fighter stage of the start scene through its buttons and checks what is shown against
 * what is saved. Tests start the scene with chosen preferences, press arrows, select or open a
 * panel, then compare the model, name and chosen mark through AssertStageShows. The browsed family
 * lives in the static CharacterSelectMng.countList, apart from the saved preference, and much of
 * the checking is about when the two may differ.
 */
using System.Numerics;
using Arcfall.Game.Content;
using Arcfall.Game.Content.Start;
using Arcfall.Game.Data;
using Arcfall.Game.UI;
using Arcfall.Platform;
using static Arcfall.Tests.Front.FighterRun;
using static Arcfall.Tests.Match.LevelRun;

namespace Arcfall.Tests.Front;

public class CharacterSelectTests
{
    /// <summary>The family whose name shows over the stage; fails when none or more than one shows.</summary>
    private static int NameShown(GameHarness h) =>
        Enumerable.Range(0, 3).Single(f => h.Shows(FighterStage.FamilyNames[f]));

    /// <summary>
    /// Checks the stage as a whole: one model of the given family and level, held by the component
    /// as its current item and without control, under one family name. The chosen mark and the
    /// select button exclude each other, so one flag settles both.
    /// </summary>
    private static void AssertStageShows(GameHarness h, int family, int level, bool chosen)
    {
        Assert.Equal(new[] { ModelName(family, level) }, Holds(Fighter.CaseForChar));
        Assert.Same(Fighter.item, Fighter.CaseForChar!.Transform.GetChild(0).GameObject);
        Assert.False(HasControl(Fighter.CaseForChar));
        Assert.Equal(family, NameShown(h));
        Assert.Equal(chosen, h.Shows(FighterStage.ChosenMark));
        Assert.Equal(!chosen, h.Shows(FighterStage.SelectButton));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    public void The_stage_opens_on_the_saved_family_at_its_saved_level_marked_as_chosen(int family, int level)
    {
        // The level is stored under the key of the family being opened, so showing another
        // family's level would fail the second and third cases.
        var h = Start((Prefs.Character.Key, family), (Prefs.Upgrade(family).Key, level));

        Assert.Equal(family, CharacterSelectMng.countList);
        AssertStageShows(h, family, level, chosen: true);
        Assert.Same(WeaponsManager.TomahawksChar, Fighter.Tomahawks);
        Assert.Same(StartManager.instance, Fighter.StartMng);
    }

    /// <summary>
    /// Covers the wrap at both ends: left from 0 gives 2, and right from 2 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, false, 2)]
    [InlineData(0, true, 1)]
    [InlineData(2, true, 0)]
    [InlineData(1, false, 0)]
    public void An_arrow_browses_round_the_three_families_with_its_sound_and_saves_nothing(int from, bool next, int to)
    {
        // Level 1 is saved for the destination family, which proves that browsing looks up that
        // family's own level.
        var h = Start((Prefs.Character.Key, from), (Prefs.Upgrade(to).Key, 1));
        // Taken after the start, so only a flush caused by the arrow would change the count.
        var flushes = h.Store.FlushCount;

        Press(h, next ? FighterStage.ArrowRight : FighterStage.ArrowLeft);

        Assert.Equal(to, CharacterSelectMng.countList);
        AssertStageShows(h, to, 1, chosen: false);
        Assert.Equal(1, h.Played(MenuSound.Arrow));
        Assert.Equal(from, Prefs.Character.Read(h.Store));
        Assert.Equal(flushes, h.Store.FlushCount);
    }

    [Fact]
    public void Browsing_back_to_the_chosen_family_shows_the_chosen_mark_again()
    {
        var h = Start((Prefs.Character.Key, 1));
        Press(h, FighterStage.ArrowRight);
        Press(h, FighterStage.ArrowLeft);
        AssertStageShows(h, 1, 0, chosen: true);
    }

    [Fact]
    public void The_old_model_is_gone_as_soon_as_the_next_is_shown()
    {
        var h = Start();
        var old = Fighter.item!;
        Press(h, FighterStage.ArrowRight);
        // removed at once, not at the end of the frame, so the two never draw together
        Assert.False(EngineObject.Exists(old));
        // One more frame shows that the new model is still the only one in the container.
        h.Step();
        Assert.Equal(new[] { ModelName(1, 0) }, Holds(Fighter.CaseForChar));
    }

    [Fact]
    public void Select_saves_the_family_shown_flushes_logs_it_and_marks_it_chosen()
    {
        var h = Start();
        // With nothing saved the stage is on family 0, so left wraps to family 2, the value
        // expected below.
        Press(h, FighterStage.ArrowLeft);
        Press(h, FighterStage.SelectButton);

        Assert.Equal(2, Durable(h, Prefs.Character));
        Assert.True(Logged(h, "2"));
        Assert.Equal(1, h.Played(MenuSound.Confirm));
        AssertStageShows(h, 2, 0, chosen: true);

        // the next start scene opens on it
        h.Engine.Scenes.LoadScene(Game.Content.StartScene.Name);
        h.Step();
        Assert.Equal(2, WeaponsManager.Character);
        AssertStageShows(h, 2, 0, chosen: true);
    }

    [Fact]
    public void Browsing_is_forgotten_when_the_weapon_shop_closes_and_the_stage_shows_the_saved_family()
    {
        // The archer level belongs to family 0, so the stage must return to level 1 as well as to
        // the family.
        var h = Start((Prefs.Character.Key, 0), (Prefs.Archer.Key, 1));
        Press(h, FighterStage.ArrowLeft);
        Assert.Equal(2, CharacterSelectMng.countList);

        // Opening the shop hides the stage, and it is the stage showing again that drops the
        // browsed family 2 for the saved 0.
        Press(h, WeaponShopPanel.ShopButton);
        Assert.False(h.Shows(FighterStage.Name));
        Press(h, WeaponShopPanel.CloseButton);
        Assert.True(h.Shows(FighterStage.Name));

        Assert.Equal(0, CharacterSelectMng.countList);
        AssertStageShows(h, 0, 1, chosen: true);
    }

    /// <summary>
    /// Families 7 and -1 both fall back to 0, so 7 is not clamped to 2. Levels 9 and -4 are clamped
    /// to 2 and 0.
    /// </summary>
    [Theory]
    [InlineData(7, 0, 0, 0)]
    [InlineData(-1, 0, 0, 0)]
    [InlineData(1, 9, 1, 2)]
    [InlineData(2, -4, 2, 0)]
    public void A_hand_edited_save_out_of_range_shows_the_nearest_family_and_level_there_is(int family, int level, int shownFamily, int shownLevel)
    {
        // the family is a choice, read as the default family 0 by every screen; a level is clamped
        var h = Start((Prefs.Character.Key, family), (Prefs.Upgrade(Math.Clamp(family, 0, 2)).Key, level));

        AssertStageShows(h, shownFamily, shownLevel, chosen: true);
        Press(h, FighterStage.UpgradeButton);
        // The upgrade panel previews the next level, capped at 2: shown level 0 previews 1, while
        // level 2 previews itself and offers no buy button.
        Assert.Equal(new[] { ModelName(shownFamily, Math.Min(shownLevel + 1, 2)) }, Holds(Fighter.CaseForUpgrade));
        Assert.Equal(shownLevel < 2, h.Shows(UpgradePanel.BuyButton));
        Assert.DoesNotContain(h.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(FighterStage.Name, FighterStage.ModelCase, FighterStage.ModelScale)]
    [InlineData(UpgradePanel.Name, UpgradePanel.ModelCase, UpgradePanel.ModelScale)]
    public void A_shown_model_stands_with_its_feet_on_the_middle_of_its_pedestals_top(string part, string container, float scale)
    {
        var h = Start();
        Press(h, FighterStage.UpgradeButton);
        var pedestal = (RectTransform)h.Object(part)!.Transform.FindDeep("Stage")!;
        // The expected standing point is 0.3 of the pedestal's height above its local origin,
        // converted to world space for comparison with the model.
        var top = pedestal.TransformPoint(new Vector2(0f, pedestal.Rect.Height * (0.5f - 0.2f)));
        var model = h.Object(container)!.Transform.GetChild(0);

        // the display model stands on its own origin
        var feet = new Vector2(model.Position.X, model.Position.Y);
        // Dividing by the canvas scale turns world distances into canvas units, so the tolerance
        // of one unit does not depend on the screen size.
        var canvasUnit = pedestal.LossyScale.X;
        Assert.InRange(Vector2.Distance(top, feet) / canvasUnit, 0f, 1f);
        Assert.Equal(scale * FighterTemplates.DisplayScale, model.LossyScale.X / canvasUnit, 3);
    }

    [Fact]
    public void A_second_selection_component_removes_itself_and_leaves_the_stage_alone()
    {
        var h = Start((Prefs.Character.Key, 1));
        var first = Fighter;
        // Moves the browsed family to 2, away from the saved 1, so a reset by the extra component
        // would be noticed.
        Press(h, FighterStage.ArrowRight);

        var extra = h.Engine.CreateObject("Extra").AddComponent<CharacterSelectMng>();
        // The extra component gets a frame to run and remove itself before the checks.
        h.Step();

        Assert.Same(first, CharacterSelectMng.instance);
        Assert.False(EngineObject.Exists(extra));
        // the browsing of the registered one stands
        Assert.Equal(2, CharacterSelectMng.countList);
        AssertStageShows(h, 2, 0, chosen: false);
    }
}
