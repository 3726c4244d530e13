/*
 * Pins down the host's side of the conversation with the game: which message gets which answer,
 * when it is delivered, and what is logged if there is none. Host.Call only hands a message over;
 * its answers are held back until Take, while Send does both and returns what came. Most tests
 * launch without a profile, so LogIn leads to a question, which the returned answers leave out.
 * One host is called before it is attached, to show that waiting answers keep their order.
 */
using Arcfall.Hosting;
using Arcfall.Platform;

namespace Arcfall.Tests.Hosting;

/// <summary>What the desktop host answers to each of the game's messages, and what it leaves unanswered.</summary>
public sealed class DesktopServicesMessageTests
{
    private const string Purchases = DesktopServicesHost.PurchasesNotice;
    private const string NoPage = DesktopServicesHost.NoPageNotice;

    /// <summary>
    /// Silence covers different cases: adverts and videos are left unanswered on purpose, LogIn
    /// asks the player instead, and names the host does not serve end in a log line.
    /// </summary>
    public static TheoryData<string, string?, string?, string?> Messages => new()
    {
        // message, argument (null: none), answer (null: silence), its argument
        { "ShowExitPanel", null, "NoExitPanelAd", "" },
        { "HaveWW", "", null, null },
        { "ShowVideo", "ContinueGame", null, null },
        { "ShowInterstitial", null, null, null },
        { "ShowStartInterstital", null, null, null },
        { "ShowBanner", "bottom", null, null },
        { "HideBanner", "", null, null },
        { "Buy", "0", "Notice", Purchases },
        { "BuyNonConsumable", "3", "Notice", Purchases },
        { "Subscribe", "1", "Notice", Purchases },
        { "CancelSubscribe", "1", "Notice", Purchases },
        { "Rate", null, "Notice", NoPage },
        { "MoreGames", null, "Notice", NoPage },
        { "Share", null, "Notice", NoPage },
        { "LogOut", "", "LogOut", "" },
        // no profile is set in these runs
        { "LogIn", "", null, null },
        { "LeaderboardOpen", "1", "ShowLeaderboard", "1" },
        { "FlurryCall", "Video: ContinueGame", null, null },
        { "SetNotification", null, null, null },
        { "SetIconPath", "/home/player/.local/share/arcfall/UserIcon", null, null },
        { "NoSuchMessage", "", null, null },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Each_message_gets_its_answer_or_none(string message, string? argument, string? answer, string? answerArgument)
    {
        using var folder = new ServicesFolder();
        var run = folder.Launch();

        var got = run.Send(message, argument);

        Assert.Equal(answer == null ? Array.Empty<(string, string)>() : new[] { (answer, answerArgument!) }, got);
        // These two would tell the game that a video is ready or that prices exist, so no message
        // may bring them out.
        Assert.DoesNotContain(got, a => a.Method is "SetVideoTrue" or "SetPrices");
    }

    [Fact]
    public void Answers_come_between_frames_not_inside_the_call()
    {
        using var folder = new ServicesFolder();
        var run = folder.Launch();

        // Call is used directly because Send would also collect the answers and hide the moment of
        // delivery.
        run.Host.Call("ShowExitPanel");
        run.Host.Call("Buy", "0");

        Assert.Empty(run.Answers.Received);
        Assert.Equal(new[] { ("NoExitPanelAd", ""), ("Notice", Purchases) }, run.Take());
    }

    [Fact]
    public void Answers_asked_for_before_the_run_is_attached_wait_for_it_in_order()
    {
        using var folder = new ServicesFolder();
        folder.Close(folder.SignedIn("Ava"));
        var host = folder.Open();
        host.Call("ShowExitPanel");
        host.Call("UnlockAch", "1");

        var run = folder.Attach(host);

        // The earlier calls are answered first, in their order. The IsLogIn of the stored sign-in
        // comes last, although Ava was signed in on disk before either call was made.
        Assert.Equal(new[] { ("NoExitPanelAd", ""), ("Toast", "unlocked\t1\t1\t1"), ("IsLogIn", "Ava") }, run.Take());
    }

    [Fact]
    public void Messages_it_does_not_serve_are_logged_once_per_name_and_video_checks_never_answer()
    {
        using var folder = new ServicesFolder();
        var run = folder.Launch();

        foreach (var message in new[] { "FlurryCall", "FlurryCall", "SetIconPath", "Unknown", "Unknown", "SetNotification" })
            run.Send(message, "x");
        for (var check = 0; check < 30; check++) Assert.Empty(run.Send("HaveWW", ""));

        // FlurryCall and Unknown were sent twice and still count once: logging goes by name, not
        // by message.
        foreach (var name in new[] { "FlurryCall", "SetIconPath", "Unknown", "SetNotification" })
            Assert.Equal(1, folder.CountLogged(LogLevel.Warning, $"does not serve the message '{name}'"));
        Assert.Equal(1, folder.CountLogged(LogLevel.Info, "Rewarded videos are not offered"));
        // adverts are a deliberate silence, not a lost message
        run.Send("ShowInterstitial");
        Assert.Equal(0, folder.CountLogged(LogLevel.Warning, "ShowInterstitial"));
    }

    [Fact]
    public void A_hostile_message_name_is_logged_without_its_control_characters_and_a_flood_of_names_stops_logging()
    {
        using var folder = new ServicesFolder();
        var run = folder.Launch();

        // A line break in the name could pass for a second log entry. It must come out as a
        // question mark, which keeps the entry on one line.
        run.Send("Evil\nINFO  forged line", "");
        for (var n = 0; n < 300; n++) run.Host.Call("Name" + n);

        Assert.Contains(folder.Lines.Lines, l => l.Text.Contains("'Evil?INFO  forged line'", StringComparison.Ordinal));
        Assert.DoesNotContain(folder.Lines.Lines, l => l.Text.Contains('\n'));
        // 300 different names may leave at most 100 such lines. The range leaves the exact cut-off
        // open, and the next check asks for a single line saying that logging stopped.
        Assert.InRange(folder.Lines.Lines.Count(l => l.Text.Contains("does not serve", StringComparison.Ordinal)), 1, 100);
        Assert.Equal(1, folder.CountLogged(LogLevel.Warning, "further ones are not logged"));
    }
}
