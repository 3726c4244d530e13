using System.Globalization;

namespace Arcfall.Bench.Online;

/// <summary>
/// CPU time per thread of a process, read from /proc, so a step of the capacity bench can say which thread of the
/// server ran out first (its loop, LiteNetLib's receive or logic thread). Empty where there is no /proc.
/// </summary>
public sealed class ThreadCpu
{
    private static readonly double TicksPerSecond = 100; // USER_HZ on Linux

    private readonly Dictionary<int, (string name, long ticks)> threads;

    private ThreadCpu(Dictionary<int, (string, long)> threads) => this.threads = threads;

    public static ThreadCpu Read(int pid)
    {
        var threads = new Dictionary<int, (string, long)>();
        try
        {
            foreach (var dir in Directory.EnumerateDirectories($"/proc/{pid}/task"))
            {
                try
                {
                    var stat = File.ReadAllText(Path.Combine(dir, "stat"));
                    // the name sits in parentheses and may hold spaces; the fields after it are plain
                    var close = stat.LastIndexOf(')');
                    var name = stat[(stat.IndexOf('(') + 1)..close];
                    var fields = stat[(close + 2)..].Split(' ');
                    var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
                    threads[int.Parse(Path.GetFileName(dir), CultureInfo.InvariantCulture)] = (name, ticks);
                }
                catch (IOException) { } // a thread that ended while being read
            }
        }
        catch (DirectoryNotFoundException) { }
        return new ThreadCpu(threads);
    }

    /// <summary>
    /// The busiest kinds of thread from <paramref name="before"/> to this reading, threads of one name taken
    /// together: the name (with how many there are), their share of one core in all, and the busiest one's.
    /// </summary>
    public IEnumerable<(string name, double core, double busiest)> Busiest(ThreadCpu before, double seconds, int count)
    {
        var list = new List<(string name, double core)>();
        foreach (var (tid, (name, ticks)) in threads)
        {
            var earlier = before.threads.TryGetValue(tid, out var b) ? b.ticks : 0;
            list.Add((name.Split('(')[0], (ticks - earlier) / TicksPerSecond / seconds));
        }
        return list.GroupBy(t => t.name)
            .Select(g => (name: g.Count() > 1 ? $"{g.Key} ×{g.Count()}" : g.Key, core: g.Sum(t => t.core), busiest: g.Max(t => t.core)))
            .OrderByDescending(t => t.core)
            .Take(count);
    }
}
