/*
 * Checks how much of the enemy path each slot sees, and the two features built on that figure:
 * arranging dragons by strength and showing reach on screen. PathReach works out the share of the
 * path inside a circle around a point. BoardArrange uses the shares to rank slots, and
 * ReachDisplay draws them as dots along the path and as bars at the slots. The geometry is tested
 * on hand-made paths first, then on the real board of a GameFixture.
 */
using System.Numerics;
using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Platform.Input;
using WyvernHold.Platform.Timing;
using WyvernHold.Screens;

namespace WyvernHold.Tests.Board;

public sealed class ReachTests
{
    private static float Share(GameFixture game, int slot) => PathReach.Of(game.Game).SlotShare(game.Game, slot);

    [Fact]
    public void A_segment_is_seen_where_it_crosses_the_circle_and_the_slots_see_less_row_by_row()
    {
        // A line through the middle of a circle of radius 5: the middle ten of its twenty units.
        Assert.True(PathReach.Within(new Vector2(-10f, 0f), new Vector2(10f, 0f), Vector2.Zero, 5f, out var from, out var to));
        // The circle covers x from -5 to 5 on a segment that starts at -10 and is 20 long, so it
        // is entered at 5/20 = 0.25 and left at 15/20 = 0.75.
        Assert.Equal(0.25f, from, 4);
        Assert.Equal(0.75f, to, 4);
        // This line passes 6 units from the centre, outside the radius of 5.
        Assert.False(PathReach.Within(new Vector2(-10f, 6f), new Vector2(10f, 6f), Vector2.Zero, 5f, out _, out _));
        var reach = new PathReach([new Vector3(-10f, 0f, 0f), new Vector3(10f, 0f, 0f), new Vector3(10f, 20f, 0f)], 5f);
        // The path is 20 + 20 = 40 units long and only 10 units of its first leg are in reach, so
        // the share is 10/40 = 0.25. The second leg runs at x = 10 and adds nothing.
        Assert.Equal(0.25f, reach.Share(Vector3.Zero), 4);
        Assert.Equal(0f, reach.Share(new Vector3(-30f, 30f, 0f)));

        var game = new GameFixture();
        Assert.Equal(1f, Share(game, 2), 3);
        var top = Enumerable.Range(0, 5).Select(i => Share(game, i)).ToArray();
        var middle = Enumerable.Range(5, 5).Select(i => Share(game, i)).ToArray();
        var gems = Enumerable.Range(10, 4).Select(i => Share(game, i)).ToArray();
        // The bands for the rows fall from top to bottom. The first two meet around 0.7, so they
        // do not prove that every top slot sees more than every middle one.
        Assert.All(top, s => Assert.InRange(s, 0.7f, 1f));
        Assert.All(middle, s => Assert.InRange(s, 0.4f, 0.71f));
        Assert.All(gems, s => Assert.InRange(s, 0.1f, 0.25f));
        // The middle of each row sees most.
        Assert.Equal(2, Array.IndexOf(top, top.Max()));
        Assert.Equal(2, Array.IndexOf(middle, middle.Max()));
    }

    [Fact]
    public void Arrange_puts_the_strongest_where_they_see_most_by_moves_and_swaps_alone()
    {
        for (var seed = 1; seed <= 40; seed++)
        {
            // The board is drawn from the seed alone, so a failure can be replayed from the seed
            // named in the assertion message.
            var random = new SeededRandom(seed);
            var game = new GameFixture();
            for (var k = 0; k < 4; k++)
                if (random.Range(0, 2) == 1) game.Layout.Slots[GameSizes.OpenSlots + k].SetActive(true);
            for (var i = 0; i < GameSizes.Slots; i++)
                if (game.Layout.Slots[i].ActiveSelf && random.Range(0, 3) > 0) game.Place(i, random.Range(0, 8));
            // A slot hatching an egg is hidden with its dragon already in it: it stays as it is.
            var hatching = random.Range(0, 10);
            // This may be -1, as the chosen slot can be empty; it has to keep its value either
            // way.
            var hatched = game.Slot(hatching).slot.index;
            game.Layout.Slots[hatching].SetActive(false);

            var shown = Enumerable.Range(0, GameSizes.Slots).Where(i => i != hatching && game.Layout.Slots[i].ActiveSelf).ToArray();
            // The sorted levels, empties included as -1, must be equal before and after. Moves and
            // swaps keep that list, while a lost, merged or added dragon would change it.
            var before = shown.Select(i => game.Slot(i).slot.index).Order().ToArray();
            var (money, gems, bought) = (game.Gm.money, game.Gm.gems, game.Gm.nrOfDragonsBought.Sum());
            // One counter serves three events, and any merge, sale or purchase during the
            // arranging would lift it above 0.
            var events = 0;
            game.Game.Events.DragonsMerged += _ => events++;
            game.Game.Events.DragonSold += _ => events++;
            game.Game.Events.DragonBought += _ => events++;

            BoardArrange.Arrange(game.Game);
            game.Step();

            Assert.Equal(before, shown.Select(i => game.Slot(i).slot.index).Order().ToArray());
            Assert.Equal(hatched, game.Slot(hatching).slot.index);
            Assert.Equal((money, gems, bought, 0), (game.Gm.money, game.Gm.gems, game.Gm.nrOfDragonsBought.Sum(), events));
            foreach (var a in shown)
                foreach (var b in shown)
                    if (Share(game, a) > Share(game, b) + 1e-5f)
                        Assert.True(game.Slot(a).slot.index >= game.Slot(b).slot.index, $"seed {seed}: slot {a} holds less than slot {b}");
            foreach (var i in shown)
            {
                var slot = game.Slot(i);
                var dragon = slot.Dragon;
                // The slot's index, its empty flag and its dragon are separate records, and a move
                // has to update all three.
                Assert.Equal(slot.slot.index < 0, dragon is null);
                Assert.Equal(slot.slot.empty, dragon is null);
                if (dragon is null) continue;
                // The dragon keeps its own reference to its slot, which must follow it to the new
                // one.
                Assert.Same(slot.Node, dragon.GetComponent<WyvernHold.Battle.DragonBehaviour>()!.dragon.slot);
                Assert.Equal((slot.slot.index + 1).ToString(), slot.LevelLabel!.Text);
            }
            Assert.True(BoardArrange.IsArranged(game.Game));
            // Arranging an arranged board must move nothing, so the second call returns 0.
            Assert.Equal(0, BoardArrange.Arrange(game.Game));
        }
    }

    [Fact]
    public void The_button_and_the_key_A_arrange_and_the_moved_dragons_glide_to_their_new_slots()
    {
        var game = new GameFixture();
        var strong = game.Place(7, 5);
        game.Place(2, 0);
        game.Click(game.World.Find("ArrangeButton")!);
        // Slot 2 sees the most of the path, so the stronger dragon goes there. The slot data and
        // the parent node change at once; only the local position takes time to reach zero.
        Assert.Equal(5, game.Slot(2).slot.index);
        Assert.Same(game.Layout.Slots[2], strong.Parent);
        // On its way: still near where it stood, home within the glide.
        Assert.NotEqual(Vector3.Zero, strong.LocalPosition);
        game.StepSeconds(BoardArrange.GlideSeconds + 0.05f);
        Assert.Equal(Vector3.Zero, strong.LocalPosition);

        game.Place(7, 9);
        game.World.Input.QueueKeyDown(Key.A);
        game.Step();
        game.World.Input.QueueKeyUp(Key.A);
        game.Step();
        Assert.Equal(9, game.Slot(2).slot.index);
        // The new dragon of index 9 takes slot 2 and pushes the one of index 5 to the next best
        // place, slot 3.
        Assert.Equal(5, game.Slot(3).slot.index);
    }

    [Fact]
    public void A_drag_picks_up_a_gliding_dragon_and_arrange_waits_while_a_dragon_is_dragged()
    {
        var game = new GameFixture();
        var strong = game.Place(7, 5);
        game.Place(2, 0);
        BoardArrange.Arrange(game.Game);
        // One frame is run so that the dragon is picked up while its glide to slot 2 is under way.
        game.Step();
        var drag = strong.GetComponent<DragDropMerge>()!;
        var point = game.Layout.Slots[4].Position + new Vector3(0.3f, 0.6f, 0f);
        drag.DragTo(point);
        Assert.Equal(0, BoardArrange.Arrange(game.Game));
        game.StepSeconds(0.5f);
        // The dragon must stay exactly where it was dragged. A glide still running would have
        // pulled it towards slot 2.
        Assert.Equal(point, strong.Position);
        drag.OnDrop();
        game.Step();
        Assert.Equal(5, game.Slot(4).slot.index);
    }

    [Fact]
    public void A_dragged_dragon_lights_the_path_it_would_see_from_the_slot_under_it()
    {
        var game = new GameFixture();
        var display = game.World.FindComponent<ReachDisplay>()!;
        var dragon = game.Place(0, 3).GetComponent<DragDropMerge>()!;
        game.Step();
        Assert.Null(display.ShownFrom);

        var over = game.Layout.Slots[11].Position;
        game.Layout.Slots[11].SetActive(true);
        dragon.DragTo(over + new Vector3(0.3f, -0.2f, 0f));
        game.Step();
        // The dragon hangs a little off the slot's centre, but the display measures from the
        // centre, where the dragon would stand once dropped.
        Assert.Equal(over, display.ShownFrom);
        var lit = display.dots.Count(d => d.Color == display.seen);
        var share = (float)lit / display.dots.Length;
        // The dots sample the path at separate points, so the lit fraction only comes near the
        // computed share; 0.03 is the allowed gap.
        Assert.InRange(share, Share(game, 11) - 0.03f, Share(game, 11) + 0.03f);
        Assert.Equal(display.dots.Length, lit + display.dots.Count(d => d.Color == display.unseen));

        // Between slots it shows what the dragon sees where it hangs; over the sell spot nothing.
        var between = (game.Layout.Slots[0].Position + game.Layout.Slots[6].Position) / 2f;
        dragon.DragTo(between);
        game.Step();
        Assert.Equal(between, display.ShownFrom);
        dragon.DragTo(GameContent.SellSpotPosition);
        game.Step();
        Assert.Null(display.ShownFrom);
        dragon.DragTo(over);
        dragon.OnDrop();
        game.Step();
        Assert.Null(display.ShownFrom);
    }

    [Fact]
    public void A_pointer_resting_on_an_occupied_slot_shows_its_reach_until_it_leaves()
    {
        var game = new GameFixture();
        var display = game.World.FindComponent<ReachDisplay>()!;
        var dragon = game.Place(8, 2);
        game.World.Input.QueuePointerMove(game.CanvasPoint(dragon));
        game.Step();
        // Reaching the slot is not enough: the pointer must rest there for restSeconds before
        // anything shows.
        Assert.Null(display.ShownFrom);
        game.StepSeconds(display.restSeconds + 0.05f);
        Assert.Equal(game.Layout.Slots[8].Position, display.ShownFrom);

        // An empty slot shows nothing; nor does an occupied one under an open panel.
        game.World.Input.QueuePointerMove(game.CanvasPoint(game.Layout.Slots[1]));
        game.StepSeconds(display.restSeconds + 0.05f);
        Assert.Null(display.ShownFrom);
        game.World.Input.QueuePointerMove(game.CanvasPoint(dragon));
        var settings = SettingsPanel.Of(game.World)!;
        settings.Open();
        game.StepSeconds(display.restSeconds + 0.05f);
        Assert.Null(display.ShownFrom);
        settings.Root.SetActive(false);
        // The pointer is moved by one unit each way, still on the same dragon, and then rests for
        // the full time again.
        game.World.Input.QueuePointerMove(game.CanvasPoint(dragon) + Vector2.One);
        game.StepSeconds(display.restSeconds + 0.05f);
        Assert.Equal(game.Layout.Slots[8].Position, display.ShownFrom);
    }

    [Fact]
    public void Every_open_slot_shows_its_share_of_the_path_and_a_bought_slot_shows_its_own()
    {
        // The gems are for the slot bought below, which costs 100.
        var game = new GameFixture(beforeStart: gm => gm.SetGems(100));
        var display = game.World.FindComponent<ReachDisplay>()!;
        for (var i = 0; i < GameSizes.Slots; i++)
        {
            // The fill is right for all 14 slots, even those not yet bought; only the visibility
            // of the bar depends on the slot being open.
            Assert.Equal(Share(game, i), display.fills[i]!.FillAmount, 4);
            Assert.Equal(i < GameSizes.OpenSlots, display.bars[i]!.ActiveInHierarchy);
        }
        // BuySlot counts from the first slot sold for gems, so 0 opens board slot
        // GameSizes.OpenSlots, and the one after it must stay hidden.
        game.World.FindComponent<UpgradeSlots>()!.BuySlot(0);
        game.StepSeconds(0.6f);
        Assert.True(display.bars[GameSizes.OpenSlots]!.ActiveInHierarchy);
        Assert.False(display.bars[GameSizes.OpenSlots + 1]!.ActiveInHierarchy);
    }
}
