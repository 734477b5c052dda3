using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Timing;
using WyvernHold.Screens;
using WyvernHold.Services;
using WyvernHold.Simulation;
using MainTutorial = WyvernHold.Tutorial.Tutorial;

namespace WyvernHold.Tests.Simulation;

public sealed class TutorialRunTests : IDisposable
{
    private readonly ProfileFixture _profile = new(name: "tutorial-run");

    public void Dispose() => _profile.Dispose();

    [Fact]
    public void A_headless_player_who_clicks_what_the_overlays_point_at_goes_from_a_fresh_directory_to_the_end_of_the_tutorial()
    {
        var world = GameBootstrap.Start(new WorldOptions
        {
            Preferences = _profile.Preferences(),
            Data = _profile.Data(),
            Clock = _profile.Clock,
            Random = new SeededRandom(11),
        });
        var player = new OpeningPlayer(world);
        // Half an hour of play at most; the shop's stage wants the eleventh dragon level, some fifteen minutes in.
        for (var frame = 0; frame < 60 * 60 * 30 && MainTutorial.Of(world) is not { Stage: MainTutorial.Finished, Holding: false }; frame++)
        {
            // The loading screen's pilot looks for its screen among every component: only while that screen is up.
            if (world.Screens.CurrentIndex != GameScreens.Battle) LoadingPilot.Act(world);
            if (ConsentDialog.Of(world) is { IsAsking: true } consent) consent.Allow();
            player.Act();
            world.Step(HeadlessHost.FrameSeconds);
        }

        var tutorial = MainTutorial.Of(world)!;
        Assert.Equal(MainTutorial.Finished, tutorial.Stage);
        Assert.False(tutorial.Holding);
        Assert.True(GameSession.Of(world).gameMaster!.gameRunning);
        Assert.All(["QuestsButton", "GoldFishSideButton", "DailyPresent", "ShopButton", "GemShopButton", "IncubatorButton"],
            name => Assert.NotNull(world.Find(name)));
        // Every step was taken by a click where an overlay pointed (the start, two buys, the merge, the quest and its close,
        // the prize and its claim, the present, the upgrades, the incubator, the close, the egg, the free gems and the close).
        Assert.InRange(player.Tutorial.Actions, 16, 60);
        world.SendQuit();
        Assert.Equal(MainTutorial.Finished, _profile.Preferences().GetInt(PreferenceKeys.TutorialStage));
    }
}
