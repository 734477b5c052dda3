/*
 * Covers what a drop does on the board: merge, swap, move, sell or return home, depending on what
 * lies under the dragon. DragToSlot and Drag of the fixture run a whole gesture, while tests that
 * look at the middle of a drag call DragDropMerge.DragTo, then OnDrop and a step. Levels are
 * stored from zero and labels show one more. Slots 0 to 9 are open at the start, so ten free slots
 * is the empty board.
 */
using System.Numerics;
using WyvernHold.Board;
using WyvernHold.Screens;

namespace WyvernHold.Tests.Board;

public sealed class DragMergeSellTests
{
    private static Vector3 SlotAt(GameFixture game, int i) => game.Layout.Slots[i].Position;

    [Fact]
    public void Merging_level_four_unlocks_level_two_for_coins_and_an_old_level_opens_no_panel()
    {
        // Progress already stands at index 5, above the index 4 this merge makes, so neither a
        // discovery event nor the panel may follow.
        var game = new GameFixture(beforeStart: gm => gm.lastDragonDiscovered = 5);
        game.Place(0, 3);
        game.Place(1, 3);
        var discoveries = 0;
        game.Game.Events.DragonDiscovered += _ => discoveries++;
        game.DragToSlot(0, 1);
        Assert.Equal(4, game.Slot(1).slot.index);
        Assert.Equal(1, game.Gm.lastDragonUnlocked);
        Assert.Equal(5, game.Gm.lastDragonDiscovered);
        Assert.Equal(0, discoveries);
        Assert.False(game.Gm.unlockDragonPanel!.panel!.ActiveSelf);

        game.Place(2, 2);
        game.Place(3, 2);
        game.DragToSlot(2, 3);
        // The merge into level 4 must leave the coin unlock where the earlier merge put it.
        Assert.Equal(1, game.Gm.lastDragonUnlocked);
    }

    [Fact]
    public void The_level_badge_travels_with_a_dragged_dragon_and_is_back_at_its_corner_after_the_drop()
    {
        var game = new GameFixture();
        var dragon = game.Place(0, 2).GetComponent<DragDropMerge>()!;
        var badge = game.Slot(0).Badge!;
        var rest = badge.LocalPosition;
        // One point lies near the dragon's own slot, the other over slot 6, which is where the
        // drop below lands.
        foreach (var point in new[] { SlotAt(game, 0) + new Vector3(0.8f, 1.1f, 0f), SlotAt(game, 6) + new Vector3(0.3f, 0.4f, 0f) })
        {
            dragon.DragTo(point);
            // Compared with the dragon's real position, not with the requested point, since a drag
            // may place the dragon elsewhere, as the magnet does.
            Assert.Equal(dragon.Node.Position + rest, badge.Position);
        }
        dragon.OnDrop();
        game.Step();
        Assert.Equal(rest, badge.LocalPosition);
        Assert.False(badge.ActiveSelf);
        // The badge that shows after the drop is slot 6's own; the first slot's badge goes back to
        // its corner and is hidden.
        Assert.Equal(rest, game.Slot(6).Badge!.LocalPosition);
        Assert.True(game.Slot(6).Badge!.ActiveSelf);
    }

    [Fact]
    public void A_swap_exchanges_levels_and_labels_and_a_move_empties_the_old_slot()
    {
        var game = new GameFixture();
        var two = game.Place(0, 1);
        var seven = game.Place(1, 6);
        game.DragToSlot(0, 1);
        Assert.Equal([6, 1], game.Levels().Take(2));
        Assert.Equal("7", game.Slot(0).LevelLabel!.Text);
        Assert.Equal("2", game.Slot(1).LevelLabel!.Text);
        Assert.Same(game.Layout.Slots[1], two.Parent);
        Assert.Same(game.Layout.Slots[0], seven.Parent);
        // A swap leaves the free count alone: ten slots less two dragons.
        Assert.Equal(8, game.Gm.emptySlotsNumber);

        game.DragToSlot(1, 4);
        Assert.True(game.Slot(1).slot.empty);
        Assert.False(game.Slot(1).Badge!.ActiveSelf);
        Assert.Equal(1, game.Slot(4).slot.index);
        Assert.Equal(SlotAt(game, 4), two.Position);
    }

    [Fact]
    public void Selling_pays_the_full_price_and_frees_the_slot()
    {
        var game = new GameFixture();
        game.Place(3, 2);
        var before = game.Gm.money;
        // The drop is 1.5 units off the sell spot's position on both axes and must still sell.
        game.Drag(3, GameContent.SellSpotPosition + new Vector3(1.5f, 1.5f, 0f));
        // 400 coins is also the buying price of index 2.
        Assert.Equal(before + 400, game.Gm.money);
        Assert.True(game.Slot(3).slot.empty);
        Assert.Null(game.Slot(3).Dragon);
        Assert.Equal(10, game.Gm.emptySlotsNumber);
    }

    [Fact]
    public void Two_level_96_dragons_never_merge_and_a_drop_on_nothing_goes_back_home()
    {
        var game = new GameFixture();
        var a = game.Place(0, 95);
        var b = game.Place(1, 95);
        game.DragToSlot(0, 1);
        Assert.Equal([95, 95], game.Levels().Take(2));
        // The levels are equal, so only the positions can tell a return home from a swap.
        Assert.Equal(SlotAt(game, 0), a.Position);
        Assert.Equal(SlotAt(game, 1), b.Position);

        game.Drag(0, new Vector3(0f, 5f, 0f));
        Assert.Equal(SlotAt(game, 0), a.Position);
        // A closed slot is no target either.
        game.Drag(0, SlotAt(game, 12));
        Assert.Equal(95, game.Slot(0).slot.index);
    }

    [Fact]
    public void Near_an_equal_dragon_the_magnet_makes_room_and_the_drop_merges()
    {
        var game = new GameFixture();
        var dragged = game.Place(0, 0);
        var resident = game.Place(6, 0);
        game.Place(2, 0);
        var merge = dragged.GetComponent<DragDropMerge>()!;
        var target = SlotAt(game, 6);
        merge.DragTo(target + new Vector3(0.3f, 0.2f, 0f));
        // The two are set half a unit to either side of the slot's centre, one unit apart,
        // whatever the exact offset of the pointer.
        Assert.Equal(target.X - 0.5f, dragged.Position.X, 4);
        Assert.Equal(target.X + 0.5f, resident.Position.X, 4);
        // Every equal dragon pulses and shows its rune while one is dragged.
        Assert.True(game.Layout.Runes.GetChild(2).ActiveSelf);
        Assert.True(game.Game.somethingIsDragged);
        // Leaving the slot must undo the shift: the resident goes back to the centre before the
        // drop is tried.
        merge.DragTo(new Vector3(0f, 6f, 0f));
        Assert.Equal(target, resident.Position);
        merge.DragTo(target);
        merge.OnDrop();
        game.Step();
        Assert.Equal(1, game.Slot(6).slot.index);
        Assert.False(game.Layout.Runes.GetChild(2).ActiveSelf);
        Assert.False(game.Game.somethingIsDragged);
    }

    /// <summary>
    /// In the first row levels 1 and 0 both stand more than once; 0 is lower, so slots 3 and 4 are
    /// marked. Three of a kind mark only the first two, and without a pair nothing is marked.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 1, 0, 0 }, new[] { 3, 4 })]
    [InlineData(new[] { 4, 2, 4 }, new[] { 0, 2 })]
    [InlineData(new[] { 0, 1, 2 }, new int[0])]
    [InlineData(new[] { 3, 3, 3 }, new[] { 0, 1 })]
    public void The_merge_hint_marks_the_first_two_of_the_lowest_level_standing_twice(int[] levels, int[] marked)
    {
        var game = new GameFixture();
        for (var i = 0; i < levels.Length; i++) game.Place(i, levels[i]);
        game.Gm.HintOfMerge();
        var shown = Enumerable.Range(0, 14).Where(i => game.Gm.mergeRunes[i].ActiveSelf).ToArray();
        Assert.Equal(marked, shown);
        game.Gm.DeactivateRunes();
        Assert.DoesNotContain(game.Gm.mergeRunes, r => r.ActiveSelf);
    }

    [Fact]
    public void Discovering_level_14_shows_its_family_with_levels_2_and_14_uncovered()
    {
        // Index 12 is level 13, so merging two of them makes level 14, one past the last
        // discovery, and opens the panel.
        var game = new GameFixture(beforeStart: gm => gm.lastDragonDiscovered = 12);
        game.Place(0, 12);
        game.Place(1, 12);
        game.DragToSlot(0, 1);
        var panel = game.Gm.unlockDragonPanel!;
        Assert.Equal(13, game.Gm.lastDragonDiscovered);
        Assert.Equal(SpriteKeys.Dragon(14), panel.dragonImage!.Sprite);
        Assert.Equal("Loki", panel.dragonName!.Text);
        // The family's members are twelve levels apart: 2, 14, 26 and 38.
        Assert.Equal([SpriteKeys.Dragon(2), SpriteKeys.Dragon(14), SpriteKeys.Dragon(26), SpriteKeys.Dragon(38)], panel.eggs.Select(e => e.Dragon.Sprite));
        // The eggs of the two found members are hidden at once; the dragon pictures are checked
        // only after a second.
        Assert.Equal([false, false, true, true], panel.eggs.Select(e => e.Egg.Node.ActiveSelf));
        Assert.True(panel.levelHolder[2].ActiveSelf);
        Assert.Equal("14", panel.levelHolder[2].GetComponentInChildren<WyvernHold.Platform.Widgets.Label>()!.Text);
        Assert.True(panel.dragonType[2].ActiveSelf);
        game.StepSeconds(1f);
        // One look per member: a found one shows the dragon alone, one still to find its egg alone.
        Assert.Equal([true, true, false, false], panel.eggs.Select(e => e.Dragon.Node.ActiveSelf));
        Assert.Equal([false, false, true, true], panel.eggs.Select(e => e.Egg.Node.ActiveSelf));
        Assert.True(panel.eggType[2].ActiveSelf);
    }
}
