/*
 * Checks how DataFolder picks the folder for saves. Locate takes the system, the environment
 * lookup and the special-folder lookup as arguments, so every system's rule can be tested on one
 * machine. Resolve is tested on a real temporary folder because it also creates what it returns.
 */
using static Arcfall.Hosting.DataFolder;

namespace Arcfall.Tests.Hosting;

public class StoreFolderTests
{
    /// <summary>
    /// A blank --data-dir counts as not given. A real one wins over XDG_DATA_HOME and is used as it
    /// stands, with no application folder added.
    /// </summary>
    public static TheoryData<string?, string, string?, string> Cases => new()
    {
        // --data-dir, system, XDG_DATA_HOME, where the saves go
        { null, "Linux", null, "/home/pat/.local/share/arcfall" },
        { null, "Linux", "/data/xdg", "/data/xdg/arcfall" },
        { null, "Linux", "relative/xdg", "/home/pat/.local/share/arcfall" }, // not absolute: ignored
        { "  ", "Linux", null, "/home/pat/.local/share/arcfall" },
        { "/tmp/try", "Linux", "/data/xdg", "/tmp/try" },
        { null, "MacOS", null, "/home/pat/Library/Application Support/Arcfall" },
        { null, "Windows", null, "/roaming/Arcfall" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_save_folder_is_the_command_lines_or_the_systems_user_data_folder(string? dataDir, string system, string? xdg, string expected)
    {
        // ApplicationData answers "/roaming" and any other special folder "/home/pat", so the
        // expected path shows which one was asked for.
        var folder = Locate(dataDir, Enum.Parse<HostSystem>(system), name => name == "XDG_DATA_HOME" ? xdg : null,
            f => f == Environment.SpecialFolder.ApplicationData ? "/roaming" : "/home/pat");
        Assert.Equal(expected, folder);
    }

    [Fact]
    public void A_relative_data_dir_is_taken_from_the_current_folder()
    {
        Assert.Equal(Path.GetFullPath("saves"), Locate("saves", HostSystem.Linux, _ => null, _ => "/home/pat"));
    }

    [Fact]
    public void An_unknown_home_folder_is_refused_with_a_hint_to_use_data_dir()
    {
        var ex = Assert.Throws<IOException>(() => Locate(null, HostSystem.Linux, _ => null, _ => ""));
        Assert.Contains("--data-dir", ex.Message);
    }

    [Fact]
    public void Resolve_creates_the_folder_named_on_the_command_line()
    {
        using var t = new TestFolder();
        // Two missing levels, so the parent has to be created as well.
        var wanted = Path.Combine(t.Path, "a", "b");
        Assert.Equal(wanted, Resolve(wanted));
        Assert.True(Directory.Exists(wanted));
        Assert.Equal(Path.Combine(wanted, "prefs.json"), PrefsPath(wanted));
    }
}
