/*
 * Checks when the start screen shows its finger hint and the skip button, which depends on the
 * saved Prefs.Tutorial value: 0 shows both and 2 shows neither.
 */
using Arcfall.Game.Content.Start;
using Arcfall.Game.Data;
using static Arcfall.Tests.Front.MenuRun;

namespace Arcfall.Tests.Front;

public class StartHintTests
{
    [Fact]
    public void A_new_player_sees_the_finger_at_play_and_skipping_ends_the_tutorial()
    {
        var h = Start(saved: (Prefs.Tutorial.Key, 0));
        Assert.True(Shows(h, StartTutorial.Hint));
        Assert.True(Shows(h, StartTutorial.SkipButton));
        Assert.Contains("Tap PLAY to start your first mission", h.VisibleTexts());

        Press(h, StartTutorial.SkipButton);
        Assert.False(Shows(h, StartTutorial.Hint));
        Assert.False(Shows(h, StartTutorial.SkipButton));
        // Skipping saves the same value that the returning player below starts with, which is what
        // keeps the hint away on later starts.
        Assert.Equal(2, h.Store.GetInt(Prefs.Tutorial.Key));
    }

    [Fact]
    public void The_hint_belongs_to_the_start_panel_so_the_weapon_shop_hides_it()
    {
        var h = Start(saved: (Prefs.Tutorial.Key, 0));
        Menu.GoToShop(true);
        Assert.False(Shows(h, StartTutorial.Hint));
        // Visiting the shop does not end the tutorial, so the hint must return together with the
        // start panel.
        Menu.GoToShop(false);
        Assert.True(Shows(h, StartTutorial.Hint));
    }

    [Fact]
    public void A_returning_player_sees_no_hint()
    {
        var h = Start(saved: new[] { (Prefs.Tutorial.Key, 2), (Prefs.Coins.Key, 900) });
        Assert.False(Shows(h, StartTutorial.Hint));
        Assert.False(Shows(h, StartTutorial.SkipButton));
    }
}
