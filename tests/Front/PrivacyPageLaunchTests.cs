/*
 * Parses a command line, prepares a launch from the result and reads the page the settings would
 * open. Launch builds the engine with a memory store and a given browser, so no real browser is
 * involved. Addresses that are refused never get that far: parsing itself fails with a message.
 */
using Arcfall.Game.Data;
using Arcfall.Game.UI;
using Arcfall.Hosting;
using Arcfall.Platform;

namespace Arcfall.Tests.Front;

/// <summary>The privacy page is the host's setting: a default for this edition, or the one given on the command line.</summary>
public sealed class PrivacyPageLaunchTests
{
    private static Engine Launch(LaunchOptions options, IWebBrowser web)
    {
        // The page is kept in a static member, so without this reset a page set by one test would
        // still be there in the next.
        ClassWide.Reset(typeof(GameData).Assembly);
        var services = new EngineServices { Store = new MemoryKeyValueStore(), Web = web };
        // Prepare returns null when it cannot start the game; throwing here stops the test before
        // it reads settings that were never made.
        return GameLaunch.Prepare(options, GameHarness.Assets, services, new Log(), TextWriter.Null, out _)
            ?? throw new InvalidOperationException("the launch failed");
    }

    [Fact]
    public void A_launch_gives_the_game_this_editions_page_and_the_hosts_browser()
    {
        var options = CommandLine.Parse(Array.Empty<string>()).Options!;
        var web = new RecordingWebBrowser();

        var engine = Launch(options, web);

        // this edition has no page of its own: nothing to open until one is given
        Assert.Null(SettingsManager.PrivacyPage);
        Assert.Same(web, engine.Web);
    }

    /// <summary>
    /// The second row gives a bare host and gets it back with a closing slash, so the address is
    /// normalised and not passed on as typed.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/privacy", "https://example.org/privacy")]
    [InlineData("--privacy-page=http://example.org", "http://example.org/")]
    public void The_command_line_sets_another_page(string first, string page)
    {
        // Covers both spellings: a row starting with "--" is one argument with an equals sign, any
        // other is the value after a separate option name.
        var args = first.StartsWith("--", StringComparison.Ordinal) ? new[] { first } : new[] { "--privacy-page", first };
        var parsed = CommandLine.Parse(args);

        Assert.True(parsed.Ok, parsed.Error);
        Assert.Equal(page, parsed.Options!.PrivacyPolicyAddress);
        Launch(parsed.Options, new RecordingWebBrowser());
        Assert.Equal(page, SettingsManager.PrivacyPage);
    }

    /// <summary>
    /// The rows are refused for a local file, a mail address, a missing scheme and a blank value.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("example.org/privacy")]
    [InlineData(" ")]
    public void The_command_line_refuses_a_page_that_is_no_web_page(string address)
    {
        var parsed = CommandLine.Parse(new[] { "--privacy-page", address });

        Assert.False(parsed.Ok);
        Assert.Contains("--privacy-page needs an http or https address", parsed.Error);
    }
}
