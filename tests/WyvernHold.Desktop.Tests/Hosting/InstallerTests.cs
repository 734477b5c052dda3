/*
 * Checks installing and uninstalling the game with real files inside a temporary home folder.
 * Paths turns an invented environment into target places, Content supplies made-up icons and
 * texts, and Program and Unpacked put down what a download and a run of it would leave. Install
 * writes a list of what it installed, the manifest, which a later upgrade or uninstall reads.
 * Comparing Tree before and after shows what was left behind or lost. The last tests look only at
 * path checking and the text of the menu entry.
 */
using System.Text;
using WyvernHold.Desktop.Hosting;

namespace WyvernHold.Desktop.Tests.Hosting;

public sealed class InstallerTests : IDisposable
{
    private static readonly int[] Sizes = [16, 256, 512];
    private readonly TemporaryDirectory _home = new();

    public void Dispose()
    {
        // A test may leave a link to a folder outside the home; the folder goes with the home.
        _home.Dispose();
    }

    /// <summary>
    /// Other variables read as unset, so the real user's environment does not leak in. From returns
    /// null for a path it refuses; the ! holds only while callers pass paths without control
    /// characters.
    /// </summary>
    private InstallPaths Paths(string? dataHome = null, string? binHome = null) =>
        InstallPaths.From(name => name switch { "HOME" => _home.Path, "XDG_DATA_HOME" => dataHome, "XDG_BIN_HOME" => binHome, _ => null }, Sizes, out _)!;

    /// <summary>
    /// Sorted by ordinal so two listings compare entry by entry. It holds names only, so a changed
    /// file content does not show and has to be checked separately.
    /// </summary>
    private string[] Tree() => Directory.GetFileSystemEntries(_home.Path, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// The text tells one version from another after an upgrade. A second call overwrites the same
    /// download.
    /// </summary>
    private string Program(string text = "the game")
    {
        var program = Path.Combine(_home.Path, "download", "WyvernHold.Desktop");
        Directory.CreateDirectory(Path.GetDirectoryName(program)!);
        File.WriteAllText(program, text);
        return program;
    }

    /// <summary>
    /// Imitates the folder below ~/.net where a single-file .NET program unpacks its native
    /// libraries: the program's name, then an id that differs between builds.
    /// </summary>
    private string Unpacked(string name, string id = "BUNDLE1")
    {
        var folder = Path.Combine(_home.Path, ".net", name, id);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "libraylib.so"), "native");
        return folder;
    }

    /// <summary>
    /// The fifth byte tells the icons apart: size % 251 gives 16, 5 and 10 for 16, 256 and 512,
    /// where a plain cast to byte would make the last two both 0.
    /// </summary>
    private static InstallContent Content(string version = "1.0", string? unpacked = null) =>
        new(size => [137, 80, 78, 71, (byte)(size % 251)], name => Encoding.UTF8.GetBytes("text of " + name), version, unpacked);

    [Fact]
    public void Install_then_uninstall_leaves_the_home_as_it_was_and_keeps_the_saves()
    {
        var program = Program();
        Directory.CreateDirectory(Path.Combine(_home.Path, ".local", "share", "WyvernHold"));
        // Written before the listing is taken, so the final comparison fails if the uninstall
        // takes the saves along.
        File.WriteAllText(Path.Combine(_home.Path, ".local", "share", "WyvernHold", "gameStat.sav"), "saves");
        var before = Tree();
        var paths = Paths();
        // The run that installs was unpacked under the download's name, the installed program under its own.
        var installer = Unpacked("WyvernHold.Desktop");

        // The message is also the assertion's text, so a refused install shows its reason in the
        // test result.
        Assert.True(Installer.Install(program, paths, Content(unpacked: installer), out var installed), installed);
        Assert.StartsWith("Installed Wyvern Hold 1.0", installed);
        Assert.Equal("the game", File.ReadAllText(paths.Program));
        Assert.Contains("Exec=" + paths.Program + "\n", File.ReadAllText(paths.DesktopEntry));
        Assert.Equal(Sizes.Select(s => s % 251), paths.Icons.Select(icon => (int)File.ReadAllBytes(icon)[4]));
        Assert.Equal("text of LICENSE", File.ReadAllText(paths.Licences[0]));
        Assert.EndsWith(Path.Combine("doc", "wyvern-hold", "THIRD-PARTY-NOTICES.txt"), paths.Licences[1]);
        if (!OperatingSystem.IsWindows()) Assert.True(File.GetUnixFileMode(paths.Program).HasFlag(UnixFileMode.UserExecute));
        // Two builds of the installed program leave two folders. These and the installing run's
        // folder are missing from the first listing, so the uninstall has to remove all three, and
        // .net with them.
        Unpacked("wyvern-hold");
        Unpacked("wyvern-hold", "BUNDLE2");

        Assert.True(Installer.Uninstall(paths, out var removed), removed);
        Assert.Equal(before, Tree());
        // With the installation gone there is nothing to remove, which counts as a failure and not
        // as a quiet success.
        Assert.False(Installer.Uninstall(paths, out _));
    }

    [Fact]
    public void A_second_install_upgrades_in_place_and_the_uninstall_still_removes_everything()
    {
        var before = Tree();
        var paths = Paths();
        Assert.True(Installer.Install(Program("version one"), paths, Content("1.0"), out _));
        // An older installation had fewer icons: the upgrade adds the rest and lists them too.
        var list = File.ReadAllLines(paths.Manifest).Where(l => l != paths.Icons[0]).ToArray();
        // The file and its line in the list must both go to look like an installation that never
        // had this icon.
        File.Delete(paths.Icons[0]);
        File.WriteAllLines(paths.Manifest, list);

        Assert.True(Installer.Install(Program("version two"), paths, Content("2.0"), out var upgraded), upgraded);
        Assert.StartsWith("Upgraded Wyvern Hold to 2.0", upgraded);
        Assert.Equal("version two", File.ReadAllText(paths.Program));
        Assert.True(File.Exists(paths.Icons[0]));
        // The installed program can upgrade from itself too.
        Assert.True(Installer.Install(paths.Program, paths, Content("2.0"), out var again), again);
        // Source and target were the same file in that install; a copy that emptied the target
        // before reading it would have lost the program.
        Assert.Equal("version two", File.ReadAllText(paths.Program));
        // A dot file beside the program would be a leftover of the replacing.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(paths.Program)!, ".*"));

        // The download was made after the listing, so the test removes it itself; the uninstall is
        // not meant to touch it.
        File.Delete(Path.Combine(_home.Path, "download", "WyvernHold.Desktop"));
        Directory.Delete(Path.Combine(_home.Path, "download"));
        Assert.True(Installer.Uninstall(paths, out _));
        Assert.Equal(before, Tree());
    }

    [Fact]
    public void A_file_in_the_way_stops_the_install_untouched_and_nothing_is_left_behind()
    {
        var program = Program();
        var paths = Paths(Path.Combine(_home.Path, "data"));
        Directory.CreateDirectory(Path.GetDirectoryName(paths.DesktopEntry)!);
        // No list exists yet to claim this file, so the installer has to treat it as belonging to
        // someone else.
        File.WriteAllText(paths.DesktopEntry, "someone else's");
        var before = Tree();
        Assert.False(Installer.Install(program, paths, Content(), out var message));
        Assert.Contains("exists already", message);
        // One occupied place stops everything: the program, icons and list, which had room, must
        // not be there either.
        Assert.Equal(before, Tree());
        Assert.Equal("someone else's", File.ReadAllText(paths.DesktopEntry));
    }

    [Fact]
    public void A_list_that_names_other_files_removes_only_the_installation()
    {
        var program = Program();
        var paths = Paths();
        var elsewhere = Path.Combine(_home.Path, ".net", "other", "keep.so");
        Directory.CreateDirectory(Path.GetDirectoryName(elsewhere)!);
        File.WriteAllText(elsewhere, "not ours");
        Assert.True(Installer.Install(program, paths, Content(), out _));
        // Adds lines the uninstall must not act on: the download, the whole home, the root folder
        // and another program's folder below .net. Being in the list is not enough; a path must
        // also belong to the installation.
        File.AppendAllLines(paths.Manifest, [program, "unpacked " + _home.Path, "unpacked /", "unpacked " + Path.GetDirectoryName(elsewhere)]);
        Assert.True(Installer.Uninstall(paths, out _));
        Assert.True(File.Exists(program));
        Assert.True(File.Exists(elsewhere));
        Assert.False(File.Exists(paths.Program));
    }

    [Fact]
    public void Links_are_never_followed_and_a_dangling_one_is_refused_with_a_reason()
    {
        var program = Program();
        var paths = Paths();
        // A dangling link where the list goes: both commands say so and change nothing.
        Directory.CreateDirectory(Path.GetDirectoryName(paths.Manifest)!);
        // Writing through this link would create the file "nowhere". The listing taken next shows
        // that neither command did so, and that the link itself stayed.
        File.CreateSymbolicLink(paths.Manifest, Path.Combine(_home.Path, "nowhere"));
        var before = Tree();
        Assert.False(Installer.Install(program, paths, Content(), out var install));
        Assert.Contains("symbolic link", install);
        Assert.False(Installer.Uninstall(paths, out var uninstall));
        Assert.Contains("symbolic link", uninstall);
        Assert.Equal(before, Tree());
        // The next install would be refused again if this link were still there.
        File.Delete(paths.Manifest);

        // A ~/.net that is a link to another folder: the uninstall deletes nothing inside it.
        Assert.True(Installer.Install(program, paths, Content(), out _));
        var target = Path.Combine(_home.Path, "elsewhere");
        Directory.CreateDirectory(Path.Combine(target, "wyvern-hold", "BUNDLE1"));
        File.WriteAllText(Path.Combine(target, "wyvern-hold", "BUNDLE1", "libraylib.so"), "someone's");
        // Made after the install, so the uninstall meets a wyvern-hold folder that looks just like
        // its own unpacked libraries but is reached through a link.
        Directory.CreateSymbolicLink(Path.Combine(_home.Path, ".net"), target);
        Assert.True(Installer.Uninstall(paths, out var message));
        // Leaving that folder alone does not fail the uninstall, but the message must name it
        // because it stays behind.
        Assert.Contains(Path.Combine(_home.Path, ".net", "wyvern-hold"), message);
        Assert.True(File.Exists(Path.Combine(target, "wyvern-hold", "BUNDLE1", "libraylib.so")));
        Assert.False(File.Exists(paths.Program));
    }

    [Theory]
    [InlineData("XDG_BIN_HOME", "/home/a/bin\nX-Evil=1")]
    [InlineData("XDG_DATA_HOME", "/home/a/\tdata")]
    [InlineData("HOME", "/home/a\u007f")]
    public void A_path_with_a_control_character_is_refused(string variable, string value)
    {
        // HOME stays valid while another variable is tested, so the problem must name the one at
        // fault. In the first case the line break would end a line of the menu entry, and the rest
        // would read as a key of its own.
        var paths = InstallPaths.From(name => name == variable ? value : name == "HOME" ? "/home/a" : null, Sizes, out var problem);
        Assert.Null(paths);
        Assert.Contains(variable + " holds a control character", problem);
    }

    /// <summary>
    /// A plain path is written as it is. One with a space, a dollar sign or a quote goes in double
    /// quotes, with a backslash before the dollar sign and before each inner quote.
    /// </summary>
    [Theory]
    [InlineData("/home/ann/.local/bin/wyvern-hold", "Exec=/home/ann/.local/bin/wyvern-hold")]
    [InlineData("/home/a n/$x/\"q\".bin", "Exec=\"/home/a n/\\$x/\\\"q\\\".bin\"")]
    public void The_menu_entry_quotes_its_program_path(string program, string line) =>
        Assert.Contains(line + "\n", Installer.DesktopEntry(program));

    [Fact]
    public void The_menu_entry_names_the_window_class()
    {
        // Desktops match a running window to its menu entry by StartupWMClass, so the entry must
        // carry the class that DesktopHost declares.
        Assert.Contains("StartupWMClass=" + DesktopHost.WindowClass + "\n", Installer.DesktopEntry("/bin/x"));
        // Ties the two constants together: changing the title or the class alone fails here.
        Assert.Equal(DesktopHost.Title, DesktopHost.WindowClass);
    }
}
