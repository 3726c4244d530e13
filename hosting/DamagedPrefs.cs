using System.Globalization;

namespace Arcfall.Hosting;

/// <summary>Where a damaged preferences file is kept: beside it, named with the time it was found.</summary>
internal static class DamagedPrefs
{
    /// <summary><c>name.damaged-yyyyMMdd-HHmmss.ext</c>, with -2, -3 … added when that name is taken.</summary>
    public static string FreeName(string path, DateTime found)
    {
        var folder = Path.GetDirectoryName(path)!;
        var stem = Path.GetFileNameWithoutExtension(path);
        var ext = Path.GetExtension(path);
        var stamp = found.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = Path.Combine(folder, $"{stem}.damaged-{stamp}{ext}");
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = Path.Combine(folder, $"{stem}.damaged-{stamp}-{n}{ext}");
        return aside;
    }
}
