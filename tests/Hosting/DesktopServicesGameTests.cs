/*
 * Runs the game headless with the desktop host plugged into its engine services, so that a call
 * goes from the game's static methods to the host and the answer comes back to its components.
 * Answers arrive between frames, which is why the tests step the engine between a call and its
 * check. The host's files live in the ServicesFolder, while the game's own prefs sit in a memory
 * store that Start hands back for reading.
 */
using Arcfall.Game.Data;
using Arcfall.Game.Native;
using Arcfall.Game.UI;
using Arcfall.Hosting;
using Arcfall.Platform;

namespace Arcfall.Tests.Hosting;

/// <summary>The game and the desktop host together: the game's own calls reach the host and its answers reach the game's components.</summary>
public sealed class DesktopServicesGameTests
{
    private static (HeadlessHost Run, MemoryKeyValueStore Store) Start(DesktopServicesHost host)
    {
        var store = new MemoryKeyValueStore();
        var run = HeadlessHost.Game(new EngineServices { Store = store, Host = host, Text = new FolderTextResources(HeadlessHost.Assets) }, "Start");
        // Attaching needs the engine, which exists only once Game has returned. The host can be
        // called before that, and its answers wait until it is attached.
        host.Attach(run.Engine);
        run.Step(2);
        return (run, store);
    }

    [Fact]
    public void Sign_in_an_unlock_and_the_board_go_round_between_the_game_and_the_host()
    {
        using var folder = new ServicesFolder();
        var (run, store) = Start(folder.Open(new LaunchOptions { ProfileName = "Ava" }));

        LeaderBoard.LogIn();
        run.Step();
        Assert.Equal("Ava", ValueSave.NameOfCurrect);
        Assert.Equal(1, Prefs.LogInLeader.Read(store));

        Achievement.UnlockAch(run.Engine, 2);
        run.Step();
        Assert.Equal("unlocked\t2\t1\t1", DesktopServices.LastToast);

        // The expected points are read from the game's own table, so the test holds when the value
        // of achievement 2 is retuned. They reach board 0 through the unlock alone; no score is
        // sent here.
        var points = run.Engine.Find(Achievement.HostObject)!.GetComponent<Achievement>()!.AchCollector[2];
        LeaderBoard.LeaderboardOpen(0);
        run.Step();
        Assert.Equal($"0\n1\tAva\t{points}\t1", DesktopServices.Leaderboard);
    }

    [Fact]
    public void A_first_start_asks_for_a_name_and_the_typed_name_signs_in_and_heads_its_own_row()
    {
        using var folder = new ServicesFolder();
        var host = folder.Open();
        var (run, store) = Start(host);
        var entry = run.Engine.FindObjectOfType<NameEntry>()!;
        // the question waits for the launch cover, the first thing a start shows
        Assert.False(entry.IsOpen);
        StartManager.instance!.ClickStartAd();
        run.Step();
        Assert.True(entry.IsOpen);
        Assert.True(entry.AskedByHost);

        // The carriage return ends the typing as the Enter key would, which submits the name.
        run.TypeText("Ava\r");
        run.Step(2);
        Assert.False(entry.IsOpen);
        Assert.Equal(("Ava", true), (host.Profile, host.SignedIn));
        Assert.Equal("Ava", ValueSave.NameOfCurrect);
        Assert.Equal(1, Prefs.LogInLeader.Read(store));

        Achievement.UnlockAch(run.Engine, 0);
        LeaderBoard.LeaderboardOpen(0);
        run.Step();
        var board = run.Engine.FindObjectOfType<LeaderboardOverlay>()!;
        Assert.True(board.IsOpen);
        Assert.Equal(("Ava", true), (board.Board!.Rows[0].Name, board.Board.Rows[0].Own));
        Assert.Equal("ACHIEVEMENT UNLOCKED", run.Engine.FindObjectOfType<AchievementToasts>()!.Headings[0]!.Text);
    }

    [Fact]
    public void The_video_check_is_never_answered_and_a_purchase_shows_the_notice()
    {
        using var folder = new ServicesFolder();
        var (run, _) = Start(folder.Open());

        // 1500 frames give a late answer ample time to show up, and the notice about videos must
        // still be logged a single time.
        run.Step(60 * 25);
        Assert.False(Ads.IHaveWW);

        Selling.Buy(1);
        run.Step();
        Assert.Equal(DesktopServicesHost.PurchasesNotice, DesktopServices.LastNotice);
        Assert.Equal(1, folder.CountLogged(LogLevel.Info, "Rewarded videos are not offered"));
    }
}
