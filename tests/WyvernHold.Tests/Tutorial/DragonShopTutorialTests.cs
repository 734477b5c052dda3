/*
 * Drives the dragon shop through GameFixture and checks when its one-time tutorial runs, what it
 * gives and how it ends. Game keeps preferences in memory for a single run, while OnDisk uses the
 * profile's files so that a second game sees what the first left. Both mark the main tutorial as
 * finished first. Found sets the dragons discovered and the gems before the start, and OpenShop
 * then begins a visit. Time must be stepped after that, because the overlay appears with a delay.
 */
using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Storage;
using WyvernHold.Presentation;
using WyvernHold.Tutorial;

namespace WyvernHold.Tests.Tutorial;

/// <summary>The one-time dragon-shop tutorial: the gift of gems, the copied row, and when it runs.</summary>
public sealed class DragonShopTutorialTests : IDisposable
{
    private readonly ProfileFixture _profile = new(name: "shop-tutorial");

    public void Dispose() => _profile.Dispose();

    // A game past the main tutorial that has not seen the dragon-shop tutorial, with the fourth dragon found.
    private static Action<GameMaster> Found(int discovered, int gems) => gm =>
    {
        // Counted from zero: 3 means the fourth dragon, whose shop row has id 4 and which sits in
        // a slot as index 3.
        gm.lastDragonDiscovered = discovered;
        gm.SetGems(gems);
    };

    private static GameFixture Game(Action<GameMaster> beforeStart)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PreferenceKeys.TutorialStage, WyvernHold.Tutorial.Tutorial.Finished);
        return new GameFixture(preferences: prefs, beforeStart: beforeStart, tutorial: true);
    }

    private GameFixture OnDisk(Action<GameMaster> beforeStart)
    {
        var prefs = _profile.Preferences();
        // Written only when missing, so a second game on the same directory starts from the stored
        // value.
        if (!prefs.HasKey(PreferenceKeys.TutorialStage)) prefs.SetInt(PreferenceKeys.TutorialStage, WyvernHold.Tutorial.Tutorial.Finished);
        return new GameFixture(_profile.Data(), prefs, beforeStart, clock: _profile.Clock, tutorial: true);
    }

    private static DragonShopTutorial Tutorial(GameFixture game) => DragonShopTutorial.Of(game.World)!;

    private static Node Overlay(GameFixture game) => Tutorial(game).dragonshopTutorial!;

    private static void OpenShop(GameFixture game) => game.Click(game.World.Find("ShopButton")!);

    [Fact]
    public void The_first_visit_gives_the_third_gem_price_shows_the_copied_row_and_buying_it_leaves_the_gems_where_they_were()
    {
        // Starting with no gems makes the gift plain to see: the balance goes from 0 to the price,
        // and back to 0 after the purchase.
        var game = Game(Found(3, 0));
        Assert.True(game.Game.dragonShopTutorialNeeded);
        Assert.Equal(0, game.Preferences.GetInt(PreferenceKeys.DragonShopTutorial));
        var price = game.Game.gemPrice[DragonShopTutorial.OfferedPrice];

        OpenShop(game);
        // The shop opens; the tutorial is marked done at once, and shows 0.3 s later.
        game.StepSeconds(0.2f);
        Assert.True(game.World.Find("DragonShop")!.ActiveInHierarchy);
        Assert.Equal(1, game.Preferences.GetInt(PreferenceKeys.DragonShopTutorial));
        Assert.Equal(0, game.Gm.gems);
        Assert.False(Overlay(game).ActiveSelf);
        // Brings the time since the click to 0.5 s, past the 0.3 s delay. At 0.2 s only the
        // preference had changed.
        game.StepSeconds(0.3f);
        Assert.Equal(price, game.Gm.gems);
        Assert.True(Overlay(game).ActiveSelf);
        // While the overlay shows, the shop's close button is hidden and game time stands still.
        // The purchase below must undo both.
        Assert.False(game.World.Find("DragonShop")!.FindChild("Frame")!.FindChild("Close")!.ActiveSelf);
        Assert.True(game.Game.tutorial);
        Assert.Equal(0f, game.World.Time.TimeScale);
        // The copy is the row of the fourth dragon, the first one offered for gems at that price.
        var copy = Tutorial(game).buyWithDiamondsButton!;
        Assert.Equal("Row4", copy.Name);

        // Clicks whatever the overlay points at, as a player would, and so buys through the copied
        // row.
        game.Click(Overlay(game).GetComponent<TutorialOverlay>()!.target!);
        Assert.Equal(0, game.Gm.gems);
        Assert.Equal(3, game.Slot(0).slot.index);
        Assert.False(Overlay(game).ActiveSelf);
        Assert.True(game.World.Find("DragonShop")!.FindChild("Frame")!.FindChild("Close")!.ActiveSelf);
        Assert.False(game.Game.tutorial);
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.False(game.Game.dragonShopTutorialNeeded);
        // The copy is checked only after another step has run, not straight after the click.
        game.Step();
        Assert.True(copy.IsDestroyed);
    }

    /// <summary>
    /// The first game quits 0.2 s into the visit, after the tutorial was marked as done but before
    /// the gift. The mark decides: the second game gives no gems and shows no overlay.
    /// </summary>
    [Fact]
    public void A_second_visit_does_nothing_also_when_the_first_was_cut_off_by_quitting()
    {
        var first = OnDisk(Found(3, 0));
        OpenShop(first);
        first.StepSeconds(0.2f);
        Assert.False(Overlay(first).ActiveSelf);
        first.World.SendQuit();

        var game = OnDisk(Found(3, 0));
        Assert.False(game.Game.dragonShopTutorialNeeded);
        OpenShop(game);
        game.StepSeconds(1f);
        Assert.False(Overlay(game).ActiveSelf);
        Assert.Equal(0, game.Gm.gems);
    }

    [Fact]
    public void A_dragon_bought_for_gems_before_the_tutorial_ever_ran_marks_it_not_needed()
    {
        var game = Game(Found(3, 50));
        // Buys straight from the shop's row without opening the shop, so the tutorial has had no
        // chance to start. The 50 gems pay for it.
        var row = UpdateShopBetweenPlays.Of(game.World).Rows.Single(r => r.id == 4);
        row.BuyDragon();
        Assert.Equal(3, game.Slot(0).slot.index);
        Assert.False(game.Game.dragonShopTutorialNeeded);
        Assert.Equal(1, game.Preferences.GetInt(PreferenceKeys.DragonShopTutorial));
        OpenShop(game);
        game.StepSeconds(1f);
        Assert.False(Overlay(game).ActiveSelf);
    }

    /// <summary>
    /// In both cases the visit must leave no trace: no gift, no overlay, and the preference still
    /// 0, since a mark set here would stop the later visit from running the tutorial.
    /// </summary>
    [Theory]
    [InlineData(2, false)]  // the row is still a silhouette: nothing to buy
    [InlineData(3, true)]   // the board is full: nowhere to put it
    public void A_visit_with_nothing_to_offer_leaves_the_tutorial_waiting_for_a_later_one(int discovered, bool fullBoard)
    {
        var game = Game(Found(discovered, 0));
        if (fullBoard)
            for (var i = 0; i < GameSizes.OpenSlots; i++) game.Place(i, 0);
        OpenShop(game);
        game.StepSeconds(1f);
        Assert.False(Overlay(game).ActiveSelf);
        Assert.Equal(0, game.Gm.gems);
        Assert.False(game.Game.tutorial);
        Assert.True(game.Game.dragonShopTutorialNeeded);
        Assert.Equal(0, game.Preferences.GetInt(PreferenceKeys.DragonShopTutorial));

        // Later, with the dragon found and a slot free, the visit runs it.
        game.Click(game.World.Find("DragonShop")!.FindChild("Frame")!.FindChild("Close")!);
        game.StepSeconds(0.5f);
        game.Gm.lastDragonDiscovered = 3;
        if (fullBoard) game.Slot(0).Clear();
        // Refreshes the shop after the discovery was set directly on the field, before the next
        // visit looks at it.
        game.Gm.SetShopInfo();
        OpenShop(game);
        game.StepSeconds(0.5f);
        Assert.True(Overlay(game).ActiveSelf);
    }

    [Fact]
    public void A_purchase_from_the_copy_that_fails_takes_the_gift_back()
    {
        var game = Game(Found(3, 0));
        OpenShop(game);
        game.StepSeconds(0.5f);
        Assert.Equal(game.Game.gemPrice[DragonShopTutorial.OfferedPrice], game.Gm.gems);
        // The board is filled only after the overlay is up, so the tutorial has started and given
        // its gems, but the purchase finds no slot.
        for (var i = 0; i < GameSizes.OpenSlots; i++) game.Place(i, 0);
        game.Click(Overlay(game).GetComponent<TutorialOverlay>()!.target!);
        // Back to the starting balance: the failed purchase must not leave the player with free
        // gems. The tutorial still ends and does not hold the player in the shop.
        Assert.Equal(0, game.Gm.gems);
        Assert.False(Overlay(game).ActiveSelf);
        Assert.False(game.Game.tutorial);
    }
}
