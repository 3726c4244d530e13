using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;
using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Game.Content;

/// <summary>
/// Reads one data file into its record class. The JSON keys are the records' field names, exactly; an unknown
/// key, a key given twice, a missing required key, a null or a value of the wrong kind is refused with the
/// file, the line and the record path, so a typo in a data file never passes as a default.
/// </summary>
internal static class GameDataJson
{
    // Fields a designer may leave out: the goal lists and flags of a mission, the obstacle sets of an arena
    // (needed only when a mission uses them) and the asset names.
    private static readonly HashSet<(Type, string)> Optional = new()
    {
        (typeof(Level), nameof(Level.IsMoveMain)),
        (typeof(Level), nameof(Level.Timmer)),
        (typeof(Level), nameof(Level.HowMuch)),
        (typeof(Level), nameof(Level.HeadShot)),
        (typeof(Level), nameof(Level.Obstacles)),
        (typeof(Characterx), nameof(Characterx.isMove)),
        (typeof(Bg), nameof(Bg.Collections)),
        (typeof(WeaponsScriptable), nameof(WeaponsScriptable.Name)),
        (typeof(CharacterScriptable), nameof(CharacterScriptable.Name)),
        (typeof(LevelScriptable), nameof(LevelScriptable.Name)),
        (typeof(BgScriptable), nameof(BgScriptable.Name)),
    };

    private static readonly JsonSerializerOptions Options = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            AllowDuplicateProperties = false,
            RespectNullableAnnotations = true,
            NumberHandling = JsonNumberHandling.Strict,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { MarkRequired } },
        };
        options.Converters.Add(new NameConverter<TemplateRef>(n => new TemplateRef(n), t => t.Name, "a template name"));
        options.Converters.Add(new NameConverter<Sprite>(n => new Sprite(n), s => s.ArtName, "an art name"));
        return options;
    }

    private static void MarkRequired(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        for (var i = info.Properties.Count - 1; i >= 0; i--)
        {
            var p = info.Properties[i];
            // computed helpers (Level.TimeLimit and the like) are not authored
            if (p.Set == null) { info.Properties.RemoveAt(i); continue; }
            p.IsRequired = !Optional.Contains((info.Type, p.Name));
        }
    }

    /// <summary>
    /// Builds the reader's description of every record class the data files hold, which costs far more than reading
    /// the files; safe on any thread, and a read meanwhile shares what is already built.
    /// </summary>
    public static void PrepareReaders()
    {
        foreach (var type in new[] { typeof(WeaponsScriptable), typeof(CharacterScriptable), typeof(Data.Char), typeof(LevelScriptable), typeof(BgScriptable) })
            Options.GetTypeInfo(type);
    }

    /// <summary>The file's record, or a <see cref="GameDataException"/> naming what is wrong and where.</summary>
    public static T Read<T>(ITextResources text, string path) where T : class => Parse<T>(FileName(path), Load(text, path));

    /// <summary>The text of a data file, or a <see cref="GameDataException"/> when there is none.</summary>
    public static string Load(ITextResources text, string path)
    {
        var file = FileName(path);
        return text.Load(path) ?? text.Load(file) ?? throw new GameDataException(file, $"{file}: the file is missing");
    }

    /// <summary>The record held by <paramref name="json"/>, the text of <paramref name="file"/>.</summary>
    public static T Parse<T>(string file, string json) where T : class
    {
        T? record;
        try
        {
            record = JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException e)
        {
            throw new GameDataException(file, $"{file}: {Describe(e)}", e);
        }
        return record ?? throw new GameDataException(file, $"{file}: the file holds null instead of a record");
    }

    /// <summary>
    /// One record cut from a file, found there at <paramref name="at"/> (as "Characters[1]"), or null with
    /// <paramref name="problem"/> saying what is wrong, as "Characters[1].Prefab: expected a list [ ... ]". No line
    /// is named: the lines are the file's, not the cut's.
    /// </summary>
    public static T? TryParse<T>(ReadOnlySpan<byte> json, string at, out string? problem) where T : class
    {
        problem = null;
        try
        {
            var record = JsonSerializer.Deserialize<T>(json, Options);
            if (record == null) problem = $"{at}: must not be null";
            return record;
        }
        catch (JsonException e)
        {
            var path = PathOf(e);
            problem = $"{at}{(path.Length == 0 || path.StartsWith('[') ? "" : ".")}{path}: {Explain(e.Message)}";
            return null;
        }
    }

    /// <summary>The name a data path has on disk, as messages show it.</summary>
    public static string FileName(string path) => path.EndsWith(".json", StringComparison.Ordinal) ? path : path + ".json";

    private static string Describe(JsonException e)
    {
        var where = e.LineNumber is long line
            ? $"line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1}: "
            : "";
        var path = PathOf(e);
        var what = Explain(e.Message);
        return path.Length > 0 ? $"{where}{path}: {what}" : $"{where}{what}";
    }

    private static string PathOf(JsonException e) =>
        e.Path is { } p && p.StartsWith('$') ? p[1..].TrimStart('.') : e.Path ?? "";

    // The serializer's wording speaks of .NET types; a designer wants to know what to write instead.
    private static string Explain(string message)
    {
        var cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut >= 0) message = message[..cut];
        message = message.TrimEnd();

        var m = Regex.Match(message, @"could not be converted to (\S+?)\.?$");
        if (m.Success) return "expected " + KindOf(m.Groups[1].Value);
        m = Regex.Match(message, @"missing required properties including: (.*?)\.?$");
        if (m.Success) return "lacks the field(s) " + m.Groups[1].Value;
        m = Regex.Match(message, @"^The JSON property '(.*)' could not be mapped to any \.NET member contained in type '(?:.*\.)?(\w+)'");
        if (m.Success) return $"'{m.Groups[1].Value}' is not a field of {m.Groups[2].Value}";
        m = Regex.Match(message, @"^Duplicate property '(.*)'");
        if (m.Success) return $"the field '{m.Groups[1].Value}' is given twice";
        if (message.Contains("doesn't allow setting null values", StringComparison.Ordinal)) return "must not be null";
        return message;
    }

    private static string KindOf(string typeName)
    {
        if (typeName.EndsWith("[]", StringComparison.Ordinal) || typeName.Contains("List`1", StringComparison.Ordinal))
            return "a list [ ... ]";
        return typeName switch
        {
            "System.Single" or "System.Double" => "a number",
            "System.Int32" => "a whole number (32-bit)",
            "System.Boolean" => "true or false",
            "System.String" => "a text in double quotes",
            _ => "an object { ... }",
        };
    }

    /// <summary>A value written in the data files as its name alone: a template name or an art name.</summary>
    private sealed class NameConverter<T>(Func<string, T> fromName, Func<T, string> nameOf, string what) : JsonConverter<T>
    {
        public override bool HandleNull => true;

        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType == JsonTokenType.String
                ? fromName(reader.GetString() ?? "")
                : throw new JsonException($"expected {what} in double quotes");

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            writer.WriteStringValue(nameOf(value));
    }
}
