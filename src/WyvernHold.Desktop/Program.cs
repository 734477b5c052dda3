using WyvernHold.Desktop.Audio;
using WyvernHold.Desktop.Hosting;
using WyvernHold.Platform.Diagnostics;
using WyvernHold.Platform.Scene;
using WyvernHold.Simulation;

namespace WyvernHold.Desktop;

/// <summary>The command line: the window, a headless run, a screenshot, the art gallery or the sounds.</summary>
public static partial class Program
{
    public const int ExitOk = ExitCodes.Ok;
    public const int ExitFailed = ExitCodes.Failed;
    public const int ExitUsage = ExitCodes.Usage;

    /// <summary>The program's version, as its file carries it (and the settings panel shows).</summary>
    public static string Version { get; } = ReadVersion();

    private static string ReadVersion()
    {
        var version = typeof(Program).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion ?? "0.0.0";
        var plus = version.IndexOf('+');
        return plus < 0 ? version : version[..plus];
    }

    public static int Main(string[] args)
    {
        WindowsConsole.AttachToParent();
        // The clock of --print-startup starts before anything else the program does.
        var startup = new StartupReport(Console.Out);
        QuitSignals.Listen();
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine();
            Console.Error.Write(CommandLine.Usage);
            return ExitUsage;
        }
        if (options.Mode == LaunchMode.Help)
        {
            Console.Write(CommandLine.Usage);
            return ExitOk;
        }
        if (options.Mode == LaunchMode.Version)
        {
            Console.WriteLine($"{DesktopHost.Title} {Version}");
            return ExitOk;
        }
        if (options.Mode == LaunchMode.Gallery) return RunGallery(options.OutputFile!);
        if (options.Mode is LaunchMode.Export or LaunchMode.Import) return MoveProfile(options);
        if (options.Mode is LaunchMode.Install or LaunchMode.Uninstall) return InstallCommand.Run(options.Mode == LaunchMode.Install, Version);
        if (options.Mode == LaunchMode.Sounds) return WriteSounds(options.SoundsDirectory!);
        if (options.Mode == LaunchMode.Autoplay) return RunAutoplay(options);
        if (options.Mode != LaunchMode.Headless && DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return ExitFailed;
        }

        if (options.Mode == LaunchMode.Tour) return RunTour(options);

        Action<World>? atExit = options.DumpState ? world => Console.WriteLine(DumpState(world)) : null;
        if (options.Mode == LaunchMode.Headless)
            return HeadlessHost.Play(options.DataDirectory, options.Frames!.Value, Console.Error, atExit, services: p => DesktopServices.Create(options, p), stop: () => QuitSignals.Requested);

        return DesktopHost.Launch(options, atExit, options.PrintStartup ? startup : null);
    }

    /// <summary>The tour plays a new game on a profile of its own in a temporary directory, removed afterwards.</summary>
    private static int RunTour(LaunchOptions options)
    {
        var directory = Path.Combine(Path.GetTempPath(), "wyvernhold-tour-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var profile = Profile.TryOpen(directory, out var message);
            if (profile is null)
            {
                Console.Error.WriteLine(message);
                return ExitFailed;
            }
            try
            {
                return DesktopHost.Run(options, profile);
            }
            catch (Exception e)
            {
                profile.Log.Error($"The tour stopped: {e}");
                return ExitFailed;
            }
        }
        finally
        {
            try
            {
                if (Directory.Exists(directory)) Directory.Delete(directory, recursive: true);
            }
            catch (IOException)
            {
                // A profile left in the temporary directory does no harm.
            }
        }
    }

    // The gallery runs without a data directory, so its lines go to standard error only.
    private static readonly Log GalleryLog = new(new StandardErrorLogSink());

    /// <summary>The game state as JSON for --dump-state.</summary>
    private static string DumpState(World world) => StateDump.ToJson(world, dragonsStats: true);

    /// <summary>
    /// --autoplay: one game (in the data directory, or in memory without one) or several seeds side by side in memory;
    /// prints the progression (tools/AutoplayChart draws it as a chart). Exit 1 when the level was not beaten within the limits.
    /// </summary>
    private static int RunAutoplay(LaunchOptions options)
    {
        var play = new AutoplayOptions { Levels = options.Levels, Seed = options.Seed };
        var watch = System.Diagnostics.Stopwatch.StartNew();
        IReadOnlyList<AutoplayResult> results;
        if (options.Seeds is { } seeds)
        {
            results = Autoplay.PlaySeeds(play, seeds);
            Console.Write(AutoplayReport.Median(results));
        }
        else
        {
            AutoplayResult? result;
            Action<World>? atExit = options.DumpState ? world => Console.WriteLine(DumpState(world)) : null;
            if (options.DataDirectory is null) result = Autoplay.Play(play, atExit);
            else
            {
                var code = Autoplay.PlayIn(options.DataDirectory, play, Console.Error, out result, atExit);
                if (result is null) return code;
                if (code != ExitOk)
                {
                    Console.Write(AutoplayReport.Table(result));
                    return code;
                }
            }
            results = [result!];
            Console.Write(AutoplayReport.Table(result!));
        }
        watch.Stop();
        var gameSeconds = results.Sum(r => r.GameSeconds);
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Played {gameSeconds:0} game seconds in {watch.Elapsed.TotalSeconds:0.00} s: {gameSeconds / watch.Elapsed.TotalSeconds:0} times real time."));
        var missed = results.Where(r => !r.ReachedGoal).Select(r => r.Seed).ToArray();
        if (missed.Length > 0)
        {
            Console.Error.WriteLine($"Level {options.Levels} was not beaten within the limits (seed {string.Join(", ", missed)}).");
            foreach (var stalled in results.Where(r => r.Stalled is not null)) Console.Error.WriteLine($"seed {stalled.Seed}: {stalled.Stalled}.");
            return ExitFailed;
        }
        return ExitOk;
    }

    // Export and import need the profile to themselves: a running game holds its lock, so they are refused then.
    private static int MoveProfile(LaunchOptions options)
    {
        if (options.Mode == LaunchMode.Export && ExportProblem(options.DataDirectory, options.OutputFile!) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return ExitFailed;
        }
        using var profile = Profile.TryOpen(options.DataDirectory, new ProfileOptions { TakeBackup = false }, out var message);
        if (profile is null)
        {
            Console.Error.WriteLine(message);
            return ExitFailed;
        }
        var ok = options.Mode == LaunchMode.Export
            ? ProfileTransfer.Export(profile, options.OutputFile!, out message)
            : ProfileTransfer.Import(profile, options.OutputFile!, out message);
        (ok ? Console.Out : Console.Error).WriteLine(message);
        return ok ? ExitOk : ExitFailed;
    }

    /// <summary>
    /// Why an export cannot be what was meant, or null: the data directory does not exist (a mistyped name; it is not
    /// made), it holds no profile file, or the zip's folder does not exist.
    /// </summary>
    internal static string? ExportProblem(string? dataDirectory, string zipPath)
    {
        var directory = Path.GetFullPath(string.IsNullOrWhiteSpace(dataDirectory) ? Platform.Storage.DataPaths.DefaultDataDirectory() : dataDirectory);
        if (!Directory.Exists(directory))
            return $"There is no data directory {directory} (is its name right?); nothing was exported.";
        if (!ProfileFiles.All.Any(name => File.Exists(Path.Combine(directory, name))))
            return $"{directory} holds no saved progress ({string.Join(", ", ProfileFiles.All)}); nothing was exported.";
        var folder = Path.GetDirectoryName(Path.GetFullPath(zipPath));
        if (folder is not null && !Directory.Exists(folder))
            return $"The folder {folder} does not exist; make it first, or export to another place. Nothing was exported.";
        return null;
    }

    private static int WriteSounds(string directory)
    {
        try
        {
            var count = SoundExport.Write(directory);
            Console.WriteLine($"{count} sounds written to {Path.GetFullPath(directory)}");
            return ExitOk;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"The sounds could not be written to {directory}: {e.Message}");
            return ExitFailed;
        }
    }

    private static int RunGallery(string path)
    {
        Action<string>? write = null;
        GalleryWriter(ref write);
        if (write is null)
        {
            Console.Error.WriteLine("gallery not available");
            return ExitFailed;
        }
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return ExitFailed;
        }
        // The art lives in textures, so a (hidden) window supplies the graphics context.
        if (!DesktopHost.OpenWindow(DesktopSettings.DefaultWidth, DesktopSettings.DefaultHeight, hidden: true, GalleryLog)) return ExitFailed;
        try
        {
            var full = Path.GetFullPath(path);
            write(full);
            Console.WriteLine($"The gallery is in {full}.");
            return ExitOk;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Console.Error.WriteLine($"The gallery could not be written to {path}: {e.Message}");
            return ExitFailed;
        }
        finally
        {
            Raylib_cs.Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Supplies the writer of the art gallery (a sheet of every generated picture as a PNG); the art sets it
    /// to its gallery in a part of this class of its own. Left unset, --gallery reports that it is not available.
    /// </summary>
    static partial void GalleryWriter(ref Action<string>? writer);
}
