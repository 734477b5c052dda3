/*
 * Builds the default data directory path from environment variables, with the user profile folder
 * as last resort, and creates nothing on disk.
 */
namespace WyvernHold.Platform.Storage;

/// <summary>Where the game keeps its files by default.</summary>
public static class DataPaths
{
    /// <summary>$XDG_DATA_HOME/WyvernHold, else ~/.local/share/WyvernHold.</summary>
    public static string DefaultDataDirectory(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var xdg = environment("XDG_DATA_HOME");
        // A relative value is skipped, as it would depend on the working directory: "data" falls
        // through to HOME.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "WyvernHold");
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "WyvernHold");
    }
}
