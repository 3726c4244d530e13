/*
 * Checks the start panel's icon row against the native host: a press becomes a request, and the
 * host's messages decide which sign-in button shows. The tests play the host's part by sending
 * those messages to the "Ads" object and stepping a frame before looking at the buttons.
 */
using Arcfall.Game.Content.Start;
using Arcfall.Game.Data;
using Arcfall.Game.UI;
using static Arcfall.Tests.Front.MenuRun;

namespace Arcfall.Tests.Front;

public class StartPanelButtonTests
{
    /// <summary>
    /// The second value is the recorded call as text, its name followed by its argument, so an
    /// empty argument appears as a pair of quotes.
    /// </summary>
    public static TheoryData<string, string> Buttons => new()
    {
        // button, what the host is asked
        { StartPanel.LeaderboardButton, "LeaderboardOpen 0" },
        { StartPanel.AchievementsButton, "ShowAch \"\"" },
        { StartPanel.SignInButton, "LogIn \"\"" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void The_icon_row_asks_the_host_with_a_click(string button, string call)
    {
        var h = Start();
        Press(h, button);
        Assert.Equal(1, Calls(call));
        Assert.Equal(1, Played(h, MenuSound.Click));
    }

    [Fact]
    public void Signing_in_swaps_the_sign_in_button_for_the_signed_in_one_and_back()
    {
        var h = Start();
        Assert.True(Shows(h, StartPanel.SignInButton));
        Assert.False(Shows(h, StartPanel.SignedInButton));

        // the host's answers to the sign-in and sign-out requests
        h.Host.Send("Ads", "IsLogIn", "Ann");
        h.Step();
        Assert.False(Shows(h, StartPanel.SignInButton));
        // Only the visible button of the pair is pressed; the swap back is checked after the host
        // has confirmed the sign-out.
        Press(h, StartPanel.SignedInButton);
        Assert.Equal(1, Calls("LogOut \"\""));
        h.Host.Send("Ads", "LogOut", "");
        h.Step();
        Assert.Same(Menu.SpriteDefLeader, Menu.ImageForLeaderboard!.Sprite);
        Assert.True(Shows(h, StartPanel.SignInButton));
        Assert.False(Shows(h, StartPanel.SignedInButton));
    }

    [Fact]
    public void A_player_signed_in_before_comes_back_to_the_signed_in_button()
    {
        // The saved 1 alone selects the signed-in button; no host message is sent here.
        var h = Start(saved: (Prefs.LogInLeader.Key, 1));
        Assert.False(Shows(h, StartPanel.SignInButton));
        Assert.True(Shows(h, StartPanel.SignedInButton));
        Assert.Same(Menu.SpriteDefLeader, Menu.ImageForLeaderboard!.Sprite);
    }
}
