using WyvernHold.Simulation;

namespace WyvernHold.Desktop.Hosting;

/// <summary>
/// How often the window draws and how the game is stepped in between. Focused: the game's own frame rate, one step a
/// frame. Not focused (but shown): 15 drawn frames a second to spare the processor, and 4 once the picture has stood
/// still for a while, while the game still runs at its full rate in steps of at most 1/60 s. The companion window
/// draws at most 30 frames a second (a small picture in a corner needs no more), in steps of at most 1/60 s too.
/// Minimised: the game stands still, as on a phone, nothing is drawn, and the loop only looks at the window's events.
/// </summary>
public static class FramePacing
{
    public const int UnfocusedFps = 15;
    public const int UnfocusedStillFps = 4;
    public const int MinimizedFps = 10;
    public const int CompanionFps = 30;

    /// <summary>The longest step the game takes; a frame that took longer is split into several.</summary>
    public const float MaxStepSeconds = HeadlessHost.FrameSeconds;

    /// <summary>
    /// Frames per second for the window's state; <paramref name="still"/> when nothing on the picture has moved
    /// for a while (see <see cref="FramePacer.IsStill"/>); <paramref name="companion"/> in the companion window.
    /// </summary>
    public static int DrawFps(bool focused, bool minimized, int gameFps, bool still = false, bool companion = false)
    {
        if (minimized) return MinimizedFps;
        var wanted = gameFps > 0 ? gameFps : 60;
        if (companion) wanted = Math.Min(wanted, CompanionFps);
        if (focused) return wanted;
        return Math.Min(wanted, still ? UnfocusedStillFps : UnfocusedFps);
    }

    /// <summary>
    /// Ends a drawn frame without raylib's frame limit: what is batched goes to the graphics card and the picture is
    /// shown. The loop then waits with its <see cref="FramePacer"/> and reads the window's events with
    /// <see cref="Raylib_cs.Raylib.PollInputEvents"/>, so what arrives during the wait reaches the next frame.
    /// </summary>
    public static void Present()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.SwapScreenBuffer();
    }

    /// <summary>
    /// The steps that cover <paramref name="frameSeconds"/>: one step when focused; when not focused, steps of at most
    /// <see cref="MaxStepSeconds"/> (the last one shorter), so the game keeps its pace and precision. Fills
    /// <paramref name="steps"/> (cleared first) and returns how many there are.
    /// </summary>
    public static int Steps(float frameSeconds, bool focused, List<float> steps)
    {
        steps.Clear();
        if (frameSeconds <= 0f) return 0;
        if (focused)
        {
            steps.Add(frameSeconds);
            return 1;
        }
        var left = frameSeconds;
        while (left > 1e-6f)
        {
            var step = Math.Min(left, MaxStepSeconds);
            steps.Add(step);
            left -= step;
        }
        return steps.Count;
    }
}
