/*
 * Reads source files from the repository and matches their text against a pattern for public type
 * declarations, with one test case for each file listed.
 */
using System.Text.RegularExpressions;

namespace Arcfall.Tests.Platform;

/// <summary>The engine core, scenes, routines, the log and the command line keep one public type per file.</summary>
public class EngineSourceLayoutTests
{
    /// <summary>
    /// The match is anchored to the line start, so indented nested types do not count. "record
    /// struct" stands before "record", or "public record struct X" would yield the name "struct".
    /// </summary>
    private static readonly Regex PublicType = new(
        @"^public\s+(?:(?:sealed|static|abstract|readonly|partial)\s+)*(?:class|record\s+struct|record|struct|interface|enum)\s+(\w+)",
        RegexOptions.Multiline);

    public static TheoryData<string> Files()
    {
        var root = RepoFolders.Root;
        var data = new TheoryData<string>();
        // Only files directly in these folders are listed, not those in subfolders.
        var files = new[] { "platform/Core", "platform/Scenes", "platform/Routines" }
            .SelectMany(d => Directory.GetFiles(Path.Combine(root, d), "*.cs"))
            .Concat(Directory.GetFiles(Path.Combine(root, "platform/Services"), "*Log*.cs"))
            .Concat(new[] { "CommandLine.cs", "CommandLineResult.cs", "LaunchOptions.cs", "LogFormat.cs", "ConsoleLogSink.cs", "FileLogSink.cs", "DesktopLog.cs" }
                .Select(f => Path.Combine(root, "hosting", f)));
        foreach (var f in files) data.Add(Path.GetRelativePath(root, f).Replace('\\', '/'));
        return data;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Each_file_holds_one_public_type_named_after_it(string file)
    {
        var types = PublicType.Matches(File.ReadAllText(Path.Combine(RepoFolders.Root, file))).Select(m => m.Groups[1].Value).ToList();
        // A file without a public type passes; a single one must carry the file's name.
        Assert.True(types.Count <= 1, $"{file} holds {string.Join(", ", types)}");
        if (types.Count == 1) Assert.Equal(Path.GetFileNameWithoutExtension(file), types[0]);
    }
}
