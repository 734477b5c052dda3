using WyvernHold.Core;
using WyvernHold.Platform.Diagnostics;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Storage;
using WyvernHold.Platform.Timing;

namespace WyvernHold.Simulation;

/// <summary>
/// Plays the real game headless with the scripted player: fixed frames of 1/60 s, a wall clock that moves with them,
/// chance from a seed. It stops once game level <see cref="AutoplayOptions.Levels"/> is beaten, the game is finished,
/// or the game-time limit is reached, then quits through the normal path.
/// </summary>
public static class Autoplay
{
    /// <summary>Builds a world on <paramref name="options"/> and plays it.</summary>
    public static AutoplayResult Play(AutoplayOptions options, WorldOptions? world = null)
    {
        var clock = new ManualClock(options.Start);
        var built = GameBootstrap.Start(world ?? new WorldOptions
        {
            Clock = clock,
            Random = new SeededRandom(options.Seed),
            Preferences = new MemoryPreferences(),
            Log = options.Log ?? new Log(),
        });
        return Play(built, clock, options);
    }

    /// <summary>Plays an existing world whose wall clock is <paramref name="clock"/> (null when it is not a manual one).</summary>
    public static AutoplayResult Play(World world, ManualClock? clock, AutoplayOptions options)
    {
        var player = new ScriptedPlayer(world);
        var game = GameSession.Of(world);
        var step = options.StepSeconds;
        var frame = TimeSpan.FromSeconds(step);
        var limit = options.MaxGameSeconds;
        long frames = 0;
        while (!world.Application.QuitRequested)
        {
            player.Act();
            world.Step(step);
            clock?.Advance(frame);
            frames++;
            var gm = game.gameMaster;
            if (gm is not null && gm.level > options.Levels) break;
            if (player.Finished || world.Time.Time >= limit || frames >= options.MaxFrames) break;
        }
        world.SendQuit();
        var last = game.gameMaster;
        return new AutoplayResult(player.Progression, last?.level ?? 1, world.Time.Time, frames, player.Deaths, last is not null && last.level > options.Levels);
    }
}
