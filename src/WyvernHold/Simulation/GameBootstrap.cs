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
        GameStatics.ResetAll();
        var world = new World(options);
        world.Screens.Register(GameScreens.Battle, new BattleScreen());
        world.Screens.Load(GameScreens.Battle);
        return world;
    }
}
