/*
 * Measures a set of look-ups on one game fixture by reading the current thread's allocation
 * counter before and after 100 rounds.
 */
using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.PowerUps;
using WyvernHold.Statistics;

namespace WyvernHold.Tests.Platform;

/// <summary>The look-ups the battle makes several times a second allocate nothing once what they find exists.</summary>
public class RepeatedLookupTests
{
    [Fact]
    public void Finding_the_worlds_items_and_choosing_the_quick_buy_allocate_nothing()
    {
        var game = new GameFixture();
        var world = game.World;
        var quickBuy = world.FindComponent<QuickBuyBestDragon>()!;
        void Look()
        {
            _ = GameSession.Of(world);
            _ = Eggs.Of(world);
            _ = WyvernHold.Quests.Quests.Of(world);
            _ = PlayerStatistics.Of(world);
            _ = GameSounds.Of(world);
            quickBuy.GetBestDragon();
        }
        // The first round may still create what the look-ups find, so it runs before the counter
        // is read. A later allocation in any of them would make the difference non-zero.
        Look();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Look();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
