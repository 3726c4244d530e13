using System.Text.Json.Nodes;
using Arcfall.Game.Content;
using Arcfall.Platform;

namespace Arcfall.Tests.Harness;

/// <summary>The shipped data files held in memory, so a test can break one of them.</summary>
internal static class DataFiles
{
    public static readonly string[] All =
    {
        GameDataLoader.BowsFile, GameDataLoader.TomahawksFile, GameDataLoader.SpearsFile,
        GameDataLoader.ArchersCharFile, GameDataLoader.TomahawksCharFile, GameDataLoader.SpearsCharFile,
        GameDataLoader.LevelsFile, GameDataLoader.BgsFile,
    };

    public static MemoryTextResources Shipped()
    {
        var text = new MemoryTextResources();
        foreach (var file in All) text.Add(file, File.ReadAllText(Path.Combine(GameHarness.Assets, file)));
        return text;
    }

    /// <summary>The shipped files with one of them changed through its JSON tree.</summary>
    public static MemoryTextResources With(string file, Action<JsonNode> change)
    {
        var text = Shipped();
        var node = JsonNode.Parse(text.Load(file)!)!;
        change(node);
        text.Add(file, node.ToJsonString());
        return text;
    }
}
