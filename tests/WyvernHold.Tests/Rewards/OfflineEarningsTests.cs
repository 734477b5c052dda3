/*
 * Tests what a player is paid for time away: the measure of the absence, the welcome back panel
 * with its three claims, and the time travel offers of the gem shop, which pay from the same table
 * of coin rates. Most absences are made by storing a LeaveTime in the past and starting a game,
 * through Away; the others send pause and focus events to a running game and advance its clock
 * between them. The payment is made when the panel opens, so the claims add to money already paid.
 * Frames must be stepped after a start or a return before the panel can be read.
 */
using System.Globalization;
using Microsoft.Extensions.Time.Testing;
using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Persistence.Lifecycle;
using WyvernHold.Platform.Storage;
using WyvernHold.Platform.Widgets;
using WyvernHold.PowerUps;
using WyvernHold.Rewards;
using WyvernHold.Screens;
using WyvernHold.Tests.Services;

namespace WyvernHold.Tests.Rewards;

public sealed class OfflineEarningsTests
{
    /// <summary>
    /// The leave time is stored as local time, unlike the start of the daily present, which is UTC.
    /// A negative shift lies in the past, a positive one in the future.
    /// </summary>
    private static string LocalText(FakeTimeProvider clock, TimeSpan shift) =>
        (clock.GetLocalNow().DateTime + shift).ToString(PreferenceKeys.DateFormat, CultureInfo.InvariantCulture);

    /// <summary>A start after <paramref name="away"/> away from a game left at level 1 with 300 coins and 100 gems.</summary>
    private static GameFixture Away(TimeSpan away, FakeVideos? videos = null, IPreferences? prefs = null, FakeTimeProvider? clock = null)
    {
        prefs ??= new MemoryPreferences();
        clock ??= new FakeTimeProvider(GameFixture.Start);
        // The leave time must be in the preferences before the fixture is built, because the
        // absence is measured at the start. The six frames after it give the panel time to open.
        prefs.SetString(PreferenceKeys.LeaveTime, LocalText(clock, -away));
        var game = new GameFixture(preferences: prefs, services: videos?.Services(), clock: clock);
        game.Step(6);
        return game;
    }

    private static OfflineEarnings Panel(GameFixture game) => game.Screen.Rewards!.Offline;

    /// <summary>
    /// Coins gained since the start, which holds as long as the game began with StartMoney and no
    /// battle or purchase has changed the money.
    /// </summary>
    private static double Earned(GameFixture game) => game.Gm.money - GameContent.StartMoney;

    private static PrintLastReward RewardPanel(GameFixture game) => game.Layout.Panels.FindChild("RewardPanel")!.GetComponent<PrintLastReward>()!;

    private static void Collect(GameFixture game)
    {
        // The tap closes the panel, and the two frames let the reward panel and the released pause
        // follow.
        game.Button("Collect").Tap();
        game.Step(2);
    }

    /// <summary>
    /// The limit is strict: exactly 60 s pays nothing, while 61 s pays for the whole 61 s and not
    /// just for the second above the limit.
    /// </summary>
    [Theory]
    [InlineData(60, false, 0)]
    [InlineData(61, true, 47)]   // 61/60 × 46.666667 = 47.4
    public void More_than_a_minute_away_opens_the_panel_pays_the_rate_and_pauses(int seconds, bool opens, double coins)
    {
        var game = Away(TimeSpan.FromSeconds(seconds));
        Assert.Equal(opens, Panel(game).Node.ActiveSelf);
        Assert.Equal(coins, Earned(game));
        // The absence is recorded even when it is too short to be paid, because other parts of the
        // game, such as cooldowns, use it too.
        Assert.Equal(seconds, game.Gm.timeDiff.TotalSeconds);
        if (!opens) return;
        Assert.Equal("47", Panel(game).coinsText!.Text);
        // The open panel stops game time and the battle, and closing it must undo both. The count
        // gameIsPaused has to be back at 0, since a hold left behind would keep the game standing.
        Assert.Equal(0f, game.World.Time.TimeScale);
        Assert.False(game.Gm.gameRunning);

        // A plain collect: the reward panel has nothing more to show and the game runs again.
        Collect(game);
        Assert.False(RewardPanel(game).Node.ActiveSelf);
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.Equal(0, game.Gm.gameIsPaused);
        Assert.True(game.Gm.gameRunning);
    }

    /// <summary>
    /// Ten minutes at 46.666667 would be about 467 coins, and the cap cuts them to 200. The claims
    /// add to those 200 whatever their buttons are called: the video adds 400 for a total of 600,
    /// and the gem claim takes 30 gems and adds 800 for a total of 1000. The reward panel shows the
    /// total, and a plain collect does not open it.
    /// </summary>
    [Theory]
    [InlineData("collect", 200, 100, null)]
    [InlineData("video", 600, 100, "600")]
    [InlineData("gems", 1000, 70, "1,000")]
    public void Ten_minutes_away_pays_the_capped_200_and_one_claim_raises_it(string claim, double total, int gems, string? shown)
    {
        var videos = new FakeVideos();
        var game = Away(TimeSpan.FromMinutes(10), videos);
        Assert.Equal(2UL, game.Game.multiplier);
        Assert.Equal(200, Earned(game));
        Assert.Equal("200", Panel(game).coinsText!.Text);

        switch (claim)
        {
            case "video":
                Panel(game).doubleButton!.Tap();
                // The video does not show at once after the tap. Showing is set after a short
                // wait, so the time has to be stepped before Complete can be called.
                game.StepSeconds(0.4f);
                videos.Showing!.Complete();
                game.Step(4);
                break;
            case "gems":
                Panel(game).tripleButton!.Tap();
                game.Step(2);
                break;
            default:
                Collect(game);
                break;
        }
        Assert.False(Panel(game).Node.ActiveSelf);
        Assert.Equal(total, Earned(game));
        Assert.Equal(gems, game.Gm.gems);
        var reward = RewardPanel(game);
        Assert.Equal(shown is not null, reward.Node.ActiveSelf);
        if (shown is not null) Assert.Equal(shown, reward.rewardText!.Text);
    }

    [Fact]
    public void One_claim_per_panel_the_gem_claim_waits_while_the_video_is_on_its_way()
    {
        var videos = new FakeVideos();
        var game = Away(TimeSpan.FromMinutes(10), videos);
        // The gem claim is tried twice, once before the video shows and once while it plays. Both
        // tries must be refused: 600 coins and all 100 gems prove that the video alone was paid.
        Panel(game).doubleButton!.Tap();
        Panel(game).tripleButton!.Tap();
        game.StepSeconds(0.4f);
        Panel(game).tripleButton!.Tap();
        videos.Showing!.Complete();
        game.Step(4);
        Assert.Equal(600, Earned(game));
        Assert.Equal(100, game.Gm.gems);
    }

    [Fact]
    public void A_video_reward_after_the_panel_closed_is_paid_but_leaves_nothing_for_the_next_reward_panel()
    {
        var videos = new FakeVideos();
        var game = Away(TimeSpan.FromMinutes(10), videos);
        Panel(game).doubleButton!.Tap();
        game.StepSeconds(0.4f);
        // The panel is collected while the video still plays, so the reward arrives with no panel
        // behind it. The coins are paid all the same, 200 + 400, but lastReward must be cleared or
        // the next reward panel would show this one.
        Collect(game);
        videos.Showing!.Complete();
        game.Step(4);
        Assert.Equal(600, Earned(game));
        Assert.Equal(Constants.NOTHING, game.Gm.lastReward.rewardType);
        Assert.Equal(0, game.Gm.lastReward.quantity);
    }

    [Fact]
    public void After_the_last_level_nothing_is_paid_and_neither_claim_takes_anything()
    {
        var videos = new FakeVideos();
        var game = Away(TimeSpan.FromMinutes(10), videos);
        // The welcome back of the start has to be closed first, and the money is noted after it.
        // The level is raised afterwards, so that the second absence is the one measured at level
        // 97.
        Collect(game);
        var money = game.Gm.money;
        game.Gm.level = 97;
        game.World.SendPause(true);
        game.Clock.Advance(TimeSpan.FromMinutes(10));
        game.World.SendPause(false);
        game.Step(2);

        Assert.True(Panel(game).Node.ActiveSelf);
        Assert.Equal("0", Panel(game).coinsText!.Text);
        Assert.Equal(0, Panel(game).wonAmount);
        // The components are called directly, past their buttons, so the claims themselves must
        // refuse when wonAmount is 0. Otherwise the player would lose 30 gems or watch a video for
        // nothing.
        Panel(game).tripleButton!.GetComponent<ClaimTripleOffline>()!.ClaimTriple();
        Panel(game).doubleButton!.GetComponent<Claim2XOffline>()!.WatchVideo();
        game.StepSeconds(0.5f);
        Assert.Null(videos.Showing);
        Assert.Equal(money, game.Gm.money);
        Assert.Equal(100, game.Gm.gems);
    }

    [Fact]
    public void The_absence_is_paid_once_even_when_the_game_is_killed_before_it_saves_again()
    {
        var prefs = new MemoryPreferences();
        var clock = new FakeTimeProvider(GameFixture.Start);
        var first = Away(TimeSpan.FromMinutes(10), prefs: prefs, clock: clock);
        Assert.True(Panel(first).Node.ActiveSelf);
        // The measure moves the stored leave time up to now. Were the old one left in place, a
        // game killed here would be paid for the same ten minutes at its next start.
        Assert.Equal(LocalText(clock, TimeSpan.Zero), prefs.GetString(PreferenceKeys.LeaveTime));

        // Killed: no quit, no save. The next start finds the time of the measure, not the old leave time.
        clock.Advance(TimeSpan.FromSeconds(30));
        var second = new GameFixture(preferences: prefs, clock: clock);
        second.Step(4);
        Assert.False(Panel(second).Node.ActiveSelf);
        // The second start measures 30 s and not 630 s, and 30 s lie below the limit, so no panel
        // opens.
        Assert.Equal(30, second.Gm.timeDiff.TotalSeconds);
    }

    /// <summary>
    /// Both bad values must come out as an absence of zero and not of less, and must not stop the
    /// start: after six seconds the first wave has come. A leave time in the future parses well and
    /// is passed over in silence, while the unreadable one is logged once.
    /// </summary>
    [Theory]
    [InlineData("set back")]
    [InlineData("unreadable")]
    public void A_leave_time_in_the_future_or_one_that_cannot_be_read_pays_nothing_and_the_game_plays_on(string stored)
    {
        var prefs = new MemoryPreferences();
        var clock = new FakeTimeProvider(GameFixture.Start);
        prefs.SetString(PreferenceKeys.LeaveTime, stored == "set back" ? LocalText(clock, TimeSpan.FromHours(1)) : "31/31/2026 25:61:00");
        var game = new GameFixture(preferences: prefs, clock: clock);
        game.StepSeconds(6f);
        Assert.False(Panel(game).Node.ActiveSelf);
        Assert.Equal(TimeSpan.Zero, game.Gm.timeDiff);
        Assert.True(game.Game.waveIndex >= 1);
        var lines = game.LogLines.Lines.Count(l => l.Message.Contains("leave time", StringComparison.Ordinal));
        Assert.Equal(stored == "unreadable" ? 1 : 0, lines);
    }

    [Fact]
    public void Coming_back_measures_again_and_the_panel_waits_until_no_other_panel_holds_the_game()
    {
        var game = new GameFixture();
        game.Step(2);
        game.Gm.ShowDefeatPanel();
        // The pause is what stores the leave time, here with the defeat panel still open. The
        // absence of 120 s is measured at once on the return, and just its panel is put off.
        game.World.SendPause(true);
        Assert.Equal(LocalText(game.Clock, TimeSpan.Zero), game.Preferences.GetString(PreferenceKeys.LeaveTime));
        game.Clock.Advance(TimeSpan.FromMinutes(2));
        game.World.SendPause(false);
        game.Step(3);

        // Over the defeat panel the panel would restart the battle when it closes: it waits.
        Assert.Equal(120, game.Gm.timeDiff.TotalSeconds);
        Assert.False(Panel(game).Node.ActiveSelf);
        game.Button("Restart").Tap();
        // The fish is caught before another frame is stepped, so the game passes from the defeat
        // panel to the fish panel with no free frame between them in which the welcome back could
        // open.
        game.World.FindComponent<GoldFish>()!.Catch();
        game.Step(3);
        Assert.False(Panel(game).Node.ActiveSelf);

        game.World.FindComponent<GoldFishUI>()!.ExitGoldFish();
        game.Step(2);
        Assert.True(Panel(game).Node.ActiveSelf);
        Assert.Equal(93, Earned(game));   // 2 × 46.666667
    }

    [Fact]
    public void Back_from_the_background_the_return_pays_the_absence_and_the_regained_focus_adds_nothing()
    {
        var game = new GameFixture();
        game.Step(2);
        game.World.SendFocus(false);
        game.World.SendPause(true);
        game.Clock.Advance(TimeSpan.FromMinutes(10));
        game.World.SendPause(false);
        // The extra second separates the two events. The return from the pause measures 600 s; a
        // second measure at the regained focus would replace that value or pay again.
        game.Clock.Advance(TimeSpan.FromSeconds(1));
        game.World.SendFocus(true);
        game.Step(2);
        Assert.True(Panel(game).Node.ActiveSelf);
        Assert.Equal(600, game.Gm.timeDiff.TotalSeconds);
        Assert.Equal(200, Earned(game));
    }

    [Fact]
    public void After_the_full_reset_the_quit_writes_back_neither_the_leave_time_nor_the_present()
    {
        var game = new GameFixture();
        game.Step(2);
        game.Gm.finishedGamePanel!.SetActive(true);
        game.Step();
        game.World.FindComponent<ResetGame>()!.ClaimAndReset();
        // Losing the focus and quitting both save in normal play. After the reset neither may
        // write, or the wiped progress would come back with the next start.
        game.World.SendFocus(false);
        game.World.SendQuit();
        Assert.False(game.Preferences.HasKey(PreferenceKeys.LeaveTime));
        Assert.False(game.Preferences.HasKey(PreferenceKeys.StartTimeDailyPresent));
        Assert.False(game.Preferences.HasKey(PreferenceKeys.SendDailyPresentNotification));
    }

    /// <summary>
    /// The index runs from 0 to 7 and wraps at both ends: one step back from 0 gives 7, and eight
    /// steps forward give 0 again. The price is written without a separator, 1000, unlike the
    /// amounts on the reward panel.
    /// </summary>
    [Theory]
    [InlineData(0, 50, 1, "50", "1 HOUR")]
    [InlineData(-1, 1000, 72, "1000", "72 HOURS")]   // the offers wrap round
    [InlineData(8, 50, 1, "50", "1 HOUR")]
    [InlineData(7, 1000, 72, "1000", "72 HOURS")]
    public void Time_travel_steps_through_its_eight_offers(int steps, int price, int hours, string priceText, string hoursText)
    {
        var game = new GameFixture();
        var travel = game.Screen.Rewards!.GemShop.TimeTravel;
        game.Screen.Rewards.GemShop.Panel.SetActive(true);
        game.Step();
        for (var i = 0; i < Math.Abs(steps); i++) travel.ChangeIndex(Math.Sign(steps));
        Assert.Equal((price, hours), (travel.diamondsQuantity[travel.i], travel.timeQuantity[travel.i]));
        Assert.Equal((priceText, hoursText), (travel.diamondPrice!.Text, travel.quantity!.Text));
    }

    [Theory]
    [InlineData(1, 93.333333 * 300)]     // about 28,000 coins
    [InlineData(94, 0)]                   // level + 1 is the last row itself
    [InlineData(95, 0)]                   // past the table: the last row
    [InlineData(96, 0)]
    public void An_hour_of_time_travel_pays_the_rate_two_rows_up_for_50_gems(int level, double coins)
    {
        var rates = EnemiesDataBase.coinsPerMinute;
        // Zero in the data stands for the last row of the table, which an attribute cannot hold
        // because its values must be constants. An hour pays the rate times 300, and the row is
        // held at the last one for the levels whose index would run past it.
        if (coins == 0) coins = rates[^1] * 300;
        var game = new GameFixture(beforeStart: gm => gm.level = level);
        var travel = game.Screen.Rewards!.GemShop.TimeTravel;
        game.Screen.Rewards.GemShop.Panel.SetActive(true);
        game.Step();
        var money = game.Gm.money;
        travel.BuyTimeWithDiamonds();
        Assert.Equal(coins, game.Gm.money - money, 6);
        // The hour costs 50 of the 100 gems, and this holds at the top levels too, where the rate
        // no longer rises.
        Assert.Equal(50, game.Gm.gems);
    }

    [Fact]
    public void Too_few_gems_for_time_travel_shows_the_notice_and_changes_nothing()
    {
        // 49 is one gem below the cheapest offer. The notices are collected from the canvas
        // animator's event, so the test also sees a notice played twice.
        var game = new GameFixture(beforeStart: gm => gm.SetGems(49));
        var notices = new List<string>();
        game.Gm.animatorUICanvas!.StatePlayed += notices.Add;
        game.Screen.Rewards!.GemShop.Panel.SetActive(true);
        game.Step();
        var money = game.Gm.money;
        game.Button("BuyTimeTravel").Tap();
        game.Step();
        Assert.Equal((49, money), (game.Gm.gems, game.Gm.money));
        Assert.Equal([Notices.NotEnoughDiamonds], notices);
    }

    /// <summary>
    /// Each unit is cut and not rounded: 42 min 59 s reads 42 min, and 2 days 4 h 59 min reads 2
    /// days 4 h. A unit of zero is left out, as in 1 h, and one day is written in the singular.
    /// </summary>
    [Theory]
    [InlineData(59, "under a minute")]
    [InlineData(61, "1 min")]
    [InlineData(42 * 60 + 59, "42 min")]                // whole minutes, never rounded up
    [InlineData(3600, "1 h")]
    [InlineData(3 * 3600 + 12 * 60 + 30, "3 h 12 min")]
    [InlineData(23 * 3600 + 59 * 60 + 59, "23 h 59 min")]
    [InlineData(24 * 3600 + 50 * 60, "1 day")]           // beyond a day the minutes are left out
    [InlineData(2 * 86400 + 4 * 3600 + 59 * 60, "2 days 4 h")]
    [InlineData(400 * 86400 + 3600, "400 days 1 h")]
    public void The_time_away_reads_in_minutes_hours_or_days(int seconds, string text) =>
        Assert.Equal(text, OfflineEarnings.AwayTime(TimeSpan.FromSeconds(seconds)));

    /// <summary>
    /// At level 1 the cap is 200 coins. 61 s earn 47 and stay below it, so the text says what is
    /// possible; 192 minutes would earn 8,960, so it says that the cap was reached.
    /// </summary>
    [Theory]
    [InlineData(61, "You were away for 1 min", "Up to twice the price of a dragon of your level")]
    [InlineData(3 * 3600 + 12 * 60, "You were away for 3 h 12 min", "Capped at twice the price of a dragon of your level")]
    public void The_panel_says_how_long_the_player_was_away_and_whether_the_pay_reached_its_cap(int seconds, string away, string cap)
    {
        var game = Away(TimeSpan.FromSeconds(seconds));
        var frame = Panel(game).Node.FindChild("Frame")!;
        Assert.True(Panel(game).Node.ActiveSelf);
        Assert.Equal(away, frame.FindChild("Away")!.GetComponent<Label>()!.Text);
        Assert.Equal(cap, frame.FindChild("Cap")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void The_payment_is_written_in_the_notation_the_player_chose()
    {
        var prefs = new MemoryPreferences();
        var clock = new FakeTimeProvider(GameFixture.Start);
        prefs.SetString(PreferenceKeys.LeaveTime, LocalText(clock, -TimeSpan.FromHours(3)));
        // The level and the notation are set before the start because the payment is worked out
        // and written during it. Away has no such hook, so this test stores the leave time itself.
        var game = new GameFixture(preferences: prefs, clock: clock, beforeStart: gm =>
        {
            gm.level = 40;
            gm.World.Display.ScientificNumbers = true;
        });
        game.Step(6);
        Assert.Matches(@"^\d\.\d{3}e\d+$", Panel(game).coinsText!.Text);
    }
}
