using Arcfall.Game.Content.Start;
using Arcfall.Game.UI;
using Arcfall.Hosting;
using static Arcfall.Tests.Front.MenuRun;

namespace Arcfall.Tests.Front;

public class ExitPanelTests
{
    [Fact]
    public void The_exit_button_asks_and_no_stays()
    {
        var h = Start();
        Press(h, StartPanel.ExitButton);
        Assert.True(Shows(h, ExitPanel.Name));
        Assert.Contains("Do you really want to quit?", h.VisibleTexts());

        Press(h, ExitPanel.NoButton);
        Assert.False(Shows(h, ExitPanel.Name));
        Assert.False(h.Engine.QuitRequested);
        Assert.Equal(2, Played(h, MenuSound.Click));
    }

    [Fact]
    public void Yes_closes_the_app_after_the_frame()
    {
        var h = Start();
        Press(h, StartPanel.ExitButton);
        Press(h, ExitPanel.YesButton);
        Assert.True(h.Engine.QuitRequested);

        // the host runs no frame once the game has asked to quit
        var frames = h.Engine.Time.FrameCount;
        h.Step(5);
        Assert.Equal(frames, h.Engine.Time.FrameCount);
        // and a wait for something after the quit says so instead of spinning
        var e = Assert.Throws<InvalidOperationException>(() => HeadlessHost.Of(h.Engine).RunUntil(() => false, 1f, "a frame"));
        Assert.Contains("quit", e.Message);
    }

    [Fact]
    public void The_back_key_under_the_launch_cover_opens_an_exit_panel_a_tap_reaches()
    {
        var h = Start(keepCover: true);
        h.PressBack();
        h.Step();
        // the host has no exit advert: the game's own panel answers
        h.Host.Send("Ads", "NoExitPanelAd", "");
        h.Step();
        Assert.True(Shows(h, ExitPanel.Name));

        // a tap where NO sits reaches it through the cover, and the cover is still there after
        var no = h.Object(ExitPanel.NoButton)!.Transform;
        var canvas = no.GameObject.GetComponentInParent<Arcfall.Platform.Canvas>()!.Transform;
        h.Tap(canvas.InverseTransformPoint(new System.Numerics.Vector2(no.Position.X, no.Position.Y)));
        Assert.False(Shows(h, ExitPanel.Name));
        Assert.True(Shows(h, LaunchCover.Name));
    }
}
