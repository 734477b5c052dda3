using WyvernHold.Desktop.Hosting;
using WyvernHold.Platform.Diagnostics;
using WyvernHold.Platform.Scene;
using WyvernHold.Presentation;
using WyvernHold.Simulation;

namespace WyvernHold.Desktop;

/// <summary>The command line: the window, a headless run, a screenshot or the art gallery.</summary>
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
        if (options.Mode != LaunchMode.Headless && !DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return ExitFailed;
        }

        using var profile = Profile.TryOpen(options.DataDirectory, out var message);
        if (profile is null)
        {
            Console.Error.WriteLine(message);
            return ExitFailed;
        }
        Action<World>? atExit = options.DumpState ? world => Console.WriteLine(DumpState(world)) : null;
        var report = options.PrintStartup ? startup : null;
        try
        {
            if (options.Mode == LaunchMode.Headless)
            {
                var world = GameBootstrap.Start(profile.CreateOptions());
                // The callback comes before each frame, so its second call follows the first.
                HeadlessHost.Run(world, options.Frames!.Value, report is null ? null : w => { if (w.Time.FrameCount > 0) report.FirstFrame(); });
                report?.FirstFrame();
                atExit?.Invoke(world);
                report?.End();
                return ExitOk;
            }
            var code = DesktopHost.Run(options, profile, atExit, report);
            report?.End();
            return code;
        }
        catch (Exception e)
        {
            profile.Log.Error($"Wyvern Hold stopped: {e}");
            return ExitFailed;
        }
    }

    // The gallery runs without a data directory, so its lines go to standard error only.
    private static readonly Log GalleryLog = new(new StandardErrorLogSink());

    /// <summary>The game state as JSON for --dump-state.</summary>
    private static string DumpState(World world) => StateDump.ToJson(world);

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
