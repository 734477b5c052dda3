/*
 * Checks the upgrade panel: prices, texts and levels of its three rows, their saving, and the
 * toggle that opens and closes panels. Row tests buy through Upgrade or UpgradeRootMethod and read
 * the labels straight after. The saving test runs two games in turn on one disk profile, where the
 * first must quit before the second is built. Toggle tests watch the quick buy button, which is
 * blocked from the opening tap until the panel is closed again.
 */
using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Platform.Widgets;
using WyvernHold.PowerUps;

namespace WyvernHold.Tests.PowerUps;

public sealed class UpgradePanelTests : IDisposable
{
    /// <summary>
    /// Holds the files on disk for one test. xUnit makes a new instance of the class per test and
    /// disposes it afterwards, so tests don't see one another's saves.
    /// </summary>
    private readonly ProfileFixture _profile = new(name: "upgrades");

    public void Dispose() => _profile.Dispose();

    /// <summary>
    /// Calls within a test use the same profile, so a later game loads what an earlier one saved on
    /// quitting.
    /// </summary>
    private GameFixture OnDisk(Action<GameMaster>? beforeStart = null) =>
        new(_profile.Data(), _profile.Preferences(), beforeStart);

    /// <summary>
    /// The order root, double damage, incubator is relied on: tests pick rows by index and compare
    /// texts in this order.
    /// </summary>
    private static PowerUpUpgrade[] Rows(GameFixture game) =>
        [game.World.FindComponent<UpgradeRoot>()!, game.World.FindComponent<UpgradeDD>()!, game.World.FindComponent<IncubatorUpgrade>()!];

    private static HandleUpgradesAnimation Toggle(GameFixture game) =>
        game.World.Find("Upgrades")!.GetComponent<HandleUpgradesAnimation>()!;

    [Fact]
    public void Every_level_of_the_three_rows_costs_2680_gems_and_ends_in_the_maximum_look()
    {
        var game = new GameFixture(beforeStart: gm => gm.SetGems(2680));
        var rows = Rows(game);
        Assert.Equal(2680, rows.Sum(r => r.FullPrice));
        // A purchase without enough gems leaves progress unchanged, so this loop would not end if
        // the gems ran short. The price check above it makes sure that 2680 covers all levels.
        foreach (var row in rows)
            while (row.progress < row.MaxLevel) row.Upgrade();
        Assert.Equal(0, game.Gm.gems);
        Assert.All(rows, r => Assert.False(r.buyButton!.ActiveSelf));
        Assert.All(rows, r => Assert.True(r.maxLevel!.ActiveSelf));
        Assert.All(rows, r => Assert.False(r.nextLevel!.ActiveSelf));
        Assert.Equal(["6", "6", "30"], rows.Select(r => r.currentUpgrade!.Text));
        Assert.Equal(["10", "10", "4"], rows.Select(r => r.ProgressText!.Text));
    }

    /// <summary>
    /// The row shows whole seconds, the same rounded hold the enemies get. At level 9 the row reads
    /// 5 now and 6 next. Level 0 means not bought, so the hold reads 0 and the root button is
    /// hidden.
    /// </summary>
    [Theory]
    [InlineData(0, "50", "0", "1")]
    [InlineData(1, "60", "1", "2")]    // level 2 holds 1.5 s, which the root waits as 2 s
    [InlineData(2, "70", "2", "2")]
    [InlineData(9, "150", "5", "6")]   // the last level adds a whole second
    public void The_root_row_shows_the_real_hold_its_level_and_the_next_price(int level, string price, string hold, string next)
    {
        var game = new GameFixture(beforeStart: gm => GameSession.Of(gm.World).Saves.rootProgress = level);
        var row = game.World.FindComponent<UpgradeRoot>()!;
        Assert.Equal(price, row.costText!.Text);
        Assert.Equal(hold, row.currentUpgrade!.Text);
        Assert.Equal($"Next: {next} s", row.nextUpgrade!.Text);
        Assert.Equal(level > 0, row.rootButton!.ActiveSelf);
    }

    [Fact]
    public void Too_few_gems_show_the_notice_and_change_nothing()
    {
        // 49 is one gem short of the first price of 50, the closest case that must be refused.
        var game = new GameFixture(beforeStart: gm => gm.SetGems(49));
        var row = game.World.FindComponent<UpgradeRoot>()!;
        row.UpgradeRootMethod();
        Assert.Equal(0, row.progress);
        Assert.Equal(49, game.Gm.gems);
        Assert.Equal("50", row.costText!.Text);
        Assert.Equal(Notices.NotEnoughDiamonds, game.Gm.animatorUICanvas!.CurrentState?.Name);
    }

    [Fact]
    public void The_levels_go_into_the_upgrade_file_and_come_back_with_the_buttons()
    {
        var game = OnDisk(gm => gm.SetGems(1000));
        var rows = Rows(game);
        game.Gm.lastDragonDiscovered = 8;
        for (var i = 0; i < 3; i++) rows[0].Upgrade();
        rows[1].Upgrade();
        rows[2].Upgrade();
        // Quitting writes the levels; the second game must be built after this line to find them.
        game.World.SendQuit();

        var again = OnDisk();
        Assert.Equal([3, 1, 1], Rows(again).Select(r => r.progress));
        Assert.Equal("2", Rows(again)[0].currentUpgrade!.Text);
        Assert.NotNull(again.World.Find("RootButton"));
        Assert.NotNull(again.World.Find("DoubleDamageButton"));
        Assert.NotNull(again.World.Find("IncubatorButton"));
        // The battle side reads its level through the row it is linked to, so the restored level
        // has to arrive there as well as in the panel.
        Assert.Equal(3, again.World.FindComponent<RootEnemies>()!.upgradeRoot!.progress);
    }

    [Fact]
    public void The_panel_slides_in_on_real_time_while_paused_and_blocks_the_quick_buy_until_it_closes()
    {
        var game = new GameFixture();
        var panel = game.World.Find("Upgrades")!.FindChild("UpgradePanel")!;
        var quickBuy = game.Button("QuickBuy");
        // The game is paused before the tap, so a slide tied to game time would not finish and the
        // checks half a second later would fail.
        game.Hold();
        game.Button("UpgradesButton").Tap();
        Assert.False(quickBuy.Interactable);
        Assert.False(game.Button("UpgradesButton").Interactable);
        game.StepSeconds(0.5f);
        Assert.True(panel.ActiveSelf);
        Assert.True(Toggle(game).IsOpen);

        panel.FindDescendant("Close")!.GetComponent<Button>()!.Tap();
        game.StepSeconds(0.6f);
        Assert.False(panel.ActiveSelf);
        Assert.True(quickBuy.Interactable);
        Assert.True(game.Button("UpgradesButton").Interactable);
    }

    /// <summary>
    /// Both calls come before any step, so the opening is still pending when the second one cancels
    /// it. The first-time flag stays set because no slide has run.
    /// </summary>
    [Fact]
    public void A_second_tap_within_the_delay_takes_the_first_back()
    {
        var game = new GameFixture();
        var toggle = Toggle(game);
        toggle.HandleUpgradeParamters();
        toggle.HandleUpgradeParamters();
        game.StepSeconds(0.5f);
        Assert.False(toggle.IsOpen);
        Assert.True(toggle.firstTimePanelAnimation);
        Assert.True(game.Button("QuickBuy").Interactable);
    }

    [Fact]
    public void A_shop_closed_another_way_frees_its_buttons_and_the_next_tap_opens_it_again()
    {
        var game = new GameFixture();
        var shopButton = game.Button("ShopButton");
        var quickBuy = game.Button("QuickBuy");
        shopButton.Tap();
        game.StepSeconds(0.3f);
        var shop = game.World.Find("DragonShop")!;
        Assert.False(quickBuy.Interactable);

        // Hides the shop without going through its toggle. One step is enough for the toggle to
        // notice and free the buttons, and its own state must be reset too, or the next tap would
        // count as a close.
        shop.SetActive(false);
        game.Step();
        Assert.True(shopButton.Interactable);
        Assert.True(quickBuy.Interactable);
        Assert.False(shop.ActiveSelf);
        shopButton.Tap();
        game.StepSeconds(0.3f);
        Assert.True(shop.ActiveSelf);
    }

    [Fact]
    public void The_shop_toggle_moves_its_scroll_content_to_the_page_asked_for()
    {
        var game = new GameFixture();
        var scroll = game.World.CreateNode("Scroll");
        // The toggle component sits on the parent of the shop button, not on the button itself.
        var opener = game.World.Find("ShopButton")!.Parent!.GetComponent<HandleUpgradesAnimation>()!;
        opener.scroll = scroll;
        game.Game.scrollID = 3;
        // The content is moved within this call, before any step: page 3 puts it at x = -1290.
        opener.HandleUpgradeParamters();
        Assert.Equal(-1290f, scroll.LocalPosition.X);
    }
}
