/*
 * Tests the daily present and the gem shop's free diamonds through a running GameFixture. A test
 * starts a game, brings up a panel, taps its buttons by name and reads the labels, flags and gems
 * that result. Two clocks matter: the present's wait follows the wall clock, moved with
 * Clock.Advance and shown after a Step, while the free diamonds count down in game time as long as
 * the game runs. The restart tests pass one MemoryPreferences and one FakeTimeProvider from
 * fixture to fixture, with a SendQuit before the next start so that the state is written.
 */
using System.Globalization;
using Microsoft.Extensions.Time.Testing;
using WyvernHold.Core;
using WyvernHold.Persistence;
using WyvernHold.Platform.Storage;
using WyvernHold.PowerUps;
using WyvernHold.Rewards;
using WyvernHold.Screens;

namespace WyvernHold.Tests.Rewards;

public sealed class DailyPresentTests
{
    private static DailyPresentPanel.Parts Parts(GameFixture game) => game.Screen.Rewards!.Present;

    private static GemShopPanel.Parts Shop(GameFixture game) => game.Screen.Rewards!.GemShop;

    /// <summary>
    /// The start of the present's wait is stored as UTC text in the invariant culture, so the
    /// expected text does not depend on the machine's time zone or language.
    /// </summary>
    private static string UtcText(DateTimeOffset time) => time.UtcDateTime.ToString(PreferenceKeys.DateFormat, CultureInfo.InvariantCulture);

    /// <summary>Whole seconds of game time, a frame each, with the battle held so that only the clocks move.</summary>
    private static void Seconds(GameFixture game, int seconds)
    {
        // The hold is not released here, so the battle stays halted for the rest of the test and a
        // second call puts another hold on top. World.Step moves game time and leaves the fake
        // wall clock where it is.
        game.Hold(pauses: false, halts: true);
        for (var i = 0; i < seconds; i++) game.World.Step(1f);
    }

    private static void OpenAndClaim(GameFixture game)
    {
        // The order matters: the buttons belong to the open panel, and Claim is not shown until
        // Open has drawn a prize. The Step at the end lets the timer and its labels follow the
        // claim.
        Parts(game).Panel.SetActive(true);
        game.Button("Open").Tap();
        game.Button("ClaimPresent").Tap();
        game.Step();
    }

    /// <summary>
    /// With no start time stored the wait counts as over. Open is then the one button to show,
    /// since there is no drawn prize to claim yet.
    /// </summary>
    [Fact]
    public void A_first_start_finds_the_present_ready_and_the_notification_wanted()
    {
        var game = new GameFixture();
        var (panel, _, timer, buttons) = Parts(game);
        Assert.False(timer.isTimerOn);
        Assert.Equal("Ready", timer.timerText!.Text);
        Assert.True(timer.ready!.ActiveSelf && timer.glow!.ActiveSelf);
        Assert.True(game.Gm.sendDailyPresentNotification);
        panel.SetActive(true);
        Assert.True(buttons.open!.ActiveSelf);
        Assert.False(buttons.claim!.ActiveSelf || buttons.ok!.ActiveSelf);
    }

    [Fact]
    public void A_claim_starts_the_wait_puts_out_the_badge_and_the_present_is_ready_a_day_later()
    {
        var game = new GameFixture();
        var timer = Parts(game).Timer;
        OpenAndClaim(game);
        // The sum is certain although presents are drawn at random: a fresh game lies below the
        // ninth dragon, where the draw gives gems, so the 100 gems of the start grow by
        // GemPresent.
        Assert.Equal(100 + DailyPresent.GemPresent, game.Gm.gems);
        Assert.False(timer.ready!.ActiveSelf || timer.glow!.ActiveSelf);
        Assert.True(Parts(game).Buttons.ok!.ActiveSelf);
        Assert.Equal("24", Parts(game).Present.hrs!.Text);

        // 23 h 59 min of the 24 h leave one minute. The badge writes it as one text, 0:01:00, and
        // the panel splits it over three labels, with the hours unpadded and the minutes and
        // seconds in two digits.
        game.Clock.Advance(new TimeSpan(23, 59, 0));
        game.Step();
        Assert.Equal("0:01:00", timer.timerText!.Text);
        Assert.Equal(("0", "01", "00"), (Parts(game).Present.hrs!.Text, Parts(game).Present.min!.Text, Parts(game).Present.sec!.Text));
        game.Clock.Advance(TimeSpan.FromMinutes(1));
        game.Step();
        Assert.Equal("Ready", timer.timerText.Text);
        Assert.True(timer.ready.ActiveSelf && timer.glow.ActiveSelf);
        Assert.True(Parts(game).Buttons.open!.ActiveSelf);
    }

    /// <summary>
    /// The hours must come from the whole span: for 27 h the hours part of a TimeSpan is 3 and a
    /// day would be lost, and for 24 h it is 0. Waits over a day do occur, when the clock was set
    /// back.
    /// </summary>
    [Theory]
    [InlineData(24, 0, 0, "24:00:00")]
    [InlineData(23, 57, 7, "23:57:07")]   // minutes and seconds of two digits
    [InlineData(27, 0, 0, "27:00:00")]   // whole days are not dropped
    public void The_time_left_reads_total_hours_minutes_and_seconds(int hours, int minutes, int seconds, string text) =>
        Assert.Equal(text, DailyPresentTimer.RemainingText(new TimeSpan(hours, minutes, seconds)));

    [Theory]
    [InlineData(8, 0)]    // before the ninth dragon: always gems
    [InlineData(9, 1)]
    [InlineData(50, 1)]
    public void The_present_is_300_gems_or_a_three_star_egg_by_the_best_dragon_found(int lastDiscovered, int eggsPossible)
    {
        var game = new GameFixture(beforeStart: gm => gm.lastDragonDiscovered = lastDiscovered);
        var present = Parts(game).Present;
        Parts(game).Panel.SetActive(true);
        int gems = 0, eggs = 0;
        for (var i = 0; i < 300; i++)
        {
            // Without this reset GeneratePresent would keep the prize already drawn, and the 300
            // rounds would count one draw 300 times.
            present.prize = DailyPresent.PRIZE_NONE;
            present.GeneratePresent();
            if (present.prize == Constants.DIAMONDS) gems++;
            else
            {
                eggs++;
                Assert.Equal(Constants.THREE_STAR_EGG, present.prize);
                // The picture follows from the best dragon found less two. For 9 that is 7, so 0 +
                // 7 % 4 = 3; for 50 it is 48, past 47, so 4 + 48 % 4 = 4.
                Assert.Equal((lastDiscovered - 2 > 47 ? 4 : 0) + (lastDiscovered - 2) % 4, present.EggPicture);
            }
        }
        Assert.True(gems > 0);
        // 300 draws at 89 in 99 give about 270 eggs, so the range of 220 to 295 leaves ample room
        // for chance and still catches swapped or even odds.
        if (eggsPossible == 0) Assert.Equal(0, eggs);
        else Assert.InRange(eggs, 220, 295);   // 89 chances in 99
    }

    [Fact]
    public void An_opened_present_stays_the_same_until_it_is_claimed()
    {
        var game = new GameFixture(beforeStart: gm => gm.lastDragonDiscovered = 30);
        var (panel, present, _, buttons) = Parts(game);
        panel.SetActive(true);
        game.Button("Open").Tap();
        var prize = (present.prize, present.EggPicture);
        // Closing, reopening and drawing again must not change the prize, or a player could repeat
        // them until a better one came up.
        for (var i = 0; i < 10; i++)
        {
            panel.SetActive(false);
            panel.SetActive(true);
            present.GeneratePresent();
            Assert.Equal(prize, (present.prize, present.EggPicture));
            Assert.True(buttons.claim!.ActiveSelf);
            Assert.False(buttons.open!.ActiveSelf);
        }
        var eggs = Eggs.Of(game.World).allEggs[2];
        var gems = game.Gm.gems;
        game.Button("ClaimPresent").Tap();
        // Either prize is possible at dragon 30, so the expected pair depends on the draw: 300
        // gems and the eggs unchanged, or the gems unchanged and one more egg in slot 2, the
        // three-star eggs.
        Assert.Equal(prize.prize == Constants.DIAMONDS ? (gems + 300, eggs) : (gems, eggs + 1), (game.Gm.gems, Eggs.Of(game.World).allEggs[2]));
        Assert.Equal(DailyPresent.PRIZE_NONE, present.prize);
    }

    [Fact]
    public void The_wait_and_the_notification_flag_survive_a_restart()
    {
        var prefs = new MemoryPreferences();
        var clock = new FakeTimeProvider(GameFixture.Start);
        var first = new GameFixture(preferences: prefs, clock: clock);
        OpenAndClaim(first);
        // The flag starts out true, so one tap on Notify turns it off. False is the value worth
        // storing here, because a start without a stored flag would give true again.
        first.Button("Notify").Tap();
        Assert.False(first.Gm.sendDailyPresentNotification);
        first.World.SendQuit();
        Assert.Equal(UtcText(GameFixture.Start), prefs.GetString(PreferenceKeys.StartTimeDailyPresent));

        // The restart comes one hour into the wait, so 24 h less 1 h must show as 23:00:00. A wait
        // that began afresh at each start would show 24:00:00.
        clock.Advance(TimeSpan.FromHours(1));
        var second = new GameFixture(preferences: prefs, clock: clock);
        var timer = Parts(second).Timer;
        Assert.True(timer.isTimerOn);
        Assert.Equal("23:00:00", timer.timerText!.Text);
        Assert.False(timer.ready!.ActiveSelf);
        Assert.False(second.Gm.sendDailyPresentNotification);
        Parts(second).Panel.SetActive(true);
        Assert.False(Parts(second).Present.check!.ActiveSelf);
    }

    /// <summary>
    /// The wait is 24 h plus however far the stored start lies ahead: 5 h ahead gives 29 h. The
    /// lead is cut to 24 h, so 27 h ahead gives 48 h and not 51 h. Text that cannot be parsed
    /// leaves no wait at all and writes one log line.
    /// </summary>
    [Theory]
    [InlineData("5 h ahead", 5, "29:00:00")]       // the clock was set back: the wait is that much longer
    [InlineData("24 h ahead", 24, "48:00:00")]
    [InlineData("27 h ahead", 24, "48:00:00")]     // no honest clock gives more than a day ahead: a day ahead
    [InlineData("unreadable", 0, "Ready")]
    public void A_start_ahead_of_now_keeps_its_longer_wait_up_to_a_day_more_and_one_that_cannot_be_read_counts_as_ready(string stored, int aheadKept, string shown)
    {
        var prefs = new MemoryPreferences();
        var ahead = stored == "unreadable" ? 0 : int.Parse(stored.Split(' ')[0], CultureInfo.InvariantCulture);
        prefs.SetString(PreferenceKeys.StartTimeDailyPresent, stored == "unreadable" ? "the day after" : UtcText(GameFixture.Start.AddHours(ahead)));
        var game = new GameFixture(preferences: prefs);
        var timer = Parts(game).Timer;
        Assert.Equal(shown, timer.timerText!.Text);
        if (stored != "unreadable")
        {
            Assert.True(timer.isTimerOn);
            // The cut applies to the start time itself and not just to the text: for 27 h ahead
            // the timer holds a start 24 h from now.
            Assert.Equal(GameFixture.Start.UtcDateTime.AddHours(aheadKept), timer.startTime);
            Parts(game).Panel.SetActive(true);
            Assert.Equal((shown.Split(':')[0], "00", "00"), (Parts(game).Present.hrs!.Text, Parts(game).Present.min!.Text, Parts(game).Present.sec!.Text));
        }
        else
        {
            Assert.False(timer.isTimerOn);
            Assert.Equal("Ready", timer.timerText!.Text);
            Assert.Single(game.LogLines.Lines, l => l.Message.Contains("daily present", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Free_diamonds_count_down_half_an_hour_of_game_time_and_ignore_taps_meanwhile()
    {
        var game = new GameFixture();
        var free = Shop(game).FreeDiamonds;
        Shop(game).Panel.SetActive(true);
        game.Button("FreeDiamonds").Tap();
        // The claim adds 10 gems to the 100 of the start. The second tap and the direct call to
        // ClaimFreeDiamonds must both leave 110, so the refusal has to sit in the claim and not
        // just in the button.
        Assert.Equal((110, "30:00"), (game.Gm.gems, free.countdown!.Text));
        game.Button("FreeDiamonds").Tap();
        free.ClaimFreeDiamonds();
        Assert.Equal(110, game.Gm.gems);
        Seconds(game, 1);
        Assert.Equal("29:59", free.countdown.Text);
        Assert.Equal(0.5f, free.button!.Color.A);
        Assert.All(free.notification, n => Assert.False(n.ActiveSelf));

        // A paused game holds the countdown.
        var pause = game.Hold();
        Seconds(game, 30);
        Assert.Equal("29:59", free.countdown.Text);
        game.Release(pause);

        // One second had passed before the pause, so this makes 1800 s in all and the text reads
        // 00:00, yet the claim is still closed. The next one-second frame opens it, which fixes
        // the edge between the last second and FREE.
        Seconds(game, 1799);
        Assert.Equal("00:00", free.countdown.Text);
        Assert.False(free.canClaimFree);
        Seconds(game, 1);
        Assert.Equal("FREE", free.countdown.Text);
        Assert.True(free.canClaimFree);
        Assert.Equal(1f, free.button.Color.A);
        Assert.All(free.notification, n => Assert.True(n.ActiveSelf));
        game.Button("FreeDiamonds").Tap();
        Assert.Equal(120, game.Gm.gems);
    }

    [Fact]
    public void A_restart_does_not_make_the_free_diamonds_free_again()
    {
        var prefs = new MemoryPreferences();
        var clock = new FakeTimeProvider(GameFixture.Start);
        var first = new GameFixture(preferences: prefs, clock: clock);
        Shop(first).FreeDiamonds.ClaimFreeDiamonds();
        Seconds(first, 100);
        // Stepping the world does not move the wall clock, so the 100 s just played are added to
        // it by hand. The two clocks then agree when the quit stores the time at which the
        // diamonds are free again.
        clock.Advance(TimeSpan.FromSeconds(100));
        first.World.SendQuit();

        clock.Advance(TimeSpan.FromSeconds(50));
        var second = new GameFixture(preferences: prefs, clock: clock);
        var free = Shop(second).FreeDiamonds;
        Assert.False(free.canClaimFree);
        // 1800 s less 100 s played and 50 s away leave 1650 s, which is 27:30. Time away counts
        // here, although a pause within the game does not.
        Assert.Equal("27:30", free.countdown!.Text);
        free.ClaimFreeDiamonds();
        Assert.Equal(100, second.Gm.gems);

        // Long enough away, they are free at the next start, and the key is gone once they are.
        second.World.SendQuit();
        clock.Advance(TimeSpan.FromHours(1));
        var third = new GameFixture(preferences: prefs, clock: clock);
        Assert.True(Shop(third).FreeDiamonds.canClaimFree);
        third.World.SendQuit();
        Assert.False(prefs.HasKey(PreferenceKeys.FreeDiamondsNextTime));
    }
}
