namespace Arcfall.Hosting;

/// <summary>
/// The machine's environment variables. They are read only through here, so everything a run takes from the
/// machine rather than from its command line can be found in one place.
/// </summary>
public static class HostEnvironment
{
    /// <summary>The variable's value; null when it is not set.</summary>
    public static string? Variable(string name) => Environment.GetEnvironmentVariable(name);
}
