/*
 * Checks the dragon shop from the player's side: which offer each row shows, what a tap charges,
 * how the list scrolls and what the info panel says. Game sets the progress before the start,
 * OpenShop opens the list, and Row and State read one row. The offers follow from
 * lastDragonUnlocked, lastDragonDiscovered and the gem ladder, so fields changed by hand show only
 * after SetShopInfo or a load. Rows outside the view are inactive and must be scrolled to before
 * they are tapped.
 */
using System.Numerics;
using WyvernHold.Board;
using WyvernHold.Core;
using WyvernHold.Platform.Input;
using WyvernHold.Platform.Scene;
using WyvernHold.Platform.Storage;
using WyvernHold.Platform.Widgets;
using WyvernHold.Screens;
using WyvernHold.Services;

namespace WyvernHold.Tests.Board;

public sealed class DragonShopTests
{
    /// <summary>
    /// Levels count from 1 and the children of the list from 0, hence the minus one.
    /// </summary>
    private static DragonShopContent Row(GameFixture game, int level) =>
        game.Gm.shopContent!.GetChild(level - 1).GetComponent<DragonShopContent>()!;

    private static DragonShopScroll Scroll(GameFixture game) => game.Gm.shopContent!.Parent!.GetComponent<DragonShopScroll>()!;

    /// <summary>What a row offers: "coins 100", "gems 3", "video" or "silhouette".</summary>
    private static string State(DragonShopContent row)
    {
        // The first active button decides the state: 0 is coins, 1 is gems, 2 is the video. With
        // none active the row must look and behave like a silhouette, so the helper checks that
        // too before it returns.
        string Label(int face) => row.buttons[face].GetChild(0).GetChild(0).GetComponent<Label>()!.Text;
        if (row.buttons[0].ActiveSelf) return "coins " + Label(0);
        if (row.buttons[1].ActiveSelf) return "gems " + Label(1);
        if (row.buttons[2].ActiveSelf) return "video";
        Assert.False(row.actualButton!.Interactable);
        Assert.False(row.infoButton!.ActiveSelf);
        Assert.Equal(DragonShopContent.Silhouette, row.dragonImage!.Color);
        return "silhouette";
    }

    private static GameFixture Game(int unlocked, int discovered, int gems = 100, double money = 300, IPreferences? prefs = null) =>
        new(preferences: prefs, beforeStart: gm =>
        {
            gm.lastDragonUnlocked = unlocked;
            gm.lastDragonDiscovered = discovered;
            gm.SetGems(gems);
            gm.SetMoney(money);
        });

    private static void OpenShop(GameFixture game)
    {
        game.Button("ShopButton").Tap();
        game.StepSeconds(0.5f);
    }

    /// <summary>
    /// With unlocked 1 and discovered 4, indices 0 and 1 cost coins, index 2, the first past the
    /// unlock, is the video, indices 3 and 4 cost gems, and the rest are silhouettes. The list then
    /// opens at index 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "coins 100", "silhouette", "silhouette")]
    [InlineData(1, 4, 2, "coins 100", "coins 200", "video", "gems 3", "gems 5", "silhouette", "silhouette")]
    public void Each_row_offers_the_purchase_that_fits_how_far_the_player_has_come(int unlocked, int discovered, int scrollId, params string[] rows)
    {
        var game = Game(unlocked, discovered);
        Assert.Equal(rows, Enumerable.Range(1, rows.Length).Select(level => State(Row(game, level))).ToArray());
        Assert.Equal(scrollId, game.Game.scrollID);
        Assert.All(Enumerable.Range(1, discovered + 1), level => Assert.Equal(Rgba.White, Row(game, level).dragonImage!.Color));
    }

    [Fact]
    public void A_discovery_turns_the_next_row_from_a_silhouette_into_its_offer()
    {
        var game = Game(0, 0);
        game.Place(0, 0);
        game.Place(1, 0);
        game.DragToSlot(0, 1);
        Assert.Equal(1, game.Gm.lastDragonDiscovered);
        Assert.Equal(["coins 100", "video", "silhouette"], new[] { State(Row(game, 1)), State(Row(game, 2)), State(Row(game, 3)) });

        // A silhouette that goes straight to a coin price (a restored game) is lit too.
        game.Gm.lastDragonUnlocked = 2;
        game.Gm.lastDragonDiscovered = 2;
        // The two fields were set directly, so the rows must be refreshed by hand.
        game.Gm.SetShopInfo();
        Assert.Equal("coins 400", State(Row(game, 3)));
        Assert.Equal(Rgba.White, Row(game, 3).dragonImage!.Color);
    }

    [Fact]
    public void The_video_row_gives_its_dragon_once_then_costs_gems_until_the_game_restarts()
    {
        var game = Game(1, 4, gems: 50);
        OpenShop(game);
        var row = Row(game, 3);
        Assert.True(row.actualButton!.Tap());
        // The tap only registers the row as the one to be rewarded; the slot stays empty until
        // ClaimAdReward is called.
        Assert.Same(row, game.World.FindComponent<AdScript>()!.claimSource);
        Assert.True(game.Slot(0).slot.empty);

        row.ClaimAdReward();
        game.StepSeconds(0.2f);
        Assert.Equal(2, game.Slot(0).slot.index);
        Assert.Equal(50, game.Gm.gems);
        Assert.Equal("gems 2", State(row));
        // A refresh must not bring the video back once it has been claimed.
        game.Gm.SetShopInfo();
        Assert.Equal("gems 2", State(row));

        Assert.True(row.actualButton.Tap());
        // The row takes the ladder's first price: 50 - 2 = 48. The purchase then moves the ladder
        // to 3, 5, 10, 15, so the same row asks 3.
        Assert.Equal(48, game.Gm.gems);
        Assert.Equal(2, game.Slot(1).slot.index);
        Assert.Equal("gems 3", State(row));

        // A new game with the same progress offers the video again, so the claim lasts only as
        // long as the running game.
        Assert.Equal("video", State(Row(Game(1, 4), 3)));
    }

    [Theory]
    [InlineData(8, 0, 1)]
    [InlineData(49, 5, 0)]
    [InlineData(60, 4, 2)]
    public void A_row_wears_the_race_and_rarity_of_its_level(int level, int race, int rarity)
    {
        var row = Row(Game(0, 0), level);
        // Exactly one holder, one egg and one rarity mark may be active, so the whole list of
        // active indices is compared.
        Assert.Equal([race], Enumerable.Range(0, 8).Where(r => row.levelHolder[r].ActiveSelf).ToArray());
        Assert.Equal([race], Enumerable.Range(0, 8).Where(r => row.eggType[r].ActiveSelf).ToArray());
        Assert.Equal([rarity], Enumerable.Range(0, 3).Where(r => row.dragonRarity[r].ActiveSelf).ToArray());
        Assert.Equal(SpriteKeys.RaceNames[race], row.levelText!.Material);
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), row.levelText.Text);
        Assert.Equal(DragonsDataBase.dragonName[level - 1], row.dragonName!.Text);
        Assert.Equal(SpriteKeys.Dragon(level), row.dragonImage!.Sprite);
    }

    [Fact]
    public void A_tap_buys_the_rows_dragon_and_every_row_shows_the_new_prices()
    {
        var game = Game(1, 4, gems: 50, money: 1000);
        OpenShop(game);
        Assert.True(Row(game, 4).actualButton!.Tap());
        Assert.Equal(47, game.Gm.gems);
        Assert.Equal(3, game.Slot(0).slot.index);
        // These rows use the second and third prices, which the purchase raised from 3 and 5 to 5
        // and 10.
        Assert.Equal(["gems 5", "gems 10"], new[] { State(Row(game, 4)), State(Row(game, 5)) });

        // Back to the coin rows with the arrow, where the first coin price is paid.
        game.Button("Previous").Tap();
        game.StepSeconds(0.5f);
        game.Button("Previous").Tap();
        game.StepSeconds(0.5f);
        // Level 2 lies left of the rows shown on opening, so the list had to be moved first. It
        // costs 200 of the 1000 coins.
        Assert.True(Row(game, 2).actualButton!.Tap());
        Assert.Equal(800, game.Gm.money);
        Assert.Equal(1, game.Slot(1).slot.index);
    }

    [Fact]
    public void The_load_refreshes_the_rows_after_the_saved_gem_ladder_so_they_show_what_a_tap_charges()
    {
        var prefs = new MemoryPreferences();
        var game = Game(1, 4, gems: 50, prefs: prefs);
        Assert.Equal(["gems 3", "gems 5"], new[] { State(Row(game, 4)), State(Row(game, 5)) });
        // The two keys hold the third and fourth prices; from 10 comes the second, 10 / 2 = 5.
        // Rows 4 and 5 must therefore go from 3 and 5 to 5 and 10, which happens only if the load
        // reads the ladder before it refreshes the rows.
        prefs.SetInt("Fibb1", 10);
        prefs.SetInt("Fibb2", 15);
        game.Game.SavePass.Load();
        Assert.Equal(["gems 5", "gems 10"], new[] { State(Row(game, 4)), State(Row(game, 5)) });
        OpenShop(game);
        Row(game, 4).actualButton!.Tap();
        Assert.Equal(45, game.Gm.gems);
    }

    [Fact]
    public void The_list_opens_on_the_gem_offers_moves_by_whole_rows_and_shows_only_the_rows_in_view()
    {
        var game = Game(1, 4);
        OpenShop(game);
        var content = game.Gm.shopContent!;
        var scroll = Scroll(game);
        int[] Shown() => Enumerable.Range(0, content.ChildCount).Where(i => content.GetChild(i).ActiveSelf).ToArray();
        // A row is 430 wide, so two rows to the left is -860: the list opens at index 2.
        Assert.Equal(-860f, content.LocalPosition.X);
        Assert.Equal([2, 3, 4], Shown());

        var input = game.World.Input;
        var over = new Vector2(540f, scroll.Node.Position.Y);
        input.QueueWheel(over, -1f);
        game.StepSeconds(0.5f);
        Assert.Equal(-1290f, content.LocalPosition.X);
        input.QueueKeyDown(Key.Left);
        game.Step();
        input.QueueKeyUp(Key.Left);
        game.StepSeconds(0.5f);
        Assert.Equal(-860f, content.LocalPosition.X);

        // A slow drag to the left ends on the next row; the list never leaves its ends.
        input.QueuePointerDown(over);
        // The drag covers 300 in ten steps, from -860 to -1160, which is nearer to -1290 than to
        // -860. The pause before the release lets the pointer come to rest, so the result depends
        // on distance and not on speed.
        for (var i = 1; i <= 10; i++)
        {
            input.QueuePointerMove(over - new Vector2(30f * i, 0f));
            game.Step();
        }
        game.StepSeconds(0.2f);
        input.QueuePointerUp(over - new Vector2(300f, 0f));
        game.StepSeconds(0.5f);
        Assert.Equal(-1290f, content.LocalPosition.X);
        Assert.Equal([3, 4, 5], Shown());

        // Ten rows back is more than the list has on that side, so it stops at 0.
        scroll.ScrollRows(-10);
        game.StepSeconds(0.5f);
        Assert.Equal(0f, content.LocalPosition.X);
        // Puts the list past its right end without going through the scroll; the next step must
        // pull it back to MinX, where the last two rows show.
        content.LocalPosition = content.LocalPosition with { X = -430f * 95 };
        game.Step();
        Assert.Equal(scroll.MinX, content.LocalPosition.X);
        Assert.Equal([94, 95], Shown());
    }

    [Fact]
    public void The_info_panel_shows_a_levels_stats_with_its_power_and_base_power_told_apart()
    {
        var game = Game(0, 0);
        OpenShop(game);
        var info = game.World.FindComponent<GetInfo>();
        // The panel cannot be found until it has been opened, so it is looked up again after the
        // tap.
        Assert.Null(info);
        Row(game, 1).infoButton!.GetComponent<Button>()!.Tap();
        game.Step();
        info = game.World.FindComponent<GetInfo>()!;
        // The shown power is the base power divided by the last figure: 10 / 1.25 = 8.
        Assert.Equal(
            ["Smoky", "1", "100", "8", "10", "1.25"],
            new[] { info.dragonName!.Text, info.level!.Text, info.cost!.Text, info.power!.Text, info.attack!.Text, info.attackSpeed!.Text });
        Assert.Equal("Base power", info.attack.Node.Parent!.FindChild("Caption")!.GetComponent<Label>()!.Text);
        Assert.Equal(SpriteKeys.Dragon(1), info.dragonImage!.Sprite);
    }
}
