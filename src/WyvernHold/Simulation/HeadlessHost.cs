using WyvernHold.Platform.Scene;

namespace WyvernHold.Simulation;

/// <summary>Runs a world without a window: fixed frames of 1/60 s, then the normal quit path.</summary>
public static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>
    /// Steps <paramref name="frames"/> frames (stopping early if the game asks to quit), passing the loading screen as a
    /// player would, then quits through the normal quit path.
    /// </summary>
    public static int Run(World world, int frames, Action<World>? everyFrame = null)
    {
        var run = 0;
        for (; run < frames && !world.Application.QuitRequested; run++)
        {
            LoadingPilot.Act(world);
            everyFrame?.Invoke(world);
            world.Step(FrameSeconds);
        }
        world.SendQuit();
        return run;
    }
}
