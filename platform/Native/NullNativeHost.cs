namespace Arcfall.Platform;

/// <summary>A build without a native host: nothing is sent.</summary>
public sealed class NullNativeHost : INativeHost
{
    public void Call(string method) { }
    public void Call(string method, string argument) { }
}
