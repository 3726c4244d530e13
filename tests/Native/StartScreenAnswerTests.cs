/*
 * Runs the start screen against the bridge and checks that host answers reach what the player
 * sees. The back button sends a request and the exit panel opens only on the host's answer, while
 * a run without a host opens the game's own panel directly. Sign-in, picture and sign-out answers
 * switch the leaderboard button and its image.
 */
using Arcfall.Game.Content.Start;
using Arcfall.Game.Data;
using Arcfall.Game.Native;
using Arcfall.Game.UI;
using Arcfall.Platform;
using static Arcfall.Tests.Front.MenuRun;

namespace Arcfall.Tests.Native;

public class StartScreenAnswerTests
{
    [Fact]
    public void With_a_host_the_exit_panel_waits_for_its_answer()
    {
        var h = Start();
        h.PressBack();
        h.Step();
        Assert.Equal(1, Calls("ShowExitPanel"));
        // The request alone must not open the panel; NoExitPanelAd does that.
        Assert.False(Shows(h, ExitPanel.Name));
        BridgeRun.Answer(h, "NoExitPanelAd", "");
        Assert.True(Shows(h, ExitPanel.Name));
    }

    [Fact]
    public void Without_a_host_the_games_own_exit_panel_opens_at_once()
    {
        var (run, log) = BridgeRun.WithoutHost();
        var panel = run.Engine.CreateObject("OwnExitPanel");
        // The panel starts switched off, so finding it active proves that ShowExitPanel opened it.
        panel.SetActive(false);
        var menu = run.Engine.CreateObject("Menu").AddComponent<StartManager>();
        menu.ExitPanel = panel;

        Ads.ShowExitPanel();
        Assert.True(panel.ActiveSelf);
        Assert.Single(log.Lines, l => l.Text.Contains("ShowExitPanel is not sent", StringComparison.Ordinal));
    }

    [Fact]
    public void The_players_picture_shows_on_the_start_screen_and_a_sign_out_puts_the_default_back()
    {
        var h = Start();
        ((MemoryPictureFiles)h.Engine.Pictures).Add("/data/UserIcon/me.png", SignInTests.Png(32, 32));
        BridgeRun.Answer(h, "IsLogIn", "Ann");
        Assert.True(Shows(h, StartPanel.SignedInButton));
        BridgeRun.Answer(h, "UpdatePic", "me");
        // The button's image must use the very sprite that UpdatePic stored.
        Assert.Same(ValueSave.ImgCharacter, Menu.ImageForLeaderboard!.Sprite);
        Assert.NotNull(ValueSave.ImgCharacter!.Pixels);

        BridgeRun.Answer(h, "LogOut", "");
        Assert.True(Shows(h, StartPanel.SignInButton));
        Assert.False(Shows(h, StartPanel.SignedInButton));
        // Signing out has to restore the default sprite, or the last player's picture would stay
        // on the button.
        Assert.Same(Menu.SpriteDefLeader, Menu.ImageForLeaderboard.Sprite);
        Assert.Equal(0, h.Store.GetInt(Prefs.LogInLeader.Key, 1));
    }
}
