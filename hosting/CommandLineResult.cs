namespace Arcfall.Hosting;

/// <summary>The parse of the command line: options, or a message saying what is wrong.</summary>
public sealed record CommandLineResult(LaunchOptions? Options, string? Error)
{
    public bool Ok => Options != null;
}
