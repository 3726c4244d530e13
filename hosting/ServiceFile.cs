using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Arcfall.Platform;

namespace Arcfall.Hosting;

/// <summary>
/// One JSON file of the desktop services (the profile, the leaderboards, the achievements), kept the way the saved
/// preferences are: each save replaces the file atomically on a writer thread (see <see cref="PrefsFileWriter"/>), a
/// file that is no JSON object is set aside as <c>name.damaged-yyyyMMdd-HHmmss.json</c> with one log line and its
/// owner starts empty, and a file that cannot be read at all is left alone and never saved over in this run.
/// </summary>
internal sealed class ServiceFile : IDisposable
{
    /// <summary>Far above anything the game writes; a larger file is not what this game wrote.</summary>
    public const int MaxBytes = 1 << 20;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // keeps the players' names readable in the file; quotes, backslashes and control characters are still escaped
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new() { MaxDepth = 8 };

    private readonly PrefsFileWriter files;
    private readonly List<Exception?> outcomes = new();
    private readonly Log log;
    private readonly Func<DateTime> clock;
    private readonly string what;
    private int failedSaves;
    private byte[]? lastSnapshot;

    /// <param name="what">What the file holds, as the log names it ("leaderboards").</param>
    /// <param name="clock">Local time, used only to name a damaged file that is set aside.</param>
    public ServiceFile(string path, string what, Log log, Func<DateTime> clock)
    {
        FilePath = Path.GetFullPath(path);
        this.what = what;
        this.log = log;
        this.clock = clock;
        files = new PrefsFileWriter(FilePath);
    }

    public string FilePath { get; }

    /// <summary>Set when the file could not be read: this run keeps to memory and leaves the file alone.</summary>
    public string? Problem { get; private set; }

    /// <summary>
    /// The file's top-level object; null for a first run, a file that could not be read (see <see cref="Problem"/>)
    /// and a damaged one, which is set aside.
    /// </summary>
    /// <param name="read">Reads the whole file; tests make it fail as a file without read permission does.</param>
    public JsonElement? Open(Func<string, byte[]> read)
    {
        if (File.Exists(files.TempPath))
        {
            // a save cut short before its rename: the file itself still holds the last complete save
            if (PrefsFileWriter.TryDelete(files.TempPath)) log.Info($"Removed an unfinished save {files.TempPath} left by an earlier run.");
            else log.Warning($"An unfinished save {files.TempPath} left by an earlier run could not be removed.");
        }
        if (!File.Exists(FilePath))
        {
            log.Info($"No saved {what} at {FilePath} yet; starting empty.");
            return null;
        }

        byte[] bytes;
        try
        {
            bytes = read(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // nothing says the contents are bad: keep them for a run that can read them
            Problem = $"The saved {what} {FilePath} could not be read ({e.GetType().Name}: {e.Message}).";
            log.Error($"{Problem} The file is left as it is; this run starts empty and saves nothing over it.");
            return null;
        }

        if (bytes.Length > MaxBytes)
        {
            SetAside($"it is {bytes.Length} bytes long, more than the {MaxBytes} this game ever writes", "this run starts empty");
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(bytes, ReaderOptions);
            if (document.RootElement.ValueKind == JsonValueKind.Object) return document.RootElement.Clone();
            SetAside($"it holds a JSON {document.RootElement.ValueKind} instead of an object", "this run starts empty");
        }
        catch (JsonException e)
        {
            SetAside($"it is not JSON ({e.Message})", "this run starts empty");
        }
        return null;
    }

    /// <summary>Renames the file out of the way, saying in one log line what was wrong and what the run does instead.</summary>
    public void SetAside(string problem, string outcome)
    {
        var aside = DamagedPrefs.FreeName(FilePath, clock());
        try
        {
            File.Move(FilePath, aside);
            log.Error($"The saved {what} {FilePath} are damaged: {problem}. The file was kept as {aside} and {outcome}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The saved {what} {FilePath} are damaged: {problem}. Setting the file aside as {aside} " +
                      $"failed ({e.Message}); {outcome} and the next save replaces it.");
        }
    }

    /// <summary>Writes the file's new contents on the writer thread; nothing is written over a file that could not be read.</summary>
    public void Save(Action<Utf8JsonWriter> write)
    {
        ReportOutcomes();
        if (Problem != null) return;
        var buffer = new ArrayBufferWriter<byte>(1024);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            write(writer);
        }
        buffer.Write("\n"u8);
        lastSnapshot = buffer.WrittenSpan.ToArray();
        files.Save(lastSnapshot);
    }

    /// <summary>Waits for the last write, tries a failed one once more, and says how it went.</summary>
    public void Dispose()
    {
        files.Dispose();
        // once disposed the writer saves on this thread
        if (files.LastWriteFailed && lastSnapshot != null) files.Save(lastSnapshot);
        ReportOutcomes();
    }

    private void ReportOutcomes()
    {
        files.TakeOutcomes(outcomes);
        foreach (var failure in outcomes)
        {
            if (failure != null)
            {
                failedSaves++;
                log.Error($"Saving the {what} to {FilePath} failed ({failure.GetType().Name}: {failure.Message}); " +
                          "the file keeps its previous contents and saving is tried again at the next change and on the way out.");
            }
            else if (failedSaves > 0)
            {
                log.Info($"The {what} saved to {FilePath} again after {failedSaves} failed attempt(s).");
                failedSaves = 0;
            }
        }
        outcomes.Clear();
    }
}
