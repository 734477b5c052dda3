using Raylib_cs;
using WyvernHold.Desktop.Art;
using WyvernHold.Desktop.Rendering;
using WyvernHold.Platform.Diagnostics;
using WyvernHold.Platform.Scene;
using WyvernHold.Simulation;

namespace WyvernHold.Desktop.Hosting;

/// <summary>
/// The game in a window, from start to end: while the window opens (hidden), the art is drawn, the profile opens and
/// the sound and the first world are made on other cores; then the window shows and plays (<see cref="FrameLoop"/>,
/// or the tour, <see cref="TourRun"/>) on worlds of <see cref="DesktopGame"/> in a <see cref="GameWindow"/> until the
/// player closes it or the game quits; then the quit path. Each part does one thing; this one only joins them.
/// </summary>
public sealed class DesktopHost
{
    public const string Title = GameWindow.Title;

    /// <summary>
    /// The window's class (WM_CLASS), which docks match with the menu entry's StartupWMClass: the window code names the
    /// class after the title.
    /// </summary>
    public const string WindowClass = Title;

    /// <summary>Longest frame handed to the world, so a stalled window does not jump the game ahead.</summary>
    public const float MaxFrameSeconds = FrameLoop.MaxFrameSeconds;

    /// <summary>Frames per second of the host's own loop while the window is minimised (the game does not step then).</summary>
    public const int MinimizedFps = FramePacing.MinimizedFps;

    private readonly LaunchOptions _options;
    private readonly Profile _profile;
    private readonly DesktopSettings _settings;
    private readonly DesktopGame _game;
    private readonly GameWindow _window;
    private readonly StartupReport? _startup;

    private DesktopHost(LaunchOptions options, Profile profile, StartupReport? startup)
    {
        _options = options;
        _profile = profile;
        _startup = startup;
        _settings = DesktopSettings.Load(profile.StateDirectory, profile.Clock, profile.Log);
        _game = new DesktopGame(options, profile, _settings);
        _window = new GameWindow(_settings, profile.StateDirectory, profile.Log);
    }

    /// <summary>
    /// Runs the window until the end; <paramref name="atExit"/> sees the world after its quit path, and
    /// <paramref name="startup"/> hears of the first frame. Returns the exit code.
    /// </summary>
    public static int Run(LaunchOptions options, Profile profile, Action<World>? atExit = null, StartupReport? startup = null) =>
        new DesktopHost(options, profile, startup).Run(atExit);

    /// <summary>
    /// Runs the window from the start of the program: the window opens (hidden) while, on the other cores, the art is
    /// drawn, the profile in <paramref name="options"/>' data directory opens, the sound device opens and the first
    /// world is built; then the window takes the size and place the player left it at and shows. Returns the exit
    /// code; a profile that cannot be opened is reported on standard error, a failure in the profile's log.
    /// </summary>
    internal static int Launch(LaunchOptions options, Action<World>? atExit, StartupReport? startup)
    {
        var making = StartArt();
        var preparing = Task.Run(() => Prepare(options, startup));
        StartupWarmUp.Start();
        // Until the profile's log is open, raylib's errors go to standard error only.
        var opened = OpenWindow(DesktopSettings.DefaultWidth, DesktopSettings.DefaultHeight, hidden: true, new Log(new StandardErrorLogSink()));
        var prepared = preparing.GetAwaiter().GetResult();
        if (prepared.Profile is not { } profile)
        {
            making.Abandon();
            if (opened) Raylib.CloseWindow();
            Console.Error.WriteLine(prepared.Message);
            return 1;
        }
        using (profile)
        {
            try
            {
                if (prepared.Failure is { } failure) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
                var host = prepared.Host!;
                if (!opened)
                {
                    making.Abandon();
                    host._game.CloseSound();
                    return 1;
                }
                host._window.Show(making, fullScreen: options.Mode == LaunchMode.Window);
                var code = host.RunOpened(atExit, making, prepared.World);
                startup?.End();
                return code;
            }
            catch (Exception e)
            {
                profile.Log.Error($"Wyvern Hold stopped: {e}");
                return 1;
            }
        }
    }

    private sealed record Prepared(Profile? Profile, string? Message, DesktopHost? Host, World? World, Exception? Failure);

    /// <summary>What needs no window: the profile, the window's settings, the sound and the first world.</summary>
    private static Prepared Prepare(LaunchOptions options, StartupReport? startup)
    {
        var profile = Profile.TryOpen(options.DataDirectory, out var message);
        if (profile is null) return new Prepared(null, message, null, null, null);
        DesktopHost? host = null;
        try
        {
            host = new DesktopHost(options, profile, startup);
            host._game.OpenSound();
            return new Prepared(profile, null, host, host._game.NewWorld(), null);
        }
        catch (Exception e)
        {
            host?._game.CloseSound();
            return new Prepared(profile, null, host, null, e);
        }
    }

    /// <summary>Starts what the window's first frame needs and can be made before the window is open: the art and its icon.</summary>
    internal static ArtJob StartArt()
    {
        MouseButtonHook.StartFinding();
        return ArtFactory.Start(withIcon: true);
    }

    /// <summary>
    /// Opens the window (hidden when asked), with the icon <paramref name="icon"/> gives (a shown window only); false,
    /// with a line on standard error, when that failed.
    /// </summary>
    public static bool OpenWindow(int width, int height, bool hidden, Log log, Func<byte[]>? icon = null) =>
        GameWindow.Open(width, height, hidden, log, icon);

    private int Run(Action<World>? atExit)
    {
        // The art is drawn in software while the window opens; only its upload needs the window.
        RaylibLog.Install(_profile.Log);
        var making = StartArt();
        if (!_window.OpenShown(making.Icon))
        {
            making.Abandon();
            return 1;
        }
        _game.OpenSound();
        return RunOpened(atExit, making, null);
    }

    /// <summary>Runs the open window; <paramref name="first"/> is the first world when it is built already.</summary>
    private int RunOpened(Action<World>? atExit, ArtJob making, World? first)
    {
        // The first screen's art is up before the first frame; the rest follows over the next frames.
        var tour = _options.Mode == LaunchMode.Tour;
        var art = new FeedPictures(tour ? making.Finish(_profile.Log) : making.FinishFirst(_profile.Log), _profile.Log);
        World? world = null;
        var exitCode = 0;
        try
        {
            var renderer = new WorldRenderer(art);
            _game.Pictures = art;
            var loop = new FrameLoop(_window, renderer, art, _startup);
            while (true)
            {
                world = first ?? _game.NewWorld();
                first = null;
                // A screenshot shows the battle under way, not the loading screen.
                if (_options.Mode == LaunchMode.Screenshot && ScreenshotRun.Prepare(world, _options) is { } refused)
                {
                    // A name of --tap or --show that is not there is a bad command line: it says so and lists the names.
                    Console.Error.WriteLine(refused);
                    return ExitCodes.Usage;
                }
                exitCode = tour ? TourRun.Play(world, renderer, art, _options.TourDirectory!) : Loop(loop, world);
                if (world.Application.RestoreBackupRequested is not { } backup || Raylib.WindowShouldClose()) break;
                // The player chose a backup: this game saves and ends, the backup comes back, and the game starts on it.
                world.SendQuit();
                _profile.RestoreBackup(backup);
                world = null;
            }
        }
        finally
        {
            _window.Remember();
            if (world is not null)
            {
                world.SendQuit();
                atExit?.Invoke(world);
            }
            _window.Save();
            art.Dispose();
            _game.CloseSound();
            Raylib.CloseWindow();
        }
        // Progress whose last save failed is not quietly dropped: the reason, and exit code 1.
        var saved = world is null ? 0 : HeadlessHost.ExitCode(world, Console.Error);
        return exitCode != 0 ? exitCode : saved;
    }

    private int Loop(FrameLoop loop, World world)
    {
        var screenshot = _options.Mode == LaunchMode.Screenshot ? _options.OutputFile : null;
        var frames = _options.Frames ?? (screenshot is not null ? CommandLine.ScreenshotFrames : 0);
        return loop.Run(world, frames, screenshot, screenshot is null ? null : ScreenshotRun.FirstInput(_options));
    }
}
