/*
 * Checks the board at the start of a game and the path from quick-buy through a merge to the
 * discovery panel. Slot levels are indexes from 0, with -1 for an empty slot, while labels show
 * the index plus one.
 */
namespace WyvernHold.Tests.Board;

public sealed class MergeBoardTests
{
    [Fact]
    public void A_new_game_has_ten_open_empty_slots_and_counts_them_at_start()
    {
        var game = new GameFixture();
        Assert.Equal(Enumerable.Repeat(-1, 14), game.Levels());
        // Levels covers all 14 slots, but the count leaves out the four hidden ones at indexes 10
        // to 13.
        Assert.Equal(10, game.Gm.emptySlotsNumber);
        Assert.All(Enumerable.Range(10, 4), i => Assert.False(game.Layout.Slots[i].ActiveSelf));
    }

    [Fact]
    public void The_quick_buy_button_buys_two_level_one_dragons_that_merge_into_a_discovery()
    {
        var game = new GameFixture();
        var buy = game.Button("QuickBuy");
        buy.Tap();
        // Quick-buy takes quick taps: its press feedback does not lock it (other buttons keep their half-second lock).
        Assert.True(buy.Tap());
        Assert.Equal(GameContentMoneyAfter(2), game.Gm.money);
        Assert.Equal(2, game.Gm.nrOfDragonsBought[0]);
        Assert.Equal([0, 0], game.Levels().Take(2));

        game.DragToSlot(0, 1);
        Assert.Equal(-1, game.Slot(0).slot.index);
        Assert.True(game.Slot(0).slot.empty);
        Assert.Equal(1, game.Slot(1).slot.index);
        Assert.Equal("2", game.Slot(1).LevelLabel!.Text);
        Assert.Equal(1, game.Gm.lastDragonDiscovered);
        // Discovering a dragon does not unlock it: the first counter moves to 1 while this one
        // stays at 0.
        Assert.Equal(0, game.Gm.lastDragonUnlocked);
        // Of ten open slots, only slot 1 still holds a dragon after the merge.
        Assert.Equal(9, game.Gm.emptySlotsNumber);
        var panel = game.Gm.unlockDragonPanel!.panel!;
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(0f, game.World.Time.TimeScale);
        Assert.Equal("Zoey", game.Gm.unlockDragonPanel.dragonName!.Text);
        Assert.Equal("(Common)", game.Gm.unlockDragonPanel.rarity!.Text);

        game.Gm.unlockDragonPanel.ClosePanel();
        game.Step();
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.Equal(0, game.Gm.gameIsPaused);
    }

    /// <summary>
    /// The first two level-one dragons cost 100 each, so two purchases take 200 from the starting
    /// money.
    /// </summary>
    private static double GameContentMoneyAfter(int bought) => WyvernHold.Screens.GameContent.StartMoney - 100 * bought;
}
