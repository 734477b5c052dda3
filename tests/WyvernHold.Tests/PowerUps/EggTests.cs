/*
 * Covers eggs from reward to hatched dragon, together with the incubator that lays them. Eggs is
 * the store, with one count per star rating; it is fed by claimed rewards and saved in
 * preferences. EggSlots moves stored eggs onto free board slots, hiding a slot until its egg
 * hatches. The incubator lays a one-star egg straight on the board and then cools down for a time
 * set by its upgrade level. How good a dragon an egg holds depends on the last one discovered, so
 * nearly every test begins by choosing that number.
 */
using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Platform.Storage;
using WyvernHold.PowerUps;
using WyvernHold.Screens;

namespace WyvernHold.Tests.PowerUps;

public sealed class EggTests
{
    /// <summary>
    /// Both values are set before the game starts, so that components read them on their first run.
    /// Passing the same preferences to two games imitates a restart.
    /// </summary>
    private static GameFixture Game(int lastDiscovered, int incubatorLevel = 0, IPreferences? prefs = null) =>
        new(preferences: prefs, beforeStart: gm =>
        {
            gm.lastDragonDiscovered = lastDiscovered;
            GameSession.Of(gm.World).Saves.incubatorProgress = incubatorLevel;
        });

    private static Eggs Store(GameFixture game) => Eggs.Of(game.World);

    private static EggSlots Slots(GameFixture game) => game.World.FindComponent<EggSlots>()!;

    /// <summary>Fills every open slot but the given ones.</summary>
    private static void FillAllBut(GameFixture game, params int[] free)
    {
        // An occupied slot holds dragon index 0 here; an empty one reads -1.
        for (var i = 0; i < GameSizes.OpenSlots; i++)
            if (!free.Contains(i)) game.Place(i, 0);
    }

    [Fact]
    public void The_store_keeps_the_eggs_of_every_reward_claimed_in_eggs_and_nothing_of_the_others()
    {
        // No egg can hatch yet (too few levels discovered), so they all wait in the store.
        var game = Game(lastDiscovered: 0);
        // The rewards are only raised as events. The store must pick them up through its own
        // subscription.
        var events = game.Game.Events;
        events.RaiseRewardClaimed(new LastReward { rewardType = Constants.ONE_STAR_EGG, quantity = 7 });
        events.RaiseRewardClaimed(new LastReward { rewardType = Constants.TWO_STAR_EGG, quantity = 3 });
        events.RaiseRewardClaimed(new LastReward { rewardType = Constants.THREE_STAR_EGG, quantity = 1 });
        events.RaiseRewardClaimed(new LastReward { rewardType = Constants.DIAMONDS, quantity = 300 });
        events.RaiseRewardClaimed(new LastReward { rewardType = Constants.COINS, quantity = 1e9 });
        Assert.Equal([7, 3, 1], Store(game).allEggs);
        // A count beyond the store's type stops at its largest value.
        events.RaiseRewardClaimed(new LastReward { rewardType = Constants.ONE_STAR_EGG, quantity = 1e12 });
        // 1e12 is far above the int limit of 2,147,483,647, and 7 eggs are already there, so the
        // sum has to be capped and must not wrap round to a negative count.
        Assert.Equal(int.MaxValue, Store(game).allEggs[0]);
    }

    [Fact]
    public void One_step_lays_the_best_eggs_first_on_the_free_slots_in_board_order()
    {
        var game = Game(lastDiscovered: 20);
        FillAllBut(game, 0, 3, 5);
        Store(game).UpdateEggsQuantity(1, 2);
        Store(game).UpdateEggsQuantity(3, 1);

        // A single call empties the store. The three-star egg takes slot 0 although it was added
        // last, with index 20 - 2 = 18; the one-star eggs follow on slots 3 and 5 with 20 - 8 =
        // 12.
        Slots(game).AutomaticEggPlacement();
        Assert.Equal([0, 0, 0], Store(game).allEggs);
        Assert.Equal(18, game.Slot(0).slot.index);
        Assert.Equal(12, game.Slot(3).slot.index);
        Assert.Equal(12, game.Slot(5).slot.index);
        var eggs = Slots(game).eggSlots;
        Assert.Equal([3, 1, 1], new[] { eggs[0].stars, eggs[3].stars, eggs[5].stars });
        // Until they hatch the slots are hidden: neither free nor shown, and their dragons wait.
        Assert.False(game.Slot(0).Node.ActiveSelf);
        Assert.Null(WyvernHold.Board.SlotBoard.FindFreeSlot(game.Game));
        Assert.All(new[] { 0, 3, 5 }, i => Assert.True(eggs[i].Node.ActiveSelf));

        // Hatching brings the slots back first. The egg nodes stay a little longer for the puff
        // effect and are gone after the next 0.6 seconds.
        game.StepSeconds(GameContent.EggHatchSeconds + 0.05f);
        Assert.All(new[] { 0, 3, 5 }, i => Assert.True(game.Slot(i).Node.ActiveSelf));
        Assert.True(eggs[0].pufEffect!.ActiveSelf);
        game.StepSeconds(0.6f);
        Assert.All(new[] { 0, 3, 5 }, i => Assert.False(eggs[i].Node.ActiveSelf));
    }

    [Fact]
    public void The_store_lays_its_eggs_by_itself_from_three_seconds_after_the_start()
    {
        var game = Game(lastDiscovered: 9);
        Store(game).UpdateEggsQuantity(2, 1);
        // 2.9 and then 0.2 seconds bracket the three-second mark: nothing is laid before it, and
        // the egg is down at 3.1.
        game.StepSeconds(2.9f);
        Assert.Equal(-1, game.Slot(0).slot.index);
        game.StepSeconds(0.2f);
        Assert.Equal(5, game.Slot(0).slot.index);
        Assert.Equal(0, Store(game).Total);
    }

    /// <summary>
    /// An egg's index is the last discovered one minus an offset of 8, 4 or 2 for one, two or three
    /// stars: 50 - 8 = 42, 20 - 4 = 16, 50 - 2 = 48.
    /// </summary>
    [Theory]
    [InlineData(20, 2, 16, 0)]   // level 17
    [InlineData(50, 3, 48, 4)]
    [InlineData(50, 1, 42, 2)]
    public void An_egg_yields_the_dragon_below_the_best_discovered_one_and_shows_its_picture(int lastDiscovered, int stars, int index, int picture)
    {
        var game = Game(lastDiscovered);
        Assert.True(Slots(game).PlaceEgg(4, EggSlots.EggLevel(stars), stars));
        Assert.Equal(index, game.Slot(4).slot.index);
        var egg = Slots(game).eggSlots[4];
        Assert.Equal(picture, Egg.PictureOf(index));
        Assert.Equal(egg.eggType[picture], egg.PictureNode!.GetComponent<WyvernHold.Platform.Widgets.Picture>()!.Sprite);
        // The egg wears the race of the dragon inside.
        Assert.Equal(SpriteKeys.EggForDragonIndex(index, 0), egg.eggType[picture]);
        // The first three children of the egg mark its rating: one star shows the first alone, two
        // stars the second and third, three stars all of them.
        Assert.Equal([stars != 2, stars >= 2, stars >= 2], Enumerable.Range(0, 3).Select(m => egg.Node.GetChild(m).ActiveSelf));
    }

    [Fact]
    public void An_egg_too_good_for_the_dragons_found_so_far_waits_without_holding_back_the_others()
    {
        var game = Game(lastDiscovered: 5);
        Store(game).UpdateEggsQuantity(1, 1);   // would be index −3
        Store(game).UpdateEggsQuantity(2, 1);
        Slots(game).AutomaticEggPlacement();
        // The two-star egg fits, as 5 - 4 = 1, and takes the first slot even though the one-star
        // egg cannot be laid.
        Assert.Equal(1, game.Slot(0).slot.index);
        Assert.Equal([1, 0, 0], Store(game).allEggs);
        Slots(game).AutomaticEggPlacement();
        Assert.True(game.Slot(1).slot.empty);
        // The one-star egg is still in the store, yet none is handed out for placing.
        Assert.Equal(0, Store(game).UseEggs(true));
    }

    /// <summary>
    /// Ratings run from 1 to 3 and map to index stars - 1. Anything outside is logged as an error
    /// and leaves the counts alone, with no exception.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(-2, 1)]
    [InlineData(4, 1)]
    public void Eggs_that_do_not_exist_are_refused(int stars, int quantity)
    {
        var game = Game(lastDiscovered: 30);
        Store(game).UpdateEggsQuantity(stars, quantity);
        Assert.Equal(0, Store(game).Total);
        Assert.Contains(game.LogLines.Lines, l => l.IsError && l.Message.Contains("cannot be stored"));
    }

    [Fact]
    public void The_store_writes_its_marker_and_zero_counts_on_the_first_run_and_keeps_its_eggs_across_a_restart()
    {
        var prefs = new MemoryPreferences();
        var game = Game(lastDiscovered: 0, prefs: prefs);
        Assert.Equal(1, prefs.GetInt(PreferenceKeys.Eggs));
        Assert.True(prefs.HasKey(PreferenceKeys.Eggs0) && prefs.HasKey(PreferenceKeys.Eggs1) && prefs.HasKey(PreferenceKeys.Eggs2));
        Store(game).UpdateEggsQuantity(3, 2);
        Store(game).UpdateEggsQuantity(1, 1);
        // Ends the first run before the second game reads the same preferences.
        game.World.SendQuit();

        var again = Game(lastDiscovered: 0, prefs: prefs);
        // With nothing discovered no egg can be laid, so the loaded counts are still intact when
        // they are checked.
        Assert.Equal([1, 0, 2], Store(again).allEggs);
    }

    [Fact]
    public void An_egg_hidden_before_it_hatched_gives_its_slot_back()
    {
        var game = Game(lastDiscovered: 10);
        Slots(game).PlaceEgg(2, 8, 1);
        Assert.False(game.Slot(2).Node.ActiveSelf);
        // Hiding the egg layer stops the eggs before their hatching time. The slot must be shown
        // again at that moment with its dragon, 10 - 8 = 2, or it would stay hidden.
        Slots(game).Node.SetActive(false);
        Assert.True(game.Slot(2).Node.ActiveSelf);
        Assert.Equal(2, game.Slot(2).slot.index);
    }

    [Fact]
    public void The_incubator_lays_a_one_star_egg_and_cools_down_for_its_level()
    {
        var game = Game(lastDiscovered: 12, incubatorLevel: 2);
        var uses = new List<string>();
        game.Game.Events.PowerUpUsed += uses.Add;
        game.Place(0, 0);
        var button = game.Button("IncubatorButton");
        button.Tap();
        Assert.Equal(["Incubator"], uses);
        // Slot 0 is taken, so the egg goes to slot 1, with index 12 - 8 = 4.
        Assert.Equal(4, game.Slot(1).slot.index);
        Assert.True(Slots(game).eggSlots[1].IsWaiting);
        Assert.False(button.Interactable);
        // The press feedback does not end the cooldown: a tap soon after lays nothing.
        game.StepSeconds(0.6f);
        // The button is forced on so that the refusal must come from the cooldown and not from a
        // disabled button.
        button.Interactable = true;
        button.Tap();
        Assert.Equal(["Incubator"], uses);
        Assert.True(game.Slot(2).slot.empty);
        var incubator = game.World.FindComponent<IncubatorPowerUp>()!;
        // At level 2 the cooldown is 20 seconds below the start value. With the 0.6 seconds
        // already played, this stops 0.1 seconds short of the end, and the next 0.2 go past it.
        game.StepSeconds(GameContent.IncubatorStartCooldown - 20 - 0.7f);
        Assert.True(incubator.IsCoolingDown);
        game.StepSeconds(0.2f);
        Assert.False(incubator.IsCoolingDown);
        Assert.True(button.Interactable);
    }

    [Fact]
    public void The_incubator_does_nothing_while_eggs_wait_and_shows_no_space_on_a_full_board()
    {
        var game = Game(lastDiscovered: 12, incubatorLevel: 1);
        var uses = new List<string>();
        game.Game.Events.PowerUpUsed += uses.Add;
        var incubator = game.World.FindComponent<IncubatorPowerUp>()!;
        // The egg could be laid, but no time passes before the tap, so it is still waiting in the
        // store when the incubator is pressed.
        Store(game).UpdateEggsQuantity(1, 1);
        game.Button("IncubatorButton").Tap();
        Assert.Empty(uses);
        Assert.False(incubator.IsCoolingDown);
        Assert.True(game.Slot(0).slot.empty);

        // Clears the waiting egg, so that the full board is the reason left for refusing.
        Store(game).UseEggs(false);
        FillAllBut(game);
        game.Button("IncubatorButton").Tap();
        Assert.Empty(uses);
        Assert.False(incubator.IsCoolingDown);
        Assert.Equal(Notices.NotEnoughSpace, game.Gm.animatorUICanvas!.CurrentState?.Name);
    }

    /// <summary>
    /// Each level takes 10 seconds off 70, so level 4 gives 70 - 40 = 30.
    /// </summary>
    [Theory]
    [InlineData(0, 70)]
    [InlineData(1, 60)]
    [InlineData(4, 30)]
    public void The_incubator_cooldown_comes_from_its_level_and_is_never_zero(int level, int seconds)
    {
        var game = Game(lastDiscovered: 12, incubatorLevel: level);
        var row = game.World.FindComponent<IncubatorUpgrade>()!;
        Assert.Equal(seconds, row.CooldownSeconds);
        Assert.Equal(seconds.ToString(), row.currentUpgrade!.Text);
        // From a start of 20, level 4 would come to 20 - 40 = -20, so the minimum applies.
        row.startCooldown = 20;
        Assert.Equal(IncubatorUpgrade.MinimumCooldown, row.CooldownOf(4));
    }

    [Fact]
    public void The_incubator_row_unlocks_when_the_panel_opens_after_the_ninth_dragon_is_found()
    {
        // Dragons are counted from 0, so 7 means the eighth has been found and 8, set below, the
        // ninth.
        var game = Game(lastDiscovered: 7);
        // The panel is still closed, so its components are found only when hidden nodes are
        // searched too.
        var lockRule = game.World.FindComponent<UpgradeRoot>()!.Node.GetComponentInChildren<Incubator>(includeHidden: true)!;
        game.Button("UpgradesButton").Tap();
        game.StepSeconds(0.5f);
        Assert.True(lockRule.locked!.ActiveSelf);
        Assert.False(lockRule.buy!.ActiveSelf);
        // The panel is closed and opened again because the lock is evaluated on opening; changing
        // the number alone is not expected to update the row.
        game.World.Find("UpgradePanel")!.FindDescendant("Close")!.GetComponent<WyvernHold.Platform.Widgets.Button>()!.Tap();
        game.StepSeconds(0.5f);

        game.Gm.lastDragonDiscovered = 8;
        game.Button("UpgradesButton").Tap();
        game.StepSeconds(0.5f);
        Assert.False(lockRule.locked.ActiveSelf);
        Assert.True(lockRule.buy.ActiveSelf);
    }

    [Fact]
    public void At_its_highest_level_the_incubator_row_opens_with_no_lock_and_no_buy_button()
    {
        // Index 3 is too low to unlock the row, so the missing lock shows that the highest level
        // takes precedence.
        var game = Game(lastDiscovered: 3, incubatorLevel: 4);
        var row = game.World.FindComponent<IncubatorUpgrade>()!;
        Assert.False(row.canActivate);
        game.Button("UpgradesButton").Tap();
        game.StepSeconds(0.5f);
        var lockRule = row.Node.GetComponentInChildren<Incubator>()!;
        Assert.False(lockRule.locked!.ActiveSelf);
        Assert.False(row.buyButton!.ActiveSelf);
        Assert.True(row.maxLevel!.ActiveSelf);
    }
}
