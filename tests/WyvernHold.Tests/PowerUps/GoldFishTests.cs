/*
 * Checks the gold fish reward from catch to payout: which prize kinds a panel opening offers, what
 * a picked prize pays, and when the fish returns. Tests build a game through Start, with fake
 * videos in place of real ones, and reach the parts through Fish. The usual path is a catch that
 * opens the panel and stops time, a pick, a claim that shows a video, and a payout when that video
 * completes. Order matters: opening the panel draws the prizes, so a test that wants a certain
 * prize sets it after the catch.
 */
using WyvernHold.Core;
using WyvernHold.Platform.Input;
using WyvernHold.PowerUps;
using WyvernHold.Screens;
using WyvernHold.Tests.Services;

namespace WyvernHold.Tests.PowerUps;

public sealed class GoldFishTests
{
    private static GoldFishControls.Parts Fish(GameFixture game) => game.Screen.Rewards!.GoldFish;

    /// <summary>
    /// The dragon and level values go in through beforeStart, so they are in place when the game
    /// starts up; the six steps then let the scene settle before a test touches it.
    /// </summary>
    private static (GameFixture Game, FakeVideos Videos) Start(int lastDiscovered = 0, int level = 1)
    {
        var videos = new FakeVideos();
        var game = new GameFixture(beforeStart: gm =>
        {
            gm.lastDragonDiscovered = lastDiscovered;
            gm.level = level;
        }, services: videos.Services());
        game.Step(6);
        return (game, videos);
    }

    /// <summary>
    /// Needs an open panel with a prize already picked, since the claim button is disabled until
    /// then. The video comes up a moment after the tap, so Showing is read after 0.4 s, and the
    /// three steps after Complete let the payout run.
    /// </summary>
    private static void Watch(GameFixture game, FakeVideos videos)
    {
        game.Button("ClaimPrize").Tap();
        game.StepSeconds(0.4f);
        videos.Showing!.Complete();
        game.Step(3);
    }

    /// <summary>
    /// The inline values sit on both sides of the thresholds 2, 4 and 8. For example, 2 permits
    /// three-star eggs but not two-star ones, while 7 still rules out one-star eggs and 8 lets them
    /// in from the second opening on.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(30)]
    public void The_draw_gives_three_distinct_kinds_without_eggs_that_have_no_dragon_yet(int lastDiscovered)
    {
        var (game, _) = Start(lastDiscovered);
        var ui = Fish(game).Panel;
        var seen = new HashSet<int>();
        for (var opening = 0; opening < 150; opening++)
        {
            // Activating the node is what draws a new set, so the ExitGoldFish at the end of the
            // loop is needed: without it the node would stay active and later rounds would look at
            // the same three prizes.
            ui.Node.SetActive(true);
            Assert.Equal(3, ui.distinctPrizes.Distinct().Count());
            // The one-star permission comes with the first opening past index 7, for the openings after it.
            if (opening == 0 || lastDiscovered <= 7) Assert.DoesNotContain(GoldFishUI.ONE_STAR_EGGS, ui.distinctPrizes);
            if (lastDiscovered < 4) Assert.DoesNotContain(GoldFishUI.TWO_STAR_EGGS, ui.distinctPrizes);
            if (lastDiscovered < 2) Assert.DoesNotContain(GoldFishUI.THREE_STAR_EGGS, ui.distinctPrizes);
            foreach (var kind in ui.distinctPrizes) seen.Add(kind);
            Assert.All(ui.activePrizes, p => Assert.True(p!.ActiveSelf));
            ui.ExitGoldFish();
        }
        // The loop proves what must stay out; these two lines prove the permitted kinds do turn
        // up, which takes many openings because one draw shows just three kinds.
        Assert.Equal(lastDiscovered > 7, seen.Contains(GoldFishUI.ONE_STAR_EGGS));
        Assert.Equal(lastDiscovered >= 2, seen.Contains(GoldFishUI.THREE_STAR_EGGS));
    }

    /// <summary>
    /// The product is truncated, not rounded: 93.333333 × 150 = 13999.99995 pays 13999, where
    /// rounding would pay 14000. A coins value of -1 marks rows whose expected amount is worked out
    /// from the last table entry.
    /// </summary>
    [Theory]
    [InlineData(1, 13999)]    // coinsPerMinute[2] × 150 = 93.333333 × 150, in whole coins
    [InlineData(95, -1)]      // past the table: the last row
    [InlineData(96, -1)]
    public void The_half_hour_prize_pays_half_an_hour_at_the_time_travel_rate(int level, double coins)
    {
        if (coins < 0) coins = Math.Truncate(EnemiesDataBase.coinsPerMinute[^1] * 150);
        Assert.Equal(coins, GoldFishUI.HalfHour(level));
    }

    [Theory]
    [InlineData(GoldFishUI.GEMS, 70, "70")]
    [InlineData(GoldFishUI.COINS, 500, "500")]
    [InlineData(GoldFishUI.HALF_HOUR, 0, "13,999")]
    [InlineData(GoldFishUI.TWO_STAR_EGGS, 4, "4")]
    public void The_picked_prize_is_paid_once_through_the_video_and_shown_on_the_reward_panel(int kind, int quantity, string shown)
    {
        var (game, videos) = Start(lastDiscovered: 20);
        var ui = Fish(game).Panel;
        Fish(game).Fish.Catch();
        Assert.Equal(0f, game.World.Time.TimeScale);
        // Slot 1 belongs to Prize2Select. It is overwritten after the catch, because the draw made
        // on opening would replace earlier values.
        ui.distinctPrizes[1] = kind;
        ui.quantitiesWon[1] = quantity;
        ui.Prize2Select();
        var (money, gems, eggs) = (game.Gm.money, game.Gm.gems, Eggs.Of(game.World).allEggs[1]);
        // A multiplier of 4 must leave the prize alone: 500 coins still add 500 to the balance.
        game.Game.multiplier = 4;

        game.Button("ClaimPrize").Tap();
        Assert.False(ui.claimPrizeButton!.Interactable);
        game.StepSeconds(0.4f);
        // Claims again while the video is showing, and ClaimAdReward below repeats the payout call
        // after it has completed. One video and one payment must come out of it all.
        ui.ClaimPrize();
        videos.Showing!.Complete();
        game.Step(3);
        ui.ClaimAdReward();
        game.StepSeconds(0.5f);

        var paid = kind switch
        {
            GoldFishUI.GEMS => (money, gems + quantity, eggs),
            GoldFishUI.COINS => (money + quantity, gems, eggs),
            GoldFishUI.HALF_HOUR => (money + 13999, gems, eggs),
            _ => (money, gems, eggs + quantity),
        };
        Assert.Equal(paid, (game.Gm.money, game.Gm.gems, Eggs.Of(game.World).allEggs[1]));
        Assert.Equal(1, videos.Shows);
        Assert.False(ui.Node.ActiveSelf);
        Assert.False(Fish(game).Side.Node.ActiveSelf);
        var reward = game.Layout.Panels.FindChild("RewardPanel")!.GetComponent<PrintLastReward>()!;
        Assert.True(reward.Node.ActiveSelf);
        Assert.Equal(shown, reward.rewardText!.Text);

        // The reward panel hands the game back.
        reward.Close();
        Assert.Equal((1f, 0), (game.World.Time.TimeScale, game.Gm.gameIsPaused));
    }

    [Fact]
    public void The_claim_waits_for_a_pick_and_comes_back_when_the_video_was_closed_early()
    {
        var (game, videos) = Start();
        var ui = Fish(game).Panel;
        Fish(game).Fish.Catch();
        Assert.False(ui.claimPrizeButton!.Interactable);
        Assert.True(ui.selectRewardText!.ActiveSelf);
        ui.Prize3Select();
        Assert.False(ui.selectRewardText.ActiveSelf);
        game.Button("ClaimPrize").Tap();
        game.StepSeconds(0.4f);
        // Close ends the video without a reward, unlike Complete, so the pick stays unclaimed and
        // can be claimed again.
        videos.Showing!.Close();
        game.Step(3);
        Assert.False(ui.Claimed);
        Assert.True(ui.claimPrizeButton.Interactable);
        Assert.True(ui.Node.ActiveSelf);
    }

    [Fact]
    public void Closing_the_panel_without_a_prize_lets_the_game_run_and_the_fish_comes_back_after_its_delay()
    {
        var (game, videos) = Start();
        var (fish, water, _, ui, side) = Fish(game);
        fish.Catch();
        Assert.False(water.FishIsOut);
        ui.ExitGoldFish();
        Assert.Equal((1f, 0), (game.World.Time.TimeScale, game.Gm.gameIsPaused));
        Assert.True(side.Node.ActiveSelf);

        // A second catch, claimed this time: the side and close buttons go, and come back with the fish.
        game.StepSeconds(GameContent.GoldFishRespawnSeconds - 1f);
        Assert.False(water.FishIsOut);
        game.StepSeconds(1.1f);
        Assert.True(water.FishIsOut);
        fish.Catch();
        ui.Prize1Select();
        Watch(game, videos);
        game.StepSeconds(0.5f);
        Assert.False(side.Node.ActiveSelf || ui.exitButton!.ActiveSelf);
        // Hides the reward panel directly instead of calling its Close; the fish and both buttons
        // must come back all the same.
        game.Layout.Panels.FindChild("RewardPanel")!.SetActive(false);
        game.StepSeconds(GameContent.GoldFishRespawnSeconds + 0.1f);
        Assert.True(water.FishIsOut);
        Assert.True(side.Node.ActiveSelf && ui.exitButton!.ActiveSelf);
    }

    [Fact]
    public void A_press_on_the_swimming_fish_opens_the_panel_and_the_side_button_points_to_it()
    {
        var (game, _) = Start();
        var notices = new List<string>();
        game.Gm.animatorUICanvas!.StatePlayed += notices.Add;
        var (fish, _, swim, ui, side) = Fish(game);
        game.StepSeconds(1f);
        Assert.InRange(fish.Node.Position.Y, GameContent.GoldFishLaneBottom, GameContent.GoldFishLaneTop);
        // With the fish out, the side button makes it leap and plays no notice. Once it has been
        // caught, the same button plays the notice instead, as the end of the test shows.
        game.Button("GoldFishSideButton").Tap();
        Assert.True(swim.IsLeaping);
        Assert.Empty(notices);

        // The fish keeps moving, so its canvas position is read right before the press is queued;
        // the single step then delivers both pointer events.
        var at = game.World.Camera.WorldToCanvas(fish.Node.Position);
        game.World.Input.QueuePointerDown(at);
        game.World.Input.QueuePointerUp(at);
        game.Step();
        Assert.True(ui.Node.ActiveSelf);
        Assert.False(fish.Node.ActiveSelf);
        ui.ExitGoldFish();
        side.Clicked();
        Assert.Equal([Notices.CatchTheGoldFish], notices);
    }
}
