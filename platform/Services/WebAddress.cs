namespace Arcfall.Platform;

/// <summary>
/// Which addresses the game may hand to the system's browser: absolute http and https addresses with a host. Anything
/// else (a file, a program, a custom scheme) could run something on the player's machine, so it is refused.
/// </summary>
public static class WebAddress
{
    /// <summary>The address as it goes to the browser (escaped, so it is one word), or null with the reason it is refused.</summary>
    public static string? Openable(string? address, out string? refusal)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            refusal = "no address";
            return null;
        }
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var uri))
        {
            refusal = "not an absolute address";
            return null;
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            refusal = $"the scheme '{uri.Scheme}' is not http or https";
            return null;
        }
        if (uri.Host.Length == 0)
        {
            refusal = "no host";
            return null;
        }
        refusal = null;
        return uri.AbsoluteUri;
    }

    public static bool IsOpenable(string? address) => Openable(address, out _) != null;
}
