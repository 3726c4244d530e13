using System.Text;
using System.Text.Json;
using Arcfall.Game.Data;
using Arcfall.Platform;

namespace Arcfall.Game.Content;

/// <summary>
/// Reads a family's character table. Only its first record is ever used: a record after it that cannot be read or
/// breaks a rule changes nothing in the game, so it is left out with one log line instead of stopping the start.
/// The first record keeps every check.
/// </summary>
internal static class SpareCharacters
{
    private const string ListName = nameof(CharacterScriptable.Characters);

    public static CharacterScriptable Read(ITextResources text, string path, TemplateLibrary? templates,
        IReadOnlyCollection<TemplateKind> checkedKinds, Log? log)
    {
        var file = GameDataJson.FileName(path);
        var json = GameDataJson.Load(text, path);
        var bytes = Encoding.UTF8.GetBytes(json);
        var dropped = false;
        var spares = Spans(bytes);
        // from the last, so each cut leaves the places of the earlier records as they were
        for (var i = spares.Count - 1; i >= 0; i--)
        {
            var (c, start, end) = spares[i];
            var problem = Problem(file, c, bytes.AsSpan(start, end - start), templates, checkedKinds);
            if (problem == null) continue;
            (log ?? RunLog.Owning(text))?.Warning(
                $"{problem}; only a family's first character is used, so record {c} is left out");
            Blank(bytes, start, end);
            dropped = true;
        }
        return GameDataJson.Parse<CharacterScriptable>(file, dropped ? Encoding.UTF8.GetString(bytes) : json);
    }

    /// <summary>What is wrong with record <paramref name="c"/>, as a message naming the file and field, or null.</summary>
    private static string? Problem(string file, int c, ReadOnlySpan<byte> json, TemplateLibrary? templates,
        IReadOnlyCollection<TemplateKind> checkedKinds)
    {
        var ch = GameDataJson.TryParse<Data.Char>(json, $"{ListName}[{c}]", out var unreadable);
        if (ch == null) return $"{file}: {unreadable}";
        try
        {
            GameDataRules.CheckCharacter(file, ch, c);
            if (templates != null) TemplateNames.CheckCharacter(file, ch, c, templates, checkedKinds);
            return null;
        }
        catch (GameDataException e)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Where each record after the first lies in the file: its index and its bytes. None when the file cannot be
    /// read as JSON, which the full read then reports.
    /// </summary>
    private static List<(int Index, int Start, int End)> Spans(byte[] bytes)
    {
        var spans = new List<(int, int, int)>();
        try
        {
            var reader = new Utf8JsonReader(bytes);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return spans;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var isList = reader.ValueTextEquals(ListName);
                reader.Read();
                if (!isList || reader.TokenType != JsonTokenType.StartArray)
                {
                    reader.Skip();
                    continue;
                }
                for (var c = 0; reader.Read() && reader.TokenType != JsonTokenType.EndArray; c++)
                {
                    var start = (int)reader.TokenStartIndex;
                    reader.Skip();
                    if (c > 0) spans.Add((c, start, (int)reader.BytesConsumed));
                }
            }
        }
        catch (JsonException)
        {
            spans.Clear();
        }
        return spans;
    }

    /// <summary>Turns a record and the comma before it into spaces, keeping the line breaks, so every line and position stays.</summary>
    private static void Blank(byte[] bytes, int start, int end)
    {
        for (var i = start; i < end; i++)
            if (bytes[i] is not ((byte)'\n' or (byte)'\r')) bytes[i] = (byte)' ';
        var comma = start - 1;
        while (comma >= 0 && bytes[comma] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r') comma--;
        if (comma >= 0 && bytes[comma] == (byte)',') bytes[comma] = (byte)' ';
    }
}
