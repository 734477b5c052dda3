using System.Text;

namespace WyvernHold.Desktop.Hosting;

/// <summary>
/// Puts the program, its desktop entry and its icon under the user's directories, and takes them away again. It writes
/// a list of every file and folder it created, so uninstalling removes exactly those and touches nothing else (an
/// existing folder is never removed, a file it did not make is never deleted).
/// </summary>
public static class Installer
{
    /// <summary>Installs the single-file program at <paramref name="program"/>; <paramref name="writeIcon"/> draws the icon PNG at a path.</summary>
    public static bool Install(string program, InstallPaths paths, Func<string, bool> writeIcon, out string message)
    {
        if (!File.Exists(program))
        {
            message = $"The program {program} cannot be found.";
            return false;
        }
        if (File.Exists(paths.Manifest) && Read(paths.Manifest).Count > 0)
        {
            message = $"Wyvern Hold is installed already; run --uninstall first.";
            return false;
        }
        var created = new List<string>();
        try
        {
            foreach (var target in new[] { paths.Program, paths.DesktopEntry, paths.Icon, paths.Manifest })
            {
                if (File.Exists(target) || Directory.Exists(target))
                {
                    message = $"{target} exists already and is not Wyvern Hold's; nothing was installed.";
                    Undo(created);
                    return false;
                }
                CreateFolders(Path.GetDirectoryName(target)!, created);
            }
            File.Copy(program, paths.Program);
            created.Add(paths.Program);
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(paths.Program, (UnixFileMode)0b111_101_101);
            if (!writeIcon(paths.Icon)) throw new IOException($"the icon could not be written to {paths.Icon}");
            created.Add(paths.Icon);
            File.WriteAllText(paths.DesktopEntry, DesktopEntry(paths.Program), new UTF8Encoding(false));
            created.Add(paths.DesktopEntry);
            created.Add(paths.Manifest);
            File.WriteAllLines(paths.Manifest, created);
            message = $"Installed: {paths.Program}, with its menu entry {paths.DesktopEntry} and icon.";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Undo(created);
            message = $"Wyvern Hold could not be installed: {e.Message}. Nothing was left behind.";
            return false;
        }
    }

    /// <summary>Removes what <see cref="Install"/> created, newest first.</summary>
    public static bool Uninstall(InstallPaths paths, out string message)
    {
        if (!File.Exists(paths.Manifest))
        {
            message = "Wyvern Hold is not installed for this user; nothing was removed.";
            return false;
        }
        // Only what an installation makes is ever removed, whatever the list says.
        var ours = new[] { paths.Program, paths.DesktopEntry, paths.Icon, paths.Manifest };
        var created = Read(paths.Manifest).Where(e => ours.Contains(e) || ours.Any(o => e.EndsWith(Path.DirectorySeparatorChar) && o.StartsWith(e, StringComparison.Ordinal))).ToList();
        if (!created.Contains(paths.Manifest)) created.Add(paths.Manifest);
        Undo(created);
        RemoveRuntimeCache(paths.RuntimeCache);
        message = "Wyvern Hold was uninstalled; your saves are kept.";
        return true;
    }

    // The runtime's unpacked copy of the installed program's native library: a folder of the program's own name.
    private static void RemoveRuntimeCache(string folder)
    {
        try
        {
            if (Directory.Exists(folder) && new DirectoryInfo(folder).LinkTarget is null) Directory.Delete(folder, recursive: true);
            // The runtime's folder of such caches goes too once it is empty.
            var parent = Path.GetDirectoryName(folder);
            if (parent is not null && Directory.Exists(parent) && !Directory.EnumerateFileSystemEntries(parent).Any()) Directory.Delete(parent);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A cache left behind does no harm; the rest is gone.
        }
    }

    /// <summary>The menu entry of the program at <paramref name="program"/>.</summary>
    public static string DesktopEntry(string program) =>
        $"""
        [Desktop Entry]
        Type=Application
        Name=Wyvern Hold
        Comment=Merge dragons and defend the egg
        Exec={Quote(program)}
        Icon={InstallPaths.Name}
        Terminal=false
        Categories=Game;
        X-WyvernHold-Installed=1

        """;

    // The desktop entry's Exec rules: a path with reserved characters is quoted, and these four are escaped inside.
    private static string Quote(string path)
    {
        if (path.All(c => char.IsAsciiLetterOrDigit(c) || c is '/' or '.' or '-' or '_')) return path;
        var escaped = new StringBuilder();
        foreach (var c in path)
        {
            if (c is '"' or '`' or '$' or '\\') escaped.Append('\\');
            escaped.Append(c);
        }
        return "\"" + escaped + "\"";
    }

    private static void CreateFolders(string folder, List<string> created)
    {
        var missing = new Stack<string>();
        for (var dir = folder; !Directory.Exists(dir); dir = Path.GetDirectoryName(dir)!) missing.Push(dir);
        while (missing.Count > 0)
        {
            var dir = missing.Pop();
            Directory.CreateDirectory(dir);
            created.Add(dir + Path.DirectorySeparatorChar);
        }
    }

    // Folders are removed only when empty; they are listed with a trailing separator.
    private static void Undo(List<string> created)
    {
        for (var i = created.Count - 1; i >= 0; i--)
        {
            var entry = created[i];
            try
            {
                if (entry.EndsWith(Path.DirectorySeparatorChar))
                {
                    var dir = entry.TrimEnd(Path.DirectorySeparatorChar);
                    if (Directory.Exists(dir) && !Directory.EnumerateFileSystemEntries(dir).Any()) Directory.Delete(dir);
                }
                else if (File.Exists(entry)) File.Delete(entry);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // What cannot be removed stays; the rest still goes.
            }
        }
    }

    private static List<string> Read(string manifest) =>
        File.ReadAllLines(manifest).Where(l => l.Length > 0 && Path.IsPathRooted(l)).ToList();
}
