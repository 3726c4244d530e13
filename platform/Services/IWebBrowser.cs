namespace Arcfall.Platform;

/// <summary>Shows a web page in the system's browser, outside the game (the privacy policy).</summary>
public interface IWebBrowser
{
    /// <summary>
    /// Asks the system to show the page. Only an http or https address (<see cref="WebAddress"/>) is ever passed on;
    /// false when the address is refused or the system could not be asked.
    /// </summary>
    bool Open(string address);
}
