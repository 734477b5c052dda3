using Raylib_cs;
using WyvernHold.Platform.Input;
using WyvernHold.Platform.Scene;
using WyvernHold.Simulation;

namespace WyvernHold.Desktop.Hosting;

/// <summary>
/// --screenshot: the world is played into the scene asked for (the first wave unless --scene says otherwise), the
/// buttons of --tap are tapped and the panel of --show opened; with --show-focus the game pad's ring shows
/// (<see cref="FirstInput"/>). The frame loop then draws and <see cref="Write"/> keeps the last frame as a PNG.
/// </summary>
public static class ScreenshotRun
{
    /// <summary>Prepares <paramref name="world"/> for its picture; a message when a name of --tap or --show is not there.</summary>
    public static string? Prepare(World world, LaunchOptions options)
    {
        ScreenshotPilot.Prepare(world, scene: options.Scene);
        ScreenshotPilot.Show(world, options.Scene);
        return ScreenshotPilot.Tap(world, options.Taps)
            ?? (options.ShowPanel is { } panel ? ScreenshotPilot.ShowPanel(world, panel) : null);
    }

    /// <summary>
    /// With --show-focus, a pad button pressed and let go: the first pad input shows the ring where it stands, and does
    /// nothing else. The loop calls it after it has handed the window's pointer to the world, so the pointer's arrival
    /// does not hide the ring again.
    /// </summary>
    public static Action<World>? FirstInput(LaunchOptions options) => options.ShowFocus ? PressPad : null;

    private static void PressPad(World world)
    {
        world.Input.QueuePadDown(PadButton.Start);
        world.Input.QueuePadUp(PadButton.Start);
    }

    /// <summary>Writes what the window shows now to <paramref name="path"/>; says where it went, or that it could not.</summary>
    public static bool Write(string path)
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
}
