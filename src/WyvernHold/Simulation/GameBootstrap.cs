using WyvernHold.Platform.Scene;
using WyvernHold.Screens;

namespace WyvernHold.Simulation;

/// <summary>Builds the game's world and shows its first screen; shared by the window and the headless runs.</summary>
public static class GameBootstrap
{
    /// <summary>A world on the loading screen, with the battle screen registered behind it.</summary>
    public static World Start(WorldOptions options) => Start(options, GameScreens.Loading);

    /// <summary>A world showing <paramref name="firstScreen"/> (tests start straight on the battle screen).</summary>
    public static World Start(WorldOptions options, int firstScreen)
    {
        var world = new World(options);
        SaveProblemNotice.Attach(world);
        world.Screens.Register(GameScreens.Loading, new LoadingScreenBuilder());
        world.Screens.Register(GameScreens.Battle, new BattleScreen());
        world.Screens.Load(firstScreen);
        return world;
    }
}
