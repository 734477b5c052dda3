/*
 * Installs and uninstalls a small text file as the program inside a temporary home and compares
 * the directory tree before and after. Paths builds the InstallPaths from a substituted
 * environment, Program writes the file to install, and FakeIcon takes the place of the icon
 * writer. Tree has to be read after Program has run, or the download folder would count as a
 * difference.
 */
using WyvernHold.Desktop.Hosting;

namespace WyvernHold.Desktop.Tests.Hosting;

public sealed class InstallerTests : IDisposable
{
    private readonly TemporaryDirectory _home = new();

    public void Dispose() => _home.Dispose();

    private InstallPaths Paths(string? dataHome = null) =>
        InstallPaths.From(name => name switch { "HOME" => _home.Path, "XDG_DATA_HOME" => dataHome, _ => null })!;

    /// <summary>
    /// Directories are listed as well as files, so an empty folder left by an uninstall fails the
    /// comparison. The sort is needed because the file system promises no order.
    /// </summary>
    private string[] Tree() => Directory.GetFileSystemEntries(_home.Path, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();

    private string Program()
    {
        var program = Path.Combine(_home.Path, "download", "WyvernHold.Desktop");
        Directory.CreateDirectory(Path.GetDirectoryName(program)!);
        File.WriteAllText(program, "the game");
        return program;
    }

    private static bool FakeIcon(string path)
    {
        File.WriteAllBytes(path, [137, 80, 78, 71]);
        return true;
    }

    [Fact]
    public void Install_then_uninstall_leaves_the_home_as_it_was_and_keeps_the_saves()
    {
        var program = Program();
        // The save is there before the install, so the uninstall has to take away its own files
        // without clearing folders that hold something else.
        Directory.CreateDirectory(Path.Combine(_home.Path, ".local", "share", "WyvernHold"));
        File.WriteAllText(Path.Combine(_home.Path, ".local", "share", "WyvernHold", "gameStat.sav"), "saves");
        var before = Tree();
        var paths = Paths();

        Assert.True(Installer.Install(program, paths, FakeIcon, out var installed), installed);
        Assert.Equal("the game", File.ReadAllText(paths.Program));
        Assert.Contains("Exec=" + paths.Program, File.ReadAllText(paths.DesktopEntry));
        Assert.True(File.Exists(paths.Icon));
        // Installing over an existing installation is refused, and a second uninstall further down
        // finds nothing to remove; both answer false instead of throwing.
        Assert.False(Installer.Install(program, paths, FakeIcon, out _));

        Assert.True(Installer.Uninstall(paths, out _));
        Assert.Equal(before, Tree());
        Assert.False(Installer.Uninstall(paths, out _));
    }

    [Fact]
    public void A_file_in_the_way_stops_the_install_untouched_and_nothing_is_left_behind()
    {
        var program = Program();
        var paths = Paths(Path.Combine(_home.Path, "data"));
        // The menu entry's place is taken before the install. The equal trees afterwards show that
        // no program, icon or list stays behind when the conflict is reported.
        Directory.CreateDirectory(Path.GetDirectoryName(paths.DesktopEntry)!);
        File.WriteAllText(paths.DesktopEntry, "someone else's");
        var before = Tree();
        Assert.False(Installer.Install(program, paths, FakeIcon, out var message));
        Assert.Contains("exists already", message);
        Assert.Equal(before, Tree());
        Assert.Equal("someone else's", File.ReadAllText(paths.DesktopEntry));
    }

    [Fact]
    public void A_list_that_names_other_files_removes_only_the_installation()
    {
        var program = Program();
        var paths = Paths();
        Assert.True(Installer.Install(program, paths, FakeIcon, out _));
        // The manifest is a text file with a path on each line. A line added for the downloaded
        // program must not get that file deleted.
        File.AppendAllLines(paths.Manifest, [program]);
        Assert.True(Installer.Uninstall(paths, out _));
        Assert.True(File.Exists(program));
        Assert.False(File.Exists(paths.Program));
    }

    /// <summary>
    /// A path of ordinary characters stays bare. One with a space, $ or double quote is put in
    /// quotes, with a backslash before each $ and inner quote.
    /// </summary>
    [Theory]
    [InlineData("/home/ann/.local/bin/wyvern-hold", "Exec=/home/ann/.local/bin/wyvern-hold")]
    [InlineData("/home/a n/$x/\"q\".bin", "Exec=\"/home/a n/\\$x/\\\"q\\\".bin\"")]
    public void The_menu_entry_quotes_its_program_path(string program, string line) =>
        Assert.Contains(line + "\n", Installer.DesktopEntry(program));
}
