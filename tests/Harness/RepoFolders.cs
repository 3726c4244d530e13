namespace Arcfall.Tests.Harness;

/// <summary>
/// The repository's own folders, so checks of shipped files and of the game's sources read the originals rather
/// than the copies in the build output.
/// </summary>
internal static class RepoFolders
{
    private static readonly Lazy<string> root = new(() =>
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Arcfall.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("The repository (Arcfall.slnx) was not found above the test build.");
    });

    public static string Root => root.Value;
    public static string Languages => Path.Combine(Root, "assets", "Languages");
    public static string Fonts => Path.Combine(Root, "assets", "fonts");
    public static string GameSources => Path.Combine(Root, "game");

    /// <summary>Every language file shipped, as (code, full path), English first.</summary>
    public static IEnumerable<(string Code, string Path)> LanguageFiles() =>
        Directory.GetFiles(Languages, "local_*.txt")
            .Select(p => (Code: System.IO.Path.GetFileNameWithoutExtension(p)["local_".Length..], Path: p))
            .OrderBy(f => f.Code == "en" ? 0 : 1).ThenBy(f => f.Code, StringComparer.Ordinal);
}
