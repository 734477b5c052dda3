using Raylib_cs;
using WyvernHold.Desktop.Art;
using WyvernHold.Desktop.Rendering;
using WyvernHold.Platform.Scene;
using WyvernHold.Simulation;

namespace WyvernHold.Desktop.Hosting;

/// <summary>
/// The window's frames: read the window's events and input, tell the game what changed with the window (the focus,
/// minimising), step the world, draw it and show it, then sleep until the next frame is due (<see cref="FramePacer"/>).
/// It runs until the player closes the window, the game quits or a quit signal comes; a screenshot run ends after its
/// frames with the picture written.
/// </summary>
public sealed class FrameLoop
{
    /// <summary>Longest frame handed to the world, so a stalled window does not jump the game ahead.</summary>
    public const float MaxFrameSeconds = 1f / 3f;

    // A benchmark can hold the window in one state (focused, not focused or minimised), since a display without a
    // window manager has no focus to move and no minimising.
    private static readonly string? StateOverride = Environment.GetEnvironmentVariable("WYVERNHOLD_WINDOW_FOCUS");

    private static readonly bool? FocusOverride = StateOverride switch
    {
        "focused" => true,
        "unfocused" or "minimized" => false,
        _ => null,
    };

    // The frame benchmark draws as fast as it can, so a frame's time is its work and not the wait for the next one.
    private static readonly bool Uncapped = Environment.GetEnvironmentVariable("WYVERNHOLD_UNCAPPED_FPS") == "1";

    private static bool Focused(bool reported) => FocusOverride ?? reported;

    private static bool Minimized(bool reported) => StateOverride == "minimized" || reported;

    /// <summary>Frames after which the pointer stands where it is (before, raylib reports it at the corner).</summary>
    public const int PointerSettledFrames = 2;

    private readonly GameWindow _window;
    private readonly WorldRenderer _renderer;
    private readonly IArt _art;
    private readonly StartupReport? _startup;

    public FrameLoop(GameWindow window, WorldRenderer renderer, IArt art, StartupReport? startup)
    {
        _window = window;
        _renderer = renderer;
        _art = art;
        _startup = startup;
    }

    /// <summary>
    /// Runs <paramref name="world"/> in the window; <paramref name="frames"/> ends it after that many frames (0: never),
    /// writing the last one to <paramref name="screenshot"/> when given; <paramref name="firstInput"/> runs once, after the
    /// window's pointer has settled (<see cref="PointerSettledFrames"/>). Returns the exit code.
    /// </summary>
    public int Run(World world, int frames, string? screenshot, Action<World>? firstInput = null)
    {
        var input = new WindowInput();
        var cursor = new CursorFeedback();
        var presence = new WindowPresence(world.Application.IsFocused);
        var fixedStep = true;
        var count = 0;
        var steps = new List<float>(8);
        // The loop paces itself (see FramePacer); raylib's limit would spin on the clock.
        Raylib.SetTargetFPS(0);
        var pacer = new FramePacer();

        DisplayLoss.SaveOnLoss(world);
        while (!Raylib.WindowShouldClose() && !world.Application.QuitRequested && !QuitSignals.Requested)
        {
            var elapsed = pacer.BeginFrame();
            _window.Update(world, input);

            // Focus loss and minimising save at once, in the frame they are seen, before the game stops stepping.
            if (presence.Update(world, input, Raylib.IsWindowFocused(), Minimized(Raylib.IsWindowMinimized()))) fixedStep = true;

            var view = _window.View(world);
            var companion = _window.InCompanion;
            if (!view.IsEmpty)
            {
                world.Screen.Width = view.Area.Width;
                world.Screen.Height = view.Area.Height;
            }
            // A minimised game is in the background, as on a phone: it does not run until it comes back.
            if (presence.Steps)
            {
                input.Pump(world, view);
                // Raylib reports the pointer where it really is only from the second frame on.
                if (count == PointerSettledFrames)
                {
                    firstInput?.Invoke(world);
                    firstInput = null;
                }
                var dt = fixedStep ? HeadlessHost.FrameSeconds : Math.Clamp(elapsed, 0f, MaxFrameSeconds);
                fixedStep = false;
                FramePacing.Steps(dt, Focused(presence.Focused) && !companion, steps);
                foreach (var step in steps) world.Step(step);
            }
            else input.Discard();
            world.Audio.Update();
            cursor.Update(world);
            _art.Update();

            count++;
            var last = frames > 0 && count >= frames;
            // A minimised window shows nothing, so it draws nothing (a screenshot's frame is drawn all the same).
            var draw = presence.Steps || last;
            if (draw)
            {
                // The view again: a panel that opened in this frame shows in the companion window's whole picture.
                view = _window.View(world);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(WorldRenderer.BarColor);
                _renderer.Draw(world, view);
                var ring = FocusRingPainter.Draw(world, view);
                pacer.Drawn(HashCode.Combine(_renderer.PictureHash, ring));
            }
            else pacer.PictureChanged();
            var written = last && screenshot is not null && ScreenshotRun.Write(screenshot);
            if (draw) FramePacing.Present();
            if (count == 1) _startup?.FirstFrame();
            _startup?.FrameDone();
            if (last) return screenshot is null || written ? 0 : 1;
            pacer.Wait(Uncapped ? 0 : FramePacing.DrawFps(Focused(presence.Focused), presence.Minimized, world.Application.TargetFrameRate, pacer.IsStill, companion));
            Raylib.PollInputEvents();
        }
        return 0;
    }
}
