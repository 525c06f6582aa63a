/*
 * Tests where the game keeps its data: the default path for each platform, an explicit override,
 * and the errors when neither works. DefaultPath is given its environment lookup, folders and
 * platform choice as arguments, so those rules are tested without touching the machine's settings.
 * Resolve does create directories, so its tests work inside a TempDirectory.
 */
using Sugarwend.Engine.Storage;

namespace Sugarwend.Engine.Tests.Storage;

public class DataDirectoryTests
{
    private const string Home = "/home/player";
    private const string AppData = "/appdata";

    /// <summary>
    /// An unset or empty variable falls back to .local/share under the home folder. In the last
    /// case the variable is set but useXdg is false, so it is ignored and the app data folder is
    /// used.
    /// </summary>
    [Theory]
    [InlineData("/xdg/data", true, "/xdg/data/sugarwend")]
    [InlineData(null, true, "/home/player/.local/share/sugarwend")]
    [InlineData("", true, "/home/player/.local/share/sugarwend")]
    // A relative XDG_DATA_HOME is invalid by the XDG rules and ignored.
    [InlineData("relative/data", true, "/home/player/.local/share/sugarwend")]
    [InlineData("/xdg/data", false, "/appdata/Sugarwend")]
    public void The_default_follows_the_platform_rules(string? xdgDataHome, bool useXdg, string expected)
    {
        var path = DataDirectory.DefaultPath(
            name => name == "XDG_DATA_HOME" ? xdgDataHome : null, Home, AppData, useXdg);

        // Both sides are brought to the platform's separator, so the cases can be written with
        // forward slashes.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), path.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void Without_a_home_or_app_data_folder_the_error_says_so()
    {
        // With no variable to fall back on, an empty home leaves nothing to build a path from; the
        // message points to the option that solves it.
        var noHome = Assert.Throws<DataDirectoryException>(() => DataDirectory.DefaultPath(_ => null, "", AppData, useXdg: true));
        Assert.Contains("--data-dir", noHome.Message, StringComparison.Ordinal);
        Assert.Throws<DataDirectoryException>(() => DataDirectory.DefaultPath(_ => null, Home, "", useXdg: false));
    }

    [Fact]
    public void An_override_is_created_with_its_parents_and_holds_the_store_and_log()
    {
        using var temp = new TempDirectory();
        var wanted = Path.Combine(temp.Path, "a", "b", "data");

        var resolved = DataDirectory.Resolve(wanted);

        Assert.Equal(wanted, resolved);
        Assert.True(Directory.Exists(resolved));
        // Resolve makes the directory but puts nothing in it.
        Assert.Empty(Directory.GetFileSystemEntries(resolved));
        Assert.Equal(Path.Combine(resolved, "save.db"), DataDirectory.StorePath(resolved));
        Assert.Equal(Path.Combine(resolved, "sugarwend.log"), DataDirectory.LogPath(resolved));
        // Resolving an existing directory again is fine.
        Assert.Equal(resolved, DataDirectory.Resolve(wanted));
    }

    [Fact]
    public void A_directory_that_cannot_be_created_gives_a_plain_error_naming_the_path()
    {
        // A plain file sits where a parent folder is needed. The error names both the wanted path
        // and the file in the way, and the file's content must survive.
        using var temp = new TempDirectory();
        var file = temp.File("not-a-folder");
        File.WriteAllText(file, "x");
        var wanted = Path.Combine(file, "data");

        var error = Assert.Throws<DataDirectoryException>(() => DataDirectory.Resolve(wanted));

        Assert.Contains(wanted, error.Message, StringComparison.Ordinal);
        Assert.Contains($"'{file}' is a file", error.Message, StringComparison.Ordinal);
        Assert.Equal("x", File.ReadAllText(file));
        // A blank override is an error and does not fall back to the default path.
        Assert.Throws<DataDirectoryException>(() => DataDirectory.Resolve("  "));
    }
}
