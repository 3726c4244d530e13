/*
 * Drives the mission buttons with simulated touches and mouse positions and checks their look,
 * their hover state and what a press does. Middle turns a button into the canvas position that the
 * touch, tap and hover calls take. Input is queued first and takes effect in the next Step, so
 * each check follows one. The tests use the intro panel, whose dimmed screen also covers the pause
 * button below it.
 */
using System.Numerics;
using Arcfall.Game.Content.Panels;
using Arcfall.Game.Match;
using Arcfall.Platform;

namespace Arcfall.Tests.Match;

public class LevelButtonTests
{
    /// <summary>The screen position (canvas units, origin bottom-left) of an element's middle.</summary>
    private static Vector2 Middle(GameObject go)
    {
        // Goes from the element's own space through world space into the canvas's space, so
        // parents that are moved or scaled are taken into account. The element must lie under a
        // Canvas.
        var rt = (RectTransform)go.Transform;
        var canvas = go.GetComponentInParent<Canvas>()!;
        var world = rt.TransformPoint(rt.Rect.Center);
        return canvas.Transform.InverseTransformPoint(world);
    }

    [Fact]
    public void AButtonSinksAndDarkensWhileAFingerIsDownOnItAndPressesWhenItLifts()
    {
        var h = LevelRun.Mission(4);
        // Thirty frames let the intro panel settle before the button's position and scale are
        // measured.
        h.Step(30);
        var play = h.Object("PlayButton")!;
        var look = play.GetComponent<ButtonLook>()!;
        var at = Middle(play);

        h.Touch(0, at, TouchPhase.Began);
        h.Step();
        Assert.True(look.IsPressed);
        Assert.Equal(ButtonLook.PressedScale, play.Transform.LocalScale.X, 3);
        Assert.Equal(ButtonLook.PressedTint, play.GetComponent<Image>()!.Color);
        // Touching down changes the look alone; play must not start until the finger lifts.
        Assert.False(LevelManager.CanPlay);

        // sliding off lifts the look; coming back brings it again
        h.Touch(0, at + new Vector2(600f, 0f), TouchPhase.Moved);
        h.Step();
        Assert.False(look.IsPressed);
        Assert.Equal(1f, play.Transform.LocalScale.X, 3);
        h.Touch(0, at, TouchPhase.Moved);
        h.Step();
        Assert.True(look.IsPressed);

        h.Touch(0, at, TouchPhase.Ended);
        h.Step();
        Assert.False(look.IsPressed);
        Assert.Equal(Color.White, play.GetComponent<Image>()!.Color);
        // Play starts once the intro panel has left, so the run covers its exit time plus a small
        // margin.
        h.RunGameSeconds(LevelManager.PanelExitSeconds + 0.05f);
        Assert.True(LevelManager.CanPlay);
    }

    [Fact]
    public void AButtonGrowsUnderTheRestingMouseAndNotUnderAPanelAboveIt()
    {
        var h = LevelRun.Mission(4);
        h.Step(30);
        var play = h.Object("PlayButton")!;
        var button = play.GetComponent<Button>()!;

        h.Hover(Middle(play));
        h.Step();
        Assert.True(button.IsHovered);
        Assert.Equal(ButtonLook.HoverScale, play.Transform.LocalScale.X, 3);

        // a press over it sinks it, whatever the hover
        h.Touch(0, Middle(play), TouchPhase.Began);
        h.Step();
        Assert.Equal(ButtonLook.PressedScale, play.Transform.LocalScale.X, 3);
        // The touch is cancelled away from the button, so it does not count as a press, and the
        // mouse moves off too. With neither on it the scale must return to 1.
        h.Touch(0, Middle(play) + new Vector2(600f, 0f), TouchPhase.Canceled);
        h.Hover(Middle(play) + new Vector2(600f, 0f));
        h.Step();
        Assert.False(button.IsHovered);
        Assert.Equal(1f, play.Transform.LocalScale.X, 3);

        // the pause button lies under the intro's dimmed screen: the mouse over it hovers nothing
        var pause = h.Object(MissionHud.PauseButton)!;
        h.Hover(Middle(pause));
        h.Step();
        Assert.False(pause.GetComponent<Button>()!.IsHovered);

        // the mouse leaving the window takes the hover away
        h.Hover(Middle(play));
        h.Step();
        h.Hover(null);
        h.Step();
        Assert.False(button.IsHovered);
        Assert.Equal(1f, play.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void TheDimmedScreenUnderAPanelKeepsPressesOffThePauseButton()
    {
        var h = LevelRun.Mission(4);
        h.Step(30);
        h.Tap(Middle(h.Object(MissionHud.PauseButton)!));
        Assert.False(h.Shows(PausePanel.Name));

        LevelRun.Press(h, "PlayButton");
        h.RunGameSeconds(LevelManager.PanelExitSeconds + 0.05f);
        // The same tap now opens the pause panel, which shows that the first one was stopped by
        // the intro and did not simply miss.
        h.Tap(Middle(h.Object(MissionHud.PauseButton)!));
        Assert.True(h.Shows(PausePanel.Name));
        Assert.False(LevelManager.CanPlay);
    }
}
