/*
 * Checks the timed boost run: buying time with gems or a video, the milestone prizes, the doubled
 * multiplier and the end of the run. Start builds a whole game with fake videos and a chosen
 * number of gems, and hands back the boost of the battle screen. Tests then tap, or set the
 * boost's public seconds directly, and let time pass through Seconds or the fixture's steps. A
 * purchase adds 120 seconds and costs 30 gems, which is where the expected numbers come from.
 */
using WyvernHold.Core;
using WyvernHold.PowerUps;
using WyvernHold.Tests.Services;

namespace WyvernHold.Tests.PowerUps;

public sealed class BoostTests
{
    /// <summary>
    /// The gems are set before the game starts, and a few frames run afterwards so that the battle
    /// screen and its rewards exist when Boost is read.
    /// </summary>
    private static (GameFixture Game, Add2Min Boost, FakeVideos Videos) Start(int gems = 1000)
    {
        var videos = new FakeVideos();
        var game = new GameFixture(beforeStart: gm => gm.SetGems(gems), services: videos.Services());
        game.Step(6);
        return (game, game.Screen.Rewards!.Boost, videos);
    }

    /// <summary>Whole seconds of game time with the battle held, so only the boost's clock moves.</summary>
    private static void Seconds(GameFixture game, int seconds)
    {
        game.Hold(pauses: false, halts: true);
        // One-second steps make the boost's clock tick once per step, so 240 steps take 04:00 down
        // to 00:00.
        for (var i = 0; i < seconds; i++) game.World.Step(1f);
    }

    private static int LitCoins(Add2Min boost) => boost.goldCoins.Count(c => c.ActiveSelf);

    [Fact]
    public void Five_gem_purchases_fill_the_bar_give_the_three_milestones_once_and_switch_the_buttons_off()
    {
        var (game, boost, _) = Start();
        var gm = game.Gm;
        // Taken before the first purchase, so the table can list gains and not totals. Index 2
        // holds the three-star eggs.
        var (money, eggs) = (gm.money, Eggs.Of(game.World).allEggs[2]);
        // After each purchase: seconds, the timer, coins won, gems left, three-star eggs won, buttons off.
        (int Seconds, string Timer, double Coins, int Gems, int Eggs, bool Off)[] steps =
        [
            (120, "02:00", 0, 970, 0, false),
            (240, "04:00", 0, 940, 0, false),
            (360, "06:00", 3000, 910, 0, false),
            (480, "08:00", 3000, 930, 0, false),
            (600, "10:00", 3000, 900, 1, true),
        ];
        // Gems fall by 30 per row, except where a prize comes in: at 480 seconds 910 - 30 + 50 =
        // 930. Coins arrive at 360 seconds and the egg at 600. Later rows repeat the same gains,
        // which shows that a milestone is not paid twice.
        foreach (var step in steps)
        {
            game.Button("BoostGems").Tap();
            Assert.Equal(step, (boost.seconds, boost.timer!.Text, gm.money - money, gm.gems, Eggs.Of(game.World).allEggs[2] - eggs, boost.disableButtons));
            // The multiplier goes from 2 to 4 on the first purchase; extending the run must not
            // double it again.
            Assert.Equal(4UL, game.Game.multiplier);
        }
        Assert.Equal(5, LitCoins(boost));
        Assert.Equal(1f, boost.loading!.FillAmount);
        Assert.False(boost.gemButton!.Interactable || boost.adButton!.Interactable);
        Assert.Equal(0.5f, boost.button!.Color.A);

        // The reward panel shows the three milestones one after the other, each alone on the panel.
        game.StepSeconds(0.5f);
        var reward = game.Layout.Panels.FindChild("RewardPanel")!.GetComponent<PrintLastReward>()!;
        // Each prize has two objects on the panel, and the prize counts as shown if either is
        // active. Close moves on to the next waiting prize, and after the last one it hides the
        // panel.
        foreach (var (shown, amount) in new[] { (reward.coins, "3,000"), (reward.diamons, "50"), (reward.threeStarEgg, "1") })
        {
            Assert.True(reward.Node.ActiveSelf);
            Assert.Equal(shown, reward.activePrize);
            Assert.Equal(amount, reward.rewardText!.Text);
            Assert.Single(new[] { reward.coins, reward.diamons, reward.threeStarEgg }, p => p[0].ActiveSelf || p[1].ActiveSelf);
            reward.Close();
        }
        Assert.False(reward.Node.ActiveSelf);
        // Called directly, past the disabled button, to show that the method itself refuses and
        // takes no gems.
        boost.GemTap();
        Assert.Equal(900, gm.gems);
    }

    [Fact]
    public void A_new_battle_screen_in_the_same_game_takes_the_run_over_with_the_multiplier_doubled_once()
    {
        var (game, boost, _) = Start();
        // Three purchases give 360 seconds and win the coin milestone, so its panel has to be
        // closed before going on.
        for (var i = 0; i < 3; i++) boost.GemTap();
        game.StepSeconds(0.5f);
        game.Layout.Panels.FindChild("RewardPanel")!.GetComponent<PrintLastReward>()!.Close();
        Seconds(game, 10);
        Assert.Equal(4UL, game.Game.multiplier);

        game.World.Screens.Load(WyvernHold.Screens.GameScreens.Battle);
        game.Step(3);
        var again = game.Screen.Rewards!.Boost;
        Assert.NotSame(boost, again);
        // Would read 8 if the new screen started the run afresh instead of taking it over.
        Assert.Equal(4UL, game.Game.multiplier);
        // 360 seconds less the 10 played leaves 350; the range allows for time spent loading the
        // screen.
        Assert.InRange(again.seconds, 348, 350);
        Assert.Equal(3, again.goldCoins.Count(c => c.ActiveSelf));
        // The milestone flags travel with the run: coins were won at 360 seconds, while the gems
        // at 480 were never reached.
        Assert.True(again.coins);
        Assert.False(again.gems);
    }

    [Fact]
    public void The_buttons_come_back_as_soon_as_480_seconds_or_less_are_left()
    {
        var (game, boost, _) = Start();
        boost.GemTap();
        // Chosen so that the purchase ends at 361 + 120 = 481, one second above the limit at which
        // the buttons return.
        boost.seconds = 361;
        boost.GemTap();
        Assert.Equal(481, boost.seconds);
        Assert.True(boost.disableButtons);
        Seconds(game, 1);
        Assert.Equal((480, false, true), (boost.seconds, boost.disableButtons, boost.gemButton!.Interactable));
        Assert.Equal(1f, boost.adButtonTransparency!.Color.A);
    }

    [Fact]
    public void The_run_ends_one_tick_after_00_00_and_halves_the_multiplier_again()
    {
        var (game, boost, _) = Start();
        boost.GemTap();
        boost.GemTap();
        game.StepSeconds(0.5f);
        game.Layout.Panels.FindChild("RewardPanel")!.SetActive(false);
        Seconds(game, 240);
        Assert.Equal("00:00", boost.timer!.Text);
        Assert.Equal(4UL, game.Game.multiplier);
        Seconds(game, 1);
        Assert.Equal(2UL, game.Game.multiplier);
        // The coins, their index and the milestone flags are all reset, and canMultiply is true
        // again so that the next run may double.
        Assert.Equal((0, 0, true), (LitCoins(boost), boost.goldCoinsIndex, boost.canMultiply));
        Assert.False(boost.coins || boost.gems || boost.gift);

        // A new run doubles again and can win the milestones again.
        boost.GemTap();
        Assert.Equal((4UL, "02:00"), (game.Game.multiplier, boost.timer.Text));
    }

    [Fact]
    public void A_watched_video_always_pays_its_two_minutes_and_a_gem_tap_meanwhile_waits()
    {
        var (game, boost, videos) = Start();
        boost.GemTap();
        boost.seconds = 400;
        var gems = game.Gm.gems;
        game.Button("BoostVideo").Tap();
        // Gems could normally be spent at 400 seconds, so it is the running video that holds back
        // this tap and the later one. Only the video's block counts: 400 + 120 = 520.
        game.Button("BoostGems").Tap();
        game.StepSeconds(0.4f);
        game.Button("BoostGems").Tap();
        videos.Showing!.Complete();
        game.Step(3);
        Assert.Equal(520, boost.seconds);
        // No gems spent: the only change is the gem milestone the video's block passed.
        Assert.Equal(gems + Add2Min.GemsPrize, game.Gm.gems);
        Assert.True(boost.disableButtons);
    }

    [Fact]
    public void Too_few_gems_shows_the_notice_and_starts_nothing()
    {
        // One gem short of the price of 30.
        var (game, boost, _) = Start(gems: 29);
        var notices = new List<string>();
        // Subscribed before the tap, because the notice is played during the tap itself.
        game.Gm.animatorUICanvas!.StatePlayed += notices.Add;
        game.Button("BoostGems").Tap();
        Assert.Equal((0, 29, 2UL), (boost.seconds, game.Gm.gems, game.Game.multiplier));
        Assert.Equal([Notices.NotEnoughDiamonds], notices);
    }
}
