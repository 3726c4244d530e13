namespace Arcfall.Platform;

/// <summary>
/// Starts a room server inside the game's own process, so two copies on one machine meet with nothing set up:
/// the room client asks for it once, when the configured server is this machine and nothing answers there.
/// </summary>
public interface IRoomServerStarter
{
    /// <summary>Starts serving on <paramref name="port"/> of 127.0.0.1; false, with the reason, when it cannot (the port is taken, say).</summary>
    bool TryStart(int port, out string error);
}
