namespace Arcfall.Platform;

/// <summary>
/// The app's persistent data folder as far as pictures go: the folder the host keeps the signed-in player's picture
/// in, made when missing, and a picture file read whole. Paths are absolute, with '/' between folders.
/// </summary>
public interface IPictureFiles
{
    /// <summary>The app's persistent data folder.</summary>
    string DataFolder { get; }

    bool FolderExists(string folder);

    /// <summary>Makes the folder and any missing parents; false, with the reason, when it could not be made.</summary>
    bool CreateFolder(string folder, out string error);

    /// <summary>The file's bytes, or null with the reason when it cannot be read.</summary>
    byte[]? Read(string path, out string error);
}
