using Arcfall.Hosting;
using Arcfall.Platform;

namespace Arcfall.Tests.Hosting;

/// <summary>
/// A data folder for the save file's tests: each Launch opens the file as a fresh start of the game
/// does, and every store opened is disposed (its writer thread ended) before the folder goes.
/// </summary>
internal sealed class PrefsFolder : IDisposable
{
    public static readonly DateTime Stamp = new(2031, 4, 5, 6, 7, 8);

    private readonly List<FileKeyValueStore> opened = new();

    public TestFolder Folder { get; } = new();
    public CapturedLog Lines { get; } = new();

    public string PrefsPath => Folder.File(DataFolder.PrefsFileName);

    /// <summary>Where a damaged file found at <see cref="Stamp"/> is kept.</summary>
    public string AsidePath => Folder.File("prefs.damaged-20310405-060708.json");

    /// <summary>A store on the folder's file, as a fresh launch of the game opens it; <paramref name="read"/> stands in for reading the file.</summary>
    public FileKeyValueStore Launch(Func<string, byte[]>? read = null) => Launch(PrefsPath, read);

    public FileKeyValueStore Launch(string path, Func<string, byte[]>? read = null)
    {
        var log = new Log();
        log.AddSink(Lines);
        var store = new FileKeyValueStore(path, log, () => Stamp, read ?? File.ReadAllBytes);
        opened.Add(store);
        return store;
    }

    public bool Logged(LogLevel level, string fragment) =>
        Lines.Lines.Any(l => l.Level == level && l.Text.Contains(fragment, StringComparison.Ordinal));

    public int CountLogged(LogLevel level, string fragment) =>
        Lines.Lines.Count(l => l.Level == level && l.Text.Contains(fragment, StringComparison.Ordinal));

    public string[] FilesNow() => Directory.GetFiles(Folder.Path).Select(Path.GetFileName).Order().ToArray()!;

    public void Dispose()
    {
        foreach (var store in opened)
        {
            // a test that cut its saves short leaves the hook in place
            store.BeforeRename = null;
            store.Dispose();
        }
        Folder.Dispose();
    }
}
