/*
 * Follows one player through the real screens, from the launch cover over the play menu to the
 * lobby, and checks what the trip leaves in the store.
 */
using Arcfall.Game.Content;
using Arcfall.Game.Content.Start;
using Arcfall.Game.Data;
using Arcfall.Game.Online;
using Arcfall.Game.UI;
using Arcfall.Platform;

namespace Arcfall.Tests.Front;

/// <summary>The shipped game's way from the start screen into the online lobby.</summary>
public class OnlineEntryTests
{
    [Fact]
    public void The_start_screen_s_online_button_pays_the_entry_and_opens_the_lobby()
    {
        // The saved values set the stage: 800 coins can pay the entry, and the tips count as
        // already seen.
        var h = GameHarness.Bare(StartRun.Saved((Prefs.Tutorial.Key, 2), (Prefs.Coins.Key, 800), (Prefs.Tips.Key, 1)),
            room: new ScriptedRoom());
        GameContent.Install(h.Engine);
        h.Engine.Scenes.LoadScene(StartScene.Name);
        h.Step();
        StartManager.instance!.ClickStartAd();
        h.Step();

        MenuRun.Press(h, StartPanel.PlayButton);
        Assert.True(h.Object(PlayMenuPanel.OnlineButton)!.GetComponent<Button>()!.Interactable);
        MenuRun.Press(h, PlayMenuPanel.OnlineButton);
        h.RunUntil(() => h.Engine.Scenes.ActiveSceneName == OnlineLauncherScene.Name, 3f, "the online lobby");

        Assert.NotNull(h.Engine.FindObjectOfType<Launcher>());
        // The entry costs 10 coins, 800 - 10 = 790, and the player mode of 2 is what the room
        // tests also start from.
        Assert.Equal(790, h.Store.GetInt(Prefs.Coins.Key));
        Assert.Equal(2, h.Store.GetInt(Prefs.PlayerMode.Key));
    }
}
