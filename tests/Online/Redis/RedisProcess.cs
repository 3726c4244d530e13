using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Arcfall.Hosting;

namespace Arcfall.Online.Tests;

/// <summary>
/// A real redis-server of the test's own, on a free loopback port, keeping nothing on disk, in a scratch folder
/// that goes with it. It can be stopped and started again on the same port, as a Redis that went away and came back.
/// </summary>
public sealed class RedisProcess : IDisposable
{
    public const string InstallHint = "redis-server is not installed here: apt-get install redis-server";

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("arcfall-redis-");
    private Process? process;

    private RedisProcess(int port) => Port = port;

    public int Port { get; }
    public string Endpoint => $"127.0.0.1:{Port}";

    /// <summary>The redis-server on the PATH, or null when it is not installed.</summary>
    public static string? Binary { get; } = Find();

    public static RedisProcess Start()
    {
        var redis = new RedisProcess(FreePort());
        redis.Run();
        return redis;
    }

    /// <summary>Starts it again on the same port, empty, as a Redis that restarted.</summary>
    public void Run()
    {
        if (process != null) throw new InvalidOperationException("already running");
        var start = new ProcessStartInfo(Binary ?? throw new InvalidOperationException(InstallHint))
        {
            WorkingDirectory = folder.FullName,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "--port", Port.ToString(), "--bind", "127.0.0.1", "--save", "", "--appendonly", "no",
                     "--dir", folder.FullName, "--daemonize", "no" })
            start.ArgumentList.Add(a);
        var ready = new TaskCompletionSource();
        var output = new List<string>();
        var p = new Process { StartInfo = start };
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (output) output.Add(e.Data);
            if (e.Data.Contains("Ready to accept connections", StringComparison.Ordinal)) ready.TrySetResult();
        };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) lock (output) output.Add(e.Data);
        };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        process = p;
        if (!ready.Task.Wait(TimeSpan.FromSeconds(20)) || p.HasExited)
        {
            Stop();
            lock (output) throw new InvalidOperationException("redis-server did not start:\n" + string.Join("\n", output));
        }
    }

    /// <summary>Kills it at once, as a Redis that crashed or a link that was cut.</summary>
    public void Stop()
    {
        if (process == null) return;
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit(10_000);
        }
        catch (InvalidOperationException)
        {
            // it had already gone
        }
        process.Dispose();
        process = null;
    }

    public void Dispose()
    {
        Stop();
        try { folder.Delete(recursive: true); }
        catch (IOException) { }
    }

    private static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private static string? Find()
    {
        var path = HostEnvironment.Variable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator).Append("/usr/bin").Append("/usr/local/bin"))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, "redis-server");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
