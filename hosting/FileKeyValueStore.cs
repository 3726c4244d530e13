using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Arcfall.Platform;

namespace Arcfall.Hosting;

/// <summary>
/// The player's saved values in one JSON file: an object whose members are the keys, a number for an int value
/// and a string for a text value. Keys are case-sensitive. Reads and writes work on memory; <see cref="Flush"/>
/// takes a snapshot of the values and hands it to a writer thread of its own (see <see cref="PrefsFileWriter"/>),
/// which replaces the file atomically. A flush with nothing changed since the last one does nothing, so it is cheap
/// to call after every write; <see cref="Dispose"/> saves what is left and waits for the last write.
/// </summary>
/// <remarks>
/// Opening never fails. A missing file means a first run. A file that is no JSON object of values is renamed to
/// <c>name.damaged-yyyyMMdd-HHmmss.ext</c> (time from <c>clock</c>), reported in the log, and the store starts empty
/// so every reader sees its defaults; a file that is one but holds values of the wrong kind is set aside the same
/// way, keeping every value that reads cleanly and naming the ones dropped. A file that cannot be read at all (its
/// permissions, a lock) is left where it is: the run plays on defaults, saves nothing over it, and says so through
/// <see cref="Problem"/>. A failed write is logged and never thrown: the values stay in memory, the file keeps its
/// previous contents, and the next flush tries again. Main thread only.
/// </remarks>
public sealed class FileKeyValueStore : IKeyValueStore, IStoreHealth, IDisposable
{
    public const string TempSuffix = ".tmp";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // keeps non-Latin texts readable in the file; quotes, backslashes and control characters are still escaped
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly List<string> sortedKeys = new();
    private readonly ArrayBufferWriter<byte> buffer = new(16 * 1024);
    private readonly List<Exception?> outcomes = new();
    private readonly Utf8JsonWriter writer;
    private readonly PrefsFileWriter files;
    private readonly Log log;
    private readonly Func<DateTime> clock;
    private bool keysAdded;
    private bool changed;
    private int failedFlushes;

    /// <param name="path">The preferences file; its folder must exist (see <see cref="DataFolder"/>).</param>
    /// <param name="log">Where opening and saving problems are reported.</param>
    /// <param name="clock">Local time, used only to name a damaged file that is set aside.</param>
    public FileKeyValueStore(string path, Log log, Func<DateTime> clock) : this(path, log, clock, File.ReadAllBytes) { }

    /// <param name="read">Reads the whole file; tests make it fail as a file without read permission does.</param>
    internal FileKeyValueStore(string path, Log log, Func<DateTime> clock, Func<string, byte[]> read)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(read);
        FilePath = Path.GetFullPath(path);
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        writer = new Utf8JsonWriter(buffer, WriterOptions);
        files = new PrefsFileWriter(FilePath);
        Open(read);
    }

    public string FilePath { get; }

    /// <summary>Where a flush writes before the rename; a leftover one is removed when the store opens.</summary>
    public string TempPath => files.TempPath;

    /// <summary>Set when the saved values could not be read: this run keeps to memory and leaves the file alone.</summary>
    public string? Problem { get; private set; }

    /// <summary>True when memory holds values the file does not have yet (not flushed, not written yet, or the write failed).</summary>
    public bool HasUnsavedChanges => changed || files.Busy || files.LastWriteFailed;

    /// <summary>Called on the writer thread after the temporary file is written and synced, just before the rename (tests cut a save short here).</summary>
    internal Action? BeforeRename
    {
        get => files.BeforeRename;
        set => files.BeforeRename = value;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(PrefsText.Clean(key), out var v) && v.Int is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(PrefsText.Clean(key), out var v) && v.Text is string s ? s : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(PrefsText.Clean(key));

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoredValue.Of(PrefsText.Clean(value)));
    }

    /// <summary>Hands the values to the writer thread and returns; a write that failed is tried again here.</summary>
    public void Flush()
    {
        ReportOutcomes();
        // the file that could not be read is never written over
        if (Problem != null) return;
        if (!changed && !files.LastWriteFailed) return;
        files.Save(Serialize());
        changed = false;
    }

    /// <summary>Blocks until the writer has written the last snapshot handed to it, then logs how that went.</summary>
    internal void WaitUntilSaved()
    {
        files.WaitUntilIdle();
        ReportOutcomes();
    }

    /// <summary>Saves what has changed and waits for the write; the store still works in memory afterwards, and a later flush writes on the caller's thread.</summary>
    public void Dispose()
    {
        Flush();
        files.Dispose();
        ReportOutcomes();
    }

    private void Set(string key, StoredValue value)
    {
        key = PrefsText.Clean(key);
        if (values.TryGetValue(key, out var old))
        {
            if (old == value) return;
        }
        else
        {
            keysAdded = true;
        }
        values[key] = value;
        changed = true;
    }

    private void ReportOutcomes()
    {
        files.TakeOutcomes(outcomes);
        foreach (var failure in outcomes)
        {
            if (failure != null)
            {
                failedFlushes++;
                log.Error($"Saving preferences to {FilePath} failed ({failure.GetType().Name}: {failure.Message}); " +
                          "the values are kept in memory and saving is tried again at the next save. " +
                          "The file on disk keeps its previous contents.");
            }
            else if (failedFlushes > 0)
            {
                log.Info($"Preferences saved to {FilePath} again after {failedFlushes} failed attempt(s).");
                failedFlushes = 0;
            }
        }
        outcomes.Clear();
    }

    /// <summary>The file's bytes as they stand now, in a fresh array the writer thread owns.</summary>
    private byte[] Serialize()
    {
        if (keysAdded)
        {
            // sorted once per new key, so the file reads (and diffs) in a stable order
            sortedKeys.Clear();
            sortedKeys.AddRange(values.Keys);
            sortedKeys.Sort(StringComparer.Ordinal);
            keysAdded = false;
        }
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        writer.WriteStartObject();
        foreach (var key in sortedKeys)
        {
            var v = values[key];
            if (v.Int is int i) writer.WriteNumber(key, i);
            else writer.WriteString(key, v.Text);
        }
        writer.WriteEndObject();
        writer.Flush();
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    private void Open(Func<string, byte[]> read)
    {
        if (File.Exists(TempPath))
        {
            // a save cut short before its rename: the file itself still holds the last complete save
            if (PrefsFileWriter.TryDelete(TempPath)) log.Info($"Removed an unfinished save {TempPath} left by an earlier run.");
            else log.Warning($"An unfinished save {TempPath} left by an earlier run could not be removed.");
        }

        if (!File.Exists(FilePath))
        {
            log.Info($"No saved preferences at {FilePath} yet; starting from defaults.");
            return;
        }

        byte[] bytes;
        try
        {
            bytes = read(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // nothing says the contents are bad: keep them for a run that can read them
            Problem = $"The saved preferences {FilePath} could not be read ({e.GetType().Name}: {e.Message}).";
            log.Error($"{Problem} The file is left as it is; this run starts from defaults and saves nothing, " +
                      "so the progress in it is not written over. Let the game read the file and start it again.");
            return;
        }

        var content = PrefsFileContent.Parse(bytes);
        if (content.Unusable != null)
        {
            SetAside(content.Unusable, "the game starts from defaults");
            return;
        }

        foreach (var kv in content.Values) values.Add(kv.Key, kv.Value);
        keysAdded = true;
        if (content.Dropped.Count == 0)
        {
            log.Info($"Loaded {values.Count} saved preferences from {FilePath}.");
            return;
        }

        SetAside(DescribeDropped(content.Dropped), $"the {values.Count} other saved value(s) are kept");
        // the kept values go back into a sound file at once, as the damaged one no longer stands in its place
        changed = true;
        Flush();
    }

    private static string DescribeDropped(List<string> dropped)
    {
        const int named = 20;
        var list = string.Join(", ", dropped.Take(named));
        var more = dropped.Count > named ? $" and {dropped.Count - named} more" : "";
        return $"{dropped.Count} value(s) are neither a 32-bit whole number nor a text and were dropped: {list}{more}";
    }

    private void SetAside(string problem, string outcome)
    {
        var aside = DamagedPrefs.FreeName(FilePath, clock());
        try
        {
            File.Move(FilePath, aside);
            log.Error($"The saved preferences {FilePath} are damaged: {problem}. The file was kept as {aside} and {outcome}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The saved preferences {FilePath} are damaged: {problem}. Setting the file aside as {aside} " +
                      $"failed ({e.Message}); {outcome} and the next save replaces it.");
        }
    }
}
