/*
 * Checks the launch cover that lies over the start scene: when its button appears, what it blocks,
 * how it is dismissed and that it shows once per launch. The tests pass keepCover to Start, which
 * would otherwise dismiss the cover before returning. They then move real time forward or send
 * taps and keys, and read the result from the objects on screen and the service calls recorded in
 * the run.
 */
using System.Numerics;
using Arcfall.Game.Content;
using Arcfall.Game.Content.Start;
using Arcfall.Game.Native;
using Arcfall.Game.UI;
using Arcfall.Hosting;
using Arcfall.Platform;
using static Arcfall.Tests.Front.MenuRun;

namespace Arcfall.Tests.Front;

public class LaunchCoverTests
{
    [Fact]
    public void The_cover_shows_at_launch_and_its_button_comes_after_four_seconds_of_real_time()
    {
        var h = Start(keepCover: true);
        // game time stands still: the cover runs on real time
        h.Engine.Time.TimeScale = 0f;
        Assert.True(Shows(h, LaunchCover.Name));
        Assert.False(Shows(h, LaunchCover.StartButton));

        // Stops 0.1 s short of the delay; the 0.15 s that follow end 0.05 s past it, so the two
        // checks bracket the moment.
        h.RunRealSeconds(StartManager.StartButtonDelay - 0.1f);
        Assert.False(Shows(h, LaunchCover.StartButton));
        h.RunRealSeconds(0.15f);
        Assert.True(Shows(h, LaunchCover.StartButton));
    }

    [Fact]
    public void Nothing_under_the_cover_answers_a_tap_until_it_goes()
    {
        var h = Start(keepCover: true);
        // PLAY's centre in screen units (origin bottom-left)
        var play = new Vector2(Screen.Width / 2, Screen.Height / 2) + StartScreen.BigButton(0);
        h.Tap(play);
        Assert.False(Shows(h, PlayMenuPanel.Name));

        Menu.ClickStartAd();
        // The same point now opens the play menu, which proves the first tap was stopped by the
        // cover and did not simply miss PLAY.
        h.Tap(play);
        Assert.True(Shows(h, PlayMenuPanel.Name));
    }

    [Fact]
    public void From_the_keyboard_only_the_start_button_is_reached_under_the_cover()
    {
        var h = Start(keepCover: true);
        h.RunRealSeconds(StartManager.StartButtonDelay + 0.1f);
        var keys = HeadlessHost.Of(h.Engine);
        keys.PressKeys(UiKeys.Next);
        h.Step();
        keys.PressKeys(UiKeys.Submit);
        h.Step();

        Assert.False(Shows(h, LaunchCover.Name));
        Assert.Equal(1, Calls("ShowStartInterstital"));
        Assert.False(Shows(h, PlayMenuPanel.Name));
    }

    [Fact]
    public void Two_taps_ask_for_the_start_advert_once_and_reopening_the_scene_shows_no_cover()
    {
        var h = Start(keepCover: true);
        h.RunRealSeconds(StartManager.StartButtonDelay + 0.1f);
        Press(h, LaunchCover.StartButton);
        // the second tap lands on a cover already gone: called straight, it still asks for nothing more
        Menu.ClickStartAd();
        h.Step();

        Assert.Equal(1, Calls("ShowStartInterstital"));
        Assert.True(Ads.IsActived);
        Assert.False(Shows(h, LaunchCover.Name));
        Assert.Contains(Game.Content.Sounds.SoundLibrary.Fx().ListOfSounds[MenuSound.StartTap].Name, h.SoundsPlayed());

        // Ads.IsActived outlives the scene, so the reload finds it set. The wait past the delay
        // gives a late cover or button time to show itself.
        h.Engine.Scenes.LoadScene(StartScene.Name);
        h.RunRealSeconds(StartManager.StartButtonDelay + 0.1f);
        Assert.False(Shows(h, LaunchCover.Name));
        Assert.Equal(1, Calls("ShowStartInterstital"));
    }
}
