using WyvernHold.Platform;
using WyvernHold.Presentation;
using WyvernHold.Screens;

namespace WyvernHold.Simulation;

/// <summary>Builds the game's world and shows its first screen; shared by the window and the headless runs.</summary>
public static class GameBootstrap
{
    public static World Start(WorldOptions options)
    {
        FixCultureRuntime.Apply();
        var world = new World(options);
        GameStatics.ResetAll(world);
        world.Screens.Register(GameScreens.Battle, new BattleScreen());
        world.Screens.Load(GameScreens.Battle);
        return world;
    }
}
