namespace Arcfall.Server;

/// <summary>The dedicated room server.</summary>
public static class Program
{
    public static int Main(string[] args) => ServerMain.Run(args);
}
