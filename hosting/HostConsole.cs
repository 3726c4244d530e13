namespace Arcfall.Hosting;

/// <summary>
/// The process's console, for what a start prints beside the log: the usage, a wrong command line, why a start
/// failed, a bench's figures. Everything else goes through the log, whose sinks hosting also owns.
/// </summary>
public static class HostConsole
{
    public static TextWriter Out => Console.Out;
    public static TextWriter Errors => Console.Error;
}
