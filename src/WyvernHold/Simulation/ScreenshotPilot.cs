using WyvernHold.Core;
using WyvernHold.Platform.Scene;

namespace WyvernHold.Simulation;

/// <summary>
/// Plays the first seconds of a game the way a new player would, so a screenshot shows a battle under way:
/// passes the loading screen, buys dragons with the quick-buy button, merges pairs, and plays into the first wave.
/// </summary>
public static class ScreenshotPilot
{
    /// <summary>
    /// Steps the world (without drawing) until the first wave has walked <paramref name="intoWave"/> seconds,
    /// or at most <paramref name="maxSeconds"/>.
    /// </summary>
    public static void Prepare(World world, float intoWave = 12f, float maxSeconds = 45f)
    {
        var frames = (int)(maxSeconds * 60);
        var waveFrames = 0;
        var game = GameSession.Of(world);
        var player = new OpeningPlayer(world);
        for (var i = 0; i < frames && !world.Application.QuitRequested; i++)
        {
            LoadingPilot.Act(world);
            player.Act();
            world.Step(HeadlessHost.FrameSeconds);
            if (game.waveIndex >= 1 && ++waveFrames >= intoWave * 60) break;
        }
    }
}
