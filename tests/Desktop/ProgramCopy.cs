namespace Arcfall.Desktop.Tests;

/// <summary>
/// The built program in a folder of its own, so a test can change what it ships (break a font, say) without
/// touching the build. The program's files and its fonts are copied; the large native-library folders and the
/// other asset folders are linked, or copied where the system makes no links.
/// </summary>
internal sealed class ProgramCopy : IDisposable
{
    private readonly TestFolder folder = new();

    public ProgramCopy()
    {
        var from = AppContext.BaseDirectory;
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(folder.Path, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from))
            if (Path.GetFileName(dir) != "assets") Link(dir, Path.Combine(folder.Path, Path.GetFileName(dir)));

        var assets = Path.Combine(from, "assets");
        Directory.CreateDirectory(Assets);
        foreach (var dir in Directory.GetDirectories(assets))
        {
            var at = Path.Combine(Assets, Path.GetFileName(dir));
            if (Path.GetFileName(dir) == "fonts") CopyFolder(dir, at);
            else Link(dir, at);
        }
    }

    public string ProgramPath => Path.Combine(folder.Path, "Arcfall.dll");
    public string Assets => Path.Combine(folder.Path, "assets");
    public string Fonts => Path.Combine(Assets, "fonts");

    private static void Link(string target, string at)
    {
        try { Directory.CreateSymbolicLink(at, target); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { CopyFolder(target, at); }
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    // the folder removes the links, never what they point to
    public void Dispose() => folder.Dispose();
}
