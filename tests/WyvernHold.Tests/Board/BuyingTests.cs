/*
 * Covers the ways a player spends coins and gems: quick buy, locked slots, the rare gem offer and
 * DragonPurchase itself. Most tests set purse and progress in beforeStart, act through buttons,
 * keys or clicks, and then compare the purse, the slots and the purchase counters. Dragon levels
 * are stored from zero, so index 4 is level 5, and Levels() gives -1 for an empty slot. The gem
 * prices live in the session's gemPrice array, which a gem purchase moves up.
 */
using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Platform.Input;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Storage;

namespace WyvernHold.Tests.Board;

public sealed class BuyingTests
{
    /// <summary>
    /// The budget is money divided by free slots, and the highest unlocked index whose price fits
    /// it wins; an equal price fits, as 800 for index 3 shows. In the last two rows 1.2e31 / 3 =
    /// 4e30 covers index 95, while 1e31 / 3 = 3.33e30 does not and falls to 94.
    /// </summary>
    [Theory]
    [InlineData(1000, 5, 3, 1)]   // 200 per slot: 800 and 400 are too dear, 200 fits
    [InlineData(50, 10, 2, 0)]    // nothing fits: the first level is offered anyway
    [InlineData(800, 1, 3, 3)]    // the best unlocked level fits
    [InlineData(10, 1, 0, 0)]     // only the first level is unlocked
    [InlineData(1.2e31, 3, 95, 95)]
    [InlineData(1e31, 3, 95, 94)]
    public void The_quick_buy_offer_is_the_best_unlocked_dragon_for_every_free_slot(double money, int free, int unlocked, int expected)
    {
        Assert.Equal(expected, QuickBuyBestDragon.ChooseBest(money, free, unlocked, i => DragonsDataBase.dragonPrice[i]));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Five_quick_taps_on_buy_or_its_key_buy_five_dragons(bool key)
    {
        // 500 coins pay for exactly five level 1 dragons at 100 each, so a lost tap or key press
        // would leave coins over.
        var game = new GameFixture(beforeStart: gm => gm.SetMoney(500));
        var quick = game.World.Find("QuickBuy")!;
        game.Step(31);
        for (var i = 0; i < 5; i++)
        {
            if (key)
            {
                game.World.Input.QueueKeyDown(WyvernHold.Platform.Input.Key.B);
                game.Step();
                // The release is queued only after a step has handled the press, so every round is
                // a separate key press.
                game.World.Input.QueueKeyUp(WyvernHold.Platform.Input.Key.B);
            }
            else game.Click(quick);
            game.StepSeconds(0.3f);
        }
        Assert.Equal([0, 0, 0, 0, 0], game.Levels().Take(5));
        Assert.Equal(0, game.Gm.money);
        Assert.Equal(5, game.Gm.nrOfDragonsBought[0]);
    }

    [Fact]
    public void A_short_purse_or_a_full_board_shows_its_notice_and_changes_nothing()
    {
        var game = new GameFixture(beforeStart: gm => gm.SetMoney(50));
        var buy = game.Button("QuickBuy");
        game.Step(31);
        buy.Tap();
        Assert.Equal(50, game.Gm.money);
        Assert.All(game.Levels(), l => Assert.Equal(-1, l));
        Assert.Equal(Notices.NotEnoughMoney, game.Gm.animatorUICanvas!.CurrentState?.Name);

        // Waits out the half second in which a new notice is dropped; without it the notice about
        // space would not show.
        game.StepSeconds(0.6f);
        for (var i = 0; i < 10; i++) game.Place(i, 0);
        game.Gm.SetMoney(1000);
        game.Step(31);
        buy.Tap();
        Assert.Equal(1000, game.Gm.money);
        Assert.Equal(Notices.NotEnoughSpace, game.Gm.animatorUICanvas.CurrentState?.Name);
        // Dragons put down with Place do not count as bought, so the sum stays 0 on a full board.
        Assert.Equal(0, game.Gm.nrOfDragonsBought.Sum());
    }

    [Fact]
    public void A_second_notice_within_half_a_second_is_dropped_but_its_sound_still_plays()
    {
        var game = new GameFixture();
        var notices = game.Gm.animatorUICanvas!;
        var effects = WyvernHold.Presentation.SoundManager.Of(game.World)!.effectsSource!;
        game.Gm.PlayNotEnoughMoney();
        var plays = notices.PlayCount;
        var sounds = effects.OneShotCount;
        game.StepSeconds(0.2f);
        game.Gm.PlayNotEnoughDiamonds();
        Assert.Equal(plays, notices.PlayCount);
        Assert.Equal(sounds + 1, effects.OneShotCount);
        // 0.2 + 0.4 = 0.6 seconds after the first notice, but only 0.4 after the dropped one: a
        // dropped notice must not prolong the wait.
        game.StepSeconds(0.4f);
        game.Gm.PlayNotEnoughDiamonds();
        Assert.Equal(plays + 1, notices.PlayCount);

        // Stopping the controller's sequences frees the notice at once.
        game.Gm.StopSequences();
        Assert.False(game.Gm.isRunning);
    }

    [Fact]
    public void The_gem_ladder_grows_like_fibonacci_stops_at_its_cap_and_reloads_from_two_keys()
    {
        var game = GameSession.Of(new World());
        var seen = new List<int[]>();
        for (var i = 0; i < 5; i++)
        {
            DragonShopContent.AdvanceLadder(game, 1000);
            // Copied, because an advance that writes into the same array would otherwise change
            // the steps already collected.
            seen.Add((int[])game.gemPrice.Clone());
        }
        // In each step the new third price is the old fourth, and the new fourth is the sum of the
        // old third and fourth. The first two are the third divided by 3 and by 2, rounded down:
        // from 15 and 25 come 25 and 40, then 25 / 3 = 8 and 25 / 2 = 12.
        Assert.Equal([[3, 5, 10, 15], [5, 7, 15, 25], [8, 12, 25, 40], [13, 20, 40, 65], [21, 32, 65, 105]], seen);
        // The third price already stands at the cap of 65, so the ladder must not move.
        DragonShopContent.AdvanceLadder(game, 65);
        Assert.Equal([21, 32, 65, 105], game.gemPrice);

        var prefs = new MemoryPreferences();
        var fresh = GameSession.Of(new World());
        DragonShopContent.LoadPrice(fresh, prefs);
        Assert.Equal([2, 3, 5, 10], fresh.gemPrice);
        DragonShopContent.SavePrice(fresh, prefs);
        // Two saves in total are expected from the load out of empty preferences and the explicit
        // save.
        Assert.Equal(2, prefs.SaveCount);
        var reloaded = GameSession.Of(new World());
        DragonShopContent.LoadPrice(reloaded, prefs);
        // Only the third and fourth prices are stored; the first two are worked out again as 5 / 3
        // = 1 and 5 / 2 = 2. A reloaded ladder can thus differ from the starting one, 2 and 3.
        Assert.Equal([1, 2, 5, 10], reloaded.gemPrice);
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(99, false)]
    public void Slot_ten_costs_one_hundred_gems_and_its_buy_button_goes_with_the_cover(int gems, bool bought)
    {
        var game = new GameFixture(beforeStart: gm => gm.SetGems(gems));
        var buyButton = game.Button("BuySlot0");
        buyButton.Tap();
        Assert.Equal(bought ? 0 : gems, game.Gm.gems);
        Assert.Equal(bought, game.Layout.Slots[10].ActiveSelf);
        // The opened slot is empty, so it adds one to the free count; with 99 gems nothing
        // changes.
        Assert.Equal(bought ? 11 : 10, game.Gm.emptySlotsNumber);
        Assert.Equal(!bought, buyButton.Node.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(0.5f)]    // the padlock, above the price tag
    [InlineData(-0.45f)]  // the price tag itself
    public void A_click_anywhere_on_a_locked_slot_buys_it_once(float up)
    {
        var game = new GameFixture(beforeStart: gm => gm.SetGems(300));
        var cover = game.Layout.SlotGraphics.GetChild(11).GetChild(0);
        // The offset is in world units, while the pointer queue takes canvas positions, hence the
        // conversion.
        var at = game.World.Camera.WorldToCanvas(cover.Position + new System.Numerics.Vector3(0f, up, 0f));
        game.World.Input.QueuePointerDown(at);
        game.World.Input.QueuePointerUp(at);
        game.Step();
        // Slot 11 costs 250 gems: 300 - 250 = 50.
        Assert.Equal(50, game.Gm.gems);
        Assert.True(game.Layout.Slots[11].ActiveSelf);
        Assert.False(cover.ActiveInHierarchy);
    }

    [Fact]
    public void Filling_the_last_free_slot_keeps_the_last_count_and_a_hidden_slot_is_never_chosen()
    {
        var game = new GameFixture();
        game.Layout.Slots[0].SetActive(false);
        Assert.Same(game.Slot(1), SlotBoard.FindFreeSlot(game.Game));
        for (var i = 1; i < 10; i++) game.Place(i, 0);
        Assert.Null(SlotBoard.FindFreeSlot(game.Game));
        // The count still says 1 although no slot can be found, so a null from FindFreeSlot, not
        // this number, is the sign that nothing is free.
        Assert.Equal(1, game.Gm.emptySlotsNumber);
    }

    [Theory]
    [InlineData(1, "Level 2 Zoey")]
    [InlineData(4, "Level 5 Leo")]
    public void The_rare_offer_names_the_level_and_the_dragon_with_a_space_between(int discovered, string text)
    {
        var game = new GameFixture(beforeStart: gm => gm.lastDragonDiscovered = discovered);
        game.Button("GemDragonButton").Tap();
        game.Step();
        var offer = game.World.Find("GemDragon")!.FindChild("Frame")!.FindChild("Text")!.GetComponent<WyvernHold.Platform.Widgets.Label>()!;
        Assert.Equal(text, offer.Text);
    }

    [Fact]
    public void A_gem_dragon_costs_the_ladder_price_advances_it_and_closes_its_popup_a_second_later()
    {
        var game = new GameFixture(beforeStart: gm => { gm.lastDragonDiscovered = 4; gm.SetGems(12); });
        game.Button("GemDragonButton").Tap();
        var offer = game.World.FindComponent<GetFreeDragon>()!;
        // The offer is index 4, the last discovered dragon, at the third price of the starting
        // ladder 2, 3, 5, 10.
        Assert.Equal("5", offer.diamondsText!.Text);
        offer.BuyDragon();
        Assert.Equal(7, game.Gm.gems);
        Assert.Equal(4, game.Slot(0).slot.index);
        Assert.Equal([3, 5, 10, 15], game.Game.gemPrice);
        // The popup is still waiting to close; a second buy in that time must charge nothing.
        offer.BuyDragon();
        Assert.Equal(7, game.Gm.gems);
        game.StepSeconds(1.05f);
        Assert.False(offer.Node.ActiveSelf);
    }

    [Fact]
    public void The_gem_dragon_offer_closed_before_its_timed_close_works_normally_when_reopened()
    {
        var game = new GameFixture(beforeStart: gm => { gm.lastDragonDiscovered = 4; gm.SetGems(100); });
        game.Button("GemDragonButton").Tap();
        var offer = game.World.FindComponent<GetFreeDragon>()!;
        offer.BuyDragon();
        offer.Node.SetActive(false);
        // Long enough for the timed close of the first purchase to pass while the popup is already
        // shut. A leftover timer or purchase lock would show after the reopening, as a closed
        // popup or an ignored buy.
        game.StepSeconds(3f);
        game.Button("GemDragonButton").Tap();
        game.StepSeconds(2f);
        Assert.True(offer.Node.ActiveSelf);
        // Read before buying, because the purchase itself advances the ladder.
        var (gems, price) = (game.Gm.gems, game.Game.gemPrice[2]);
        offer.BuyDragon();
        Assert.Equal(gems - price, game.Gm.gems);
        Assert.Equal(2, game.Gm.nrOfDragonsBought[4]);
    }

    [Fact]
    public void A_purchase_with_a_short_counter_list_from_an_old_save_counts_the_dragon_and_keeps_the_rest()
    {
        var game = new GameFixture(beforeStart: gm =>
        {
            // Two counters are too few for index 5; the purchase must lengthen the array to 96
            // entries and keep the 4 and the 1 in place.
            gm.nrOfDragonsBought = [4, 1];
            gm.lastDragonUnlocked = 5;
            gm.SetMoney(1e6);
        });
        Assert.Equal(PurchaseResult.Bought, DragonPurchase.Buy(game.Game, 5, PurchaseCurrency.Coins, game.Gm.GetCostOfDragon(5)));
        Assert.Equal(96, game.Gm.nrOfDragonsBought.Length);
        Assert.Equal([4, 1, 0, 0, 0, 1], game.Gm.nrOfDragonsBought[..6]);
        Assert.Equal(1e6 - 3200, game.Gm.money);
        Assert.Equal(5, game.Slot(0).slot.index);
    }
}
