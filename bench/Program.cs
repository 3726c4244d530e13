/*
 * Decides from the command line what one start of the bench does. A first argument equal to a
 * child mode makes the process a server or load client, and the run's result becomes the exit
 * code. Otherwise the filter patterns pick plain benches, run in array order, before
 * BenchmarkDotNet gets the unchanged arguments.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Arcfall.Bench.Online;
using Arcfall.Hosting;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;

namespace Arcfall.Bench;

public static class Program
{
    /// <summary>
    /// dotnet run -c Release --project bench -- --filter '*'. The plain benches (scaling, mission) run when the filter
    /// matches their name; BenchmarkDotNet runs the rest.
    /// </summary>
    public static void Main(string[] args)
    {
        // the capacity bench starts this program again as its server and its load clients
        if (args.Length > 0 && (args[0] == RoomServerProcess.Mode || args[0] == LoadClients.Mode))
        {
            var (input, output, control) = BenchChild.CallBack(args);
            using (control) Environment.ExitCode = args[0] == LoadClients.Mode ? LoadClients.Run(args, input, output) : RoomServerProcess.Run(args, input, output);
            return;
        }
        var filters = Filters(args);
        IPlainBench[] plain = { new ScalingBench(), new MissionBench(), new ArenaFrameBench(), new WindowFrameBench(), new DemoMatchBench(), new LongMatchBench(),
            new StateBytesBench(), new RelayBench(), new CapacityBench() };
        foreach (var bench in plain)
            if (Matches(filters, "Arcfall.Bench." + bench.Name)) bench.Run(HostConsole.Out);

        var anyOther = typeof(Program).Assembly.GetTypes()
            .Where(t => t.GetMethods().Any(m => m.GetCustomAttribute<BenchmarkAttribute>() != null))
            .SelectMany(t => t.GetMethods().Where(m => m.GetCustomAttribute<BenchmarkAttribute>() != null).Select(m => $"{t.FullName}.{m.Name}"))
            .Any(name => Matches(filters, name));
        // Without a filter no plain bench matches, so only BenchmarkDotNet runs; a filter matching
        // plain benches alone skips it.
        if (anyOther || filters.Count == 0) BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    private static List<string> Filters(string[] args)
    {
        var list = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] != "--filter") continue;
            // One --filter takes several patterns, up to the next argument starting with "--";
            // repeated --filter options add to the same list.
            for (var j = i + 1; j < args.Length && !args[j].StartsWith("--", StringComparison.Ordinal); j++) list.Add(args[j]);
        }
        return list;
    }

    /// <summary>
    /// The pattern must cover the whole name: *Scaling* becomes ^.*Scaling.*$ and matches
    /// Arcfall.Bench.ScalingBench, while ScalingBench alone does not. Escaping first keeps the dots
    /// literal.
    /// </summary>
    private static bool Matches(List<string> filters, string name) =>
        filters.Any(f => Regex.IsMatch(name, "^" + Regex.Escape(f).Replace("\\*", ".*").Replace("\\?", ".") + "$", RegexOptions.IgnoreCase));
}
