namespace Arcfall.Platform;

/// <summary>
/// The browser of a run with no system to ask (headless, tests): remembers the pages it was asked to show, and the
/// addresses it refused by the same rule the desktop applies.
/// </summary>
public sealed class RecordingWebBrowser : IWebBrowser
{
    private readonly List<string> opened = new(), refused = new();

    /// <summary>Pages shown, oldest first, as they would have gone to the browser.</summary>
    public IReadOnlyList<string> Opened => opened;
    /// <summary>Addresses refused, as they were asked for.</summary>
    public IReadOnlyList<string> Refused => refused;

    public bool Open(string address)
    {
        var page = WebAddress.Openable(address, out _);
        if (page == null)
        {
            refused.Add(address);
            return false;
        }
        opened.Add(page);
        return true;
    }
}
