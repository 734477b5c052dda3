using WyvernHold.Desktop.Audio;
using WyvernHold.Desktop.Hosting;
using WyvernHold.Platform.Diagnostics;
using WyvernHold.Platform.Scene;
using WyvernHold.Presentation;
using WyvernHold.Simulation;

namespace WyvernHold.Desktop;

/// <summary>The command line: the window, a headless run, a screenshot, the art gallery or the sounds.</summary>
public static partial class Program
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        // The clock of --print-startup starts before anything else the program does.
        var startup = new StartupReport(Console.Out);
        FixCultureRuntime.Apply();
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }
        if (options.Mode == LaunchMode.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        if (options.Mode == LaunchMode.Gallery) return RunGallery(options.OutputFile!);
        if (options.Mode is LaunchMode.Export or LaunchMode.Import) return MoveProfile(options);
        if (options.Mode is LaunchMode.Install or LaunchMode.Uninstall) return InstallOrUninstall(options.Mode);
        if (options.Mode == LaunchMode.Sounds) return WriteSounds(options.SoundsDirectory!);
        if (options.Mode == LaunchMode.Autoplay) return RunAutoplay(options);
        if (options.Mode != LaunchMode.Headless && !DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return ExitFailed;
        }

        if (options.Mode == LaunchMode.Tour) return RunTour(options);

        Action<World>? atExit = options.DumpState ? world => Console.WriteLine(DumpState(world)) : null;
        if (options.Mode == LaunchMode.Headless)
            return HeadlessHost.Play(options.DataDirectory, options.Frames!.Value, Console.Error, atExit, services: p => DesktopServices.Create(options, p));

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
            return ExitFailed;
        }
        return ExitOk;
    }

    private static int InstallOrUninstall(LaunchMode mode)
    {
        var paths = InstallPaths.From(Environment.GetEnvironmentVariable);
        if (paths is null || OperatingSystem.IsWindows())
        {
            Console.Error.WriteLine("--install and --uninstall work for a Linux desktop user with a home directory.");
            return ExitFailed;
        }
        string message;
        bool ok;
        if (mode == LaunchMode.Uninstall)
        {
            // Uninstalling removes the very program that runs: the console is set up before that, so it can still report.
            Console.Out.WriteLine("Uninstalling Wyvern Hold...");
            Console.Error.Flush();
            ok = Installer.Uninstall(paths, out message);
        }
        else
        {
            var program = Environment.ProcessPath;
            if (program is null || Path.GetFileNameWithoutExtension(program) == "dotnet")
            {
                Console.Error.WriteLine("--install puts the published program in place; publish it first (see the README), then run that program with --install.");
                return ExitFailed;
            }
            ok = Installer.Install(program, paths, Art.AppIcon.WritePng, out message);
        }
        (ok ? Console.Out : Console.Error).WriteLine(message);
        return ok ? ExitOk : ExitFailed;
    }

    // Export and import need the profile to themselves: a running game holds its lock, so they are refused then.
    private static int MoveProfile(LaunchOptions options)
    {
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
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return ExitFailed;
        }
        // The art lives in textures, so a (hidden) window supplies the graphics context.
        if (!DesktopHost.OpenWindow(DesktopSettings.DefaultWidth, DesktopSettings.DefaultHeight, hidden: true, GalleryLog)) return ExitFailed;
        try
        {
            write(Path.GetFullPath(path));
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
