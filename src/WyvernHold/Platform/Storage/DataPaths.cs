namespace WyvernHold.Platform.Storage;

/// <summary>
/// Where the game keeps its files by default: the player's progress in the data directory, and what is not progress
/// (the log, the window's size and place) in the state directory. On Windows they are the per-user application-data
/// folders (roaming for the progress, local for the state).
/// </summary>
public static class DataPaths
{
    public const string FolderName = "WyvernHold";

    /// <summary>
    /// $XDG_DATA_HOME/WyvernHold, else ~/.local/share/WyvernHold; on Windows %APPDATA%\WyvernHold. A variable that is
    /// not an absolute path is ignored (a relative one would move the profile with the working directory): without a
    /// usable $HOME, the home is the one the user database gives the account, then the system's per-user folder.
    /// </summary>
    public static string DefaultDataDirectory(Func<string, string?>? environment = null, Func<string?>? accountHome = null) =>
        OperatingSystem.IsWindows() && environment is null
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), FolderName)
            : Xdg(environment ?? Environment.GetEnvironmentVariable, accountHome, "XDG_DATA_HOME", ".local", "share");

    /// <summary>$XDG_STATE_HOME/WyvernHold, else ~/.local/state/WyvernHold; on Windows %LOCALAPPDATA%\WyvernHold.</summary>
    public static string DefaultStateDirectory(Func<string, string?>? environment = null, Func<string?>? accountHome = null) =>
        OperatingSystem.IsWindows() && environment is null
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), FolderName)
            : Xdg(environment ?? Environment.GetEnvironmentVariable, accountHome, "XDG_STATE_HOME", ".local", "state");

    // The XDG rule: the variable when it holds an absolute path, else its default under the home directory.
    private static string Xdg(Func<string, string?> environment, Func<string?>? accountHome, string variable, params string[] fallback)
    {
        var xdg = environment(variable);
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home)) home = (accountHome ?? UserAccount.Home)();
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home))
            throw new IOException("no home directory is known (HOME is not an absolute path and the user database has none); start with --data-dir");
        return Path.Combine([home, .. fallback, FolderName]);
    }

    /// <summary>
    /// Moves the named files from <paramref name="from"/> into <paramref name="to"/> where <paramref name="to"/> has
    /// none of that name yet (once, when the state directory is new); whatever cannot be moved stays where it is.
    /// A link is moved as the link, never followed. Returns how many were moved.
    /// </summary>
    public static int MoveOnce(string from, string to, IEnumerable<string> names)
    {
        var moved = 0;
        foreach (var name in names)
        {
            var source = Path.Combine(from, name);
            var target = Path.Combine(to, name);
            try
            {
                if (!Present(source) || Present(target) || Directory.Exists(source)) continue;
                File.Move(source, target, overwrite: false);
                moved++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left where it was: the game reads and writes the new place from now on either way.
            }
        }
        return moved;
    }

    private static bool Present(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;
}
