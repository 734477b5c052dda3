namespace WyvernHold.Platform.Storage;

/// <summary>Where the game keeps its files by default.</summary>
public static class DataPaths
{
    /// <summary>
    /// $XDG_DATA_HOME/WyvernHold, else ~/.local/share/WyvernHold. A variable that is not an absolute path is ignored
    /// (a relative one would move the profile with the working directory): without a usable $HOME, the home is the
    /// one the user database gives the account, then the system's per-user folder.
    /// </summary>
    public static string DefaultDataDirectory(Func<string, string?>? environment = null, Func<string?>? accountHome = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "WyvernHold");
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home)) home = (accountHome ?? UserAccount.Home)();
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home))
            throw new IOException("no home directory is known (HOME is not an absolute path and the user database has none); start with --data-dir");
        return Path.Combine(home, ".local", "share", "WyvernHold");
    }
}
