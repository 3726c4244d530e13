/*
 * Checks FontChain's manifest reader on small temporary folders, then the shipped fonts folder
 * against its own README. The manifest tests get their folder from FolderWith, let FontChain.Faces
 * parse it, and delete it in a finally block, so a failed assertion leaves nothing behind. The
 * last test writes nothing: it walks the shipped faces and matches each with the chain, a README
 * row, a hash and licence files.
 */
using System.Security.Cryptography;
using Arcfall.Desktop.Text;

namespace Arcfall.Desktop.Tests.Text;

/// <summary>The fonts folder: its chain manifest, and the licence and origin of every face shipped.</summary>
public class FontFilesTests
{
    /// <summary>A fonts folder holding one real face and the given manifest.</summary>
    private static string FolderWith(string manifest)
    {
        // The name is unique for each call, so tests running at the same time do not share a
        // manifest. The caller has to delete the folder.
        var dir = Directory.CreateTempSubdirectory("arcfall-fonts-").FullName;
        File.Copy(Path.Combine(RepoFolders.Fonts, "NotoSans-Regular.ttf"), Path.Combine(dir, "NotoSans-Regular.ttf"));
        File.WriteAllText(Path.Combine(dir, FontChain.ManifestName), manifest);
        return dir;
    }

    [Fact]
    public void The_manifest_gives_each_style_its_faces_and_their_skipped_ranges()
    {
        // A line is a style, a file name and optionally skip with its ranges; comment and blank
        // lines yield no face. The single U+3000 is read as a range that starts and ends there.
        var dir = FolderWith("# comment\n\nregular NotoSans-Regular.ttf skip U+AC00-U+D7A3 U+3000\nbold NotoSans-Regular.ttf\n");
        try
        {
            var face = Assert.Single(FontChain.Faces(dir, FontWeight.Regular));
            Assert.Equal(Path.Combine(dir, "NotoSans-Regular.ttf"), face.Path);
            Assert.Equal(new[] { new CodeRange(0xAC00, 0xD7A3), new CodeRange(0x3000, 0x3000) }, face.Skip);
            Assert.Empty(Assert.Single(FontChain.Faces(dir, FontWeight.Bold)).Skip);

            using var coverage = FontCoverage.Load(dir, FontWeight.Regular);
            // The only regular face skips U+3000, so no face is left for it, while 'A' lies
            // outside both ranges and is still served.
            Assert.Null(coverage.FaceFor(0x3000));
            Assert.Equal("NotoSans-Regular.ttf", coverage.FaceFor('A'));
        }
        finally { Directory.Delete(dir, true); }
    }

    public static TheoryData<string, string> BadManifests => new()
    {
        // manifest, what the error must say
        { "regular\n", "line 1" },
        { "italic NotoSans-Regular.ttf\n", "line 1" },
        { "# faces\nregular NotoSans-Regular.ttf skip\n", "line 2" },
        { "regular NotoSans-Regular.ttf except U+AC00\n", "line 1" },
        { "regular NotoSans-Regular.ttf skip AC00-D7A3\n", "'AC00-D7A3' is not a range" },
        { "regular NotoSans-Regular.ttf skip U+D7A3-U+AC00\n", "'U+D7A3-U+AC00' is not a range" },
        { "regular ../NotoSans-Regular.ttf\n", "outside the fonts folder" },
        { "regular Missing.ttf\n", "font 'Missing.ttf' not found" },
        { "bold NotoSans-Regular.ttf\n", "lists no regular face" },
    };

    [Theory]
    [MemberData(nameof(BadManifests))]
    public void A_faulty_manifest_stops_with_its_line_and_fault(string manifest, string said)
    {
        var dir = FolderWith(manifest);
        try
        {
            // The faults may surface as different exception types, so any SystemException will do
            // and the message decides. Regular is requested throughout, which is what makes the
            // manifest with only a bold line fail.
            var e = Assert.ThrowsAny<SystemException>(() => FontChain.Faces(dir, FontWeight.Regular));
            Assert.Contains(said, e.Message);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Every_shipped_face_is_chained_and_has_its_origin_and_licence_written_down()
    {
        var readme = File.ReadAllText(Path.Combine(RepoFolders.Fonts, "README.md"));
        // Faces of both weights go into one set, so a file used by only one of them still counts
        // as chained.
        var chained = new[] { FontWeight.Regular, FontWeight.Bold }
            .SelectMany(w => FontChain.FontFiles(RepoFolders.Fonts, w)).Select(Path.GetFileName).ToHashSet();
        foreach (var face in Directory.GetFiles(RepoFolders.Fonts, "*.ttf").Select(Path.GetFileName))
        {
            Assert.Contains(face, chained);
            // the face's row in the table names its Debian package and its licence file
            var rows = readme.Split('\n').Where(l => l.StartsWith('|') && l.Contains($"`{face}`")).ToList();
            // SingleOrDefault gives null when no row names the package, reported below, and throws
            // when several do, so a face has exactly one such row.
            var row = rows.SingleOrDefault(l => l.Contains("Debian package fonts-"));
            Assert.True(row != null, $"README.md has no row naming the Debian package of {face}");
            // a face swapped for another build must have its origin written anew
            var hash = Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(Path.Combine(RepoFolders.Fonts, face!))));
            // The hash may stand in another row of the same face, but it must be written in
            // lowercase hex, as the comparison is case-sensitive.
            Assert.True(rows.Any(l => l.Contains($"`{hash}`")), $"README.md does not give {face}'s SHA-256 {hash}");
            // Splitting at the backticks leaves each quoted path as a piece of its own, so one row
            // can name several licence files.
            var licences = row.Split('`').Where(p => p.StartsWith("LICENSES/")).ToList();
            Assert.NotEmpty(licences);
            foreach (var licence in licences) Assert.True(File.Exists(Path.Combine(RepoFolders.Fonts, licence)), $"{face}: {licence} is missing");
        }
        // no licence text lies about without the face it belongs to
        foreach (var licence in Directory.GetFiles(Path.Combine(RepoFolders.Fonts, "LICENSES")).Select(Path.GetFileName))
            Assert.Contains($"LICENSES/{licence}", readme);
    }
}
