namespace Arcfall.Platform;

/// <summary>Picture files held in memory (headless runs, tests): folders and files as they were added.</summary>
public sealed class MemoryPictureFiles : IPictureFiles
{
    private readonly HashSet<string> folders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);
    private readonly List<string> created = new(), read = new();

    public MemoryPictureFiles(string dataFolder = "/data")
    {
        DataFolder = dataFolder;
        folders.Add(dataFolder);
    }

    public string DataFolder { get; }

    /// <summary>Folders made through <see cref="CreateFolder"/>, oldest first.</summary>
    public IReadOnlyList<string> Created => created;

    /// <summary>Paths asked for through <see cref="Read"/>, oldest first, found or not.</summary>
    public IReadOnlyList<string> Reads => read;

    public MemoryPictureFiles AddFolder(string folder)
    {
        folders.Add(folder);
        return this;
    }

    public MemoryPictureFiles Add(string path, byte[] bytes)
    {
        files[path] = bytes;
        return this;
    }

    public bool FolderExists(string folder) => folders.Contains(folder);

    public bool CreateFolder(string folder, out string error)
    {
        error = "";
        if (folders.Add(folder)) created.Add(folder);
        return true;
    }

    public byte[]? Read(string path, out string error)
    {
        read.Add(path);
        if (files.TryGetValue(path, out var bytes))
        {
            error = "";
            return bytes;
        }
        error = "no such file: " + path;
        return null;
    }
}
