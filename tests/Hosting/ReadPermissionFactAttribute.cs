namespace Arcfall.Tests.Hosting;

/// <summary>
/// A test that needs a file the process may not read: skipped, with the reason, where taking away read permission
/// does not stop reads (Windows, or a run as root).
/// </summary>
public sealed class ReadPermissionFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> WhyNot = new(Probe);

    public ReadPermissionFactAttribute()
    {
        if (WhyNot.Value is { } reason) Skip = reason;
    }

    private static string? Probe()
    {
        if (OperatingSystem.IsWindows()) return "file modes do not govern reads on Windows";
        var probe = Path.Combine(Path.GetTempPath(), $"arcfall-read-probe-{Environment.ProcessId}");
        try
        {
            File.WriteAllText(probe, "probe");
            File.SetUnixFileMode(probe, UnixFileMode.None);
            File.ReadAllBytes(probe);
            return "this process reads files whatever their permissions (running as root)";
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
        finally
        {
            File.Delete(probe);
        }
    }
}
