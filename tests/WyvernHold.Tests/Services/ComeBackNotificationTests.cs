/*
 * Checks which notifications are scheduled when the player leaves the game and when they are
 * withdrawn. Start prepares the preferences, puts the game at a level and plugs in
 * FakeNotifications, whose pending list and cancel count the tests read. A test then sends pause,
 * focus or quit to the world. A pause schedules and saves; the return from it cancels everything,
 * so that the next pause schedules again.
 */
using System.Globalization;
using WyvernHold.Persistence;
using WyvernHold.Platform.Storage;
using WyvernHold.Services;

namespace WyvernHold.Tests.Services;

public sealed class ComeBackNotificationTests
{
    private const string Offline = ComeBackNotification.OfflineEarningsTitle;
    private const string Present = ComeBackNotification.DailyPresentTitle;
    private const string ComeBack = ComeBackNotification.ComeBackTitle;

    /// <summary>A game at <paramref name="level"/>; <paramref name="presentStartedHoursAgo"/> null leaves the present never started.</summary>
    private static (GameFixture Game, FakeNotifications Scheduler) Start(int level = 1, bool presentNotification = true,
        double? presentStartedHoursAgo = null, bool throws = false)
    {
        var scheduler = new FakeNotifications { Throws = throws };
        var prefs = new MemoryPreferences();
        prefs.SetInt(PreferenceKeys.SendDailyPresentNotification, presentNotification ? 1 : 0);
        // The present's start is stored as UTC text in the game's own date format, counted back
        // from the fixture's start time. Without a value the key stays unset.
        if (presentStartedHoursAgo is { } hours)
            prefs.SetString(PreferenceKeys.StartTimeDailyPresent,
                GameFixture.Start.UtcDateTime.AddHours(-hours).ToString(PreferenceKeys.DateFormat, CultureInfo.InvariantCulture));
        var game = new GameFixture(preferences: prefs, services: scheduler.Services(), beforeStart: gm => gm.level = level);
        game.Step(2);
        return (game, scheduler);
    }

    [Fact]
    public void Leaving_at_level_1_before_the_gift_tutorial_schedules_offline_earnings_and_come_back_once_until_the_return()
    {
        // With the present's notification switched off in the preferences, only two can be
        // scheduled.
        var (game, scheduler) = Start(presentNotification: false);
        Assert.Equal(1, scheduler.Cancels);   // the component's creation

        game.World.SendPause(true);
        game.World.SendQuit();   // a second leave without a return
        Assert.Equal([Offline, ComeBack], scheduler.Pending.Select(p => p.Title));
        Assert.Equal(128.57, scheduler.DelayOf(Offline)!.Value.TotalSeconds, 0.01);
        Assert.Equal(TimeSpan.FromHours(48), scheduler.DelayOf(ComeBack));
        Assert.Equal(ComeBackNotification.OfflineEarningsText, scheduler.Pending[0].Text);
        Assert.Equal(ComeBackNotification.ComeBackText, scheduler.Pending[1].Text);
        // Both leaves save, though only the first one schedules.
        Assert.Equal(2, game.Game.SavePass.SaveCount);
    }

    [Fact]
    public void A_return_cancels_them_all_and_the_next_leave_schedules_again_but_a_lost_focus_schedules_nothing()
    {
        var (game, scheduler) = Start(presentNotification: false);
        game.World.SendFocus(false);
        game.World.SendFocus(true);
        Assert.Empty(scheduler.Pending);
        Assert.Equal(1, scheduler.Cancels);   // a return with nothing scheduled has nothing to cancel

        game.World.SendPause(true);
        // The flag follows the pending notifications: set by the pause, cleared by the return.
        Assert.True(game.Gm.notificationSetted);
        game.World.SendPause(false);
        Assert.Empty(scheduler.Pending);
        Assert.Equal(2, scheduler.Cancels);
        Assert.False(game.Gm.notificationSetted);

        game.Step();
        game.World.SendPause(true);
        Assert.Equal(2, scheduler.Pending.Count);
    }

    /// <summary>
    /// The delay is the price divided by the earnings per second. Level 3 costs four times as much
    /// as level 1 but earns twice as fast, so the wait only doubles.
    /// </summary>
    [Theory]
    [InlineData(1, 128.57)]     // 100 / (46.666667 / 60)
    [InlineData(3, 257.14)]     // 400 / (93.333333 / 60)
    public void The_offline_delay_is_the_time_to_earn_one_dragon_of_the_level(int level, double seconds)
    {
        var (game, scheduler) = Start(level);
        game.World.SendPause(true);
        Assert.Equal(seconds, scheduler.DelayOf(Offline)!.Value.TotalSeconds, 0.01);
    }

    [Fact]
    public void After_the_last_level_the_delay_is_the_last_levels_and_the_save_still_runs()
    {
        // Level 97 is one past the last, so the delay has to fall back to that of level 96.
        var (game, scheduler) = Start(97);
        game.World.SendPause(true);

        Assert.Equal(ComeBackNotification.OfflineEarningsDelay(96), scheduler.DelayOf(Offline));
        Assert.True(scheduler.DelayOf(Offline) > TimeSpan.Zero);
        Assert.Equal(1, game.Game.SavePass.SaveCount);
        Assert.True(game.Preferences.HasKey(PreferenceKeys.LeaveTime));
    }

    /// <summary>
    /// The present takes 24 hours: started 1 hour ago it leaves 23, started 25 hours ago it is
    /// over. DelayOf gives null when no such notification is pending, so null here means not
    /// announced.
    /// </summary>
    [Theory]
    [InlineData(null, null)]     // never started: the present is ready, a time long past
    [InlineData(1.0, 23.0)]
    [InlineData(25.0, null)]     // ready for an hour already
    public void The_present_is_announced_only_while_it_is_still_ahead(double? startedHoursAgo, double? inHours)
    {
        var (game, scheduler) = Start(presentStartedHoursAgo: startedHoursAgo);
        game.World.SendPause(true);

        Assert.Equal(inHours, scheduler.DelayOf(Present)?.TotalHours);
        // Offline earnings and the come back message are scheduled in each case, which makes two,
        // or three with the present.
        Assert.Equal(inHours is null ? 2 : 3, scheduler.Pending.Count);
        if (inHours is not null) Assert.Equal(ComeBackNotification.DailyPresentText, scheduler.Pending.Single(p => p.Title == Present).Text);
        Assert.Equal(1, game.Game.SavePass.SaveCount);
    }

    [Fact]
    public void A_failing_scheduler_costs_neither_the_start_nor_the_save()
    {
        // The scheduler throws from CancelAll during the start and from Schedule during the pause;
        // both failures must end in the log and go no further.
        var (game, _) = Start(throws: true);
        game.World.SendPause(true);

        // The flag is set even though nothing was scheduled.
        Assert.True(game.Gm.notificationSetted);
        Assert.Equal(1, game.Game.SavePass.SaveCount);
        Assert.True(game.Preferences.HasKey(PreferenceKeys.LeaveTime));
        Assert.Contains(game.LogLines.Lines, l => l.Message.Contains("could not be scheduled"));
        Assert.Contains(game.LogLines.Lines, l => l.Message.Contains("could not be cancelled"));
    }
}
