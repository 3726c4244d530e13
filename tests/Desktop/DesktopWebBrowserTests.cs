/*
 * Tests how DesktopWebBrowser.Open decides on an address and what it hands to the system. The
 * browser takes its process start as a delegate, so no opener runs: the default one adds each
 * ProcessStartInfo to a list and reports success. Tests call Open, then check its result, that
 * list and the captured log lines. xUnit builds a new instance for each case, so the list and log
 * start empty.
 */
using System.ComponentModel;
using System.Diagnostics;
using Arcfall.Platform;

namespace Arcfall.Desktop.Tests;

/// <summary>The desktop hands a page to the system's opener as one argument, with no shell, and only a web page.</summary>
public sealed class DesktopWebBrowserTests
{
    private readonly CapturedLog lines = new();
    private readonly List<ProcessStartInfo> started = new();

    private DesktopWebBrowser Browser(Func<ProcessStartInfo, bool>? start = null)
    {
        var log = new Log();
        log.AddSink(lines);
        return new DesktopWebBrowser(log, start ?? (info =>
        {
            started.Add(info);
            return true;
        }));
    }

    [Theory]
    [InlineData("https://example.org/privacy", "https://example.org/privacy")]
    [InlineData("http://example.org/a b?x=1&y=\"2\"", "http://example.org/a%20b?x=1&y=%222%22")]
    [InlineData("https://example.org/$(touch x);rm -rf ~", "https://example.org/$(touch%20x);rm%20-rf%20~")]
    public void A_web_page_goes_to_the_opener_as_its_one_argument_without_a_shell(string address, string argument)
    {
        Assert.True(Browser().Open(address));

        // Escaping happens before the start: spaces become %20 and quotes %22, while $, brackets
        // and semicolons stay, harmless as plain text because no shell reads them.
        var info = Assert.Single(started);
        Assert.Equal(DesktopWebBrowser.Opener, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal(new[] { argument }, info.ArgumentList);
        Assert.Empty(info.Arguments);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("-e xterm")]
    [InlineData("javascript:alert(1)")]
    [InlineData("smb://server/share")]
    [InlineData("")]
    public void Anything_but_a_web_page_is_refused_and_logged(string address)
    {
        Assert.False(Browser().Open(address));

        Assert.Empty(started);
        Assert.True(lines.Contains("refused"), "the refusal is logged");
    }

    [Fact]
    public void An_opener_that_cannot_start_is_logged_and_reported()
    {
        // Process.Start throws Win32Exception when the executable is missing; Open has to turn it
        // into false plus a log line.
        var browser = Browser(_ => throw new Win32Exception(2, "No such file or directory"));

        Assert.False(browser.Open("https://example.org/privacy"));
        Assert.True(lines.Contains("could not be shown"), "the failure is logged");
    }
}
