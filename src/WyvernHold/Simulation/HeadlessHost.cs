using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Services;
using WyvernHold.Platform.Storage;

namespace WyvernHold.Simulation;

/// <summary>Runs a world without a window: fixed frames of 1/60 s, then the normal quit path.</summary>
public static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;
    public const int ExitOk = 0;
    public const int ExitFailed = 1;

    /// <summary>
    /// Steps <paramref name="frames"/> frames (stopping early if the game asks to quit, or <paramref name="stop"/> says
    /// so: a quit signal), passing the loading screen as a player would, then quits through the normal quit path.
    /// </summary>
    public static int Run(World world, int frames, Action<World>? everyFrame = null, Func<bool>? stop = null)
    {
        var run = 0;
        for (; run < frames && !world.Application.QuitRequested && stop?.Invoke() != true; run++)
        {
            LoadingPilot.Act(world);
            everyFrame?.Invoke(world);
            world.Step(FrameSeconds);
        }
        world.SendQuit();
        return run;
    }

    /// <summary>
    /// The headless program: opens the data directory, plays <paramref name="frames"/> frames, quits the normal way and
    /// returns the exit code. 1, with the reason on <paramref name="errors"/>, when the directory cannot be used, the game
    /// stopped on an error, or the last save of some file failed.
    /// </summary>
    public static int Play(string? dataDirectory, int frames, TextWriter errors, Action<World>? atExit = null, ProfileOptions? options = null,
        Func<Profile, GameServices>? services = null, Func<bool>? stop = null)
    {
        using var profile = Profile.TryOpen(dataDirectory, options ?? new ProfileOptions(), out var message);
        if (profile is null)
        {
            errors.WriteLine(message);
            return ExitFailed;
        }
        try
        {
            var world = GameBootstrap.Start(profile.CreateOptions(services: services?.Invoke(profile)));
            Run(world, frames, stop: stop);
            atExit?.Invoke(world);
            return ExitCode(world, errors);
        }
        catch (Exception e)
        {
            profile.Log.Error($"Wyvern Hold stopped: {e}");
            return ExitFailed;
        }
    }

    /// <summary>0, or 1 with "Progress cannot be saved: REASON" on <paramref name="errors"/> when the last save of some file failed.</summary>
    public static int ExitCode(World world, TextWriter errors)
    {
        // The last writes may still be on the writer: their outcome counts.
        world.Data?.WaitForWrites();
        var problem = world.Storage.Problem;
        if (problem is null) return ExitOk;
        errors.WriteLine(StorageStatus.Notice(problem));
        return ExitFailed;
    }
}
