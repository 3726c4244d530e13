using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using System.Text.RegularExpressions;
using Arcfall.Game.Data;
using Arcfall.Hosting;

namespace Arcfall.Desktop.Tests;

/// <summary>
/// Two processes of the real program play an online duel by themselves: the first finds no server on this
/// machine and starts one in its own process, the second meets it there, and both play to ten and stop.
/// </summary>
public sealed partial class OnlineDuelProgramTests
{
    private const string ServerStarted = "started the room server in this process";
    private const int Seconds = 60;

    [WindowFact]
    public void Two_copies_play_an_online_duel_to_ten_and_only_the_winners_copy_is_paid()
    {
        var port = FreeUdpPort();
        using var firstFolder = new TestFolder();
        using var secondFolder = new TestFolder();

        var drawing = ProgramRun.Env.Offscreen;
        var first = DuelCopy.Start(firstFolder.Path, port, seed: 1, drawing);
        DuelCopy? second = null;
        try
        {
            // the second starts only once the first's server is up: otherwise both could look, find nothing, and
            // each open a room of its own
            var up = first.WaitForLine(ServerStarted, TimeSpan.FromSeconds(Seconds));
            if (!up && first.ExitCode == ProgramRun.NoWindow)
                throw new NoWindowException("No offscreen drawing here: " + first.Errors.Trim());
            Assert.True(up, $"the first copy never started its room server\n{first}");
            second = DuelCopy.Start(secondFolder.Path, port, seed: 2, drawing);

            first.WaitForExit(DuelCopy.Limit);
            second.WaitForExit(DuelCopy.Limit);
        }
        finally
        {
            first.Dispose();
            second?.Dispose();
        }

        Assert.NotNull(second);
        Assert.True(first.ExitCode == 0, $"the first copy ended with {first.ExitCode}\n{first}");
        Assert.True(second.ExitCode == 0, $"the second copy ended with {second.ExitCode}\n{second}");
        var firstLog = File.ReadAllText(DataFolder.LogPath(firstFolder.Path));
        var secondLog = File.ReadAllText(DataFolder.LogPath(secondFolder.Path));

        // neither waited out the lone player's ten seconds and fell back to a survive match
        foreach (var (folder, which) in new[] { (firstFolder, "first"), (secondFolder, "second") })
            Assert.True(Saved(folder.Path, Prefs.PlayerMode.Key, -1) == 2,
                $"the {which} copy ended in another mode than the online duel (a survive match: the two never met)\n{Tail(which == "first" ? firstLog : secondLog)}");

        // one server, in the first copy; the second met it there
        Assert.Contains(ServerStarted, firstLog);
        Assert.DoesNotContain(ServerStarted, secondLog);
        Assert.Contains($"Online: connected to 127.0.0.1:{port}", secondLog);

        var (p1, p2, winner) = Result(firstLog, "first");
        Assert.Equal((p1, p2, winner), Result(secondLog, "second"));
        Assert.Equal(10, Math.Max(p1, p2));
        // every point counted once on each device (two deaths close together may arrive in either order)
        Assert.Equal(p1 + p2, Points(firstLog).Count);
        Assert.Equal(p1 + p2, Points(secondLog).Count);
        foreach (var log in new[] { firstLog, secondLog })
        {
            Assert.Contains("Demo: the match is over", log);
            Assert.DoesNotMatch(@"\bERROR\b", log);
        }

        // player 1 stands on the master's side: the first copy, whose room the second joined
        var start = Prefs.Coins.Default;
        var (winnersFolder, losersFolder) = winner == 1 ? (firstFolder, secondFolder) : (secondFolder, firstFolder);
        Assert.Equal(start + 20, Saved(winnersFolder.Path, Prefs.Coins.Key, start));
        Assert.Equal(start, Saved(losersFolder.Path, Prefs.Coins.Key, start));
    }

    private static (int P1, int P2, int Winner) Result(string log, string which)
    {
        var ends = MatchOver().Matches(log);
        Assert.True(ends.Count == 1, $"the {which} copy's log has {ends.Count} match results, not one:\n{Tail(log)}");
        var m = ends[0];
        return (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value), int.Parse(m.Groups[3].Value));
    }

    private static List<string> Points(string log) => PointLine().Matches(log).Select(m => m.Groups[1].Value).ToList();

    private static int Saved(string folder, string key, int missing)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(DataFolder.PrefsPath(folder)));
        return prefs.RootElement.TryGetProperty(key, out var value) ? value.GetInt32() : missing;
    }

    private static string Tail(string log) => string.Join('\n', log.Split('\n').TakeLast(40));

    private static int FreeUdpPort()
    {
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }

    [GeneratedRegex(@"Match over: (\d+) to (\d+), player (\d) won")]
    private static partial Regex MatchOver();

    [GeneratedRegex(@"Point to player (\d: \d+ to \d+)")]
    private static partial Regex PointLine();
}
