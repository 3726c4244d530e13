/*
 * Sends the three link messages to the host and looks at the two places a result can show: the
 * addresses the recording browser was given, and the answers that went back to the game. The pages
 * come from the launch options, set directly or parsed from a command line. Share has no page
 * option here, so it ends in the notice even when the other two are configured.
 */
using Arcfall.Hosting;
using Arcfall.Platform;

namespace Arcfall.Tests.Hosting;

/// <summary>The rate, more-games and share links: the configured page in the browser, else a short notice.</summary>
public sealed class DesktopServicesLinkTests
{
    private const string RatePage = "https://arcfall.example/rate";
    private const string GamesPage = "https://arcfall.example/games?from=desktop";

    [Theory]
    [InlineData("Rate", true, RatePage)]
    [InlineData("MoreGames", true, GamesPage)]
    [InlineData("Share", true, null)]
    [InlineData("Rate", false, null)]
    [InlineData("MoreGames", false, null)]
    [InlineData("Share", false, null)]
    public void A_link_opens_its_configured_page_or_answers_that_none_is_configured(string message, bool configured, string? opened)
    {
        using var folder = new ServicesFolder();
        var options = configured ? new LaunchOptions { RatePage = RatePage, MoreGamesPage = GamesPage } : new LaunchOptions();
        var run = folder.Launch(options);
        var browser = (RecordingWebBrowser)run.Game.Engine.Web;

        var answers = run.Send(message);

        // The two checks exclude each other: an opened page must come without a notice, and a
        // notice without an opened page.
        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, browser.Opened);
        Assert.Equal(opened == null ? new[] { ("Notice", DesktopServicesHost.NoPageNotice) } : Array.Empty<(string, string)>(), answers);
    }

    [Fact]
    public void Pages_given_on_the_command_line_reach_the_links()
    {
        // Both spellings are tried, a separate value and one joined by an equals sign. The games
        // address has an equals sign of its own, so the argument must be split at the first one or
        // the address loses its end.
        var parsed = CommandLine.Parse(new[] { "--rate-page", RatePage, "--more-games-page=" + GamesPage, "--profile", "Ava" });
        using var folder = new ServicesFolder();
        var run = folder.Launch(parsed.Options);
        var browser = (RecordingWebBrowser)run.Game.Engine.Web;

        run.Send("MoreGames");
        run.Send("Rate");

        // Pages open in the order the messages were sent, which is the reverse of the order of the
        // options.
        Assert.Equal(new[] { GamesPage, RatePage }, browser.Opened);
        Assert.Equal("Ava", run.Host.Profile);
    }
}
