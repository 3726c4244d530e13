namespace Arcfall.Bench.Online;

/// <summary>The machine's one-minute load average from /proc/loadavg, printed beside figures that other work on the machine can move; "?" where there is none.</summary>
public static class MachineLoad
{
    public static string OneMinute()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "?";
        }
    }
}
