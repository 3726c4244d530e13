namespace Arcfall.Platform;

/// <summary>
/// Calls from the game to the native host, by method name with no argument or one text argument. The host's
/// answers come back through <see cref="Engine.ReceiveHostMessage"/> and are delivered between frames.
/// </summary>
public interface INativeHost
{
    void Call(string method);
    void Call(string method, string argument);
}
