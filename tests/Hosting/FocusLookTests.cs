/*
 * Walks the keyboard through a mission's pause: focus the pause button, submit it, move to the
 * resume button in the panel and submit that. Along the way it compares the button's scale and
 * ring with the constants of ButtonLook. The steps build on each other, since the ring fetched at
 * the first focus is the one later expected to be hidden. LevelManager.CanPlay tells whether the
 * mission is running or paused.
 */
using Arcfall.Game.Content.Panels;
using Arcfall.Game.Match;
using Arcfall.Hosting;
using Arcfall.Platform;

namespace Arcfall.Tests.Hosting;

/// <summary>The keyboard through a mission's pause: the focus ring, the pause panel's buttons, and back to play.</summary>
public sealed class FocusLookTests
{
    /// <summary>
    /// Keys are only handed to the headless host here; the step that follows lets the game act on
    /// them, so each press costs one frame.
    /// </summary>
    private static void Press(GameHarness h, UiKeys keys)
    {
        HeadlessHost.Of(h.Engine).PressKeys(keys);
        h.Step();
    }

    /// <summary>
    /// Null until the button has first been focused; after that the ring stays and is switched on
    /// and off.
    /// </summary>
    private static GameObject? Ring(GameHarness h, string button) =>
        h.Object(button)!.GetComponent<ButtonLook>()!.FocusRing;

    [Fact]
    public void The_focused_button_grows_and_wears_the_ring_and_submit_works_the_pause_panel()
    {
        var h = MatchRun.Begin(MatchRun.Missions).Settle();
        Assert.True(LevelManager.CanPlay);
        var pause = h.Object(MissionHud.PauseButton)!;
        Assert.Null(Ring(h, MissionHud.PauseButton)); // made only when first needed

        Press(h, UiKeys.Next);
        Assert.True(pause.GetComponent<Button>()!.IsFocused);
        var ring = Ring(h, MissionHud.PauseButton)!;
        Assert.True(ring.ActiveInHierarchy);
        Assert.Equal(ButtonLook.HoverScale, pause.Transform.LocalScale.X, 3);
        var image = ring.GetComponent<Image>()!;
        Assert.Equal(ButtonLook.FocusRingArt, image.Sprite);
        // The ring reaches beyond the button, so as a raycast target it could catch clicks meant
        // for what lies beneath.
        Assert.False(image.RaycastTarget);
        var size = ((RectTransform)pause.Transform).Size;
        // The margin applies on both sides, hence twice its value in width and in height.
        Assert.Equal(size + new System.Numerics.Vector2(2 * ButtonLook.FocusRingMargin), ((RectTransform)ring.Transform).Size);

        Press(h, UiKeys.Submit);
        Assert.False(LevelManager.CanPlay);
        // One more frame lets the button's look catch up with the panel that now covers it.
        h.Step();
        // the pause button now lies under the panel: no ring, no growth
        Assert.False(ring.ActiveSelf);
        Assert.Equal(1f, pause.Transform.LocalScale.X, 3);

        Press(h, UiKeys.Down);
        // Single also proves that exactly one button holds the focus. Which of the three comes
        // first is left open.
        var focused = h.LiveObjects.Single(o => o.GetComponent<Button>() is { IsFocused: true });
        Assert.Contains(focused.Name, new[] { "ResumeButton", "RestartButton", "HomeButton" });
        Assert.True(Ring(h, focused.Name)!.ActiveSelf);

        var resume = h.Object("ResumeButton")!.GetComponent<Button>()!;
        // With three buttons in the panel, three moves are enough to reach resume from any of
        // them; the bound keeps a lost focus from looping forever.
        for (var i = 0; i < 3 && !resume.IsFocused; i++) Press(h, UiKeys.Next);
        Assert.True(resume.IsFocused);
        Press(h, UiKeys.Submit);
        h.RunUntil(() => LevelManager.CanPlay, 3f, "play to go on");
    }
}
