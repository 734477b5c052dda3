/*
 * Guards the order of updates within one frame: the controller must move its countdown before
 * another component reads it, even when that component was created first. A watcher node is made
 * ahead of the battle screen, and its reading is compared with the controller's value after each
 * step.
 */
using Microsoft.Extensions.Time.Testing;
using WyvernHold.Core;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Storage;
using WyvernHold.Screens;

namespace WyvernHold.Tests.Core;

public class UpdateOrderTests
{
    /// <summary>Reads the controller's countdown in its update, as the countdown label does.</summary>
    private sealed class CountdownWatcher : Behaviour
    {
        public float? Seen { get; private set; }

        protected override void Update() => Seen = GameSession.Of(World).gameMaster?.countdown;
    }

    [Fact]
    public void The_controller_moves_before_a_component_made_before_it_reads_it()
    {
        var preferences = new MemoryPreferences();
        GameFixture.SkipTutorials(preferences);
        var world = new World(new WorldOptions { Preferences = preferences, Clock = new FakeTimeProvider(GameFixture.StartTime) });
        // Made before the battle screen, so ahead of the controller in creation order.
        var watcher = world.CreateNode("Watcher").AddComponent(new CountdownWatcher());
        world.Screens.Register(GameScreens.Battle, new BattleScreen());
        world.Screens.Load(GameScreens.Battle);
        var gm = GameSession.Of(world).gameMaster!;

        var moved = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            var before = gm.countdown;
            world.Step(1 / 60f);
            if (gm.countdown < before) moved++;
            // Had the watcher run first, it would hold the value in "before", and this would fail
            // on the first frame in which the countdown moves.
            if (watcher.Seen is { } seen) Assert.Equal(gm.countdown, seen);
        }
        // A countdown standing still would satisfy the comparison in either order, so more than
        // half of the frames must show movement.
        Assert.True(moved > 60, $"the countdown moved in {moved} of 120 frames");
    }
}
