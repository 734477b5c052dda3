using Raylib_cs;
using WyvernHold.Desktop.Art;
using WyvernHold.Desktop.Audio;
using WyvernHold.Desktop.Rendering;
using WyvernHold.Desktop.Services;
using WyvernHold.Platform.Audio;
using WyvernHold.Platform.Diagnostics;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Services;
using WyvernHold.Presentation;
using WyvernHold.Simulation;

namespace WyvernHold.Desktop.Hosting;

/// <summary>
/// The game in a window: starts drawing the art, opens the window meanwhile, uploads the art, makes the sounds,
/// builds the world and runs one world step and one drawing per frame until the player closes the window or the
/// game asks to quit; then the quit path.
/// </summary>
public sealed class DesktopHost
{
    public const string Title = "Wyvern Hold";

    /// <summary>
    /// The window's class (WM_CLASS), which docks match with the menu entry's StartupWMClass: the window code names the
    /// class after the title.
    /// </summary>
    public const string WindowClass = Title;

    /// <summary>Longest frame handed to the world, so a stalled window does not jump the game ahead.</summary>
    public const float MaxFrameSeconds = 1f / 3f;

    /// <summary>Frames per second of the host's own loop while the window is minimised (the game does not step then).</summary>
    public const int MinimizedFps = FramePacing.MinimizedFps;

    private readonly LaunchOptions _options;
    private readonly Profile _profile;
    private readonly DesktopSettings _settings;
    private readonly DisplayOptions _display;
    private readonly StartupReport? _startup;

    private DesktopHost(LaunchOptions options, Profile profile, StartupReport? startup)
    {
        _options = options;
        _profile = profile;
        _startup = startup;
        _settings = DesktopSettings.Load(profile.StateDirectory, profile.Clock, profile.Log);
        _display = new DisplayOptions { ScientificNumbers = _settings.ScientificNumbers, ShowKeyHints = _settings.KeyHints };
        // The player's display choices live in the window's settings file, written as soon as they change.
        _display.Changed += () =>
        {
            _settings.ScientificNumbers = _display.ScientificNumbers;
            _settings.KeyHints = _display.ShowKeyHints;
            _settings.Save(_profile.StateDirectory, _profile.Log);
        };
    }

    /// <summary>
    /// Runs the window until the end; <paramref name="atExit"/> sees the world after its quit path, and
    /// <paramref name="startup"/> hears of the first frame. Returns the exit code.
    /// </summary>
    public static int Run(LaunchOptions options, Profile profile, Action<World>? atExit = null, StartupReport? startup = null) =>
        new DesktopHost(options, profile, startup).Run(atExit, null);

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
                    host.CloseSound();
                    return 1;
                }
                host.ShowWindow(making);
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
            host.OpenSound();
            return new Prepared(profile, null, host, host.NewWorld(), null);
        }
        catch (Exception e)
        {
            host?.CloseSound();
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
    public static bool OpenWindow(int width, int height, bool hidden, Log log, Func<byte[]>? icon = null)
    {
        RaylibLog.Install(log);
        // Without AlwaysRun, raylib waits inside EndDrawing for as long as the window is minimised, before the loop
        // can tell the game: the save that minimising triggers would reach the disk only when the window came back.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
        if (Raylib.IsWindowReady())
        {
            if (!hidden) Art.AppIcon.SetWindowIcon(icon?.Invoke());
            return true;
        }
        Console.Error.WriteLine("The window could not be opened (no usable display or graphics driver); try --headless --frames N.");
        return false;
    }

    private IAudioBackend? _audio;
    private readonly SponsorVideos _videos = new();
    private readonly ConsentPrompt _consent = new();
    private readonly LatePictures _pictures = new();
    private GameServices? _services;

    /// <summary>Opens the sound device and makes the sounds; it needs no window.</summary>
    private void OpenSound()
    {
        _audio ??= RaylibAudio.Open(_profile.Log);
        _services ??= DesktopServices.Create(_options, _profile, _pictures, _videos, _consent);
    }

    private void CloseSound()
    {
        (_audio as IDisposable)?.Dispose();
        _audio = null;
    }

    /// <summary>A world on the profile, with the host's sponsor videos, consent dialog and behaviours.</summary>
    private World NewWorld()
    {
        var world = GameBootstrap.Start(_profile.CreateOptions(_audio, _services, display: _display));
        _videos.Attach(world);
        _consent.Attach(world);
        EnsureHostBehaviours(world);
        return world;
    }

    /// <summary>Gives the hidden window its size, place and icon, and shows it.</summary>
    private void ShowWindow(ArtJob making)
    {
        RaylibLog.Install(_profile.Log);
        Raylib.SetWindowSize(_settings.Width, _settings.Height);
        Art.AppIcon.SetWindowIcon(making.Icon());
        PrepareWindow();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (_settings.FullScreen && _options.Mode == LaunchMode.Window) Raylib.ToggleBorderlessWindowed();
    }

    private void PrepareWindow()
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        MouseButtonHook.TryInstall(_profile.Log);
        Raylib.SetWindowMinSize(DesktopSettings.MinWidth, DesktopSettings.MinHeight);
        PlaceWindow();
    }

    private int Run(Action<World>? atExit, ArtJob? making)
    {
        // The art is drawn in software while the window opens; only its upload needs the window.
        RaylibLog.Install(_profile.Log);
        making ??= StartArt();
        if (!OpenWindow(_settings.Width, _settings.Height, hidden: false, _profile.Log, making.Icon))
        {
            making.Abandon();
            return 1;
        }
        PrepareWindow();
        OpenSound();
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
            _pictures.Target = art;
            while (true)
            {
                world = first ?? NewWorld();
                first = null;
                // A screenshot shows the battle under way, not the loading screen.
                if (_options.Mode == LaunchMode.Screenshot)
                {
                    ScreenshotPilot.Prepare(world, scene: _options.Scene);
                    ScreenshotPilot.Show(world, _options.Scene);
                    // A name of --tap or --show that is not there is a bad command line: it says so and lists the names.
                    var refused = ScreenshotPilot.Tap(world, _options.Taps)
                        ?? (_options.ShowPanel is { } panel ? ScreenshotPilot.ShowPanel(world, panel) : null);
                    if (refused is not null)
                    {
                        Console.Error.WriteLine(refused);
                        return ExitCodes.Usage;
                    }
                }
                exitCode = _options.Mode == LaunchMode.Tour
                    ? Tour(world, renderer, art, _options.TourDirectory!)
                    : Loop(world, renderer, art);
                if (world.Application.RestoreBackupRequested is not { } backup || Raylib.WindowShouldClose()) break;
                // The player chose a backup: this game saves and ends, the backup comes back, and the game starts on it.
                world.SendQuit();
                _profile.RestoreBackup(backup);
                world = null;
            }
        }
        finally
        {
            RememberWindow();
            if (world is not null)
            {
                world.SendQuit();
                atExit?.Invoke(world);
            }
            _settings.Save(_profile.StateDirectory, _profile.Log);
            art.Dispose();
            CloseSound();
            Raylib.CloseWindow();
        }
        // Progress whose last save failed is not quietly dropped: the reason, and exit code 1.
        var saved = world is null ? 0 : HeadlessHost.ExitCode(world, Console.Error);
        return exitCode != 0 ? exitCode : saved;
    }

    /// <summary>
    /// The feed's pictures become textures once the window and its art are up; the services are made before that,
    /// on another core, so they reach the art through this.
    /// </summary>
    private sealed class LatePictures : IPictureLoader
    {
        public IPictureLoader? Target { get; set; }

        public bool TryLoad(string key, byte[] data, out string? error)
        {
            if (Target is { } target) return target.TryLoad(key, data, out error);
            error = "the window is not open yet";
            return false;
        }
    }

    /// <summary>The camera keeps 10 units across the width and the frame rate is asked for, whether or not the first screen does so.</summary>
    private static void EnsureHostBehaviours(World world)
    {
        if (world.FindComponent<MatchWidth>() is not null && world.FindComponent<TargetFrame>() is not null) return;
        var node = world.CreateNode("DesktopHost");
        if (world.FindComponent<MatchWidth>() is null) node.AddComponent<MatchWidth>();
        if (world.FindComponent<TargetFrame>() is null) node.AddComponent<TargetFrame>();
    }

    // A benchmark can hold the window in one state (focused, not focused or minimised), since a display without a
    // window manager has no focus to move and no minimising.
    private static readonly string? StateOverride = Environment.GetEnvironmentVariable("WYVERNHOLD_WINDOW_FOCUS");

    private static readonly bool? FocusOverride = StateOverride switch
    {
        "focused" => true,
        "unfocused" or "minimized" => false,
        _ => null,
    };

    private static bool Focused(bool reported) => FocusOverride ?? reported;

    private static bool Minimized(bool reported) => StateOverride == "minimized" || reported;

    // The frame benchmark draws as fast as it can, so a frame's time is its work and not the wait for the next one.
    private static readonly bool Uncapped = Environment.GetEnvironmentVariable("WYVERNHOLD_UNCAPPED_FPS") == "1";

    private int Loop(World world, WorldRenderer renderer, IArt art)
    {
        var input = new WindowInput();
        var cursor = new CursorFeedback();
        var screenshot = _options.Mode == LaunchMode.Screenshot ? _options.OutputFile : null;
        var limit = _options.Frames ?? (screenshot is not null ? CommandLine.ScreenshotFrames : 0);
        var presence = new WindowPresence(world.Application.IsFocused);
        var fixedStep = true;
        var frames = 0;
        var steps = new List<float>(8);
        // The loop paces itself (see FramePacer); raylib's limit would spin on the clock.
        Raylib.SetTargetFPS(0);
        var pacer = new FramePacer();

        DisplayLoss.SaveOnLoss(world);
        while (!Raylib.WindowShouldClose() && !world.Application.QuitRequested && !QuitSignals.Requested)
        {
            var elapsed = pacer.BeginFrame();
            if (input.FullScreenRequested)
            {
                input.FullScreenRequested = false;
                ToggleFullScreen();
            }
            if (Raylib.IsWindowResized()) RememberWindow();

            // Focus loss and minimising save at once, in the frame they are seen, before the game stops stepping.
            if (presence.Update(world, input, Raylib.IsWindowFocused(), Minimized(Raylib.IsWindowMinimized()))) fixedStep = true;

            var area = GameArea.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (!area.IsEmpty)
            {
                world.Screen.Width = area.Width;
                world.Screen.Height = area.Height;
            }
            // A minimised game is in the background, as on a phone: it does not run until it comes back.
            if (presence.Steps)
            {
                input.Pump(world, area);
                var dt = fixedStep ? HeadlessHost.FrameSeconds : Math.Clamp(elapsed, 0f, MaxFrameSeconds);
                fixedStep = false;
                FramePacing.Steps(dt, Focused(presence.Focused), steps);
                foreach (var step in steps) world.Step(step);
            }
            else input.Discard();
            world.Audio.Update();
            cursor.Update(world);
            art.Update();

            frames++;
            var last = limit > 0 && frames >= limit;
            // A minimised window shows nothing, so it draws nothing (a screenshot's frame is drawn all the same).
            var draw = presence.Steps || last;
            if (draw)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(WorldRenderer.BarColor);
                renderer.Draw(world, area);
                pacer.Drawn(renderer.PictureHash);
            }
            else pacer.PictureChanged();
            var written = last && screenshot is not null && WriteScreenshot(screenshot);
            if (draw) FramePacing.Present();
            if (frames == 1) _startup?.FirstFrame();
            _startup?.FrameDone();
            if (last) return screenshot is null || written ? 0 : 1;
            pacer.Wait(Uncapped ? 0 : FramePacing.DrawFps(Focused(presence.Focused), presence.Minimized, world.Application.TargetFrameRate, pacer.IsStill));
            Raylib.PollInputEvents();
        }
        return 0;
    }

    private static int Tour(World world, WorldRenderer renderer, IArt art, string directory)
    {
        var full = Path.GetFullPath(directory);
        var recorder = new TourRecorder(renderer, art);
        var written = recorder.Run(world, full);
        if (!written) Console.Error.WriteLine($"Some pictures of the tour could not be written to {full}.");
        foreach (var problem in recorder.Problems) Console.Error.WriteLine(problem);
        if (recorder.Problems.Count > 0)
            Console.Error.WriteLine($"{recorder.Problems.Count} text problems; see {Path.Combine(full, TourRecorder.ReportFile)}.");
        else Console.WriteLine($"The tour is in {full} ({TourRecorder.IndexFile}, {TourRecorder.SheetFile}); every text fits.");
        return written && recorder.Problems.Count == 0 ? 0 : 1;
    }

    private static bool WriteScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var full = Path.GetFullPath(path);
        var ok = (bool)Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) Console.WriteLine($"The screenshot is in {full}.");
        else Console.Error.WriteLine($"The screenshot could not be written to {full}.");
        return ok;
    }

    private void ToggleFullScreen()
    {
        RememberWindow();
        Raylib.ToggleBorderlessWindowed();
        // The next start opens the way this one was left.
        _settings.FullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        _settings.Save(_profile.StateDirectory, _profile.Log);
    }

    private static bool IsPlainWindow() =>
        !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && !Raylib.IsWindowFullscreen()
        && !Raylib.IsWindowMaximized() && !Raylib.IsWindowMinimized();

    /// <summary>Keeps the size and place of the plain window (not full screen, maximised or minimised).</summary>
    private void RememberWindow()
    {
        if (!Raylib.IsWindowReady() || !IsPlainWindow()) return;
        _settings.Width = Raylib.GetScreenWidth();
        _settings.Height = Raylib.GetScreenHeight();
        var position = Raylib.GetWindowPosition();
        _settings.X = (int)position.X;
        _settings.Y = (int)position.Y;
    }

    /// <summary>Shrinks the window to the monitor when needed and puts it back where it was, if that is still on a monitor.</summary>
    private void PlaceWindow()
    {
        var monitor = Raylib.GetCurrentMonitor();
        int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);
        int width = _settings.Width, height = _settings.Height;
        if (monitorWidth > 0 && monitorHeight > 0 && (width > monitorWidth || height > monitorHeight))
        {
            var fit = MathF.Min(monitorWidth * 0.9f / width, monitorHeight * 0.9f / height);
            width = Math.Max(DesktopSettings.MinWidth, (int)(width * fit));
            height = Math.Max(DesktopSettings.MinHeight, (int)(height * fit));
            Raylib.SetWindowSize(width, height);
        }
        if (_settings.X is not { } x || _settings.Y is not { } y) return;
        for (var m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var origin = Raylib.GetMonitorPosition(m);
            int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
            // The title bar must stay reachable: its top edge on the monitor and a part of its width.
            if (x + width > origin.X + 64 && x < origin.X + mw - 64 && y >= origin.Y - 8 && y < origin.Y + mh - 64)
            {
                Raylib.SetWindowPosition(x, y);
                return;
            }
        }
    }
}
