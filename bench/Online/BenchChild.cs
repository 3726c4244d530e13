using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Arcfall.Bench.Online;

/// <summary>
/// This bench program started again in another mode (the load clients, the room server), spoken to a line at a
/// time over a loopback control connection that the child opens back to us (--control PORT). Disposing it says
/// "quit", and ends the process it started if it does not go; a child whose control connection closes ends too.
/// </summary>
public sealed class BenchChild : IDisposable
{
    private readonly Process process;
    private readonly TcpClient control;
    private readonly StreamReader reader;
    private readonly StreamWriter writer;

    public BenchChild(string mode, params string[] args)
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            var info = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false };
            info.ArgumentList.Add(typeof(BenchChild).Assembly.Location);
            info.ArgumentList.Add(mode);
            info.ArgumentList.Add("--control");
            info.ArgumentList.Add(((IPEndPoint)listener.LocalEndpoint).Port.ToString(System.Globalization.CultureInfo.InvariantCulture));
            foreach (var a in args) info.ArgumentList.Add(a);
            process = Process.Start(info) ?? throw new InvalidOperationException($"could not start the bench in {mode}");
            var accept = listener.AcceptTcpClientAsync();
            if (!accept.Wait(30_000))
            {
                process.Kill();
                throw new TimeoutException($"the bench in {mode} did not call back");
            }
            control = accept.Result;
        }
        finally
        {
            listener.Stop();
        }
        reader = new StreamReader(control.GetStream());
        writer = new StreamWriter(control.GetStream()) { AutoFlush = true };
    }

    public int Id => process.Id;

    public TimeSpan Cpu
    {
        get
        {
            process.Refresh();
            return process.TotalProcessorTime;
        }
    }

    /// <summary>Sends one command and waits for its one-line answer; throws if none comes in <paramref name="timeoutMs"/>.</summary>
    public string Ask(string command, int timeoutMs = 10_000)
    {
        writer.WriteLine(command);
        return ReadLine(timeoutMs);
    }

    public string ReadLine(int timeoutMs = 10_000)
    {
        var line = reader.ReadLineAsync();
        if (!line.Wait(timeoutMs)) throw new TimeoutException("the bench's child process did not answer");
        return line.Result ?? throw new InvalidOperationException($"the bench's child process ended (exit {(process.HasExited ? process.ExitCode : -1)})");
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) writer.WriteLine("quit");
        }
        catch (IOException) { } // it went already
        control.Dispose();
        if (!process.WaitForExit(15_000)) process.Kill();
        process.Dispose();
    }

    /// <summary>The dotnet host running this bench, or the one on the path.</summary>
    private static string DotnetHost()
    {
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    /// <summary>The child's side: the control connection to the bench that started it, from --control PORT.</summary>
    public static (TextReader input, TextWriter output, IDisposable connection) CallBack(string[] args)
    {
        var i = Array.IndexOf(args, "--control");
        if (i < 0 || i + 1 >= args.Length || !int.TryParse(args[i + 1], out var port) || port is <= 0 or > 65535)
            throw new ArgumentException("--control PORT is needed: this mode is started by the bench itself");
        var client = new TcpClient();
        client.Connect(IPAddress.Loopback, port);
        return (new StreamReader(client.GetStream()), new StreamWriter(client.GetStream()) { AutoFlush = true }, client);
    }
}
