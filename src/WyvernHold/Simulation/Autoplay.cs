using WyvernHold.Core;
using WyvernHold.Platform.Diagnostics;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Storage;
using WyvernHold.Platform.Timing;
using WyvernHold.Presentation;

namespace WyvernHold.Simulation;

/// <summary>
/// Plays the real game headless with the scripted player: fixed steps, a wall clock that moves with them (and jumps
/// ahead for the player's absences), chance from a seed, videos that are watched to their end. It stops once game
/// level <see cref="AutoplayOptions.Levels"/> is beaten, the game is finished, or a limit is reached, then quits
/// through the normal path.
/// </summary>
public static class Autoplay
{
    /// <summary>Plays a new game in memory; <paramref name="atExit"/> sees the world after the quit.</summary>
    public static AutoplayResult Play(AutoplayOptions options, Action<World>? atExit = null)
    {
        var clock = new ManualClock(options.Start);
        var videos = new AutoplayVideos();
        var log = options.Log ?? new Log();
        var world = GameBootstrap.Start(new WorldOptions
        {
            Clock = clock,
            Random = new SeededRandom(options.Seed),
            Preferences = new MemoryPreferences(),
            Services = videos.Services(log),
            Log = log,
        });
        var result = Play(world, clock, videos, options);
        atExit?.Invoke(world);
        return result;
    }

    /// <summary>
    /// Plays the game kept in <paramref name="dataDirectory"/> (a new one when it is empty) and leaves its saves there.
    /// Returns the exit code of the headless program: 1, with the reason on <paramref name="errors"/>, when the
    /// directory cannot be used, the game stopped on an error, or a save failed.
    /// </summary>
    public static int PlayIn(string? dataDirectory, AutoplayOptions options, TextWriter errors, out AutoplayResult? result, Action<World>? atExit = null)
    {
        result = null;
        var clock = new ManualClock(options.Start);
        using var profile = Profile.TryOpen(dataDirectory, new ProfileOptions { Clock = clock, TakeBackup = false }, out var message);
        if (profile is null)
        {
            errors.WriteLine(message);
            return HeadlessHost.ExitFailed;
        }
        try
        {
            var videos = new AutoplayVideos();
            var world = GameBootstrap.Start(profile.CreateOptions(services: videos.Services(profile.Log), random: new SeededRandom(options.Seed)));
            result = Play(world, clock, videos, options);
            atExit?.Invoke(world);
            return HeadlessHost.ExitCode(world, errors);
        }
        catch (Exception e)
        {
            profile.Log.Error($"Wyvern Hold stopped: {e}");
            errors.WriteLine($"The autoplay stopped on an error: {e.Message}");
            return HeadlessHost.ExitFailed;
        }
    }

    /// <summary>
    /// Plays <paramref name="seeds"/> new games side by side, on seeds <see cref="AutoplayOptions.Seed"/> and on, one per
    /// core at a time. The results come in the order of the seeds.
    /// </summary>
    public static IReadOnlyList<AutoplayResult> PlaySeeds(AutoplayOptions options, int seeds)
    {
        var results = new AutoplayResult[seeds];
        Parallel.For(0, seeds, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount },
            i => results[i] = Play(options.WithSeed(options.Seed + i) with { Log = null }));
        return results;
    }

    /// <summary>Plays an existing world; <paramref name="clock"/> is its wall clock and <paramref name="videos"/> its video service, when they are the run's own.</summary>
    public static AutoplayResult Play(World world, ManualClock? clock, AutoplayVideos? videos, AutoplayOptions options, ScriptedPlayer? player = null)
    {
        player ??= new ScriptedPlayer(world, options.Seed) { PlayOnAfterTheEnd = options.PlayOnAfterTheEnd };
        // When the player steps away varies from run to run: between half and one and a half times the mean.
        var away = new SeededRandom(Mix(options.Seed, 3));
        var game = GameSession.Of(world);
        var step = options.StepSeconds;
        var frame = TimeSpan.FromSeconds(step);
        var nextAbsence = options.AbsenceEvery > 0 ? options.AbsenceEvery * (0.5 + away.Value) : double.PositiveInfinity;
        long frames = 0;
        var absences = 0;
        var errors = new ErrorLines();
        world.Log.Attach(errors);
        // A game whose time stands still for a minute's worth of steps is frozen, not slow: the run ends at once.
        var stillLimit = (long)Math.Ceiling(StillSeconds / step);
        var (lastTime, still) = (world.Time.Time, 0L);
        string? stalled = null;
        var (levelNow, levelSince) = (game.gameMaster?.level ?? 0, world.Time.Time);
        while (!world.Application.QuitRequested)
        {
            player.Act();
            world.Step(step);
            videos?.Tick();
            clock?.Advance(frame);
            frames++;
            var gm = game.gameMaster;
            if (world.Time.Time > lastTime) (lastTime, still) = (world.Time.Time, 0);
            else if (gm is { HasStarted: true } && ++still >= stillLimit)
            {
                stalled = $"the game stood still for {StillSeconds:0} s of play at level {gm.level} with {PanelStack.Of(world).Describe()} open";
                world.Log.Error($"Autoplay: {stalled}.");
                break;
            }
            // Past the last level the player who plays on claims the end first; the claim quits the game.
            if (gm is not null && gm.level > options.Levels && !(options.PlayOnAfterTheEnd && gm.level > GameSizes.GameLevels)) break;
            if (options.Until?.Invoke(world, player) == true) break;
            if ((player.Finished && !options.PlayOnAfterTheEnd) || world.Time.Time >= options.MaxGameSeconds || frames >= options.MaxFrames) break;
            if (gm is not null && gm.level != levelNow) (levelNow, levelSince) = (gm.level, world.Time.Time);
            else if (world.Time.Time - levelSince >= options.MaxGameSecondsPerLevel) break;
            if (clock is not null && world.Time.Time >= nextAbsence && gm is { HasStarted: true })
            {
                // The player steps away: the game goes to the background, the wall clock runs on, the game comes back.
                nextAbsence = world.Time.Time + options.AbsenceEvery * (0.5 + away.Value);
                world.SendPause(true);
                clock.Advance(options.AbsenceLength);
                world.SendPause(false);
                absences++;
            }
        }
        player.Record();
        world.SendQuit();
        world.Log.Detach(errors);
        var last = game.gameMaster;
        return new AutoplayResult(player.Progression, last?.level ?? 1, world.Time.Time, frames, player.Deaths, last is not null && last.level > options.Levels)
        {
            Seed = options.Seed,
            BossesBeaten = player.BossesBeaten,
            Videos = videos?.Watched ?? 0,
            Absences = absences,
            Resets = player.Resets,
            EndedAt = clock?.GetUtcNow() ?? options.Start,
            Errors = errors.Lines,
            Stalled = stalled,
        };
    }

    /// <summary>Seconds of steps without game time moving after which a run counts as frozen.</summary>
    public const double StillSeconds = 60;

    // The error lines of a run, kept for its result.
    private sealed class ErrorLines : ILogSink
    {
        public readonly List<string> Lines = new();

        public void Write(bool isError, string message)
        {
            if (isError) lock (Lines) Lines.Add(message);
        }
    }

    /// <summary>A seed of its own for each use of a run's seed, so the uses do not move in step.</summary>
    public static int Mix(int seed, int use) => unchecked((int)(((uint)seed * 2654435761u) ^ ((uint)use * 0x9E3779B9u)));
}
