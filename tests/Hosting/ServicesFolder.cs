using Arcfall.Hosting;
using Arcfall.Platform;

namespace Arcfall.Tests.Hosting;

/// <summary>
/// A data folder for the desktop services host: each Launch is a fresh start of the game over the folder (a new
/// host on a bare engine with <see cref="HostAnswers"/> on "Ads"), and every host is disposed before the folder goes.
/// </summary>
internal sealed class ServicesFolder : IDisposable
{
    /// <summary>The clock's time when the folder is made; a damaged file found then is kept as name.damaged-20311224-093000.json.</summary>
    public static readonly DateTime Start = new(2031, 12, 24, 9, 30, 0);

    private readonly List<DesktopServicesHost> opened = new();

    public TestFolder Folder { get; } = new();
    public CapturedLog Lines { get; } = new();

    /// <summary>What the hosts' clock says; a test moves it on.</summary>
    public DateTime Now { get; set; } = Start;

    public string File(string name) => Folder.File(name);

    public static string Aside(string fileName) => Path.GetFileNameWithoutExtension(fileName) + ".damaged-20311224-093000.json";

    /// <summary>A host over the folder, attached to a fresh bare run.</summary>
    public ServicesRun Launch(LaunchOptions? options = null, Func<string, byte[]>? read = null) => Attach(Open(options, read));

    /// <summary>A host over the folder not yet attached to any run.</summary>
    public DesktopServicesHost Open(LaunchOptions? options = null, Func<string, byte[]>? read = null)
    {
        var log = new Log();
        log.AddSink(Lines);
        var host = new DesktopServicesHost(Folder.Path, options ?? new LaunchOptions(), log, () => Now, read ?? System.IO.File.ReadAllBytes);
        opened.Add(host);
        return host;
    }

    public ServicesRun Attach(DesktopServicesHost host)
    {
        var game = GameHarness.Bare(text: new MemoryTextResources());
        var answers = game.Engine.Building(() => game.Engine.CreateObject(DesktopServicesHost.AnswerObject).AddComponent<HostAnswers>());
        host.Attach(game.Engine);
        return new ServicesRun(host, game, answers);
    }

    /// <summary>A start with the profile given on the command line.</summary>
    public ServicesRun LaunchAs(string profile) => Launch(new LaunchOptions { ProfileName = profile });

    /// <summary>A start as <paramref name="profile"/>, signed in, with its start-up answers taken.</summary>
    public ServicesRun SignedIn(string profile)
    {
        var run = LaunchAs(profile);
        run.Send("LogIn", "");
        return run;
    }

    /// <summary>Ends a run as closing the game does: what is left is saved.</summary>
    public void Close(ServicesRun run) => run.Host.Dispose();

    public int CountLogged(LogLevel level, string fragment) =>
        Lines.Lines.Count(l => l.Level == level && l.Text.Contains(fragment, StringComparison.Ordinal));

    public string[] FilesNow() => Directory.GetFiles(Folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        foreach (var host in opened) host.Dispose();
        Folder.Dispose();
    }
}
