using Arcfall.Platform;

namespace Arcfall.Hosting;

/// <summary>Text resources read from the assets folder; a path may leave out its extension.</summary>
public sealed class FolderTextResources : ITextResources
{
    private static readonly string[] Extensions = { "", ".txt", ".json" };

    public FolderTextResources(string root) => Root = Path.GetFullPath(root);

    public string Root { get; }

    public string? Load(string path)
    {
        foreach (var ext in Extensions)
        {
            var full = Path.GetFullPath(Path.Combine(Root, path + ext));
            // a resource path never leads out of the assets folder
            if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
            if (File.Exists(full)) return File.ReadAllText(full);
        }
        return null;
    }

    /// <summary>The assets folder beside the program, or the repository's when run from a build folder.</summary>
    public static string FindAssets()
    {
        var here = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(here)) return here;
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "data"))) return candidate;
        }
        throw new DirectoryNotFoundException("The game's assets folder was not found beside the program.");
    }
}
