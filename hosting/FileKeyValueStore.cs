using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using Arcfall.Platform;

namespace Arcfall.Hosting;

/// <summary>
/// The player's saved values in one JSON file: an object whose members are the keys, a number for an int value
/// and a string for a text value. Keys are case-sensitive. Reads and writes work on memory; <see cref="Flush"/>
/// writes the whole file atomically (temporary file beside it, synced to disk, renamed over the old one) and
/// does nothing when nothing changed since the last flush, so it is cheap to call after every write.
/// </summary>
/// <remarks>
/// Opening never fails: a missing file means a first run; a damaged or unreadable file is renamed to
/// <c>name.damaged-yyyyMMdd-HHmmss.ext</c> (time from <c>clock</c>), reported in the log, and the store starts
/// empty so every reader sees its defaults. A failed flush is logged and never thrown: the values stay in memory,
/// the file on disk keeps its previous contents, and the next flush tries again. Main thread only.
/// </remarks>
public sealed class FileKeyValueStore : IKeyValueStore
{
    public const string TempSuffix = ".tmp";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // keeps non-Latin texts readable in the file; quotes, backslashes and control characters are still escaped
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        // the file is meant to be readable and may be edited by hand
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    private readonly List<string> sortedKeys = new();
    private readonly ArrayBufferWriter<byte> buffer = new(16 * 1024);
    private readonly Utf8JsonWriter writer;
    private readonly Log log;
    private readonly Func<DateTime> clock;
    private bool keysAdded;
    private int failedFlushes;

    /// <param name="path">The preferences file; its folder must exist (see <see cref="DataFolder"/>).</param>
    /// <param name="log">Where opening and saving problems are reported.</param>
    /// <param name="clock">Local time, used only to name a damaged file that is set aside.</param>
    public FileKeyValueStore(string path, Log log, Func<DateTime> clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        writer = new Utf8JsonWriter(buffer, WriterOptions);
        Open();
    }

    public string FilePath { get; }

    /// <summary>Where a flush writes before the rename; a leftover one is removed when the store opens.</summary>
    public string TempPath => FilePath + TempSuffix;

    /// <summary>True when memory holds values the file does not have yet.</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>Called after the temporary file is written and synced, just before the rename (tests cut a save short here).</summary>
    internal Action? BeforeRename { get; set; }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(Clean(key), out var v) && v.Int is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(Clean(key), out var v) && v.Text is string s ? s : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(Clean(key));

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoredValue.Of(Clean(value)));
    }

    public void Flush()
    {
        if (!HasUnsavedChanges) return;
        try
        {
            var bytes = Serialize();
            using (var file = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke();
            ReplaceWithTemp();
            HasUnsavedChanges = false;
            if (failedFlushes > 0)
            {
                log.Info($"Preferences saved to {FilePath} again after {failedFlushes} failed attempt(s).");
                failedFlushes = 0;
            }
        }
        catch (Exception e)
        {
            // the game goes on; what the player has stays in memory and the next flush retries
            failedFlushes++;
            TryDelete(TempPath);
            log.Error($"Saving preferences to {FilePath} failed ({e.GetType().Name}: {e.Message}); " +
                      "the values are kept in memory and saving is tried again at the next save. " +
                      "The file on disk keeps its previous contents.");
        }
    }

    private void Set(string key, StoredValue value)
    {
        key = Clean(key);
        if (values.TryGetValue(key, out var old))
        {
            if (old == value) return;
        }
        else
        {
            keysAdded = true;
        }
        values[key] = value;
        HasUnsavedChanges = true;
    }

    private ReadOnlySpan<byte> Serialize()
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
        return buffer.WrittenSpan;
    }

    private void ReplaceWithTemp()
    {
        // POSIX rename replaces atomically; on Windows File.Replace is the atomic swap of an existing file
        if (OperatingSystem.IsWindows() && File.Exists(FilePath))
            File.Replace(TempPath, FilePath, destinationBackupFileName: null, ignoreMetadataErrors: true);
        else
            File.Move(TempPath, FilePath, overwrite: true);
    }

    private void Open()
    {
        if (File.Exists(TempPath))
        {
            // a save cut short before its rename: the file itself still holds the last complete save
            if (TryDelete(TempPath)) log.Info($"Removed an unfinished save {TempPath} left by an earlier run.");
            else log.Warning($"An unfinished save {TempPath} left by an earlier run could not be removed.");
        }

        if (!File.Exists(FilePath))
        {
            log.Info($"No saved preferences at {FilePath} yet; starting from defaults.");
            return;
        }

        string? problem;
        try
        {
            problem = Parse(File.ReadAllBytes(FilePath), values);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it could not be read ({e.Message})";
        }

        if (problem == null)
        {
            keysAdded = true;
            log.Info($"Loaded {values.Count} saved preferences from {FilePath}.");
            return;
        }

        values.Clear();
        SetAside(problem);
    }

    private void SetAside(string problem)
    {
        var folder = Path.GetDirectoryName(FilePath)!;
        var stem = Path.GetFileNameWithoutExtension(FilePath);
        var ext = Path.GetExtension(FilePath);
        var stamp = clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = Path.Combine(folder, $"{stem}.damaged-{stamp}{ext}");
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = Path.Combine(folder, $"{stem}.damaged-{stamp}-{n}{ext}");
        try
        {
            File.Move(FilePath, aside);
            log.Error($"The saved preferences {FilePath} are damaged: {problem}. The file was kept as {aside} " +
                      "and the game starts from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The saved preferences {FilePath} are damaged: {problem}. Setting the file aside as {aside} " +
                      $"failed ({e.Message}); the game starts from defaults and the next save replaces it.");
        }
    }

    /// <summary>Reads the file's bytes into <paramref name="into"/>; null when they are sound, else what is wrong.</summary>
    internal static string? Parse(byte[] bytes, Dictionary<string, StoredValue> into)
    {
        var start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
        var body = bytes.AsMemory(start);
        if (!Utf8.IsValid(body.Span)) return "it is not valid UTF-8 text";
        try
        {
            using var doc = JsonDocument.Parse(body, ReaderOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return $"it holds a JSON {doc.RootElement.ValueKind} where an object of named values belongs";
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                var key = Clean(member.Name);
                StoredValue value;
                if (member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt32(out var i))
                    value = StoredValue.Of(i);
                else if (member.Value.ValueKind == JsonValueKind.String)
                    value = StoredValue.Of(Clean(member.Value.GetString()!));
                else
                    return $"the value of \"{key}\" is neither a 32-bit whole number nor a text";
                if (!into.TryAdd(key, value)) return $"the key \"{key}\" appears more than once";
            }
            return null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return $"it is not valid JSON ({e.Message})";
        }
    }

    /// <summary>
    /// A lone surrogate cannot be stored as UTF-8; it becomes U+FFFD here, as in the file, so what memory holds is
    /// exactly what the next launch reads back.
    /// </summary>
    private static string Clean(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        for (var i = 0; i < s.Length; i++)
        {
            if (!char.IsSurrogate(s[i])) continue;
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            return Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(s));
        }
        return s;
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
