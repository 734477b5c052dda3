using System.Text;

namespace WyvernHold.Desktop.Hosting;

/// <summary>
/// Puts the program, its desktop entry, its icons and its licences under the user's directories, upgrades them in
/// place when run again, and takes them away. It keeps a list of every file and folder it created (and of the folder
/// where the runtime unpacked the program that installed), so uninstalling removes exactly those: an existing folder
/// is never removed, a file it did not make is never replaced or deleted, and no symbolic link is followed.
/// </summary>
public static class Installer
{
    private const string UnpackedPrefix = "unpacked ";
    private const UnixFileMode Executable = (UnixFileMode)0b111_101_101;
    private const UnixFileMode Readable = (UnixFileMode)0b110_100_100;

    /// <summary>Installs, or upgrades, the single-file program at <paramref name="program"/>.</summary>
    public static bool Install(string program, InstallPaths paths, InstallContent content, out string message)
    {
        if (!File.Exists(program))
        {
            message = $"The program {program} cannot be found.";
            return false;
        }
        if (paths.Files.Select(paths.LinkOnTheWay).FirstOrDefault(l => l is not null) is { } link)
        {
            message = $"{link} is a symbolic link; Wyvern Hold follows no link when it installs. Remove it and try again; nothing was changed.";
            return false;
        }
        var before = File.Exists(paths.Manifest) ? Read(paths.Manifest) : [];
        var upgrade = before.Contains(paths.Program);
        foreach (var target in paths.Files)
        {
            if ((File.Exists(target) || Directory.Exists(target)) && !before.Contains(target) && target != paths.Manifest)
            {
                message = $"{target} exists already and is not Wyvern Hold's; nothing was installed.";
                return false;
            }
        }

        var created = new List<string>();
        try
        {
            foreach (var target in paths.Files) CreateFolders(Path.GetDirectoryName(target)!, created);
            if (!SameFile(program, paths.Program)) Replace(paths.Program, File.ReadAllBytes(program), Executable, before, created);
            for (var i = 0; i < paths.Icons.Count; i++) Replace(paths.Icons[i], content.Icon(paths.IconSizes[i]), Readable, before, created);
            foreach (var licence in paths.Licences) Replace(licence, content.Licence(Path.GetFileName(licence)), Readable, before, created);
            Replace(paths.DesktopEntry, new UTF8Encoding(false).GetBytes(DesktopEntry(paths.Program)), Readable, before, created);

            // The list keeps what an earlier installation created, so an uninstall after an upgrade removes it all.
            var list = before.Concat(created).Append(paths.Program).Concat(paths.Icons).Concat(paths.Licences).Append(paths.DesktopEntry).Append(paths.Manifest).Distinct().ToList();
            var unpacked = ReadUnpacked(paths.Manifest).ToList();
            if (content.Unpacked is { } folder && !unpacked.Contains(folder)) unpacked.Add(folder);
            var text = string.Join("\n", list.Concat(unpacked.Select(u => UnpackedPrefix + u))) + "\n";
            created.Add(paths.Manifest);
            Replace(paths.Manifest, new UTF8Encoding(false).GetBytes(text), Readable, before, []);
            var where = $"{paths.Program}, with its menu entry {paths.DesktopEntry}, its icons and its licences in {Path.GetDirectoryName(paths.Licences[0])}";
            message = upgrade ? $"Upgraded Wyvern Hold to {content.Version}: {where}." : $"Installed Wyvern Hold {content.Version}: {where}.";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Undo(created);
            message = $"Wyvern Hold could not be installed: {e.Message}. " +
                (upgrade ? "The earlier installation is still in place; what this run added was taken away." : "Nothing was left behind.");
            return false;
        }
    }

    /// <summary>Removes what <see cref="Install"/> created, newest first, and the runtime's unpacked copies of the program.</summary>
    public static bool Uninstall(InstallPaths paths, out string message)
    {
        if (InstallPaths.IsLink(paths.Manifest) || paths.LinkOnTheWay(paths.Manifest) is not null)
        {
            message = $"The list of what was installed ({paths.Manifest}) lies behind a symbolic link; Wyvern Hold follows no link, so nothing was removed.";
            return false;
        }
        if (!File.Exists(paths.Manifest))
        {
            message = "Wyvern Hold is not installed for this user; nothing was removed.";
            return false;
        }
        List<string> entries;
        try
        {
            entries = Read(paths.Manifest);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            message = $"The list of what was installed ({paths.Manifest}) cannot be read: {e.Message}. Nothing was removed.";
            return false;
        }
        // Only what an installation makes is ever removed, whatever the list says: its files, and the folders on their way.
        var ours = paths.Files.ToHashSet(StringComparer.Ordinal);
        var created = entries.Where(e => ours.Contains(e) || (e.EndsWith(Path.DirectorySeparatorChar) && ours.Any(o => o.StartsWith(e, StringComparison.Ordinal)))).ToList();
        created.Remove(paths.Manifest);
        created.Add(paths.Manifest);
        // An unpacked copy is a folder of the runtime's, BASE/PROGRAM/BUNDLE: nothing else is taken for one.
        var unpacked = ReadUnpacked(paths.Manifest).Prepend(paths.RuntimeCache)
            .Where(u => u == paths.RuntimeCache || Path.GetDirectoryName(Path.GetDirectoryName(u)) == paths.CacheBase).Distinct().ToList();
        var kept = Undo(created, paths);
        kept.AddRange(RemoveUnpacked(unpacked, paths));
        message = kept.Count == 0
            ? "Wyvern Hold was uninstalled; your saves are kept."
            : $"Wyvern Hold was uninstalled, except for what stands behind a symbolic link or could not be removed: {string.Join(", ", kept)}. Your saves are kept.";
        return true;
    }

    /// <summary>The menu entry of the program at <paramref name="program"/>; the window's class ties the window to it.</summary>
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
        StartupWMClass={DesktopHost.WindowClass}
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

    private static bool SameFile(string a, string b) =>
        string.Equals(Path.GetFullPath(a), Path.GetFullPath(b), StringComparison.Ordinal);

    // Writes the file whole beside its place and moves it there, so a failure never leaves half a program; a file the
    // installation did not make before is listed as created.
    private static void Replace(string path, byte[] bytes, UnixFileMode mode, List<string> before, List<string> created)
    {
        var folder = Path.GetDirectoryName(path)!;
        var temporary = Path.Combine(folder, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.new");
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = mode;
            using (var stream = new FileStream(temporary, options))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            var existed = File.Exists(path);
            File.Move(temporary, path, overwrite: true);
            if (!existed && !before.Contains(path)) created.Add(path);
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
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

    // Folders are removed only when empty; they are listed with a trailing separator. Returns what was kept.
    private static List<string> Undo(List<string> created, InstallPaths? paths = null)
    {
        var kept = new List<string>();
        for (var i = created.Count - 1; i >= 0; i--)
        {
            var entry = created[i];
            var path = Path.TrimEndingDirectorySeparator(entry);
            try
            {
                if (paths?.LinkOnTheWay(path) is not null)
                {
                    kept.Add(path);
                    continue;
                }
                if (entry.EndsWith(Path.DirectorySeparatorChar))
                {
                    if (Directory.Exists(path) && !Directory.EnumerateFileSystemEntries(path).Any()) Directory.Delete(path);
                }
                else if (File.Exists(path)) File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // What cannot be removed stays; the rest still goes.
                kept.Add(path);
            }
        }
        return kept;
    }

    // The runtime's unpacked copies: each folder whole, then the folders above it up to the runtime's own while empty.
    private static List<string> RemoveUnpacked(IEnumerable<string> folders, InstallPaths paths)
    {
        var kept = new List<string>();
        foreach (var folder in folders)
        {
            try
            {
                if (!Directory.Exists(folder) && !InstallPaths.IsLink(folder)) continue;
                if (paths.LinkOnTheWay(folder) is not null)
                {
                    kept.Add(folder);
                    continue;
                }
                Directory.Delete(folder, recursive: true);
                for (var parent = Path.GetDirectoryName(folder); parent is not null && parent.Length >= paths.CacheBase.Length; parent = Path.GetDirectoryName(parent))
                {
                    if (paths.LinkOnTheWay(parent) is not null || !Directory.Exists(parent) || Directory.EnumerateFileSystemEntries(parent).Any()) break;
                    Directory.Delete(parent);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                kept.Add(folder);
            }
        }
        return kept;
    }

    private static List<string> Read(string manifest) =>
        File.ReadAllLines(manifest).Where(l => l.Length > 0 && Path.IsPathRooted(l)).ToList();

    private static IEnumerable<string> ReadUnpacked(string manifest) =>
        File.Exists(manifest) && !InstallPaths.IsLink(manifest)
            ? File.ReadAllLines(manifest).Where(l => l.StartsWith(UnpackedPrefix, StringComparison.Ordinal)).Select(l => l[UnpackedPrefix.Length..]).Where(Path.IsPathRooted).ToList()
            : [];
}
