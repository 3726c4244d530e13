using Arcfall.Hosting;

namespace Arcfall.Server;

/// <summary>The dedicated server's start: reads the command line and runs until stopped.</summary>
public static class ServerMain
{
    public static int Run(string[] args)
    {
        HostConsole.Errors.WriteLine("the room server is being built");
        return args.Length == 0 ? 1 : 2;
    }
}
