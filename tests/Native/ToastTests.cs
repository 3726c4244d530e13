/*
 * Drives the Toast and Notice messages and reads the resulting labels back from the scene. A toast
 * text has four tab-separated columns: kind, achievement index, count and goal. Toasts fill a
 * fixed number of slots and further ones wait, while a notice has a single place and a new text
 * takes it over. Both run on real time, so the tests advance real seconds and one stops the game
 * clock.
 */
using Arcfall.Game.Content.Overlays;
using Arcfall.Game.UI;
using Arcfall.Platform;

namespace Arcfall.Tests.Native;

/// <summary>The achievement toasts and the notices: their text, their life on real time, and what they never do.</summary>
public class ToastTests
{
    private static AchievementToasts Toasts(GameHarness h) => BridgeRun.Part<AchievementToasts>(h);

    /// <summary>
    /// Gives "heading | text" for a slot on show, and null when the slot is missing or inactive, so
    /// null serves as "nothing showing".
    /// </summary>
    private static string? Showing(GameHarness h, int slot) =>
        h.Object(ToastStack.SlotPrefix + slot) is { ActiveInHierarchy: true } go
            ? go.Transform.Find("Heading")!.GameObject.GetComponent<Label>()!.Text + " | " + go.Transform.Find("Text")!.GameObject.GetComponent<Label>()!.Text
            : null;

    [Fact]
    public void A_toast_slides_in_stays_three_seconds_of_real_time_with_the_game_clock_stopped_and_slides_out()
    {
        var h = BridgeRun.Begin();
        // With a time scale of 0, anything timed by the game clock would never move or leave.
        h.Engine.Time.TimeScale = 0f;
        BridgeRun.Answer(h, "Toast", "progress\t10\t3\t10");

        Assert.Equal("ACHIEVEMENT PROGRESS | Sharpshooter  3 / 10", Showing(h, 0));
        var slot = (RectTransform)h.Object(ToastStack.SlotPrefix + 0)!.Transform;
        var resting = Toasts(h).RestingAt[0];
        Assert.True(slot.AnchoredPosition.X > resting.X + 100f, "a fresh toast starts off to the right");
        h.RunRealSeconds(AchievementToasts.SlideSeconds + 0.05f);
        Assert.Equal(resting, slot.AnchoredPosition);

        // Together with the slide step this reaches ShowSeconds - 0.15, when the toast must still
        // show; the next 0.25 seconds reach ShowSeconds + 0.1, when it must be gone.
        h.RunRealSeconds(AchievementToasts.ShowSeconds - AchievementToasts.SlideSeconds - 0.2f);
        Assert.NotNull(Showing(h, 0));
        h.RunRealSeconds(0.25f);
        Assert.Null(Showing(h, 0));
    }

    [Fact]
    public void Toasts_that_come_together_stack_and_one_past_the_slots_waits_its_turn()
    {
        var h = BridgeRun.Begin();
        foreach (var text in new[] { "progress\t10\t1\t10", "progress\t11\t1\t25", "progress\t12\t1\t50", "unlocked\t0\t1\t1" })
            h.Host.Send("Ads", "Toast", text);
        // The four messages are sent without a step between them, so this one step meets them
        // together.
        h.Step();

        Assert.Equal(new[] { "Sharpshooter  1 / 10", "Eagle Eye  1 / 25", "Deadeye  1 / 50" },
            Enumerable.Range(0, ToastStack.Slots).Select(i => Showing(h, i)!.Split(" | ")[1]));
        Assert.Equal(1, Toasts(h).Waiting);

        // The first three run out together, and the waiting one moves into slot 0 rather than a
        // slot further down.
        h.RunRealSeconds(AchievementToasts.ShowSeconds);
        Assert.Equal("ACHIEVEMENT UNLOCKED | Novice", Showing(h, 0));
        Assert.Null(Showing(h, 1));
        Assert.Equal(0, Toasts(h).Waiting);
    }

    [Fact]
    public void Toasts_and_notices_take_no_presses()
    {
        var h = BridgeRun.Begin();
        BridgeRun.Answer(h, "Toast", "unlocked\t0\t1\t1");
        BridgeRun.Answer(h, "Notice", "Purchases are not available in this edition.");
        // Checks every graphic under both roots, since a single one taking raycasts would block
        // the buttons behind it.
        foreach (var root in new[] { ToastStack.SlotPrefix + 0, ToastStack.NoticeName })
            Assert.All(h.Object(root)!.GetComponentsInChildren<Graphic>(), g => Assert.False(g.RaycastTarget, $"{g.Name} takes presses"));
    }

    /// <summary>
    /// Each row breaks one rule: an index past the last achievement, an unknown kind, a count of 31
    /// for a goal of 30, and three columns instead of four.
    /// </summary>
    [Theory]
    [InlineData("unlocked\t13\t1\t1", "no achievement index")]
    [InlineData("stepped\t0\t1\t1", "no kind")]
    [InlineData("progress\t6\t31\t30", "no count of its goal")]
    [InlineData("progress\t6\t1", "not four columns")]
    public void A_toast_that_does_not_read_is_not_shown_and_logged_once(string text, string why)
    {
        var h = BridgeRun.Begin();
        BridgeRun.Answer(h, "Toast", text);
        Assert.Null(Showing(h, 0));
        Assert.Contains(why, Assert.Single(BridgeRun.Complaints(h.Log)));
    }

    [Fact]
    public void A_notice_shows_its_text_for_three_seconds_of_real_time_and_a_new_one_replaces_it()
    {
        var h = BridgeRun.Begin();
        var notice = BridgeRun.Part<ServiceNotice>(h);
        BridgeRun.Answer(h, "Notice", "No page is configured for this link.");
        Assert.Equal("No page is configured for this link.", h.LabelText(ToastStack.NoticeText));

        h.RunRealSeconds(2f);
        BridgeRun.Answer(h, "Notice", "Purchases are not available in this edition.");
        // Four seconds after the first notice but two after the second: the replacement gets its
        // own full time. Another 1.1 seconds make 3.1, past its end.
        h.RunRealSeconds(2f);
        Assert.Equal("Purchases are not available in this edition.", h.LabelText(ToastStack.NoticeText));
        h.RunRealSeconds(1.1f);
        Assert.Null(notice.Showing);
        Assert.False(h.Object(ToastStack.NoticeName)!.ActiveSelf);

        // A blank text opens no notice.
        BridgeRun.Answer(h, "Notice", "  ");
        Assert.Null(notice.Showing);
    }
}
