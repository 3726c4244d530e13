using System.Text.Json;
using System.Text.Unicode;
using Arcfall.Platform;

namespace Arcfall.Hosting;

/// <summary>
/// What a preferences file holds, read value by value: a JSON object whose members are the keys, a number for an
/// int value and a string for a text value. A value of another kind (or a key given twice) is left out and named,
/// so one mistyped entry costs that entry only; a file that is no JSON object at all cannot be used.
/// </summary>
internal sealed class PrefsFileContent
{
    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        // the file is meant to be readable and may be edited by hand
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private PrefsFileContent() { }

    /// <summary>Every value that reads cleanly.</summary>
    public Dictionary<string, StoredValue> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>Each value left out, in the order of the file, as key and what stood there.</summary>
    public List<string> Dropped { get; } = new();

    /// <summary>Why nothing in the file can be used; null when it is an object of values.</summary>
    public string? Unusable { get; private set; }

    public static PrefsFileContent Parse(byte[] bytes)
    {
        var content = new PrefsFileContent();
        content.Unusable = content.Read(bytes);
        if (content.Unusable != null)
        {
            content.Values.Clear();
            content.Dropped.Clear();
        }
        return content;
    }

    private string? Read(byte[] bytes)
    {
        var start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
        var body = bytes.AsMemory(start);
        if (!Utf8.IsValid(body.Span)) return "it is not valid UTF-8 text";
        try
        {
            using var doc = JsonDocument.Parse(body, ReaderOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return $"it holds a JSON {doc.RootElement.ValueKind} where an object of named values belongs";
            var seen = new HashSet<string>(StringComparer.Ordinal);
            var twice = new HashSet<string>(StringComparer.Ordinal);
            var left = new List<(string Key, string What)>();
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                var key = PrefsText.Clean(member.Name);
                if (!seen.Add(key)) twice.Add(key);
                else if (ValueOf(member.Value) is { } value) Values.Add(key, value);
                else left.Add((key, "= " + PrefsText.Shorten(member.Value.GetRawText().ReplaceLineEndings(" "), 40)));
            }
            // two values for one key: neither can be trusted over the other
            foreach (var key in twice)
            {
                Values.Remove(key);
                left.RemoveAll(d => d.Key == key);
                left.Add((key, "(given more than once)"));
            }
            foreach (var (key, what) in left) Dropped.Add($"\"{PrefsText.Shorten(key, 60)}\" {what}");
            return null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return $"it is not valid JSON ({e.Message})";
        }
    }

    /// <summary>The stored value, or null for anything but a 32-bit whole number or a text.</summary>
    private static StoredValue? ValueOf(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Number when v.TryGetInt32(out var i) => StoredValue.Of(i),
        JsonValueKind.String => StoredValue.Of(PrefsText.Clean(v.GetString()!)),
        _ => null,
    };
}
