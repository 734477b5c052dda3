namespace WyvernHold.Desktop.Hosting;

/// <summary>
/// Where an installation goes, under the user's own directories: the program in $XDG_BIN_HOME (~/.local/bin), the
/// desktop entry in $XDG_DATA_HOME/applications and the icon in the hicolor theme of $XDG_DATA_HOME/icons; the list of
/// what was created sits beside the saves in $XDG_DATA_HOME/WyvernHold. The installed program keeps its native library
/// where the .NET runtime unpacks a single-file program's (~/.net/wyvern-hold); uninstalling removes that too.
/// </summary>
public sealed record InstallPaths(string Program, string DesktopEntry, string Icon, string Manifest, string RuntimeCache)
{
    public const string Name = "wyvern-hold";

    /// <summary>The paths for the given environment (a variable that is unset or not absolute falls back to its default).</summary>
    public static InstallPaths? From(Func<string, string?> environment)
    {
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home)) return null;
        string Dir(string variable, params string[] fallback)
        {
            var value = environment(variable);
            return !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : Path.Combine([home, .. fallback]);
        }
        var data = Dir("XDG_DATA_HOME", ".local", "share");
        var bin = Dir("XDG_BIN_HOME", ".local", "bin");
        return new InstallPaths(
            Path.Combine(bin, Name),
            Path.Combine(data, "applications", Name + ".desktop"),
            Path.Combine(data, "icons", "hicolor", "256x256", "apps", Name + ".png"),
            Path.Combine(data, "WyvernHold", "installed.txt"),
            Path.Combine(home, ".net", Name));
    }
}
