namespace WyvernHold.Desktop.Hosting;

/// <summary>
/// Where an installation goes, under the user's own directories: the program in $XDG_BIN_HOME (~/.local/bin), the
/// desktop entry in $XDG_DATA_HOME/applications, the icons in the hicolor theme of $XDG_DATA_HOME/icons and the
/// licences in $XDG_DATA_HOME/doc/wyvern-hold; the list of what was created sits beside the saves in
/// $XDG_DATA_HOME/WyvernHold. The .NET runtime unpacks a single-file program's native libraries into
/// $DOTNET_BUNDLE_EXTRACT_BASE_DIR (~/.net) under the program's file name; uninstalling removes those copies too.
/// Each path is known with the base it lies under, so no link on the way from there to it goes unnoticed.
/// </summary>
public sealed record InstallPaths(
    string Home, string BinBase, string DataBase, string CacheBase,
    string Program, string DesktopEntry, IReadOnlyList<int> IconSizes, IReadOnlyList<string> Icons, IReadOnlyList<string> Licences, string Manifest)
{
    public const string Name = "wyvern-hold";

    /// <summary>The licence files put beside the program, by file name.</summary>
    public static readonly IReadOnlyList<string> LicenceNames = ["LICENSE", "THIRD-PARTY-NOTICES.txt"];

    /// <summary>The folder of the runtime's unpacked copies of the installed program.</summary>
    public string RuntimeCache => Path.Combine(CacheBase, Name);

    /// <summary>Every file an installation writes, the list last.</summary>
    public IEnumerable<string> Files => [Program, DesktopEntry, .. Icons, .. Licences, Manifest];

    /// <summary>The icon of the hicolor theme of one size.</summary>
    public static string IconIn(string dataBase, int size) =>
        Path.Combine(dataBase, "icons", "hicolor", $"{size}x{size}", "apps", Name + ".png");

    /// <summary>
    /// The first symbolic link on the way to <paramref name="path"/> (the path itself included) below the home
    /// directory, or below its base directory when it lies outside the home; null when there is none.
    /// </summary>
    public string? LinkOnTheWay(string path)
    {
        path = Path.TrimEndingDirectorySeparator(path);
        var underHome = Under(path, Home);
        for (var at = path; !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
        {
            if (at == Home || (!underHome && (at == BinBase || at == DataBase || at == CacheBase))) return null;
            if (IsLink(at)) return at;
        }
        return null;
    }

    /// <summary>Whether a symbolic link stands at the path (dangling or not).</summary>
    public static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool Under(string path, string folder) =>
        path.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>
    /// The paths for the given environment (a variable that is unset or not absolute falls back to its default), or null
    /// with the reason: no home directory, or a path with a control character (a line break would end the menu
    /// entry's line, and such a name is no place to install to).
    /// </summary>
    public static InstallPaths? From(Func<string, string?> environment, IReadOnlyList<int> iconSizes, out string? problem)
    {
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
        {
            problem = "--install and --uninstall need a home directory (HOME) to work in.";
            return null;
        }
        foreach (var variable in new[] { "HOME", "XDG_DATA_HOME", "XDG_BIN_HOME", "DOTNET_BUNDLE_EXTRACT_BASE_DIR" })
        {
            if (environment(variable) is { } value && value.Any(char.IsControl))
            {
                problem = $"{variable} holds a control character (such as a line break); Wyvern Hold installs into no such path. Set it to a plain path.";
                return null;
            }
        }
        home = Path.TrimEndingDirectorySeparator(home);
        string Dir(string variable, params string[] fallback)
        {
            var value = environment(variable);
            return Path.TrimEndingDirectorySeparator(!string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : Path.Combine([home, .. fallback]));
        }
        var data = Dir("XDG_DATA_HOME", ".local", "share");
        var bin = Dir("XDG_BIN_HOME", ".local", "bin");
        var cache = Dir("DOTNET_BUNDLE_EXTRACT_BASE_DIR", ".net");
        problem = null;
        return new InstallPaths(home, bin, data, cache,
            Path.Combine(bin, Name),
            Path.Combine(data, "applications", Name + ".desktop"),
            iconSizes,
            iconSizes.Select(size => IconIn(data, size)).ToList(),
            LicenceNames.Select(name => Path.Combine(data, "doc", Name, name)).ToList(),
            Path.Combine(data, "WyvernHold", "installed.txt"));
    }
}
